/*
 * Runs practice stages to a clear, a game over or a start from the menu, and checks where each one
 * leaves the player. SavedRunAt4 fills the store with values that differ from the practice's, and
 * two tests compare the store's entries before and after. The setup has to be in Session.Next
 * before the stage loads. The boss is awaited and shot down with the helpers of StageResultsTests.
 */
using EightSkies.Engine.Core;
using EightSkies.Engine.Storage;
using EightSkies.Engine.UI;
using EightSkies.Game.Boss;
using EightSkies.Game.Frontend;
using EightSkies.Game.Player;
using EightSkies.Game.Records;

namespace EightSkies.Game.Tests.Records;

/// <summary>Practice runs beside a saved run at stage 4: they read, write and erase none of it.</summary>
public sealed class PracticeTests
{
    [Fact]
    public void APracticeAtTheBossStartsWithTheChosenShipClearsApartAndGoesBackToThePracticeMenu()
    {
        using GameHarness game = SavedRunAt4();
        // Copied into a list of its own, so the comparison at the end is with the entries as they
        // stood before the practice.
        List<StoreEntry> before = [.. game.Store.Entries()];
        // The practice menu offers only stages whose boss was reached, and the run ends with the
        // focus on this stage's button.
        game.Session.Records.BossCameIn(2);
        game.Session.Next = RunSetup.Practice(2, atBoss: true, power: 6, shotType: 2);
        game.LoadStage(2).Step();

        // The saved run holds stage 4, power 2, shot type 3, one life and one continue, so none of
        // these values can have come from it.
        Assert.Equal((2, 6, 6, 2, 3, 3), (game.Player.stage, game.Player.power, game.Player.p, game.Player.bulletTyep, game.Player.life, game.Player.continew));
        game.Player.invulnerableForTesting = true;
        BossEnemy boss = StageResultsTests.StepUntilBoss(game);
        // With atBoss the boss comes in within half a second after BossLead, counted in game time.
        Assert.InRange(game.Engine.Time.Time, EightSkies.Game.Stage.GameManager.BossLead, EightSkies.Game.Stage.GameManager.BossLead + 0.5f);
        StageResultsTests.Kill(game, boss);
        game.StepSeconds(1.7f);

        Assert.Equal("연습 결과 (보스부터)", StageResultsTests.Label(game, "ResultsHeading"));
        Assert.True(game.Session.Records.Get(RecordKeys.PracticeBossBestMs[2]) > 0);
        // The clear went under the practice key, so the plain count has no entry: null, not zero.
        Assert.Null(game.Session.Records.Get(RecordKeys.Clears[2]));
        game.Get<PlayCtrl>("player").ClearScene_1();
        game.Step(2);

        Assert.Equal(SceneIndex.Title, game.Scene.Index);
        Assert.True(game.Object("Practice").ActiveSelf);
        Assert.Equal("PracticeStage2", game.Engine.Focus.Focused?.GameObject.Name);
        Assert.Equal(before, game.Store.Entries());
    }

    [Fact]
    public void ALostPracticeErasesNothingAndItsGameOverGoesBackToThePracticeMenu()
    {
        using GameHarness game = SavedRunAt4();
        List<StoreEntry> before = [.. game.Store.Entries()];
        game.Session.Next = RunSetup.Practice(1, atBoss: false, power: 1);
        game.LoadStage(1).Step();
        // At power 1 a hit costs a life instead of power, and none is left, so a single bullet on
        // the ship ends the run.
        game.Player.life = 0;
        GameObject bullet = game.Pool.MakeObj("E_bullet_A")!;
        bullet.Transform.Position = game.Object("player").Transform.Position;
        game.StepSeconds(1.5f);

        Assert.True(game.Object("GameOver").ActiveSelf);
        Assert.Equal(before, game.Store.Entries());
        game.Get<OpenScen>("Canvas").GameOverBack();
        game.Step(2);

        Assert.Equal(SceneIndex.Title, game.Scene.Index);
        Assert.True(game.Object("Practice").ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        // Saved and read back by a restarted game, so the file is checked as well as the entries
        // in memory.
        game.Store.Save();
        game.Restart();
        Assert.Equal(before, game.Store.Entries());
    }

    [Fact]
    public void OnlyStagesWhoseBossWasReachedCanBeChosenAndTheChoicesGoRound()
    {
        using var game = new GameHarness();
        game.Engine.LoadScene(SceneIndex.Title);
        game.Step();
        PracticeMenu menu = game.Get<PracticeMenu>("Practice");
        menu.Open();
        game.Step();
        Assert.True(game.Object("PracticeEmpty").ActiveSelf);
        // With no stage reached, Begin must leave the title in place; two steps would be enough
        // for a scene change to show.
        menu.Begin();
        game.Step(2);
        Assert.Equal(SceneIndex.Title, game.Scene.Index);

        game.Session.Records.BossCameIn(3);
        game.Session.Records.BossCameIn(5);
        menu.Open();
        Assert.Equal(3, menu.stage);
        Assert.False(game.Get<Button>("PracticeStage1").Interactable);
        Assert.True(game.Get<Button>("PracticeStage5").Interactable);
        // Stage 4 was not reached, so the choice stays at 3.
        menu.Choose(4);
        Assert.Equal(3, menu.stage);
        menu.Choose(5);
        // Four steps on end at power 1: the choice has passed its highest value and come round.
        for (int i = 0; i < 4; i++)
        {
            menu.NextPower();
        }

        menu.NextShot();
        // Switches the start to the boss, which the tally's atBoss confirms once the stage runs.
        menu.ToggleStart();
        Assert.Equal("파워: 1", game.Get<Text>("PracticePowerText").Value);
        menu.Begin();
        game.Step(2);

        Assert.Equal(SceneIndex.OfStage(5), game.Scene.Index);
        Assert.Equal((5, 1, 2), (game.Player.stage, game.Player.power, game.Player.bulletTyep));
        Assert.True(game.Get<EightSkies.Game.Stage.GameManager>("GameManager").tally!.atBoss);
    }

    /// <summary>
    /// Writes a run in progress into the store without loading a stage, so a test can still set up
    /// its practice first. The caller disposes the harness. Key spellings such as "staeg" must stay
    /// as they are, since the game reads the same ones.
    /// </summary>
    private static GameHarness SavedRunAt4()
    {
        var game = new GameHarness();
        SettingsStore store = game.Store;
        store.SetInt("staeg", 4);
        store.SetInt("life", 1);
        store.SetInt("boho", 0);
        store.SetInt("power", 2);
        store.SetInt("bulletTyep", 3);
        store.SetFloat("speed", 1.5f);
        store.SetFloat("bulletspeed", 8f);
        store.SetFloat("bulletsuttingspeed", 8f);
        store.SetInt("p", 2);
        store.SetInt("s", 2);
        store.SetInt("ass", 2);
        store.SetInt("continew", 1);
        return game;
    }
}
