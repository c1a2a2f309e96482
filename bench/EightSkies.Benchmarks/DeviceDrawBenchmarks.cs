using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using EightSkies.Desktop.Window;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EightSkies.Benchmarks;

/// <summary>
/// The crowded frame (<see cref="CrowdedScene"/>) drawn as the window draws it: the game's atlases and
/// font, batches through <see cref="GpuBatchSubmitter"/>, and the frame presented. It needs a display
/// with OpenGL; run it under a virtual screen:
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/EightSkies.Benchmarks -- --filter '*DeviceDraw*'</c>.
/// With a software renderer the wall time includes the rasterizing, which a graphics card does on its
/// own; so the benchmark also prints the CPU time of the drawing thread per frame (median and 95th
/// percentile over every frame it drew), the figure that the game's own work sets, and splits its
/// median into the renderer's own work (culling, sorting, the quad batch, the labels), the vertex
/// upload, the driver's draw calls and the present. It also prints a checksum of the frame's pixels,
/// read back once, so a change to the drawing can show that it draws the same picture.
/// </summary>
[MemoryDiagnoser]
public class DeviceDrawBenchmarks
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Kept = 1 << 16;

    private readonly long[] threadCpu = new long[Kept];
    private readonly long[] wall = new long[Kept];
    private readonly long[] own = new long[Kept];
    private readonly long[] upload = new long[Kept];
    private readonly long[] draw = new long[Kept];
    private readonly long[] present = new long[Kept];
    private int frames;
    private BenchGame? game;
    private BenchWindow? window;
    private GpuBatchSubmitter? submitter;
    private TimedSubmitter? timed;
    private FontTextLayouter? font;
    private SceneRenderer? renderer;
    private ViewTransform view;

    [GlobalSetup]
    public void Setup()
    {
        game = CrowdedScene.Start();
        window = new BenchWindow(Width, Height);
        window.RunOneFrame();
        GraphicsDevice device = window.GraphicsDevice;
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        string sprites = Path.Combine(assets, "sprites");
        SpriteLibrary library = AtlasLoader.Load(device, sprites, game.Log);
        AtlasLoader.UseVariant(device, library, sprites, "3", game.Log);
        submitter = new GpuBatchSubmitter(device);
        timed = new TimedSubmitter(submitter);
        renderer = new SceneRenderer(library, FontLoader.Load(device, Path.Combine(assets, "fonts"), game.Log, out font), timed, game.Log);
        view = ViewTransform.ForCamera(game.Scene.MainCamera, Width, Height);

        // The first frame lays out the labels and resolves every sprite once.
        Frame();
        frames = 0;
        Console.WriteLine($"// frame checksum {FrameChecksum()}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        int n = Math.Min(frames, Kept);
        Console.WriteLine($"// drawing thread CPU per frame: median {Percentile(threadCpu, n, 0.5):0.000} ms, p95 {Percentile(threadCpu, n, 0.95):0.000} ms; wall median {Percentile(wall, n, 0.5):0.000} ms ({n} frames, {renderer!.LastQuads} quads in {renderer.LastBatches} batches)");
        Console.WriteLine($"// medians: renderer {Percentile(own, n, 0.5):0.000} ms, vertex upload {Percentile(upload, n, 0.5):0.000} ms, draw calls (driver) {Percentile(draw, n, 0.5):0.000} ms, present {Percentile(present, n, 0.5):0.000} ms");
        submitter?.Dispose();
        font?.Dispose();
        window?.Dispose();
        game?.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        long cpuStart = CpuClock.ThreadNanoseconds();
        long wallStart = Stopwatch.GetTimestamp();
        GraphicsDevice device = window!.GraphicsDevice;
        device.Viewport = new Viewport(0, 0, Width, Height);
        device.Clear(Color.Black);
        submitter!.Begin(Width, Height);
        long uploaded = timed!.UploadNanoseconds;
        long drawn = timed.DrawNanoseconds;
        long drawStart = CpuClock.ThreadNanoseconds();
        renderer!.Draw(game!.Scene, view);
        long presentStart = CpuClock.ThreadNanoseconds();
        device.Present();
        long end = CpuClock.ThreadNanoseconds();
        int at = frames++ & (Kept - 1);
        threadCpu[at] = end - cpuStart;
        wall[at] = (long)Stopwatch.GetElapsedTime(wallStart).TotalNanoseconds;
        upload[at] = timed.UploadNanoseconds - uploaded;
        draw[at] = timed.DrawNanoseconds - drawn;
        own[at] = presentStart - drawStart - upload[at] - draw[at];
        present[at] = end - presentStart;
        return renderer.LastQuads;
    }

    // The crowded frame drawn once more and read back before it is presented.
    private string FrameChecksum()
    {
        GraphicsDevice device = window!.GraphicsDevice;
        device.Viewport = new Viewport(0, 0, Width, Height);
        device.Clear(Color.Black);
        submitter!.Begin(Width, Height);
        renderer!.Draw(game!.Scene, view);
        var pixels = new Color[Width * Height];
        device.GetBackBufferData(pixels);
        device.Present();
        return Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(pixels.AsSpan())))[..16];
    }

    private static double Percentile(long[] nanoseconds, int count, double fraction)
    {
        if (count == 0)
        {
            return 0;
        }

        long[] sorted = nanoseconds[..count];
        Array.Sort(sorted);
        return sorted[Math.Min(count - 1, (int)(fraction * count))] / 1e6;
    }
}
