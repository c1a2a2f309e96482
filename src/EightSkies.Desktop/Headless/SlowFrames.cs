using System.Runtime;
using EightSkies.Engine.Core;

namespace EightSkies.Desktop.Headless;

/// <summary>
/// Names each frame of a headless run that takes longer than a limit: where it is (the frame, its
/// scene and its frame in that scene), and what ran beside the game's own work in it (collections
/// and their pause, methods compiled on any thread and on the game's), which tells a stall from code
/// that is simply slow. Written after the frame is timed and counted, so the report's figures stay
/// as they are.
/// </summary>
internal sealed class SlowFrames
{
    private readonly TextWriter output;
    private readonly double limitMs;
    private int collections;
    private long compiled;
    private long compiledHere;
    private TimeSpan paused;
    private int sceneStart;

    public SlowFrames(TextWriter output, double limitMs)
    {
        this.output = output;
        this.limitMs = limitMs;
    }

    /// <summary>Starts counting, just before the first frame (after the runner's own collections).</summary>
    public void Begin() => Mark();

    /// <param name="loaded">Whether this frame loaded the next scene (then it counts as that scene's frame 0).</param>
    public void After(int frame, double ms, Scene? scene, bool loaded)
    {
        if (ms > limitMs)
        {
            int inScene = loaded ? 0 : frame - sceneStart;
            string what = loaded ? "loads the scene" : $"frame {inScene} of the scene";
            output.WriteLine(
                $"slow frame {frame}: {ms:F3} ms, scene {scene?.Index ?? -1} ({scene?.Name}), {what}; " +
                $"collections {Collections() - collections} ({(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:F3} ms paused), " +
                $"methods compiled {JitInfo.GetCompiledMethodCount(currentThread: false) - compiled} ({JitInfo.GetCompiledMethodCount(currentThread: true) - compiledHere} on the game's thread)");
        }

        if (loaded)
        {
            sceneStart = frame;
        }

        Mark();
    }

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);

    private void Mark()
    {
        collections = Collections();
        compiled = JitInfo.GetCompiledMethodCount(currentThread: false);
        compiledHere = JitInfo.GetCompiledMethodCount(currentThread: true);
        paused = GC.GetTotalPauseDuration();
    }
}
