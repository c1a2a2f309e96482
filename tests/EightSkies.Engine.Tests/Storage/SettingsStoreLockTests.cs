/*
 * Checks that only one store at a time can write to a folder, both within one process and between
 * the tests and a probe process. The copy that comes second must open read-only, and the folder
 * must be free once the first closes.
 */
using EightSkies.Engine.Storage;

namespace EightSkies.Engine.Tests.Storage;

public sealed class SettingsStoreLockTests : StoreFolderTest
{
    [Fact]
    public void Second_store_in_the_same_process_reads_but_never_writes()
    {
        using SettingsStore first = Open();
        first.SetInt("stage", 7);
        first.Save();
        byte[] written = File.ReadAllBytes(first.FilePath);

        using (SettingsStore second = Open())
        {
            Assert.True(second.IsReadOnly);
            Assert.Equal(StoreNotice.AlreadyRunning, second.Notice);
            Assert.Equal(7, second.GetInt("stage"));
            // A read-only store still takes changes in memory; they just do not reach the disk.
            second.SetInt("stage", 99);
            second.Save();
            Assert.Equal(99, second.GetInt("stage"));
        }

        // Compared after the second store is disposed, so this covers its disposal as well as its
        // Save.
        Assert.Equal(written, File.ReadAllBytes(first.FilePath));
        Assert.False(first.IsReadOnly);
        first.SetInt("stage", 8);
        // The using disposes this store again at the end of the test, so Dispose has to accept a
        // second call.
        first.Dispose();

        // Once the first copy quits, the folder is free again.
        using SettingsStore third = Open();
        Assert.False(third.IsReadOnly);
        Assert.Equal(8, third.GetInt("stage"));
    }

    [Fact]
    public void Second_process_does_not_overwrite_the_running_copy()
    {
        using (SettingsStore store = Open())
        {
            store.SetInt("n", 7);
            store.Save();

            using var probe = ProbeProcess.Start(Dir.Root);
            // Also drains stderr, so OtherOutput is complete when checked.
            probe.WaitForExit();
            Assert.Equal(3, probe.ExitCode);
            Assert.Contains("read-only", probe.OtherOutput, StringComparison.Ordinal);
        }

        using SettingsStore after = Open();
        // The probe counts on from the stored value, so a write by it would have left more than 7.
        Assert.Equal(7, after.GetInt("n"));
    }

    [Fact]
    public void Store_opened_while_another_process_writes_is_read_only()
    {
        int seen;
        using (var probe = ProbeProcess.Start(Dir.Root))
        {
            // By the first ack the probe holds the folder, so the store opened next must come
            // second.
            probe.WaitForFirstAck();
            using (SettingsStore store = Open())
            {
                Assert.True(store.IsReadOnly);
                Assert.Equal(StoreNotice.AlreadyRunning, store.Notice);
                Assert.True(store.GetInt("n") >= 1);
                store.SetInt("n", -1);
                store.Save();
            }

            probe.Kill();
            seen = probe.LastAck;
        }

        using SettingsStore after = Open();
        // The -1 set above would fall outside this range, since seen is at least 0.
        Assert.InRange(after.GetInt("n"), seen, seen + 1);
    }
}
