/*
 * Checks the ship's shots from the moment they are made until they leave the field: which shots a
 * power and shot type produce, how often a volley leaves, how fast shots fly, and how they return
 * to the pool. Tests either call Fire directly with a full accumulator, which gives one volley at
 * a known moment, or step frames and let the ship fire by itself. Shots come from a pool shared by
 * kind, so the tests find them through the harness's list of active objects. Quiet supplies a
 * stage that has already run one frame and has no early spawns to disturb the counts.
 */
using System.Globalization;
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Game.Player;

namespace EightSkies.Game.Tests.Player;

public sealed class PlayerBulletTests
{
    /// <summary>
    /// Holds the first spawn back far longer than the few seconds these tests run.
    /// </summary>
    private const string QuietScript = "100,s,1\n";

    /// <summary>
    /// Each volley as "key dx dy slant" per shot, in the order made; slant 0 is straight up, otherwise
    /// the direction is the unit vector of (slant, 1).
    /// </summary>
    public static TheoryData<int, int, string[]> Volleys() => new()
    {
        { 1, 1, ["P_bullet_A_10 0 0.4 0"] },
        { 1, 3, ["P_bullet_A_10 0 0.4 0"] },
        { 1, 5, ["P_bullet_A_10 0 0.4 0"] },
        { 2, 1, ["P_bullet_A 0 0.4 0", "P_bullet_A 0.15 0.3 0", "P_bullet_A -0.15 0.3 0"] },
        { 2, 2, ["P_bullet_A_10 0 0.4 0", "P_bullet_A 0.15 0.3 0.1", "P_bullet_A -0.15 0.3 -0.1"] },
        { 2, 3, ["P_bullet_B 0 0.4 0", "P_bullet_B 0.15 0.35 0", "P_bullet_B -0.15 0.35 0", "P_bullet_B 0.3 0.3 0", "P_bullet_B -0.3 0.3 0"] },
        { 2, 4, ["P_bullet_A 0 0.4 0", "P_bullet_A 0.15 0.35 0.07", "P_bullet_A 0.15 0.3 0.17", "P_bullet_A -0.15 0.35 -0.07", "P_bullet_A -0.15 0.3 -0.17"] },
        { 3, 1, ["P_bullet_A 0 0.4 0", "P_bullet_A 0.15 0.35 0", "P_bullet_A -0.15 0.35 0", "P_bullet_A 0.25 0.25 0", "P_bullet_A -0.25 0.25 0"] },
        { 3, 2, ["P_bullet_A 0 0.4 0", "P_bullet_A 0.15 0.3 0.1", "P_bullet_A -0.15 0.3 -0.1", "P_bullet_A 0.25 0.25 0.2", "P_bullet_A -0.25 0.25 -0.2"] },
        {
            3, 3,
            [
                "P_bullet_B 0 0.4 0", "P_bullet_B 0.15 0.35 0", "P_bullet_B -0.15 0.35 0", "P_bullet_B 0.3 0.29 0", "P_bullet_B -0.3 0.29 0",
                "P_bullet_B 0.45 0.22 0", "P_bullet_B -0.45 0.22 0", "P_bullet_B 0.6 0.15 0", "P_bullet_B -0.6 0.15 0",
            ]
        },
        {
            3, 4,
            [
                "P_bullet_A 0 0.4 0", "P_bullet_A 0.15 0.35 0.07", "P_bullet_A 0.15 0.3 0.15", "P_bullet_A -0.15 0.35 -0.07", "P_bullet_A -0.15 0.3 -0.15",
                "P_bullet_A 0.25 0.25 0.22", "P_bullet_A 0.25 0.23 0.31", "P_bullet_A -0.25 0.25 -0.22", "P_bullet_A -0.25 0.23 -0.31",
            ]
        },
        { 6, 2, ["P_bullet_A 0 0.4 0", "P_bullet_A 0.15 0.3 0.1", "P_bullet_A -0.15 0.3 -0.1", "P_bullet_A 0.25 0.25 0.2", "P_bullet_A -0.25 0.25 -0.2"] },
        {
            6, 3,
            [
                "P_bullet_B 0 0.4 0", "P_bullet_B 0.15 0.35 0", "P_bullet_B -0.15 0.35 0", "P_bullet_B 0.3 0.29 0", "P_bullet_B -0.3 0.29 0",
                "P_bullet_B 0.45 0.22 0", "P_bullet_B -0.45 0.22 0", "P_bullet_B 0.6 0.15 0", "P_bullet_B -0.6 0.15 0",
            ]
        },
        { 2, 5, [] },
        { 4, 5, [] },
        { 4, 0, [] },
        { 0, 1, [] },
        { 7, 1, [] },
    };

    [Theory]
    [MemberData(nameof(Volleys))]
    public void AVolleyLaysOutItsShots(int power, int type, string[] shots)
    {
        using GameHarness game = Quiet();
        // Power and type together choose the volley. At power 1 the types 1, 3 and 5 give the same
        // single shot, and power 6 repeats the volleys of power 3. A pair with no volley, such as
        // type 5 at power 2 or a power of 0 or 7, makes no shot.
        PlayCtrl ship = game.Player;
        ship.power = power;
        ship.bulletTyep = type;
        // Fire acts only once the accumulator has reached its threshold, so it is filled by hand
        // here.
        ship.curShotDelay = ship.maxShotDelay;
        Vector3 muzzle = game.Object("player").Transform.Position;

        ship.playerBullet!.Fire();

        // Holds for the rows with no shots too: the accumulator is emptied whether or not the pair
        // has a volley.
        Assert.Equal(0f, ship.curShotDelay);

        // The pool hands out the first free object, so within one kind the made order is the pool's order.
        var taken = new Dictionary<string, Queue<GameObject>>();
        int made = 0;
        // Counts over four kinds, so an extra shot of a kind the row does not list still breaks
        // the total below.
        foreach (string key in new[] { "P_bullet_A_10", "P_bullet_A", "P_bullet_B", "P_sub_bullet_A" })
        {
            List<GameObject> active = game.Active(key);
            made += active.Count;
            taken[key] = new Queue<GameObject>(active);
        }

        Assert.Equal(shots.Length, made);
        foreach (string entry in shots)
        {
            string[] f = entry.Split(' ');
            float dx = float.Parse(f[1], CultureInfo.InvariantCulture);
            float dy = float.Parse(f[2], CultureInfo.InvariantCulture);
            float slant = float.Parse(f[3], CultureInfo.InvariantCulture);
            // Takes the next shot of that kind only, so a row may mix kinds: for power 2 type 2
            // the first entry comes from the P_bullet_A_10 queue and the other two from
            // P_bullet_A.
            GameObject shot = taken[f[0]].Dequeue();
            Assert.Equal(muzzle.X + dx, shot.Transform.Position.X, 5);
            Assert.Equal(muzzle.Y + dy, shot.Transform.Position.Y, 5);

            Rigidbody2D body = shot.GetComponent<Rigidbody2D>()!;
            // The push is a unit direction times bulletspeed, and the body's mass divides it. A
            // slant of 0.1 normalises to about (0.0995, 0.995), so a slanted shot flies as fast as
            // a straight one instead of slightly faster.
            Vector2 expected = Vector2.Normalize(new Vector2(slant, 1f)) * (ship.bulletspeed / body.Mass);
            Assert.Equal(expected.X, body.Velocity.X, 4);
            Assert.Equal(expected.Y, body.Velocity.Y, 4);
        }
    }

    [Fact]
    public void WithoutAVolleyTheAccumulatorStillDropsAtItsThreshold()
    {
        using GameHarness game = Quiet();
        PlayCtrl ship = game.Player;
        // Power 4 with type 5 has no volley, so only the accumulator's own behaviour is left to
        // observe.
        ship.power = 4;
        ship.bulletTyep = 5;
        ship.curShotDelay = 0f;
        // What one frame adds. The accumulator may pass its threshold by less than this before the
        // next Fire empties it, which is the bound checked inside the loop.
        float fill = GameHarness.Frame * ship.bulletsuttingspeed;
        int drops = 0;
        float before = 0f;
        for (int i = 0; i < 120; i++)
        {
            game.Step();
            if (ship.curShotDelay < before)
            {
                drops++;
            }

            before = ship.curShotDelay;
            Assert.True(ship.curShotDelay < ship.maxShotDelay + fill);
        }

        // At the default rates the drops fall on frames 14, 27, 40 and so on up to 118, nine in
        // 120 frames; asking for eight leaves room for one.
        Assert.True(drops >= 8);
        Assert.Empty(game.Active("P_bullet_A"));
        Assert.Empty(game.Active("P_bullet_B"));
        Assert.Empty(game.Active("P_bullet_A_10"));
    }

    [Fact]
    public void AtTheDefaultRatesAVolleyLeavesEveryThirteenFrames()
    {
        using GameHarness game = Quiet();
        PlayCtrl ship = game.Player;
        ship.power = 1;
        ship.curShotDelay = 0f;
        // The activation count is cumulative, so the test compares against this starting value
        // rather than against zero.
        long before = Shots(game);

        // From empty, thirteen fills reach the threshold and the fourteenth frame's Fire sees it.
        game.Step(13);
        Assert.Equal(before, Shots(game));
        game.Step();
        Assert.Equal(before + 1, Shots(game));
        // Later volleys are 13 frames apart, not 14, because the frame that fires also adds its
        // own fill after emptying the accumulator. Five periods therefore add exactly five shots.
        game.Step(13 * 5);
        Assert.Equal(before + 6, Shots(game));
    }

    [Fact]
    public void AFasterShipShootsFasterShotsAndAReusedShotFliesAsAFreshOne()
    {
        using GameHarness game = Quiet();
        PlayCtrl ship = game.Player;
        ship.power = 1;
        ship.curShotDelay = ship.maxShotDelay;
        ship.playerBullet!.Fire();
        GameObject first = Assert.Single(game.Active("P_bullet_A_10"));
        Vector2 fresh = first.GetComponent<Rigidbody2D>()!.Velocity;

        // Read when a shot is fired: the first shot, already in flight, must keep its velocity,
        // while the new one is faster by 9/7.
        ship.bulletspeed = 9f;
        ship.curShotDelay = ship.maxShotDelay;
        ship.playerBullet.Fire();
        List<GameObject> both = game.Active("P_bullet_A_10");
        Assert.Equal(2, both.Count);
        Assert.Equal(fresh, first.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.Equal(fresh.Y * 9f / 7f, both[1].GetComponent<Rigidbody2D>()!.Velocity.Y, 4);

        // Back in the pool and taken again: it starts from rest, not from its old flight.
        first.SetActive(false);
        ship.bulletspeed = 7f;
        ship.curShotDelay = ship.maxShotDelay;
        ship.playerBullet.Fire();
        Assert.True(first.ActiveSelf);
        Assert.Equal(fresh, first.GetComponent<Rigidbody2D>()!.Velocity);
    }

    [Fact]
    public void ShotsFlyAtAPaceThatReadsOnScreen()
    {
        using GameHarness game = Quiet();
        PlayCtrl ship = game.Player;
        foreach (string key in new[] { "P_bullet_A_10", "P_bullet_A", "P_bullet_B" })
        {
            GameObject shot = game.Pool.MakeObj(key)!;
            // A heavier kind flies slower at the same bulletspeed. At the lower bound of 6 the
            // field takes about 1.67 s to cross, at 16 about 0.63 s.
            float speed = ship.bulletspeed / shot.GetComponent<Rigidbody2D>()!.Mass;

            // Across the 10-unit field in well under two seconds, yet slower than a frame's flicker.
            Assert.InRange(speed, 6f, 16f);
        }
    }

    [Theory]
    [InlineData(typeof(Bullet))]
    [InlineData(typeof(U_bullet))]
    public void AShotLeavesAtTheBorderWithItsTurnUndone(Type kind)
    {
        using GameHarness game = Quiet();
        GameObject shot = game.Scene.CreateObject("shot", "PlayerBullet");
        shot.AddComponent(new CircleCollider2D { Radius = 0.1f });
        shot.AddComponent(new Rigidbody2D { Velocity = new Vector2(0f, 10f) });
        // Built from the type so that both shot components go through the same check.
        shot.AddComponent((Component)Activator.CreateInstance(kind)!);
        shot.Transform.Position = new Vector3(0f, 6f, 0f);
        // Starts turned, since a shot that began at 0 would pass the final check even if nothing
        // reset its rotation.
        shot.Transform.Rotation = 30f;
        // At 10 units a second the shot travels up to 3 units from y = 6, enough to meet the
        // border.
        game.StepSeconds(0.3f);
        Assert.False(shot.ActiveSelf);
        Assert.Equal(0f, shot.Transform.Rotation);
    }

    [Fact]
    public void AShotFlyingUpLeavesAtTheTopBorder()
    {
        using GameHarness game = Quiet();
        PlayCtrl ship = game.Player;
        ship.power = 1;
        // Stops the accumulator from filling, so the one volley fired below stays the only one and
        // the pool cannot hand the same object out again before the check.
        ship.bulletsuttingspeed = 0f;
        ship.curShotDelay = ship.maxShotDelay;
        ship.playerBullet!.Fire();
        GameObject shot = Assert.Single(game.Active("P_bullet_A_10"));
        game.StepSeconds(2.5f);
        Assert.False(shot.ActiveSelf);
        // A pair that never touched has no entry and reads as 0, so the check fails cleanly
        // instead of throwing.
        Assert.True(game.Engine.Stats.Contacts().GetValueOrDefault("PlayerBullet>BorderBullet") >= 1);
    }

    [Fact]
    public void TheIndicatorFollowsTheShotTypeInTheSameFrame()
    {
        using GameHarness game = Quiet();
        PlayCtrl ship = game.Player;
        ship.bulletTyep = 1;
        game.Step();
        // The indicator for type n sits at index n - 1, and the others are switched off.
        Assert.Equal([true, false, false, false], ship.Rtyep.Select(o => o!.ActiveSelf));
        ship.bulletTyep = 3;
        game.Step();
        Assert.Equal([false, false, true, false], ship.Rtyep.Select(o => o!.ActiveSelf));

        // An unknown type leaves the indicator as it was.
        ship.bulletTyep = 9;
        game.Step();
        Assert.Equal([false, false, true, false], ship.Rtyep.Select(o => o!.ActiveSelf));
    }

    private static GameHarness Quiet()
    {
        GameHarness game = GameHarness.WithScript(QuietScript).LoadStage(1);
        // One frame runs first, so tests start from a ship that has already been through its first
        // update.
        game.Step();
        return game;
    }

    /// <summary>
    /// A volley at power 1 is a single P_bullet_A_10, so at that power this count equals the number
    /// of volleys.
    /// </summary>
    private static long Shots(GameHarness game) => game.Engine.Stats.Activations().GetValueOrDefault("P_bullet_A_10");
}
