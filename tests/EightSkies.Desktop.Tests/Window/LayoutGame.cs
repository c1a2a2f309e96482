using EightSkies.Engine;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Storage;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>The game with one scene loaded and nothing run, on a data folder of its own, to read where things are.</summary>
internal sealed class LayoutGame : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("es-layout-").FullName;
    private readonly Log log = new();
    private readonly SettingsStore store;

    public LayoutGame(int sceneIndex)
    {
        store = new SettingsStore(folder, log);
        Engine = new GameEngine(log, store, new TextResources(Path.Combine(AppContext.BaseDirectory, "assets")), seed: 1);
        Game.GameInstaller.Install(Engine);
        Engine.LoadScene(sceneIndex);
    }

    public GameEngine Engine { get; }

    public void Dispose()
    {
        store.Dispose();
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
