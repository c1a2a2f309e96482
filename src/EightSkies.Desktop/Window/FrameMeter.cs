using System.Diagnostics;

namespace EightSkies.Desktop.Window;

/// <summary>Counts the frames drawn each second and the host's work (update and draw) per frame, for the FPS corner.</summary>
internal sealed class FrameMeter
{
    private long workStarted;
    private long workTicks;
    private int frames;
    private double secondStarted = -1;

    public int FramesPerSecond { get; private set; }

    public float WorkMilliseconds { get; private set; }

    public void BeginWork() => workStarted = Stopwatch.GetTimestamp();

    public void EndWork() => workTicks += Stopwatch.GetTimestamp() - workStarted;

    /// <summary>Counts a drawn frame; true when a second has passed and the figures are new.</summary>
    public bool Drawn(double nowSeconds)
    {
        frames++;
        if (secondStarted < 0)
        {
            secondStarted = nowSeconds;
            return false;
        }

        double elapsed = nowSeconds - secondStarted;
        if (elapsed < 1.0)
        {
            return false;
        }

        FramesPerSecond = (int)Math.Round(frames / elapsed);
        WorkMilliseconds = (float)(workTicks * 1000.0 / Stopwatch.Frequency / frames);
        frames = 0;
        workTicks = 0;
        secondStarted = nowSeconds;
        return true;
    }
}
