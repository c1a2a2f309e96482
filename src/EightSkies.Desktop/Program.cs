using System.Diagnostics;
using EightSkies.Desktop;
using EightSkies.Desktop.Ads;
using EightSkies.Desktop.Demo;
using EightSkies.Desktop.Headless;
using EightSkies.Desktop.Replays;
using EightSkies.Desktop.Window;
using EightSkies.Engine;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Replays;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Storage;
using EightSkies.Game;
using EightSkies.Game.Frontend;
using EightSkies.Game.Records;
using EightSkies.Game.Texts;

ParentConsole.Join();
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
    Console.Write(CommandLineHelp.Usage());
    return 0;
}

if (options.Version)
{
    Console.WriteLine($"EightSkies {GameVersion.Text}");
    return 0;
}

string assets = Path.Combine(AppContext.BaseDirectory, "assets");
if (options.RecordReplaysDir is string recordInto)
{
    return ReplayRecording.RecordAll(recordInto, assets);
}

UserFolders folders = UserFolders.Resolve(options.DataDir);
#if DEBUG
const bool echoLog = true;
#else
const bool echoLog = false;
#endif
using var log = new Log(Path.Combine(folders.LogDir, "eightskies.log"), echoLog);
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
if (options.ReplayFile is string replayFile)
{
    return PlayReplay(replayFile);
}

using var store = new SettingsStore(folders.DataDir, log);
store.StartWriter();
ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;
log.Info($"EightSkies starting: seed {seed}, data in {folders.DataDir}");

// Alongside the settings, the game's setup and its first scene's load, on another core.
CodeWarmUp warmUp = CodeWarmUp.Start(log, typeof(GameEngine).Assembly, typeof(GameInstaller).Assembly, typeof(Program).Assembly);
using var playerOptions = new SettingsStore(folders.DataDir, log, GameOptions.FileName);
playerOptions.StartWriter();
using var records = new SettingsStore(folders.DataDir, log, RecordBook.FileName);
records.StartWriter();
var engine = new GameEngine(log, store, new TextResources(assets), seed) { Options = playerOptions, Records = records, Tracing = options.Trace };
engine.Ads.Responder = new AdNetworkThread();
DemoScene.Install(engine);
// The title's demo plays only in the window.
GameSession session = GameInstaller.Install(engine, new GameSwitches { Invulnerable = options.Invulnerable, AttractAfterSeconds = options.Headless ? null : options.AttractAfter ?? 30f, SpeedPercent = options.Speed });
if (options.Language is GameLanguage language)
{
    session.Texts.Language = language;
}

// Disposed before the stores and the log: a replay write under way finishes before the process ends.
using var replays = new ReplayLibrary(Path.Combine(folders.DataDir, "replays"), log);
replays.RemoveStaleTemps();
engine.Theatre.Library = replays;
if (options.Invulnerable)
{
    // A replay holds the input, not the tester's switch: played back it would lose what this run kept.
    log.Info("--invulnerable: this run keeps no replays");
}
else
{
    engine.Replays.Finished = replays.KeepSoon;
}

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

if (options.PracticeStage is int practised)
{
    // As on the practice menu: only a stage whose boss the records say was reached.
    if (!session.Records.HasReachedBoss(practised))
    {
        Console.Error.WriteLine($"EightSkies: stage {practised} cannot be practised yet: its boss has not been reached (see {records.FilePath})");
        return 2;
    }

    session.Next = RunSetup.Practice(practised, options.PracticeAtBoss);
    firstScene = GameInstaller.SceneOfStage(practised);
}
if (!engine.Scenes.Contains(firstScene))
{
    Console.Error.WriteLine($"EightSkies: there is no scene {firstScene}; the scenes are {string.Join(", ", engine.Scenes.Indices)}");
    return 2;
}

long loadStart = Stopwatch.GetTimestamp();
engine.LoadScene(firstScene);
warmUp.Finish();
double loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
Action<GameEngine>? beforeFrame = options.Autoplay ? Autoplay.Create(engine) : null;

if (options.Headless)
{
    SlowFrames? slowFrames = options.SlowFramesMs is float limit ? new SlowFrames(Console.Error, limit) : null;
    HeadlessReport report = HeadlessRunner.Run(engine, options.Seconds ?? 60f, loadMs, beforeFrame, session.Records, slowFrames);
    engine.Replays.Finish();
    store.Save();
    playerOptions.Save();
    records.Save();
    Console.WriteLine(report.ToJson());
    return 0;
}

int exitCode = DesktopHost.Run(engine, window, beforeFrame, texts: session.Texts);
engine.Replays.Finish();
store.Save();
playerOptions.Save();
records.Save();
return exitCode;

// A replay plays in a game of its own whose store is thrown away, so the player's saves stay as they are.
int PlayReplay(string path)
{
    ReplayShow replay;
    try
    {
        replay = ReplayShow.Open(path, assets, log, options.Language);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ReplayFormatException)
    {
        Console.Error.WriteLine($"EightSkies: replay {PrintableText.Escape(path)} cannot be played: {PrintableText.Escape(e.Message)}");
        return 2;
    }

    using (replay)
    {
        if (options.Headless)
        {
            return replay.RunHeadless();
        }

        replay.Engine.Tracing = options.Trace;
        int code = DesktopHost.Run(replay.Engine, window, null, replay);
        return code != 0 ? code : replay.Finish();
    }
}
