using System.Text.Json;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Storage;

namespace EightSkies.Game.Tests.Player;

/// <summary>The game killed as soon as a hit's save is on the disk keeps what the hit wrote (the lower
/// power, or the erase of a lost game): the kill undoes nothing, and the reopened store does not fall
/// back to an older copy.</summary>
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
    public void WhatAHitWritesSurvivesAKillRightAfterItReachesTheDisk(int life, int power, string said)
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

            // The store's writer saves on its own thread, later on a loaded machine: the kill comes the
            // moment the file holds the hit's values.
            bool written = SpinWait.SpinUntil(() => HoldsTheHit(life), TimeSpan.FromSeconds(60));
            probe.Kill();
            Assert.True(written, "the hit's save never reached the disk");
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

    // Whether the store's file already holds what the hit writes, read as plain JSON so that the
    // running game keeps the folder to itself.
    private bool HoldsTheHit(int life)
    {
        try
        {
            using JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, SettingsStore.DefaultFileName)));
            JsonElement entries = file.RootElement.GetProperty("entries");
            if (life == 0)
            {
                return entries.GetArrayLength() == 0;
            }

            return entries.EnumerateArray().Any(e => e.GetProperty("key").GetString() == "power" && e.GetProperty("value").GetInt32() == 2);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return false;
        }
    }
}
