/*
 * Covers what happens when the ship is lost: the hearts, the respawn, the game over panel,
 * continues, and the freezing of time. Nearly all tests start from Quiet, a stage with no enemies
 * in the way, then set fields on the player and either call the manager directly or let Touch
 * score a hit. After the last life is lost, the panel appears at 1 second and time freezes at 1.2
 * seconds, and several tests place their steps around those two moments. Saved values are checked
 * in the store, in some cases across a restart.
 */
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.UI;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Tests.Stage;

public sealed class LivesTests
{
    /// <summary>
    /// The only enemy is due after 100 seconds, far beyond the few seconds that a test steps here,
    /// so nothing but the test itself can hit the ship.
    /// </summary>
    private const string QuietScript = "100,s,1\n";

    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(3, new[] { true, true, true })]
    public void TheFirstLifeHeartsShow(int life, bool[] shown)
    {
        using GameHarness game = Quiet();
        game.Player.life = life;
        // The hearts follow the life count on the next frame and not at the moment it is set.
        game.Step();
        Assert.Equal(shown, Hearts(game));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    public void ALifeCountOutOfRangeLeavesTheHeartsAsTheyWere(int life)
    {
        using GameHarness game = Quiet();
        // Starting from one life gives a mixed pattern. Hearts that were all cleared or all lit by
        // the bad count would both be noticed.
        game.Player.life = 1;
        game.Step();
        game.Player.life = life;
        game.Step();
        Assert.Equal([true, false, false], Hearts(game));
    }

    [Theory]
    [InlineData(0, "0", false)]
    [InlineData(-1, "-1", false)] // a count saved below 0 offers nothing
    [InlineData(1, "1", true)]
    [InlineData(3, "3", true)]
    public void TheGameOverPanelShowsTheContinuesLeft(int continew, string label, bool offered)
    {
        using GameHarness game = Quiet();
        game.Player.continew = continew;
        // The panel is filled in by the call itself, so no step is needed before reading it. The
        // label shows the raw count, even -1, while the buttons are offered only above 0.
        game.Manager.GameOver();
        Assert.True(game.Manager.gameOver!.ActiveSelf);
        Assert.Equal(label, game.Manager.test!.Value);
        Assert.Equal(offered, game.Manager.gameOverAd!.ActiveSelf);
        Assert.Equal(offered, game.Object("ContinueAdButton").ActiveInHierarchy);
        Assert.Equal(offered, game.Object("ContinueButton").ActiveInHierarchy);

        // Without continues the panel says that leaving ends the run, and is laid out for what it
        // shows: nothing sticks out of it and no hole is left where the buttons were.
        Assert.Equal(!offered, game.Object("LastChanceNote").ActiveInHierarchy);
        UIElement frame = game.Get<Image>("GameOverPanel");
        (float _, float bottom, float _, float height) = frame.CanvasRect();
        // Collects the visible elements one and two levels below the panel, from top to bottom.
        // Children of a button are left out, because a label lies inside its button and would look
        // like an overlap.
        List<(float Y, float H)> shown = [.. frame.GameObject.Children.SelectMany(c => c.Children.Prepend(c))
            .Where(o => o.ActiveInHierarchy && o.GetComponent<UIElement>() is not null && o.Parent!.GetComponent<Button>() is null)
            .Select(o => o.GetComponent<UIElement>()!.CanvasRect()).Select(r => (r.Y, r.H)).OrderByDescending(r => r.Y)];
        // Y is the bottom edge. In a panel with bottom 100 and height 400, an element 50 high may
        // have Y from 100 to 450, which keeps its top edge inside too.
        Assert.All(shown, r => Assert.InRange(r.Y, bottom, bottom + height - r.H));
        for (int i = 1; i < shown.Count; i++)
        {
            // Measures the gap between the bottom of one element and the top of the next. With an
            // upper Y of 300 and a lower element at 220 that is 60 high, the gap is 20. Negative
            // values are overlaps, allowed up to 70, while a gap above 30 counts as a hole.
            Assert.InRange(shown[i - 1].Y - (shown[i].Y + shown[i].H), -70f, 30f);
        }

        // The lowest element must end near the bottom of the panel, so the panel also has to
        // shrink when the buttons are gone.
        Assert.InRange(shown[^1].Y - bottom, 0f, 60f);
    }

    [Fact]
    public void TheShipComesBackTwoSecondsAfterTheLostLifeWithTheFieldSwept()
    {
        using GameHarness game = Quiet();
        GameObject ship = game.Object("player");
        // The ship is moved away first, so that finding it at the respawn position proves that it
        // was put there.
        ship.Transform.Position = new System.Numerics.Vector3(1.7f, 2.2f, 0f);
        ship.SetActive(false);
        game.Manager.RespawnPlayer();

        game.StepSeconds(1.95f);
        Assert.False(ship.ActiveSelf);
        game.StepSeconds(0.1f);
        Assert.True(ship.ActiveSelf);
        Assert.Equal(GameManager.RespawnPosition, ship.Transform.Position);
        GameObject clear = game.Object("clear_border");
        Assert.True(clear.ActiveSelf);

        // The border came on together with the ship, at about 2 seconds, and must be gone by 2.4,
        // or it would go on sweeping the field during play.
        game.StepSeconds(0.35f);
        Assert.False(clear.ActiveSelf);
    }

    [Fact]
    public void TheClearingBorderSweepsEnemiesOffTheField()
    {
        using GameHarness game = Quiet();
        GameObject enemy = game.Pool.MakeObj("enemy_S")!;
        enemy.Transform.Position = new System.Numerics.Vector3(1f, 2f, 0f);
        // Calling the respawn directly skips the wait of two seconds and switches the border on at
        // once.
        game.Manager.RespawnPlayerExe();
        game.Step();
        // A contact is counted under a key that names both tags in order. Either order will do, so
        // the two counts are added.
        Assert.True(game.Engine.Stats.Contacts().GetValueOrDefault("Enemy>clear_border") + game.Engine.Stats.Contacts().GetValueOrDefault("clear_border>Enemy") >= 1);
    }

    [Fact]
    public void AContinueWithoutAnAdRestoresTheShipAndSpendsOneContinue()
    {
        using GameHarness game = Quiet();
        PlayCtrl ship = game.Player;
        GameObject shipObject = game.Object("player");
        // Each value set here differs from the one expected after the continue, so a field that
        // was not restored cannot pass by chance. With power 1 and no lives left, a single hit
        // ends the run.
        ship.life = 0;
        ship.power = 1;
        ship.continew = 3;
        ship.speed = 1.6f;
        ship.bulletTyep = 4;
        ship.bulletspeed = 9f;
        ship.bulletsuttingspeed = 9f;
        ship.s = 4;
        ship.ass = 3;
        ship.boho = 0;
        Touch(game, "EnemyBullet");

        // Shot down for good: the panel, then the freeze.
        game.StepSeconds(1.5f);
        Assert.False(shipObject.ActiveSelf);
        Assert.True(game.Manager.gameOver!.ActiveSelf);
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        // The click takes effect at once, without a step, even though time is frozen.
        game.Get<Button>("ContinueButton").Click();

        Assert.Equal(
            (1.2f, 1, 3, 7f, 7f, 3, 3, 1, 1, 2, 2),
            (ship.speed, ship.bulletTyep, ship.life, ship.bulletspeed, ship.bulletsuttingspeed, ship.power, ship.p, ship.s, ship.ass, ship.boho, ship.continew));
        // The restored state is also written to the store, under the key names exactly as spelled
        // here.
        Assert.Equal(2, game.Store.GetInt("continew"));
        Assert.Equal(3, game.Store.GetInt("life"));
        Assert.Equal(3, game.Store.GetInt("power"));
        Assert.Equal(1, game.Store.GetInt("staeg"));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.True(shipObject.ActiveSelf);
        Assert.Equal(GameManager.RespawnPosition, shipObject.Transform.Position);
        Assert.False(game.Manager.gameOver.ActiveSelf);
        Assert.True(game.Object("clear_border").ActiveSelf);

        // Still untouchable for 4 s, then hits count again.
        game.StepSeconds(3.9f);
        Assert.True(ship.moo[2]!.ActiveSelf);
        // Touch steps one frame itself, so this hit lands just before the 4 seconds are over and
        // costs nothing. The same hit after another 0.2 seconds takes power from 3 to 2.
        Touch(game, "EnemyBullet");
        Assert.Equal(3, ship.power);
        game.StepSeconds(0.2f);
        Assert.False(ship.moo[2]!.ActiveSelf);
        Touch(game, "EnemyBullet");
        Assert.Equal(2, ship.power);
    }

    [Fact]
    public void AContinueTakenBeforeTheFreezeLeavesTheGameRunning()
    {
        using GameHarness game = Quiet();
        game.Player.life = 0;
        game.Player.continew = 3;
        Touch(game, "EnemyBullet");

        // The panel shows 1 s after the loss and the freeze would come at 1.2 s.
        game.StepSeconds(1.1f);
        Assert.True(game.Manager.gameOver!.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        game.Get<Button>("ContinueButton").Click();

        game.StepSeconds(0.5f);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(game.Manager.gameOver.ActiveSelf);
        Assert.True(game.Object("player").ActiveSelf);
        Assert.Equal(2, game.Player.continew);
    }

    [Fact]
    public void TheGameOverPanelsBackButtonGivesUpTheRunForTheTitle()
    {
        using GameHarness game = Quiet();
        game.Player.life = 0;
        game.Player.continew = 0;
        Touch(game, "EnemyBullet");
        game.StepSeconds(1.5f);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        // Saving first gives the back button a stored run to give up.
        game.Player.ExSave();

        game.Get<Button>("BackButton").Click();
        game.Step();
        Assert.Equal("Title", game.Scene.Name);
        // The freeze must be lifted on the way out, or the title would start with time standing
        // still.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(game.Store.HasKey("staeg"));
        game.Restart();
        // Checked again after a restart, because the run must stay deleted and not return from
        // what was kept on disk.
        Assert.False(game.Store.HasKey("staeg"));
    }

    [Fact]
    public void TheSavedContinueSurvivesARestart()
    {
        using GameHarness game = Quiet();
        game.Player.continew = 2;
        // Spends one of the two continues and saves, so the new session must start with 1 continue
        // and 3 lives.
        game.Manager.EXAdstart();
        game.Restart();
        game.LoadStage(1);
        Assert.Equal(1, game.Player.continew);
        Assert.Equal(3, game.Player.life);
    }

    [Fact]
    public void TheAdButtonAsksTheRewardedAdControllerOnTheManagersObject()
    {
        using GameHarness game = Quiet();
        game.Player.continew = 3;
        // Time is frozen as it is behind the real panel, so the ad has to appear without relying
        // on scaled time.
        game.Engine.Time.TimeScale = 0f;
        game.Manager.GameOver();
        game.Get<Button>("ContinueAdButton").Click();
        game.StepSeconds(1.5f);
        Assert.NotNull(game.Engine.Ads.ShownPanel);
        Assert.Equal(0, game.Log.ErrorCount);

        // Until an ad rewards the player nothing is given back.
        Assert.Equal(3, game.Player.continew);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void StapFreezesAndGameBackHidesThePanelAndRuns()
    {
        using GameHarness game = Quiet();
        game.Manager.backBtn!.SetActive(true);
        game.Manager.Stap();
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        float before = game.Engine.Time.Time;
        game.Step(30);
        // Exact equality is right here, since frames still run but add nothing to the clock at a
        // scale of 0.
        Assert.Equal(before, game.Engine.Time.Time);

        game.Manager.GameBack();
        Assert.False(game.Manager.backBtn.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Steps once after loading, so the first frame of the stage is over before a test changes any
    /// values. The caller owns the harness and must dispose of it.
    /// </summary>
    private static GameHarness Quiet()
    {
        GameHarness game = GameHarness.WithScript(QuietScript).LoadStage(1);
        game.Step();
        return game;
    }

    /// <summary>
    /// A heart counts as lit only at full opacity, so a dimmed one reads as false.
    /// </summary>
    private static bool[] Hearts(GameHarness game) => game.Manager.lifeImage.Select(h => h.Color.A == 1f).ToArray();

    // A bare object with the tag on the ship for one frame.
    private static void Touch(GameHarness game, string tag)
    {
        GameObject thing = game.Scene.CreateObject("touching", tag);
        thing.Transform.Position = game.Object("player").Transform.Position;
        thing.AddComponent(new CircleCollider2D { Radius = 0.2f });
        // The hit needs one frame of physics, which also moves game time on by that frame.
        // Switching the object off afterwards keeps it from hitting again in later steps.
        game.Step();
        thing.SetActive(false);
    }
}
