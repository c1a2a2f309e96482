using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Storage;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Tests;

/// <summary>
/// Runs the game headlessly: an engine with a fixed seed, a settings store in a temporary folder and
/// the assets copied next to the tests (or a fixture folder), with the game installed.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string dataDir;
    private readonly ulong seed;
    private readonly string assetsRoot;
    private AssetFixture? fixture;

    /// <param name="prepareDataDir">Writes files into the data folder before the game opens it, as a previous run (or damage) left them.</param>
    public GameHarness(ulong seed = 3, string? assetsRoot = null, Action<string>? prepareDataDir = null)
    {
        this.seed = seed;
        this.assetsRoot = assetsRoot ?? RealAssets;
        dataDir = Path.Combine(Path.GetTempPath(), "eightskies-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        prepareDataDir?.Invoke(dataDir);
        Open();
    }

    /// <summary>A game whose every spawn script reads <paramref name="script"/> (null: every script missing).</summary>
    public static GameHarness WithScript(string? script, ulong seed = 3)
    {
        AssetFixture assets = AssetFixture.WithScript(script);
        return new GameHarness(seed, assets.Root) { fixture = assets };
    }

    public static string RealAssets => Path.Combine(AppContext.BaseDirectory, "assets");

    public string AssetsRoot => assetsRoot;

    public Log Log { get; private set; } = null!;

    public SettingsStore Store { get; private set; } = null!;

    /// <summary>The player's options, in their own file beside the store.</summary>
    public SettingsStore Options { get; private set; } = null!;

    /// <summary>The results and records, in their own file beside the store.</summary>
    public SettingsStore Records { get; private set; } = null!;

    /// <summary>What the game keeps from scene to scene: the record book, the practice to play next.</summary>
    public EightSkies.Game.Records.GameSession Session { get; private set; } = null!;

    public string DataDir => dataDir;

    public GameEngine Engine { get; private set; } = null!;

    public Scene Scene => Engine.CurrentScene ?? throw new InvalidOperationException("no scene loaded");

    public PlayCtrl Player => Get<PlayCtrl>("player");

    public GameManager Manager => Get<GameManager>("GameManager");

    public ObjManager Pool => Get<ObjManager>("ObjManager");

    /// <summary>Loads the game scene of <paramref name="stage"/>; no frame has run yet.</summary>
    public GameHarness LoadStage(int stage)
    {
        Engine.LoadScene(GameInstaller.SceneOfStage(stage));
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>A component of the scene object named <paramref name="objectName"/>, active or not.</summary>
    public T Get<T>(string objectName)
        where T : class
    {
        IReadOnlyList<GameObject> objects = Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].Name == objectName && objects[i].GetComponent<T>() is T found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"no {typeof(T).Name} on an object named {objectName}");
    }

    public GameObject Object(string objectName)
    {
        IReadOnlyList<GameObject> objects = Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].Name == objectName)
            {
                return objects[i];
            }
        }

        throw new InvalidOperationException($"no object named {objectName}");
    }

    /// <summary>The active pooled objects made from the template named <paramref name="templateName"/>.</summary>
    public List<GameObject> Active(string templateName)
    {
        var found = new List<GameObject>();
        foreach (GameObject o in Scene.Objects)
        {
            if (o.Parent is null && o.TemplateName == templateName && o.Name == templateName && o.ActiveSelf)
            {
                found.Add(o);
            }
        }

        return found;
    }

    public bool Logged(string text)
    {
        foreach (string line in Log.RecentLines())
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Ends this running game and starts a new one on the same data folder, as a restart of the app does.</summary>
    public void Restart()
    {
        Close();
        Open();
    }

    public void Dispose()
    {
        Close();
        fixture?.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private void Open()
    {
        Log = new Log();
        Store = new SettingsStore(dataDir, Log);
        Options = new SettingsStore(dataDir, Log, EightSkies.Game.Frontend.GameOptions.FileName);
        Records = new SettingsStore(dataDir, Log, EightSkies.Game.Records.RecordBook.FileName);
        Engine = new GameEngine(Log, Store, new TextResources(assetsRoot), seed) { Options = Options, Records = Records };
        Session = GameInstaller.Install(Engine, new GameSwitches());
    }

    private void Close()
    {
        Records.Dispose();
        Options.Dispose();
        Store.Dispose();
        Log.Dispose();
    }
}
