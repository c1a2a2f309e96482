using EightSkies.Engine;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Replays;
using EightSkies.Engine.Resources;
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
        new("stage6-lost-and-continued", 6, 2, 240f, [("staeg", 6), ("life", 0), ("power", 1)]),
        new("stage3-bomb-and-followers", 3, 3, 90f, [("staeg", 3), ("power", 6), ("life", 3)]),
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
                Replay replay = Record(scenario, assets);
                string? problem = Verify(replay, assets);
                if (problem is not null)
                {
                    Console.Error.WriteLine($"EightSkies: {scenario.Name} does not play back the same: {problem}");
                    failures++;
                    continue;
                }

                ReplayFile.Save(path, replay);
                Console.WriteLine($"{path}: {replay.SceneName}, {replay.Frames} frames, then {(replay.NextScene < 0 ? "stopped" : $"scene {replay.NextScene}")}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ReplayFormatException)
            {
                Console.Error.WriteLine($"EightSkies: {scenario.Name}: {e.Message}");
                failures++;
            }
        }

        return failures == 0 ? 0 : 1;
    }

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

        return player.Mismatch?.Message ?? (player.IsDone ? null : $"stopped at frame {player.Frame}");
    }

    private static Replay Record(ReplayScenario scenario, string assets)
    {
        using var game = new ThrowawayGame(assets, scenario.Seed);
        GameEngine engine = game.Engine;
        foreach ((string key, int value) in scenario.Store)
        {
            engine.Store.SetInt(key, value);
        }

        Replay? recorded = null;
        engine.Replays.Finished = r => recorded ??= r;
        Action<GameEngine> bot = Autoplay.Create(engine);
        engine.LoadScene(GameInstaller.SceneOfStage(scenario.Stage));
        int frames = (int)(scenario.MaxSeconds * 60f);
        for (int f = 0; f < frames && recorded is null && !engine.QuitRequested; f++)
        {
            bot(engine);
            engine.Step(Headless.HeadlessRunner.FrameSeconds);
        }

        engine.Replays.Finish();
        return recorded ?? throw new IOException($"stage {scenario.Stage} was not recorded");
    }
}
