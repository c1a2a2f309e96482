namespace EightSkies.Engine.Rendering;

/// <summary>
/// The states of an animator and the triggers that move between them. A transition with no source
/// state leaves from any state. Scene data defines one per animated template.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private readonly List<(string? From, string Trigger, string To)> transitions = new();

    public AnimatorController(AnimationClip defaultState)
    {
        DefaultState = defaultState.Name;
        AddState(defaultState);
    }

    public string DefaultState { get; }

    public AnimatorController AddState(AnimationClip clip)
    {
        states[clip.Name] = clip;
        return this;
    }

    /// <summary>On <paramref name="trigger"/>, move from <paramref name="from"/> (any state when null) to <paramref name="to"/>.</summary>
    public AnimatorController AddTransition(string? from, string trigger, string to)
    {
        if (!states.ContainsKey(to) || (from is not null && !states.ContainsKey(from)))
        {
            throw new ArgumentException($"transition {from ?? "*"} -{trigger}-> {to} names an unknown state");
        }

        transitions.Add((from, trigger, to));
        return this;
    }

    public bool HasTrigger(string trigger)
    {
        foreach ((_, string t, _) in transitions)
        {
            if (t == trigger)
            {
                return true;
            }
        }

        return false;
    }

    internal AnimationClip State(string name) => states[name];

    internal IReadOnlyList<(string? From, string Trigger, string To)> Transitions => transitions;
}
