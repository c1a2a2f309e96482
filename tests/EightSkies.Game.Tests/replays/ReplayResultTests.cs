/*
 * Ends stage 2 in five ways during a boss fight and reads the result from the replay that the
 * engine hands to Finished. The handler is set before the ending, because the replay reaches the
 * test only through it. One more step follows each ending, so a scene load asked for there can
 * take place.
 */
using EightSkies.Engine.Replays;
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;
using EightSkies.Game.Tests.Boss;

namespace EightSkies.Game.Tests.Replays;

/// <summary>How a stage ended, as its replay keeps it.</summary>
public sealed class ReplayResultTests
{
    [Theory]
    [InlineData("boss shot down, then on", ReplayResult.Cleared)]
    [InlineData("game over, then back to the title", ReplayResult.Lost)]
    [InlineData("game over, a continue, then back to the title", ReplayResult.Left)]
    [InlineData("back to the title in play", ReplayResult.Left)]
    [InlineData("stopped while playing", ReplayResult.Left)]
    public void A_stage_replay_keeps_how_the_stage_ended(string ending, ReplayResult expected)
    {
        using BossFight fight = BossFight.Start(2);
        GameHarness game = fight.Game;
        Replay? kept = null;
        game.Engine.Replays.Finished = r => kept = r;
        switch (ending)
        {
            case "boss shot down, then on":
                // Ten above the boss's health, so one shot kills it; the wait then brings up the
                // card with its next button.
                fight.Shoot(fight.Boss.health + 10f);
                game.StepSeconds(1.6f);
                game.Object("NextButton").GetComponent<Button>()!.Click();
                break;
            case "game over, then back to the title":
                game.Manager.GameOver();
                game.Get<OpenScen>("Canvas").GameOverBack();
                break;
            case "game over, a continue, then back to the title":
                // The game over alone would give Lost, but the continue takes the run up again, so
                // leaving afterwards gives Left.
                game.Manager.GameOver();
                game.Manager.EXAdstart();
                game.Step();
                game.Engine.LoadScene(SceneIndex.Title);
                break;
            case "back to the title in play":
                game.Engine.LoadScene(SceneIndex.Title);
                break;
            // "stopped while playing" ends here: the recording is finished in mid-stage with no
            // scene change.
            default:
                game.Engine.Replays.Finish();
                break;
        }

        game.Step();
        Assert.NotNull(kept);
        Assert.Equal(expected, kept.Result);
    }
}
