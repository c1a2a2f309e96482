/*
 * Runs one of two measurements, chosen by the first argument, and prints the results as
 * tab-separated tables. Each fight or whole game gets a new engine with its own seed, and is
 * advanced by calling the bot and then stepping one fixed frame. Lengths are therefore counted in
 * frames and converted to seconds of game time, whatever the speed of the machine. FightAtPower
 * jumps straight to a boss, while WholeGame watches the scenes go by and records bosses as they
 * appear.
 */
using System.Globalization;
using EightSkies.Desktop;
using EightSkies.Desktop.Replays;
using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Game;
using EightSkies.Game.Boss;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Benchmarks;

/// <summary>
/// Measures the boss fights in game time, for setting the bosses' health: <c>fights</c> starts each
/// stage at its boss with the ship held at a given power (invulnerable, so the power stays) and times
/// the bot's fight; <c>power-at-boss</c> lets the mortal bot play whole games from the title and notes
/// the power it has as each boss comes in, and how long that fight took.
/// </summary>
internal static class FightClock
{
    private const float FrameSeconds = 1f / 60f;
    private const float FightLimitSeconds = 600f;
    private const float GameLimitSeconds = 3600f;

    /// <summary>
    /// The "or" joins the two patterns, not two conditions, so the length check guards both names.
    /// </summary>
    public static bool Handles(string[] args) => args.Length > 0 && args[0] is "fights" or "power-at-boss";

    public static int Run(string[] args)
    {
        // Both modes use the seeds; only "fights" reads --powers.
        ulong[] seeds = Numbers(args, "--seeds", "1,2,3").Select(n => (ulong)n).ToArray();
        if (args[0] == "fights")
        {
            int[] powers = Numbers(args, "--powers", "1,3,6");
            Console.WriteLine("stage\tpower\tseconds per seed\tmean");
            for (int stage = GameInstaller.FirstStage; stage <= GameInstaller.LastStage; stage++)
            {
                foreach (int power in powers)
                {
                    float[] lengths = seeds.Select(seed => FightAtPower(stage, power, seed)).ToArray();
                    Console.WriteLine($"{stage}\t{power}\t{string.Join(' ', lengths.Select(Seconds))}\t{Seconds(lengths.Average())}");
                }
            }

            return 0;
        }

        Console.WriteLine("seed\tstage\tpower at entry\tshot type\tfire rate\tfight seconds");
        foreach (ulong seed in seeds)
        {
            foreach ((int stage, int power, string shots, float seconds) in WholeGame(seed))
            {
                Console.WriteLine($"{seed}\t{stage}\t{power}\t{shots}\t{Seconds(seconds)}");
            }
        }

        return 0;
    }

    // Seconds from the boss's arrival to its fall, or the limit when it outlasts it.
    private static float FightAtPower(int stage, int power, ulong seed)
    {
        using var game = new BenchGame(e => GameInstaller.Install(e, new GameSwitches { Invulnerable = true }), scene: null, seed);
        GameEngine engine = game.Engine;
        // The stored run carries the stage and power, so it has to be in place before the stage
        // scene is loaded.
        engine.Store.ReplaceAll(ReplayRecording.SavedRun(stage, power));
        engine.LoadScene(GameInstaller.SceneOfStage(stage));
        Action<GameEngine> bot = Autoplay.Create(engine);
        engine.Step(FrameSeconds);
        GameManager manager = BenchGame.Find<GameManager>(game.Scene);

        // Straight to the script's boss line: the spawner brings the boss in as it would after the waves.
        int bossLine = manager.spawnList.FindIndex(line => line.type == "b");
        manager.spawnIndex = bossLine;
        manager.nextSpawnDelay = 0f;
        int frames = 0;
        BossEnemy? boss = null;
        while (frames < FightLimitSeconds * 60f)
        {
            bot(engine);
            engine.Step(FrameSeconds);
            // Holds on to the first boss seen, so its health can still be read whatever the
            // manager's field holds later.
            boss ??= manager.bossEnemyLogic;
            if (boss is null)
            {
                continue;
            }

            // Counting starts with the frame in which the boss is first seen, so the wait for it
            // adds nothing. A boss that survives 36,000 counted frames gives 600 seconds.
            frames++;
            if (boss.health <= 0f)
            {
                break;
            }
        }

        return frames * FrameSeconds;
    }

    /// <summary>
    /// Returns one entry per boss met, in order of arrival. An entry starts with NaN as its length
    /// and keeps it if the boss is not seen to fall, for example because the scene changed first.
    /// </summary>
    private static List<(int Stage, int Power, string Shots, float Seconds)> WholeGame(ulong seed)
    {
        var fights = new List<(int Stage, int Power, string Shots, float Seconds)>();
        using var game = new BenchGame(GameInstaller.Install, scene: null, seed);
        GameEngine engine = game.Engine;
        engine.LoadScene(Game.Frontend.SceneIndex.Title);
        Action<GameEngine> bot = Autoplay.Create(engine);
        Scene? seen = null;
        BossEnemy? boss = null;
        int stage = 0, power = 0, frames = 0;
        string shots = "";
        for (int f = 0; f < GameLimitSeconds * 60f && !engine.QuitRequested; f++)
        {
            bot(engine);
            engine.Step(FrameSeconds);
            Scene? scene = engine.CurrentScene;
            // Compares instances rather than indexes, so loading the same stage again also drops
            // the old boss and lets the next one start a new entry.
            if (!ReferenceEquals(scene, seen))
            {
                seen = scene;
                boss = null;
            }

            if (boss is null && scene?.Find("GameManager")?.GetComponent<GameManager>()?.bossEnemyLogic is BossEnemy arrived)
            {
                boss = arrived;
                // Ship values are read once, on arrival, so power gained or lost during the fight
                // does not alter the entry. The count starts at 0 here and first rises on the next
                // frame.
                PlayCtrl ship = BenchGame.Find<PlayCtrl>(scene);
                (stage, power, frames) = (ship.stage, ship.power, 0);
                shots = string.Create(CultureInfo.InvariantCulture, $"{ship.bulletTyep}\t{ship.bulletsuttingspeed}");
                fights.Add((stage, power, shots, float.NaN));
            }
            else if (boss is not null && float.IsNaN(fights[^1].Seconds))
            {
                // Reached only while the newest entry is still NaN; once the length is written,
                // the fallen boss is no longer timed.
                frames++;
                if (boss.health <= 0f)
                {
                    fights[^1] = (stage, power, shots, frames * FrameSeconds);
                }
            }

            if (scene?.Index == Game.Frontend.SceneIndex.Ending)
            {
                break;
            }
        }

        return fights;
    }

    /// <summary>
    /// NaN, an unfinished fight, prints as a dash.
    /// </summary>
    private static string Seconds(float s) => float.IsNaN(s) ? "-" : s.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Accepts a comma list or an inclusive range: "1,3,6" gives those three, and "2-5" gives 2, 3,
    /// 4, 5 (start 2, count 5 - 2 + 1 = 4). The fallback applies when the option is absent or is
    /// the last argument; text that is not a number throws.
    /// </summary>
    private static int[] Numbers(string[] args, string name, string fallback)
    {
        int at = Array.IndexOf(args, name);
        string list = at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
        if (list.Contains('-', StringComparison.Ordinal))
        {
            string[] ends = list.Split('-');
            int from = int.Parse(ends[0], CultureInfo.InvariantCulture);
            return Enumerable.Range(from, int.Parse(ends[1], CultureInfo.InvariantCulture) - from + 1).ToArray();
        }

        return list.Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray();
    }
}
