using EightSkies.Engine.Diagnostics;

namespace EightSkies.Engine.Tests.Diagnostics;

public sealed class LogTests
{
    [LinuxFact("/dev/full, a device every write to fails")]
    public void A_log_on_a_full_disk_drops_and_counts_its_lines_and_closes_without_throwing()
    {
        // Every write to /dev/full fails as on a disk with no space left.
        var log = new Log("/dev/full");
        log.Info("one");
        log.Error("two");
        log.Warn("three");
        log.Dispose();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.Equal(3, log.DroppedLines);
        Assert.Equal(1, log.ErrorCount);
        Assert.Equal(3, log.RecentLines().Count);
        log.Info("after closing");
        Assert.Equal(4, log.RecentLines().Count);
    }
}
