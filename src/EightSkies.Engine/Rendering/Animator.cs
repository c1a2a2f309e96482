using EightSkies.Engine.Core;

namespace EightSkies.Engine.Rendering;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on the sprite of its object. A trigger
/// stays set until a transition uses it (or it is reset). Advanced once per frame after the
/// per-frame steps, by game time.
/// </summary>
public sealed class Animator : Component
{
    private HashSet<string> triggers = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private AnimationClip? state;
    private float stateTime;
    private SpriteRenderer? target;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Rebind();
        }
    }

    public float Speed { get; set; } = 1f;

    public string? CurrentStateName => state?.Name;

    /// <summary>Time in the current state over its length; repeats count, so 2.5 is halfway through the third play.</summary>
    public float NormalizedTime => state is null ? 0f : stateTime / state.Length;

    public void SetTrigger(string name)
    {
        if (controller is not null && controller.HasTrigger(name))
        {
            triggers.Add(name);
        }
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Back to the default state at time 0, with no trigger pending.</summary>
    public void Rebind()
    {
        triggers.Clear();
        state = controller is null ? null : controller.State(controller.DefaultState);
        stateTime = 0f;
        ShowFrame();
    }

    internal void Advance(float dt)
    {
        if (controller is null || state is null)
        {
            return;
        }

        if (triggers.Count > 0)
        {
            var transitions = controller.Transitions;
            for (int i = 0; i < transitions.Count; i++)
            {
                (string? from, string trigger, string to) = transitions[i];
                if ((from is null || from == state.Name) && triggers.Remove(trigger))
                {
                    state = controller.State(to);
                    stateTime = 0f;
                    break;
                }
            }
        }

        stateTime += dt * Speed;
        if (!state.Loop && state.Next is not null && stateTime >= state.Length)
        {
            state = controller.State(state.Next);
            stateTime = 0f;
        }

        ShowFrame();
    }

    protected internal override void Awake()
    {
        // A copy of a template starts as a shallow clone: it needs triggers of its own, or setting one
        // on a pooled object would set it on every copy.
        triggers = new HashSet<string>(4, StringComparer.Ordinal);
        Rebind();
    }

    internal override void OnCreated(Scene scene) => scene.Animators.Reserve();

    internal override void OnBecameActive()
    {
        target ??= GameObject.GetComponent<SpriteRenderer>();
        Scene.Animators.Add(this);
    }

    internal override void OnBecameInactive() => Scene.Animators.Remove(this);

    private void ShowFrame()
    {
        if (state is not null && target is not null)
        {
            target.Sprite = state.FrameAt(stateTime);
        }
    }
}
