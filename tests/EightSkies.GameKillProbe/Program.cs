using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Storage;
using EightSkies.Game;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

// Plays the saved run's stage in real time, puts an enemy bullet on the ship, writes what the hit
// left to the report file after the frame in which it struck and plays on until killed, so the tests
// can kill it right after a hit (or the lost game it brings) and see what the disk kept. Assets are
// those beside the tests.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: EightSkies.GameKillProbe <data folder> <report file>");
    return 2;
}

const float Frame = 1f / 60f;
using var log = new Log();
using var store = new SettingsStore(args[0], log);
store.StartWriter();
var engine = new GameEngine(log, store, new TextResources(Path.Combine(AppContext.BaseDirectory, "assets")), seed: 3);
GameInstaller.Install(engine);
engine.LoadScene(GameInstaller.SceneOfStage(Math.Max(1, store.GetInt("staeg"))));
engine.Step(Frame);

Scene scene = engine.CurrentScene!;
GameObject ship = scene.Find("player")!;
ObjManager pool = scene.Find("ObjManager")!.GetComponent<ObjManager>()!;
GameObject bullet = pool.MakeObj("E_bullet_A")!;
bullet.Transform.Position = ship.Transform.Position;
engine.Step(Frame);
File.WriteAllText(args[1] + ".tmp", $"hit: life {ship.GetComponent<PlayCtrl>()!.life}, errors {log.ErrorCount}");
File.Move(args[1] + ".tmp", args[1]);

// Frames as the clock brings them due, so the kill finds the game mid-play at its real pace.
var clock = System.Diagnostics.Stopwatch.StartNew();
for (long frame = 1; ; frame++)
{
    while (clock.Elapsed.TotalSeconds < frame * Frame)
    {
        Thread.Sleep(1);
    }

    engine.Step(Frame);
}
