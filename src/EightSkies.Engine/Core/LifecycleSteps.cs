namespace EightSkies.Engine.Core;

/// <summary>
/// The component steps as delegates, made when the game starts. Lambdas the compiler caches are made
/// on first use, which would put a small allocation into the first frame that deactivates something.
/// </summary>
internal sealed class LifecycleSteps
{
    public Action<Component> Awake { get; } = c => c.Awake();

    public Action<Component> OnEnable { get; } = c => c.OnEnable();

    public Action<Component> OnDisable { get; } = c => c.OnDisable();

    public Action<Component> Start { get; } = c => c.Start();

    public Action<Component> Update { get; } = c => c.Update();
}
