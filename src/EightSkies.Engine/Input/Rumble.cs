namespace EightSkies.Engine.Input;

/// <summary>
/// What the game asks of the gamepad's motors: the strongest request still running, for so many real
/// seconds. The host turns it into the pad's vibration; with no pad, or headless, it is only kept.
/// </summary>
public sealed class Rumble
{
    /// <summary>0 (still) to 1 (full).</summary>
    public float Strength { get; private set; }

    public float SecondsLeft { get; private set; }

    /// <summary>Rumbles at <paramref name="strength"/> for <paramref name="seconds"/>; a weaker request
    /// does not cut a stronger one short.</summary>
    public void Request(float strength, float seconds)
    {
        float s = float.IsFinite(strength) ? Math.Clamp(strength, 0f, 1f) : 0f;
        float t = float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, 5f) : 0f;
        if (s <= 0f || t <= 0f)
        {
            return;
        }

        // Nothing runs when nothing is left, so any request takes over then.
        if (s >= Strength)
        {
            Strength = s;
            SecondsLeft = MathF.Max(SecondsLeft, t);
        }
    }

    internal void Advance(float realSeconds)
    {
        if (SecondsLeft <= 0f)
        {
            return;
        }

        SecondsLeft -= realSeconds;
        if (SecondsLeft <= 0f)
        {
            SecondsLeft = 0f;
            Strength = 0f;
        }
    }
}
