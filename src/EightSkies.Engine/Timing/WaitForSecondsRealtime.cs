namespace EightSkies.Engine.Timing;

/// <summary>Yielded by a routine to wait for a span of real time, which runs on at time scale 0.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
