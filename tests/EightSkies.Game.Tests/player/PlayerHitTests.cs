/*
 * Checks what a hit costs the ship and what follows from it: lost power, a short time in which
 * hits are ignored, being shot down and returning, and losing the game. Quiet gives a stage
 * without early spawns, and Touch places a tagged object on the ship for a single frame, so a test
 * decides exactly when a hit happens. The outcome is read from the ship's fields, from the scene
 * and from the store, because a hit either saves the run or erases it. Times are counted from the
 * frame of the hit, so the order of Touch and StepSeconds matters.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Tests.Player;

public sealed class PlayerHitTests
{
    // Nothing spawns for ten minutes, so only what a test puts on the ship touches it.
    private const string QuietScript = "600,s,1\n";

    /// <summary>
    /// From power 4 upward a hit drops both power and p to 2 and switches the followers off. At 3
    /// or 2 each falls by one on its own, as the row with power 3 and p 6 shows: it ends at 2 and
    /// 5, with the followers still on.
    /// </summary>
    [Theory]
    [InlineData("EnemyBullet", 6, 6, 2, 2, true)]
    [InlineData("EnemyBullet", 5, 5, 2, 2, true)]
    [InlineData("Enemy", 5, 5, 2, 2, true)]
    [InlineData("EnemyBullet", 4, 4, 2, 2, true)]
    [InlineData("EnemyBullet", 3, 3, 2, 2, false)]
    [InlineData("Enemy", 3, 3, 2, 2, false)]
    [InlineData("EnemyBullet", 2, 2, 1, 1, false)]
    [InlineData("EnemyBullet", 3, 6, 2, 5, false)]
    public void AHitCostsPowerFirstAndKeepsTheLives(string tag, int power, int p, int powerAfter, int pAfter, bool followersOff)
    {
        using GameHarness game = Quiet();
        PlayCtrl ship = game.Player;
        ship.power = power;
        ship.p = p;
        ship.speed = 1.5f;
        ship.bulletTyep = 3;
        ship.boho = 1;
        // Switched on first, so that finding them off afterwards is the work of the hit.
        SwitchOnFollowers(ship);

        Touch(game, tag);

        Assert.Equal(powerAfter, ship.power);
        Assert.Equal(pAfter, ship.p);
        Assert.Equal(3, ship.life);
        Assert.Equal(1.5f, ship.speed);
        Assert.Equal(3, ship.bulletTyep);
        Assert.Equal(1, ship.boho);
        Assert.False(ship.toing);
        Assert.True(game.Object("player").ActiveSelf);
        // True only when all three are off.
        Assert.Equal(followersOff, !ship.followers[0]!.ActiveSelf && !ship.followers[1]!.ActiveSelf && !ship.followers[2]!.ActiveSelf);

        // The loss is saved at once.
        Assert.Equal(powerAfter, game.Store.GetInt("power"));
        Assert.Equal(pAfter, game.Store.GetInt("p"));
        Assert.Equal(3, game.Store.GetInt("life"));
    }

    [Theory]
    [InlineData("EnemyBullet")]
    [InlineData("Enemy")]
    public void TheShipIgnoresHitsForTwoSecondsAfterOne(string tag)
    {
        using GameHarness game = Quiet();
        PlayCtrl ship = game.Player;
        ship.power = 3;
        ship.p = 3;

        Touch(game, tag);
        Assert.Equal(2, ship.power);

        // The second touch comes about 1.8 s after the hit and is ignored; the third comes just
        // past 2 s and costs power again.
        game.StepSeconds(1.8f);
        Touch(game, tag);
        Assert.Equal(2, ship.power);

        game.StepSeconds(0.2f);
        Touch(game, tag);
        Assert.Equal(1, ship.power);
        Assert.Equal(3, ship.life);
    }

    [Fact]
    public void TheOverlayShowsWhileTheShipCannotBeHit()
    {
        using GameHarness game = Quiet();
        PlayCtrl ship = game.Player;
        ship.power = 3;
        ship.p = 3;

        Touch(game, "EnemyBullet");
        // The hit and the overlay are checked one frame apart, giving the ship an update in which
        // to show it.
        game.Step();
        Assert.True(ship.moo[1]!.ActiveSelf);

        game.StepSeconds(2.1f);
        Assert.False(ship.moo[1]!.ActiveSelf);
    }

    [Fact]
    public void AHitAtPowerOneWithALifeLeftShootsTheShipDownAndResetsItsStatistics()
    {
        using GameHarness game = Quiet();
        PlayCtrl ship = game.Player;
        GameObject player = game.Object("player");
        ship.power = 1;
        ship.p = 1;
        ship.life = 1;
        // Each statistic is moved away from its starting value, apart from power and p, so the
        // reset is visible in the tuple below.
        ship.speed = 1.8f;
        ship.bulletspeed = 9f;
        ship.bulletsuttingspeed = 9f;
        ship.bulletTyep = 4;
        ship.s = 3;
        ship.ass = 3;
        ship.boho = 0;
        SwitchOnFollowers(ship);
        player.Transform.Position = new Vector3(1f, -2f, 0f);

        Touch(game, "EnemyBullet");

        Assert.False(player.ActiveSelf);
        // The last spare life is spent here, yet the ship still returns; the game is lost only by
        // a hit taken at life 0.
        Assert.Equal(0, ship.life);
        Assert.Equal((1.2f, 7f, 7f, 1, 1, 1, 1, 1, 2), (ship.speed, ship.bulletspeed, ship.bulletsuttingspeed, ship.power, ship.bulletTyep, ship.p, ship.s, ship.ass, ship.boho));
        Assert.False(ship.followers[0]!.ActiveSelf || ship.followers[1]!.ActiveSelf || ship.followers[2]!.ActiveSelf);
        Assert.False(ship.toing);
        GameObject blast = Assert.Single(game.Active("e_01"));
        // The blast appears where the ship was hit, not where it will return.
        Assert.Equal(new Vector3(1f, -2f, 0f), blast.Transform.Position);

        // Saved with the life spent; the run is not erased.
        Assert.Equal(0, game.Store.GetInt("life"));
        Assert.Equal(1.2f, game.Store.GetFloat("speed"));
        Assert.True(game.Store.HasKey("staeg"));

        // The ship is still away 1.9 s after the hit and back by 2.1 s, at the respawn position
        // rather than where it fell.
        game.StepSeconds(1.9f);
        Assert.False(player.ActiveSelf);
        game.StepSeconds(0.2f);
        Assert.True(player.ActiveSelf);
        Assert.Equal(GameManager.RespawnPosition, player.Transform.Position);

        // Still safe until 4 s after the hit; the next hit then loses the game.
        game.StepSeconds(1.5f);
        Touch(game, "Enemy");
        Assert.True(player.ActiveSelf);
        game.StepSeconds(0.5f);
        Touch(game, "Enemy");
        Assert.False(player.ActiveSelf);
        Assert.False(game.Store.HasKey("staeg"));
    }

    [Fact]
    public void AHitAtPowerOneWithoutASpareLifeLosesTheGame()
    {
        using GameHarness game = Quiet();
        PlayCtrl ship = game.Player;
        GameManager manager = game.Manager;
        ship.power = 1;
        ship.p = 1;
        ship.life = 0;
        // Saves first, so the store holds keys for the loss to erase; with an empty store the
        // checks below would pass without any erasing.
        ship.ExSave();

        Touch(game, "EnemyBullet");

        Assert.False(game.Object("player").ActiveSelf);
        Assert.False(ship.toing);
        Assert.False(game.Store.HasKey("staeg"));
        Assert.False(game.Store.HasKey("continew"));
        // Losing the game makes no e_01 blast, unlike being shot down with a life left.
        Assert.Empty(game.Active("e_01"));

        // Two delayed steps follow the loss: the panel opens between 0.95 and 1.05 s while time
        // still runs, and by 1.25 s the time scale is 0.
        game.StepSeconds(0.95f);
        Assert.False(manager.gameOver!.ActiveSelf);
        game.StepSeconds(0.1f);
        Assert.True(manager.gameOver!.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        game.StepSeconds(0.2f);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.False(game.Object("player").ActiveSelf);
    }

    [Fact]
    public void AShipLeftStandingLosesTheGameAndTheRunIsErased()
    {
        using GameHarness game = new GameHarness(seed: 3).LoadStage(1);

        game.StepSeconds(150f);

        Assert.False(game.Object("player").ActiveSelf);
        Assert.True(game.Manager.gameOver!.ActiveSelf);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.False(game.Store.HasKey("staeg"));
        Assert.False(game.Store.HasKey("life"));
    }

    [Fact]
    public void OtherTagsDoNothing()
    {
        using GameHarness game = Quiet();
        PlayCtrl ship = game.Player;
        ship.power = 3;
        // Lets this tag pair make contact at all; otherwise the test would pass because nothing
        // reached the ship.
        game.Engine.ContactRules.Allow("Player", "Untagged");

        Touch(game, "Untagged");

        Assert.Equal(3, ship.power);
        Assert.True(ship.toing);
    }

    [Theory]
    [InlineData("EnemyBullet", 1)]
    [InlineData("Enemy", 1)]
    [InlineData("EnemyBullet", 5)]
    public void WithTheTestersSwitchAHitLandsButTheShipLosesNothing(string tag, int power)
    {
        using GameHarness game = Quiet();
        PlayCtrl ship = game.Player;
        // Without this switch the rows would differ: at power 1 the ship would be shot down, at
        // power 5 it would fall to 2.
        ship.invulnerableForTesting = true;
        ship.power = power;
        ship.p = power;

        Touch(game, tag);
        game.StepSeconds(0.1f);
        Touch(game, tag);

        Assert.Equal((power, power, 3), (ship.power, ship.p, ship.life));
        Assert.True(game.Object("player").ActiveSelf);
        // An ordinary hit saves at once, so the missing key shows that this one wrote nothing.
        Assert.False(game.Store.HasKey("staeg"));

        // Touched all the same: no no-hit bonus at the clear.
        Assert.False(ship.toing);
    }

    internal static GameHarness Quiet()
    {
        GameHarness game = GameHarness.WithScript(QuietScript).LoadStage(1);
        game.Step();
        return game;
    }

    /// <summary>Puts a bare object with <paramref name="tag"/> on the ship for one frame, then takes it away.</summary>
    internal static void Touch(GameHarness game, string tag)
    {
        GameObject thing = game.Scene.CreateObject("touching", tag);
        thing.Transform.Position = game.Object("player").Transform.Position;
        thing.AddComponent(new CircleCollider2D { Radius = 0.2f });
        game.Step();
        // Left active, it would hit again as soon as the ship could be hurt, and later steps in
        // the test would lose extra power.
        thing.SetActive(false);
    }

    private static void SwitchOnFollowers(PlayCtrl ship)
    {
        foreach (GameObject? follower in ship.followers)
        {
            follower!.SetActive(true);
        }
    }
}
