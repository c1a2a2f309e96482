/*
 * Gives a test a live engine whose only registered scene comes from the caller's build action. The
 * constructor registers that scene at index 1 before loading it, so Scene can be read as soon as
 * it returns.
 */
using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Storage;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>An engine on a temporary folder running one scene that the test builds.</summary>
internal sealed class HostScene : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "es-host-" + Guid.NewGuid().ToString("N"));

    public HostScene(Action<Scene> build)
    {
        Log = new Log();
        Store = new SettingsStore(folder, Log);
        Engine = new GameEngine(Log, Store, new TextResources(folder), seed: 3);
        Engine.Scenes.Add(1, "host test", build);
        Engine.LoadScene(1);
    }

    public GameEngine Engine { get; }

    public Log Log { get; }

    public SettingsStore Store { get; }

    public Scene Scene => Engine.CurrentScene!;

    public void Dispose()
    {
        Store.Dispose();
        Log.Dispose();
        try
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException, so cleanup cannot fail the test for it.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
