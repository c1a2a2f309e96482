/*
 * Checks the followers that trail the ship: the power levels that switch them on, the path they
 * take and the shots they fire. A follower records its parent's positions and stands ten recorded
 * positions behind, with the ship as parent of the first and each follower as parent of the next.
 * MoveShip walks the ship along the numbered points of Along, so an expected place can be written
 * as a point number. Power is applied on a frame, so tests that set it must step before they look
 * at the followers.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Game.Player;

namespace EightSkies.Game.Tests.Player;

public sealed class FollowerTests
{
    [Theory]
    [InlineData(3, false, false, false)]
    [InlineData(4, true, false, false)]
    [InlineData(5, true, true, false)]
    [InlineData(6, true, true, true)]
    public void ThePowerLevelSwitchesOnOneTwoOrThreeFollowers(int power, bool first, bool second, bool third)
    {
        using GameHarness game = PlayerHitTests.Quiet();
        // Followers come on at 4, 5 and 6, so 3 is the highest level without one.
        game.Player.power = power;
        game.Step();

        Assert.Equal((first, second, third), (On(game, 1), On(game, 2), On(game, 3)));
    }

    [Fact]
    public void APickupToPowerSixAddsTheThirdAndAHitRemovesAllThree()
    {
        using GameHarness game = PlayerHitTests.Quiet();
        PlayCtrl ship = game.Player;
        ship.power = 5;
        ship.p = 5;
        game.Step();
        Assert.False(On(game, 3));

        PickupTests.Offer(game, "food_power");
        game.Step();
        Assert.Equal(6, ship.power);
        Assert.True(On(game, 1) && On(game, 2) && On(game, 3));

        // A hit at power 6 drops it to 2, below the first follower's level of 4, so all three go
        // at once.
        PlayerHitTests.Touch(game, "EnemyBullet");
        game.Step();
        Assert.Equal(2, ship.power);
        Assert.False(On(game, 1) || On(game, 2) || On(game, 3));
    }

    [Fact]
    public void AFollowerStandsTenRecordedPositionsBehindAndStopsWhenItsParentStops()
    {
        using GameHarness game = WithFirstFollower();
        Transform follower = game.Object("follower1").Transform;

        // While the trail is short the follower sits on the ship.
        MoveShip(game, 1, 5);
        Assert.Equal(Along(5), follower.Position);

        // The ship ends at point 30, so the follower is at 30 - 10 = 20.
        MoveShip(game, 6, 30);
        Assert.Equal(Along(20), follower.Position);

        // The ship stops: nothing new is recorded, so the follower stops at once, still behind.
        game.Step(30);
        Assert.Equal(Along(20), follower.Position);

        // One new point pushes the trail on by one, so the follower goes from 20 to 21.
        MoveShip(game, 31, 31);
        Assert.Equal(Along(21), follower.Position);
    }

    [Fact]
    public void GoingBackAndForthOverTheTrailAddsNothingAndLeavesTheFollowerStill()
    {
        using GameHarness game = WithFirstFollower();
        Transform follower = game.Object("follower1").Transform;
        Follower logic = game.Get<Follower>("follower1");
        MoveShip(game, 1, 15);
        // ToArray makes a copy, so later changes to the trail cannot alter what it is compared
        // with.
        Vector3[] trail = logic.parentPos.ToArray();

        for (int i = 0; i < 10; i++)
        {
            // The ship alternates between points 14 and 15. Both are already on the trail, so
            // neither is recorded again.
            MoveShip(game, 14 + (i % 2), 14 + (i % 2));
        }

        Assert.Equal(Along(5), follower.Position);
        Assert.Equal(trail, logic.parentPos.ToArray());
    }

    [Fact]
    public void AFollowerSwitchedBackOnReplaysItsOldTrailBeforeTheNewPath()
    {
        using GameHarness game = WithFirstFollower();
        PlayCtrl ship = game.Player;
        Transform follower = game.Object("follower1").Transform;
        MoveShip(game, 1, 20);
        Assert.Equal(Along(10), follower.Position);

        // The hit takes power below 4 and the follower goes off at point 10, with points 11 to 20
        // still waiting in its trail.
        PlayerHitTests.Touch(game, "EnemyBullet");
        Assert.False(On(game, 1));

        // Away elsewhere while off; nothing of this is recorded.
        game.Object("player").Transform.Position = new Vector3(-1.5f, -2f, 0f);
        game.Step(10);
        ship.power = 4;
        game.Step();
        Assert.True(On(game, 1));
        Assert.Equal(Along(10), follower.Position);

        // Each new ship position moves the follower one step along what it had recorded.
        for (int i = 0; i < 10; i++)
        {
            // Each step of 0.05 gives a position the trail does not hold, so one is recorded per
            // frame and one old point is released: 11 on the first pass, 20 on the last.
            game.Object("player").Transform.Position = new Vector3(-1.5f, -2f + (0.05f * (i + 1)), 0f);
            game.Step();
            Assert.Equal(Along(11 + i), follower.Position);
        }
    }

    [Fact]
    public void FollowersTrailInAChainAndEachFiresItsOwnShotsStraightUp()
    {
        using GameHarness game = PlayerHitTests.Quiet();
        game.Player.power = 6;
        game.Step();
        MoveShip(game, 1, 40);
        // Each link lags ten points behind its parent: 40 for the ship, then 30, 20 and 10.
        Assert.Equal(Along(30), game.Object("follower1").Transform.Position);
        Assert.Equal(Along(20), game.Object("follower2").Transform.Position);
        Assert.Equal(Along(10), game.Object("follower3").Transform.Position);

        // Each follower's own accumulator fills at the ship's rate: 1.5 / (7 / 60) rounds up to 13 frames.
        long before = SubShots(game);
        // 130 frames at 13 per shot make 10 shots for each of three followers, 30 in all.
        game.Step(130);
        Assert.Equal(30, SubShots(game) - before);

        GameObject shot = game.Active("P_sub_bullet_A")[^1];
        // Normalizing drops the speed, so the direction alone is compared.
        Assert.Equal(Vector2.UnitY, Vector2.Normalize(shot.GetComponent<Rigidbody2D>()!.Velocity));
    }

    [Fact]
    public void AFollowerShotLeavesFromAboveTheFollowerWithTheShipsImpulse()
    {
        using GameHarness game = WithFirstFollower();
        Follower logic = game.Get<Follower>("follower1");
        game.Player.bulletspeed = 9f;
        // A full accumulator makes the follower fire in the very next frame.
        logic.curShotDelay = logic.maxShotDelay;
        Vector3 at = game.Object("follower1").Transform.Position;
        game.Step();

        GameObject shot = Assert.Single(game.Active("P_sub_bullet_A"));
        Rigidbody2D body = shot.GetComponent<Rigidbody2D>()!;
        Assert.Equal(at.X, shot.Transform.Position.X, 0.001f);
        // An impulse changes velocity by impulse over mass, so the expected speed is 9 divided by
        // the body's mass.
        Assert.Equal(9f / body.Mass, body.Velocity.Y, 0.001f);
        Assert.Equal(0f, body.Velocity.X);
    }

    // The ship's path in these tests: one small step up and right per recorded position.
    private static Vector3 Along(int k) => new(-1f + (0.05f * k), -3f + (0.02f * k), 0f);

    private static void MoveShip(GameHarness game, int from, int to)
    {
        // A frame runs for every point; setting several points before one step would leave gaps in
        // the trail.
        for (int k = from; k <= to; k++)
        {
            game.Object("player").Transform.Position = Along(k);
            game.Step();
        }
    }

    private static GameHarness WithFirstFollower()
    {
        GameHarness game = PlayerHitTests.Quiet();
        game.Player.power = 4;
        game.Step();
        return game;
    }

    private static bool On(GameHarness game, int n) => game.Object("follower" + n).ActiveSelf;

    /// <summary>
    /// Counts how often a shot was taken into use, not how many are on screen, so shots that have
    /// since left still count. The key is missing until the first shot, which reads as 0.
    /// </summary>
    private static long SubShots(GameHarness game) =>
        game.Engine.Stats.Activations().TryGetValue("P_sub_bullet_A", out long n) ? n : 0;
}
