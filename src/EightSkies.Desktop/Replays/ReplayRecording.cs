using EightSkies.Engine;
using EightSkies.Engine.Replays;
using EightSkies.Engine.Storage;
using EightSkies.Game;

namespace EightSkies.Desktop.Replays;

/// <summary>
/// Records the replays kept under tests/replays: the bot plays each scenario headless in a game of its
/// own, and each recording is played back once before it is written, so only replays that reproduce
/// are kept. Run it again whenever the game's behaviour changes on purpose.
/// </summary>
internal static class ReplayRecording
{
    public static readonly ReplayScenario[] Scenarios =
    [
        new("stage1-cleared", 1, 1, 600f, []),
        new("stage7-lost-and-continued", 7, 5, 180f, []),
        new("stage7-bomb-and-followers", 7, 3, 100f, SavedRun(stage: 7, power: 5)),
    ];

    public static int RecordAll(string folder, string assets)
    {
        Directory.CreateDirectory(folder);
        int failures = 0;
        foreach (ReplayScenario scenario in Scenarios)
        {
            string path = Path.Combine(folder, scenario.Name + ReplayFile.Extension);
            try
            {
                (Replay replay, string ending) = Record(scenario, assets);
                string? problem = Verify(replay, assets);
                if (problem is not null)
                {
                    Console.Error.WriteLine($"EightSkies: {scenario.Name} does not play back the same: {problem}");
                    failures++;
                    continue;
                }

                ReplayFile.Save(path, replay);
                Console.WriteLine($"{path}: {replay.SceneName}, {replay.Frames} frames, then {(replay.NextScene < 0 ? "stopped" : $"scene {replay.NextScene}")}; at the end {ending}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ReplayFormatException)
            {
                Console.Error.WriteLine($"EightSkies: {scenario.Name}: {e.Message}");
                failures++;
            }
        }

        return failures == 0 ? 0 : 1;
    }

    /// <summary>A run saved at the start of a stage, as the game writes it, at the power given.</summary>
    public static StoreEntry[] SavedRun(int stage, int power) =>
    [
        new("ass", false, 3, 0f),
        new("boho", false, 3, 0f),
        new("bulletTyep", false, 2, 0f),
        new("bulletspeed", true, 0, 9f),
        new("bulletsuttingspeed", true, 0, 9f),
        new("continew", false, 3, 0f),
        new("life", false, 3, 0f),
        new("p", false, power, 0f),
        new("power", false, power, 0f),
        new("s", false, 3, 0f),
        new("speed", true, 0, 1.8f),
        new("staeg", false, stage, 0f),
    ];

    /// <summary>Plays a replay in a fresh game; null when it matched, else what differed.</summary>
    public static string? Verify(Replay replay, string assets)
    {
        using var game = new ThrowawayGame(assets, 0);
        var player = new ReplayPlayer(game.Engine, replay);
        player.Start();
        for (int f = 0; f <= replay.Frames && !player.IsDone; f++)
        {
            game.Engine.Step(Headless.HeadlessRunner.FrameSeconds);
        }

        if (player.Mismatch is ReplayMismatch mismatch)
        {
            return $"differs at frame {mismatch.Frame}: {mismatch.Message}";
        }

        return player.IsDone ? null : $"stopped at frame {player.Frame}";
    }

    // The replay, and the store's values at its end, so whoever records can see what the play did.
    private static (Replay Replay, string Ending) Record(ReplayScenario scenario, string assets)
    {
        using var game = new ThrowawayGame(assets, scenario.Seed);
        GameEngine engine = game.Engine;
        engine.Store.ReplaceAll(scenario.Store);

        Replay? recorded = null;
        engine.Replays.Finished = r => recorded ??= r;
        Action<GameEngine> bot = Autoplay.Create(engine);
        engine.LoadScene(GameInstaller.SceneOfStage(scenario.Stage));
        int frames = (int)(scenario.MaxSeconds * 60f);
        int bombs = 0;
        for (int f = 0; f < frames && recorded is null && !engine.QuitRequested; f++)
        {
            bot(engine);
            bombs += engine.Input.WasPressed(Engine.Input.GameKey.Bomb) ? 1 : 0;
            engine.Step(Headless.HeadlessRunner.FrameSeconds);
        }

        engine.Replays.Finish();
        var ending = new System.Text.StringBuilder($"the bomb key pressed {bombs} times; ");
        foreach (StoreEntry entry in engine.Store.Entries())
        {
            ending.Append(entry.Key).Append('=').Append(entry.IsFloat ? entry.FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture) : entry.IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(' ');
        }

        return (recorded ?? throw new IOException($"stage {scenario.Stage} was not recorded"), ending.ToString().TrimEnd());
    }
}
