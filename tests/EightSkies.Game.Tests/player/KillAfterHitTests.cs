using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Storage;

namespace EightSkies.Game.Tests.Player;

/// <summary>The game killed 100 ms after a hit keeps what the hit wrote: the lower power, or the erase of a lost game.</summary>
public sealed class KillAfterHitTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "eightskies-kill", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData(2, 5, "hit: life 2")]
    [InlineData(0, 1, "hit: life 0")]
    public void WhatAHitWritesSurvivesAKillATenthOfASecondLater(int life, int power, string said)
    {
        using (var log = new Log())
        using (var store = new SettingsStore(dataDir, log))
        {
            store.SetInt("staeg", 5);
            store.SetInt("life", life);
            store.SetInt("power", power);
            store.SetInt("bulletTyep", 1);
            store.SetInt("continew", 0);
            store.Save();
        }

        using (var probe = new KillProbe(dataDir))
        {
            Assert.StartsWith(said, probe.WaitForHit(), StringComparison.Ordinal);
            Thread.Sleep(100);
            probe.Kill();
        }

        using var reopenedLog = new Log();
        using var reopened = new SettingsStore(dataDir, reopenedLog);
        if (life > 0)
        {
            // Power 5 falls to 2 on a hit, and the run goes on from there.
            Assert.Equal(2, reopened.GetInt("power"));
            Assert.Equal(5, reopened.GetInt("staeg"));
        }
        else
        {
            Assert.Empty(reopened.Entries());
        }
    }
}
