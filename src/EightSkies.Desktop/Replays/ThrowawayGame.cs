using EightSkies.Desktop.Ads;
using EightSkies.Engine;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Storage;
using EightSkies.Game;
using EightSkies.Game.Texts;

namespace EightSkies.Desktop.Replays;

/// <summary>A game whose store lives in a temporary folder removed at the end, so a replay never touches the player's saves.</summary>
internal sealed class ThrowawayGame : IDisposable
{
    private readonly string folder;
    private readonly Log? ownLog;
    private readonly SettingsStore store;

    /// <param name="log">The log to write to; null: one of its own, in memory.</param>
    public ThrowawayGame(string assets, ulong seed, Log? log = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "eightskies-replay-" + Guid.NewGuid().ToString("N"));
        ownLog = log is null ? new Log() : null;
        log ??= ownLog!;
        store = new SettingsStore(folder, log);
        Engine = new GameEngine(log, store, new TextResources(assets), seed);
        Engine.Ads.Responder = new AdNetworkThread();
        Texts = GameInstaller.Install(Engine, new GameSwitches()).Texts;
    }

    public GameEngine Engine { get; }

    /// <summary>The game's texts, for what the window shows over it.</summary>
    public GameTexts Texts { get; }

    public void Dispose()
    {
        store.Dispose();
        ownLog?.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
