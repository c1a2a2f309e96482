using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Storage;

namespace EightSkies.Benchmarks;

/// <summary>An engine on a temporary folder for benchmarks.</summary>
internal sealed class BenchGame : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "eightskies-bench-" + Guid.NewGuid().ToString("N"));

    /// <param name="scene">The scene to load first, or null to load none yet.</param>
    public BenchGame(Action<GameEngine> install, int? scene)
    {
        Log = new Log();
        Store = new SettingsStore(folder, Log);
        Engine = new GameEngine(Log, Store, new TextResources(Path.Combine(AppContext.BaseDirectory, "assets")), seed: 1);
        install(Engine);
        if (scene is int index)
        {
            Engine.LoadScene(index);
        }
    }

    public GameEngine Engine { get; }

    public Log Log { get; }

    public SettingsStore Store { get; }

    public Scene Scene => Engine.CurrentScene!;

    public void Dispose()
    {
        Store.Dispose();
        Log.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
