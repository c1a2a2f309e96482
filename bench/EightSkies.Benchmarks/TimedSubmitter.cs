using EightSkies.Desktop.Window;

namespace EightSkies.Benchmarks;

/// <summary>Hands batches on to the device and adds up the drawing thread's CPU time spent in the upload and in the draw calls.</summary>
internal sealed class TimedSubmitter : IBatchSubmitter
{
    private readonly GpuBatchSubmitter device;

    public TimedSubmitter(GpuBatchSubmitter device)
    {
        this.device = device;
    }

    /// <summary>CPU nanoseconds in the vertex upload so far.</summary>
    public long UploadNanoseconds { get; private set; }

    /// <summary>CPU nanoseconds in the driver's draw calls so far.</summary>
    public long DrawNanoseconds { get; private set; }

    public void Submit(QuadVertex[] vertices, int quadCount, ReadOnlySpan<QuadRun> runs)
    {
        long start = CpuClock.ThreadNanoseconds();
        device.Upload(vertices, quadCount);
        long uploaded = CpuClock.ThreadNanoseconds();
        device.Draw(runs);
        UploadNanoseconds += uploaded - start;
        DrawNanoseconds += CpuClock.ThreadNanoseconds() - uploaded;
    }
}
