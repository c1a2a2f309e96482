using EightSkies.Engine.Core;
using EightSkies.Engine.Input;

namespace EightSkies.Engine.UI;

/// <summary>
/// A button: a press that is released over it runs the operations bound to it, in binding order.
/// Bindings name a public parameterless operation of a component, as scene data does.
/// </summary>
public sealed class Button : UIElement
{
    private readonly List<(Component Target, Action<Component> Operation, string Name)> bindings = new();

    public bool Interactable { get; set; } = true;

    /// <summary>A key that clicks the button while it is active and inside the open focus scope (or
    /// while no scope is open): Esc for a pause button, say.</summary>
    public GameKey? Shortcut { get; set; }

    /// <summary>What Left and Right do while the button has the focus, when bound (a volume row): they
    /// run these instead of moving the focus. Null when unbound.</summary>
    internal (Component Target, Action<Component> Lower, Action<Component> Raise)? Steps { get; private set; }

    /// <summary>Whether it can be clicked now: switched on, enabled and interactable.</summary>
    public bool IsClickable => Interactable && IsActiveAndEnabled;

    /// <summary>Whether the pointer is held down on it, for the pressed look.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Binds <paramref name="operation"/> of <paramref name="target"/>; fails at once when there is no such operation.</summary>
    public Button Bind(Component target, string operation)
    {
        ArgumentNullException.ThrowIfNull(target);
        Action<Component>? action = target.Engine.TypeInfo(target.GetType()).Operation(operation)
            ?? throw new ArgumentException($"{target.GetType().Name} has no operation {operation}");
        bindings.Add((target, action, operation));
        return this;
    }

    /// <summary>Makes Left run <paramref name="lower"/> and Right <paramref name="raise"/> of
    /// <paramref name="target"/> while the button has the focus, in place of moving the focus.</summary>
    public Button BindSteps(Component target, string lower, string raise)
    {
        ArgumentNullException.ThrowIfNull(target);
        ComponentTypeInfo info = target.Engine.TypeInfo(target.GetType());
        Action<Component> down = info.Operation(lower) ?? throw new ArgumentException($"{target.GetType().Name} has no operation {lower}");
        Action<Component> up = info.Operation(raise) ?? throw new ArgumentException($"{target.GetType().Name} has no operation {raise}");
        Steps = (target, down, up);
        return this;
    }

    internal override void OnCreated(Scene scene) => scene.Buttons.Add(this);

    /// <summary>Runs the Left (<paramref name="raise"/> false) or Right step.</summary>
    internal void Step(bool raise)
    {
        if (Steps is not { } steps || !IsClickable)
        {
            return;
        }

        if (Engine.Tracing)
        {
            Engine.Trace((raise ? "step up " : "step down ") + GameObject.Name);
        }

        Engine.Guard(steps.Target, raise ? "raise" : "lower", raise ? steps.Raise : steps.Lower);
    }

    /// <summary>Runs the bound operations, as a click does.</summary>
    public void Click()
    {
        if (!IsClickable)
        {
            return;
        }

        if (Engine.Tracing)
        {
            Engine.Trace("click " + GameObject.Name);
        }

        for (int i = 0; i < bindings.Count; i++)
        {
            (Component target, Action<Component> op, string name) = bindings[i];
            Engine.Guard(target, name, op);
        }
    }
}
