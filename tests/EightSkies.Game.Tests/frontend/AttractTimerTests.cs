/*
 * Checks that the title screen asks for a demo once its quiet time has run out, and which stage it
 * asks for. Each test allows demos on the Theatre, loads the title, sets a short quiet time on the
 * AttractTimer and steps the game. The outcome is read from TakeDemoRequest, which gives null when
 * no demo was asked for.
 */
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;

namespace EightSkies.Game.Tests.Frontend;

/// <summary>The title's count of quiet time before its demo.</summary>
public sealed class AttractTimerTests
{
    [Theory]
    [InlineData("", 1)]
    [InlineData("stage3.bossReached", 3)]
    [InlineData("stage4.clears", 5)]
    [InlineData("stage2.bossReached stage6.bossReached", 6)]
    public void The_demo_plays_the_furthest_stage_the_records_say_was_reached(string kept, int stage)
    {
        using var game = new GameHarness();
        foreach (string key in kept.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            game.Records.SetInt(key, 1);
        }

        game.Engine.Theatre.CanShow = true;
        game.Engine.LoadScene(SceneIndex.Title);
        game.Get<AttractTimer>("Canvas").after = 1f;
        game.StepSeconds(1.1f);

        Assert.Equal(SceneIndex.OfStage(stage), game.Engine.Theatre.TakeDemoRequest());
    }

    /// <summary>
    /// Input at 1.5 s restarts the count, so a quiet time of 2 s ends at 3.5 s: no request by 3.2
    /// s, but one by 3.6 s. A quiet time of 0 turns the demo off, and open settings hold it back.
    /// </summary>
    [Theory]
    [InlineData(2f, "nothing", 2.1f, true)]
    [InlineData(2f, "nothing", 1.9f, false)]
    [InlineData(2f, "input at 1.5 s", 3.2f, false)]
    [InlineData(2f, "input at 1.5 s", 3.6f, true)]
    [InlineData(0f, "nothing", 60f, false)]
    [InlineData(2f, "the settings open", 5f, false)]
    public void After_the_quiet_time_the_title_asks_for_a_demo_of_stage_one_and_any_input_starts_the_count_again(float after, string input, float seconds, bool asked)
    {
        using var game = new GameHarness();
        game.Engine.Theatre.CanShow = true;
        game.Engine.LoadScene(SceneIndex.Title);
        game.Get<AttractTimer>("Canvas").after = after;
        if (input == "the settings open")
        {
            game.Get<Button>("SettingsButton").Click();
            game.StepSeconds(seconds);
        }
        else if (input == "input at 1.5 s")
        {
            game.StepSeconds(1.5f);
            game.Engine.Theatre.InputSeen = true;
            game.StepSeconds(seconds - 1.5f);
        }
        else
        {
            game.StepSeconds(seconds);
        }

        Assert.Equal(asked ? SceneIndex.OfStage(1) : null, game.Engine.Theatre.TakeDemoRequest());
    }
}
