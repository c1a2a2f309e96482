/*
 * Sets up a GameEngine with its own log, store and temporary folder, and lets a test advance it by
 * hand in fixed frames of 1/60 s. The configure callback runs before the scene is added and
 * loaded, and build has run by the time the constructor returns, so a test can use the objects it
 * made before the first Step.
 */
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Storage;

namespace EightSkies.Engine.Tests;

/// <summary>A game engine on a temporary folder with one scene built by the test (the desktop tests use it too).</summary>
internal sealed class TestGame : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "eightskies-test-" + Guid.NewGuid().ToString("N"));

    public TestGame(Action<Scene>? build = null, Action<GameEngine>? configure = null, ulong seed = 7)
    {
        Log = new Log();
        Store = new SettingsStore(folder, Log);
        Engine = new GameEngine(Log, Store, new TextResources(folder), seed);
        configure?.Invoke(Engine);
        Engine.Scenes.Add(1, "test", build ?? (_ => { }));
        Engine.LoadScene(1);
    }

    public GameEngine Engine { get; }

    public Log Log { get; }

    public SettingsStore Store { get; }

    public Scene Scene => Engine.CurrentScene!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    public void Dispose()
    {
        // The store goes first because its Dispose may still write to the folder and the log. An
        // IOException while deleting, which includes a folder that does not exist, does not fail
        // the test.
        Store.Dispose();
        Log.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
