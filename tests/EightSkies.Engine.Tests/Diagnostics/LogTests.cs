/*
 * Checks how Log behaves when its file cannot be written and when two logs share one file. The
 * first test needs a Linux device and looks at the counters and the lines kept in memory; the
 * second reads the shared file back.
 */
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
        // An object dropped with unwritten bytes would try again in its finalizer, and an
        // exception there would end the whole test process.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.Equal(3, log.DroppedLines);
        Assert.Equal(1, log.ErrorCount);
        // Lines that never reached the disk are still kept in memory, and so is one logged after
        // Dispose.
        Assert.Equal(3, log.RecentLines().Count);
        log.Info("after closing");
        Assert.Equal(4, log.RecentLines().Count);
    }

    [Fact]
    public void Two_logs_on_one_file_as_two_copies_of_the_game_keep_every_line_of_both()
    {
        string dir = Path.Combine(Path.GetTempPath(), "eightskies-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "eightskies.log");
        try
        {
            // Nothing here makes the folder, so the log has to. Both logs hold the file open at
            // the same time.
            using (var first = new Log(path))
            using (var second = new Log(path))
            {
                for (int i = 0; i < 50; i++)
                {
                    first.Info($"first {i}");
                    second.Info($"second {i} 한글");
                }
            }

            string[] lines = File.ReadAllLines(path);
            Assert.Equal(100, lines.Length);
            for (int i = 0; i < 50; i++)
            {
                // The calls alternate, so each line must be in the file before the next call
                // writes: for i = 3 the first log's line is at index 6 and the second's at 7.
                Assert.EndsWith($"INFO  first {i}", lines[2 * i], StringComparison.Ordinal);
                Assert.EndsWith($"INFO  second {i} 한글", lines[(2 * i) + 1], StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
