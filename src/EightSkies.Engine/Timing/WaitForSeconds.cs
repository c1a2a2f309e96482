namespace EightSkies.Engine.Timing;

/// <summary>Yielded by a routine to wait for a span of game time (which stands still at time scale 0).
/// Immutable, so one instance can be cached and yielded again and again.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
