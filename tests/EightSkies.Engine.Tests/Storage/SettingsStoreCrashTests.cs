/*
 * Kills a writing probe 200 times in one shared folder and reopens the store after each kill,
 * expecting no notice, no file set aside as corrupt and no acknowledged save lost.
 */
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Storage;

namespace EightSkies.Engine.Tests.Storage;

public sealed class SettingsStoreCrashTests : IDisposable
{
    private const int Kills = 200;

    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Writer_killed_at_random_moments_always_leaves_the_last_acknowledged_value_or_a_later_one()
    {
        var random = new Random(20_240_801);
        for (int kill = 0; kill < Kills; kill++)
        {
            int acknowledged;
            using (var probe = ProbeProcess.Start(dir.Root))
            {
                probe.WaitForFirstAck();
                // Gives 5 to 60 ms, as the upper bound is exclusive.
                Thread.Sleep(random.Next(5, 61));
                Assert.False(probe.HasExited, $"kill {kill}: the probe stopped by itself: {probe.OtherOutput}");
                probe.Kill();
                // Read after Kill, which waits for the last acks.
                acknowledged = probe.LastAck;
            }

            // The probe continues from the stored value, so this also checks nothing went backwards.
            using var log = new Log();
            using var store = new SettingsStore(dir.Root, log);
            Assert.True(store.Notice is null, $"kill {kill}: {store.Notice} {string.Join(" | ", log.RecentLines())}");
            int n = store.GetInt("n");
            // With 41 acknowledged, 41 and 42 both pass, because the probe may die after saving 42
            // but before its ack gets out. Loading 40 would mean a lost save.
            Assert.True(
                n >= acknowledged && n <= acknowledged + 1,
                $"kill {kill}: loaded {n} but the probe acknowledged {acknowledged}");
            Assert.Empty(dir.Names("*.corrupt-*"));
        }
    }
}
