/*
 * Reads the per-thread CPU clock through libc and folds its seconds and nanoseconds into one
 * count, meant for subtracting two readings taken on the same thread.
 */
using System.Runtime.InteropServices;

namespace EightSkies.Benchmarks;

/// <summary>CPU time used so far by the calling thread, in nanoseconds (Linux).</summary>
internal static class CpuClock
{
    private const int ThreadCpuTimeId = 3;

    public static long ThreadNanoseconds()
    {
        _ = ClockGetTime(ThreadCpuTimeId, out TimeSpec now);
        return (now.Seconds * 1_000_000_000L) + now.Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>
    /// Field order and widths must match the native struct that libc fills.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
