/*
 * Records stage 1 under steering worked out from the frame number, then plays the replay in
 * another game and checks whether the state stays the same. A null Mismatch means that it did;
 * otherwise it names the part that differed first, and the frame. Record makes the replays, and
 * Run steps a started ReplayPlayer to its end. Tests that change the game do so between Start and
 * Run.
 */
using System.Numerics;
using EightSkies.Engine.Input;
using EightSkies.Engine.Replays;

namespace EightSkies.Game.Tests.Replays;

public sealed class ReplayTests
{
    // Still until frame 95, then right and up with a bomb: the ship's first move is at frame 95.
    private const int FirstMove = 95;

    [Fact]
    public void A_recorded_stage_plays_back_to_the_same_state_in_a_fresh_game()
    {
        Replay replay = Record(seed: 11, frames: 600);
        Assert.Equal(600, replay.Frames);
        // One sum per part for every tenth frame: 600 frames give 60 checks.
        Assert.Equal(60 * replay.Parts.Count, replay.Sums.Length);

        // A different seed, and a store that holds other values: the replay brings its own.
        using var game = new GameHarness(seed: 99);
        game.Store.SetInt("power", 5);
        ReplayPlayer player = Play(game, replay);

        Assert.Null(player.Mismatch);
        Assert.Equal(600, player.Frame);
    }

    [Fact]
    public void A_changed_game_fails_at_the_first_checked_frame_after_the_change_shows()
    {
        Replay replay = Record(seed: 11, frames: 300);
        using var game = new GameHarness(seed: 11);
        var player = new ReplayPlayer(game.Engine, replay);
        player.Start();

        // The change only shows once the ship moves.
        game.Object("player").AddComponent<SlipperyShip>();
        // SlipperyShip adds its slide only while the ship is steered sideways, so the first 95
        // frames still match.
        Run(game, player);

        Assert.NotNull(player.Mismatch);
        Assert.Equal("ship", player.Mismatch.Part);
        // Checks fall on frames 9, 19 and so on up to 99. The ship first moves at frame 95, so 99
        // is the first check that can see the slide.
        Assert.Equal(99, player.Mismatch.Frame);
    }

    [Fact]
    public void A_replay_survives_its_file_and_the_store_it_started_from_comes_back()
    {
        using var source = new GameHarness(seed: 4);
        // Written before the recording starts, as the replay carries the store the stage began
        // with.
        source.Store.SetInt("power", 6);
        source.Store.SetInt("life", 1);
        Replay replay = Record(source, frames: 240);

        using var file = new MemoryStream();
        ReplayFile.Write(file, replay);
        // Back to the start, or the read would begin at the end of what was just written.
        file.Position = 0;
        Replay read = ReplayFile.Read(file);

        using var game = new GameHarness(seed: 1);
        ReplayPlayer player = Play(game, read);
        Assert.Null(player.Mismatch);
        Assert.Equal(6, game.Store.GetInt("power"));
        Assert.Equal(6, game.Player.power);
    }

    [Fact]
    public void A_scene_left_earlier_than_in_the_recording_is_a_mismatch()
    {
        Replay replay = Record(seed: 2, frames: 200);
        using var game = new GameHarness(seed: 2);
        var player = new ReplayPlayer(game.Engine, replay);
        player.Start();
        game.Step(50);
        // Leaves the stage after 50 of 200 frames. This is reported as "scene" rather than as a
        // part whose state differs.
        game.Engine.LoadScene(EightSkies.Game.Frontend.SceneIndex.Title);
        Run(game, player);

        Assert.NotNull(player.Mismatch);
        Assert.Equal("scene", player.Mismatch.Part);
    }

    [Fact]
    public void A_stage_played_at_half_speed_keeps_its_speed_and_plays_back_at_it_in_a_game_set_to_full_speed()
    {
        using var source = new GameHarness(seed: 5);
        source.Options.SetInt(EightSkies.Game.Frontend.GameOptions.GameSpeed, 50);
        Replay replay = Record(source, frames: 300);
        Assert.Equal(50, replay.Speed);

        using var game = new GameHarness(seed: 5);
        var player = new ReplayPlayer(game.Engine, replay);
        player.Start();
        game.Step();
        // The speed comes from the replay: this game's own option was left alone, yet time runs at
        // half rate after the first step.
        Assert.Equal(0.5f, game.Engine.Time.TimeScale);
        Run(game, player);
        Assert.Null(player.Mismatch);
    }

    private static Replay Record(ulong seed, int frames)
    {
        using var game = new GameHarness(seed);
        return Record(game, frames);
    }

    private static Replay Record(GameHarness game, int frames)
    {
        game.LoadStage(1);
        for (int f = 0; f < frames; f++)
        {
            bool moving = f >= FirstMove;
            // From frame 95 the ship steers right and changes between up and down every 40 frames:
            // 95 / 40 is 2, even, so up; from 120 it is 3, so down.
            game.Engine.Input.SetAxes(moving ? new Vector2(1f, (f / 40) % 2 == 0 ? 1f : -1f) : Vector2.Zero);
            // The bomb key is down in frame 125 only.
            game.Engine.Input.SetKey(GameKey.Bomb, f == FirstMove + 30);
            game.Step();
        }

        // Finish returns null when no recording was running.
        return game.Engine.Replays.Finish() ?? throw new InvalidOperationException("stage 1 was not recorded");
    }

    private static ReplayPlayer Play(GameHarness game, Replay replay)
    {
        var player = new ReplayPlayer(game.Engine, replay);
        player.Start();
        Run(game, player);
        return player;
    }

    private static void Run(GameHarness game, ReplayPlayer player)
    {
        // Allows one step more than the recording has frames, so a player that does not finish
        // fails the assertion below instead of looping for ever.
        for (int f = 0; f <= player.Replay.Frames && !player.IsDone; f++)
        {
            // Whatever the host writes is replaced by the recording.
            game.Engine.Input.SetAxes(new Vector2(-1f, 0f));
            game.Step();
        }

        Assert.True(player.IsDone);
    }
}
