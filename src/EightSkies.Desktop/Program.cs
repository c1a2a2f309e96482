using System.Diagnostics;
using EightSkies.Desktop;
using EightSkies.Desktop.Demo;
using EightSkies.Desktop.Headless;
using EightSkies.Desktop.Window;
using EightSkies.Engine;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Storage;
using EightSkies.Game;
using EightSkies.Game.Frontend;

CommandLineOptions options;
try
{
    options = CommandLine.Parse(args);
}
catch (CommandLineError e)
{
    Console.Error.WriteLine($"EightSkies: {e.Message}");
    return 2;
}

if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

UserFolders folders = UserFolders.Resolve(options.DataDir);
#if DEBUG
const bool echoLog = true;
#else
const bool echoLog = false;
#endif
using var log = new Log(Path.Combine(folders.LogDir, "eightskies.log"), echoLog);
using var store = new SettingsStore(folders.DataDir, log);
store.StartWriter();
string assets = Path.Combine(AppContext.BaseDirectory, "assets");
ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;
log.Info($"EightSkies starting: seed {seed}, data in {folders.DataDir}");

var engine = new GameEngine(log, store, new TextResources(assets), seed);
DemoScene.Install(engine);
GameInstaller.Install(engine);

// The title, unless a tester asks for a stage or a scene. A saved run is only ever played in the
// scene of its own stage.
int firstScene = options.Scene ?? SceneIndex.Title;
if (options.Stage is int stage)
{
    int played = GameInstaller.StoredStage(store) ?? stage;
    if (played != stage)
    {
        Console.Error.WriteLine($"EightSkies: the saved run is at stage {played}, so stage {played} starts (use another --data-dir for stage {stage})");
        log.Warn($"--stage {stage} asked, but the saved run is at stage {played}; playing stage {played}");
    }

    firstScene = GameInstaller.SceneOfStage(played);
}
if (!engine.Scenes.Contains(firstScene))
{
    Console.Error.WriteLine($"EightSkies: there is no scene {firstScene}; the scenes are {string.Join(", ", engine.Scenes.Indices)}");
    return 2;
}

long loadStart = Stopwatch.GetTimestamp();
engine.LoadScene(firstScene);
double loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
Action<GameEngine>? beforeFrame = options.Autoplay ? Autoplay.Create(engine) : null;

if (options.Headless)
{
    HeadlessReport report = HeadlessRunner.Run(engine, options.Seconds ?? 60f, loadMs, beforeFrame);
    store.Save();
    Console.WriteLine(report.ToJson());
    return 0;
}

var window = new WindowOptions(
    options.WindowWidth,
    options.WindowHeight,
    options.Fullscreen,
    options.Mute,
    options.Volume,
    options.ScreenshotFile,
    options.ScreenshotAt ?? 3f,
    assets,
    folders.ScreenshotDir);
int exitCode = DesktopHost.Run(engine, window, beforeFrame);
store.Save();
return exitCode;
