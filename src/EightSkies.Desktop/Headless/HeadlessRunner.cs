using System.Diagnostics;
using System.Runtime.CompilerServices;
using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Game.Records;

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
    /// <param name="records">The game's records, whose additions the report lists; null lists none.</param>
    /// <param name="slowFrames">Where to name the frames over its limit, or null.</param>
    public static HeadlessReport Run(GameEngine engine, float seconds, double loadMs = 0, Action<GameEngine>? beforeFrame = null, RecordBook? records = null, SlowFrames? slowFrames = null)
    {
        int frames = Math.Max(1, (int)Math.Round(seconds * 60.0));

        // The game's heap, outside the counted collections (these two full ones are the runner's own)
        // and without the runner's frame-time buffer, so that runs of any length compare.
        long heapStart = GC.GetTotalMemory(forceFullCollection: true);
        var frameMs = new double[frames];
        int collectionsAtStart = Collections();

        // Allocation is counted over steady frames only: not the frame that loads a scene nor the
        // second after it, when first calls still warm up (a run through the menus loads several).
        // The figure counts the game thread; the rest of the process (the store's writer, the ad
        // network, the runtime) is reported beside it over the whole run, so one cannot hide in the
        // other. The process total is read only at the two ends: an exact read stops every thread,
        // which twice a frame took a third of a run's time.
        long measuredBytes = 0;
        int measuredFrames = 0;
        int warmUpLeft = frames > WarmUpFrames ? WarmUpFrames : 0;
        // Weakly, so that the runner keeps no ended scene alive while the next one loads.
        var scene = new WeakReference<Scene?>(engine.CurrentScene);
        var scenes = new List<int> { engine.CurrentScene?.Index ?? -1 };
        var sceneChanges = new List<int>();
        long gameThreadAtStart = GC.GetAllocatedBytesForCurrentThread();
        long processAtStart = GC.GetTotalAllocatedBytes(precise: true);
        slowFrames?.Begin();
        var wall = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            beforeFrame?.Invoke(engine);
            engine.Step(FrameSeconds);
            frameMs[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long allocatedNow = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            bool loaded = Changed(scene, engine.CurrentScene);
            if (loaded)
            {
                scene.SetTarget(engine.CurrentScene);
                scenes.Add(engine.CurrentScene?.Index ?? -1);
                sceneChanges.Add(f);
                warmUpLeft = WarmUpFrames;
            }
            else if (warmUpLeft > 0)
            {
                warmUpLeft--;
            }
            else
            {
                measuredBytes += allocatedNow;
                measuredFrames++;
            }

            slowFrames?.After(f, frameMs[f], engine.CurrentScene, loaded);
            if (engine.QuitRequested)
            {
                frames = f + 1;
                break;
            }
        }

        wall.Stop();
        long otherThreadsBytes = GC.GetTotalAllocatedBytes(precise: true) - processAtStart - (GC.GetAllocatedBytesForCurrentThread() - gameThreadAtStart);
        int collections = Collections() - collectionsAtStart;
        long heapEnd = GC.GetTotalMemory(forceFullCollection: true) - ((long)frameMs.Length * sizeof(double));
        return HeadlessReport.Gather(
            engine,
            frames,
            wall.Elapsed.TotalSeconds,
            loadMs,
            frameMs[..frames],
            measuredFrames > 0 ? (double)measuredBytes / measuredFrames : 0.0,
            (double)Math.Max(0, otherThreadsBytes) / frames,
            collections,
            scenes,
            sceneChanges,
            (heapStart, heapEnd),
            records);
    }

    // A call of its own, so that no local of the loop holds the scene that the next frame may end.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool Changed(WeakReference<Scene?> seen, Scene? now) => !seen.TryGetTarget(out Scene? before) || !ReferenceEquals(before, now);

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
}
