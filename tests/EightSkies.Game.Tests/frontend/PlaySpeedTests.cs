/*
 * Checks that the chosen game speed becomes the time scale in a stage and that other scenes run at
 * 1. The speed is a whole percentage in the options, set before the stage loads, and the time
 * scale is that number over 100.
 */
using EightSkies.Game.Frontend;

namespace EightSkies.Game.Tests.Frontend;

public sealed class PlaySpeedTests
{
    [Theory]
    [InlineData(100)]
    [InlineData(70)]
    [InlineData(50)]
    public void A_stage_plays_at_the_chosen_speed_after_a_pause_and_a_continue_and_the_title_at_full_speed(int percent)
    {
        using var game = new GameHarness();
        game.Options.SetInt(GameOptions.GameSpeed, percent);
        game.LoadStage(1).Step();
        float play = percent / 100f;
        // The replay recorder holds the percentage and the clock the fraction: 70 and 0.7.
        Assert.Equal((play, percent), (game.Engine.Time.TimeScale, game.Engine.Replays.Speed));

        OpenScen menu = MenuTests.Menu(game);
        menu.Main_menu();
        // Half a second is well past the pause delay, so the freeze has landed.
        game.StepSeconds(0.5f);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        menu.Main_menu();
        Assert.Equal(play, game.Engine.Time.TimeScale);
        game.Step(10);

        // Frozen at the game over as the ship's loss freezes it; a continue resumes at the stage's speed.
        game.Manager.GameOver();
        game.Engine.Time.TimeScale = 0f;
        game.Step();
        game.Manager.EXAdstart();
        Assert.Equal(play, game.Engine.Time.TimeScale);

        menu.Back();
        game.Step();
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void After_a_slow_stage_is_cleared_the_stage_select_runs_at_full_speed()
    {
        using var game = new GameHarness();
        game.Options.SetInt(GameOptions.GameSpeed, 60);
        game.LoadStage(1).Step();
        game.Player.ClearScene_1();
        game.Step();
        Assert.Equal((SceneIndex.StageSelect, 1f), (game.Scene.Index, game.Engine.Time.TimeScale));
    }

    /// <summary>
    /// Each step takes off ten, so 60 gives 50, and the slowest, 50, goes round to 100. A value
    /// that is not a step, such as 75, also goes to 100 rather than to 65.
    /// </summary>
    [Theory]
    [InlineData(100, 90)]
    [InlineData(60, 50)]
    [InlineData(50, 100)]
    [InlineData(75, 100)]
    public void The_settings_step_one_speed_slower_and_from_the_slowest_back_to_full(int from, int next) =>
        Assert.Equal(next, PlaySpeed.Next(from));

    /// <summary>
    /// Taken literally, 0 would freeze the stage and 1000 would run it at ten times the speed; both
    /// fall back to a time scale of 1.
    /// </summary>
    [Theory]
    [InlineData(75)]
    [InlineData(0)]
    [InlineData(1000)]
    public void An_options_file_speed_that_is_not_a_step_plays_at_full_speed(int stored)
    {
        using var game = new GameHarness();
        game.Options.SetInt(GameOptions.GameSpeed, stored);
        game.LoadStage(1).Step();
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }
}
