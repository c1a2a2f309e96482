namespace EightSkies.Engine.Timing;

/// <summary>
/// The clocks of one running game. Game time is scaled by <see cref="TimeScale"/> and runs on across
/// scene loads; the time scale survives scene loads too.
/// </summary>
public sealed class GameTime
{
    /// <summary>Ten times normal speed, far beyond any speed the game offers: a frame's game time stays
    /// short enough that the particles, physics and delayed calls of one frame stay bounded.</summary>
    public const float MaxTimeScale = 10f;

    private float timeScale = 1f;

    /// <summary>Scaled duration of the current frame in seconds (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of the current frame in seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since the game started.</summary>
    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>1 runs the game, 0 freezes game time, delayed calls and physics. A value below 0 or not a
    /// number reads as 0, one above <see cref="MaxTimeScale"/> (infinity too) as that bound.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : MathF.Min(value, MaxTimeScale);
    }

    /// <summary>Puts the clocks back to where a replay's scene started.</summary>
    internal void Restore(double time, double unscaledTime, long frameCount, float scale)
    {
        TimeAsDouble = time;
        UnscaledTime = unscaledTime;
        FrameCount = frameCount;
        TimeScale = scale;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        TimeAsDouble += DeltaTime;
    }
}
