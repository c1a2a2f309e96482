namespace EightSkies.Engine.Tests;

/// <summary>
/// What a piece of work allocates on the calling thread. The runtime allocates now and then for its
/// own work (a cache growing, code swapped to a faster tier), more often on a loaded machine; work
/// that allocates itself does so on every attempt, so the fewest bytes over a few attempts tells.
/// </summary>
internal static class ThreadAllocation
{
    public static long Fewest(Action work, int attempts = 3)
    {
        long fewest = long.MaxValue;
        for (int attempt = 0; attempt < attempts && fewest > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}
