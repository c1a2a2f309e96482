using System.Diagnostics;
using EightSkies.Engine;

namespace EightSkies.Desktop.Headless;

/// <summary>
/// Runs the engine without a window at fixed 1/60 s steps as fast as it can, timing each frame and
/// counting what the frames allocate after a warm-up second.
/// </summary>
internal static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;
    private const int WarmUpFrames = 60;

    /// <param name="loadMs">How long the first scene took to load, for the report.</param>
    public static HeadlessReport Run(GameEngine engine, float seconds, double loadMs = 0, Action<GameEngine>? beforeFrame = null)
    {
        int frames = Math.Max(1, (int)Math.Round(seconds * 60.0));
        var frameMs = new double[frames];
        long allocatedAtWarmUp = 0;
        int collectionsAtStart = Collections();
        int measuredFrom = frames > WarmUpFrames ? WarmUpFrames : 0;
        var wall = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            if (f == measuredFrom)
            {
                allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            }

            long start = Stopwatch.GetTimestamp();
            beforeFrame?.Invoke(engine);
            engine.Step(FrameSeconds);
            frameMs[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp;
        wall.Stop();
        return HeadlessReport.Gather(
            engine,
            frames,
            wall.Elapsed.TotalSeconds,
            loadMs,
            frameMs,
            (double)allocated / (frames - measuredFrom),
            Collections() - collectionsAtStart);
    }

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
}
