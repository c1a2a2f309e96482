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
    public BenchGame(Action<GameEngine> install, int? scene, ulong seed = 1)
    {
        Log = new Log();
        Store = new SettingsStore(folder, Log);
        Engine = new GameEngine(Log, Store, new TextResources(Path.Combine(AppContext.BaseDirectory, "assets")), seed);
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

    /// <summary>The first object of the scene that carries a <typeparamref name="T"/>.</summary>
    public static T Find<T>(Scene scene)
        where T : class
    {
        IReadOnlyList<GameObject> objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].GetComponent<T>() is T found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"the scene has no {typeof(T).Name}");
    }
}
