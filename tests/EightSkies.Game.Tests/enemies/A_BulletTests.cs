/*
 * Checks the bullet that bursts into eight after 1.3 s, and what cuts that short: a border,
 * missing references, a second hand-out of the same object, or an empty pool. Bursting launches an
 * E_bullet_B with its references set, the tests step the game past the moment in question, and the
 * fragments are counted under E_bullet_A. The object is pooled, so a burst scheduled in one use
 * can still act on the next, and the tests compare engine time as well as counts.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Game.Enemies;

namespace EightSkies.Game.Tests.Enemies;

public sealed class A_BulletTests
{
    private static readonly Vector2 Middle = new(0f, 2f);

    [Fact]
    public void BurstsAfterOnePointThreeSecondsIntoEightStartingStraightRight()
    {
        using GameHarness game = BulletField.Quiet(4);
        GameObject bullet = Bursting(game, Middle, Vector2.Zero);

        game.StepSeconds(1.25f);
        Assert.True(bullet.ActiveSelf);
        Assert.Empty(game.Active("E_bullet_A"));

        // Stepping one frame at a time until the bullet leaves play makes the time read next that
        // of the burst, to within a frame.
        while (bullet.ActiveSelf)
        {
            game.Step();
        }

        // The two-frame margin takes up the frame that Quiet steps before the launch and the
        // rounding up to a whole frame.
        Assert.InRange(game.Engine.Time.Time, 1.3f, 1.3f + (2f * GameHarness.Frame));
        List<GameObject> burst = game.Active("E_bullet_A");
        Assert.Equal(8, burst.Count);
        // An impulse changes velocity by impulse over mass, so the expected speed is the bullet's
        // own bulletspeed divided by a fragment's mass.
        float speed = bullet.GetComponent<A_Bullet>()!.bulletspeed / burst[0].GetComponent<Rigidbody2D>()!.Mass;
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(new Vector3(Middle, 0f), burst[i].Transform.Position);
            Vector2 v = burst[i].GetComponent<Rigidbody2D>()!.Velocity;
            Assert.Equal(speed, v.Length(), 4);
            Assert.Equal(45f * i, Degrees(v), 2);
        }

        Assert.Equal(0f, burst[0].GetComponent<Rigidbody2D>()!.Velocity.Y, 5);
    }

    [Fact]
    public void TheBurstLeavesTheBulletUnturnedInItsPoolWithItsTimerCleared()
    {
        using GameHarness game = BulletField.Quiet(4);
        GameObject bullet = Bursting(game, Middle, Vector2.Zero);
        bullet.Transform.Rotation = 30f;
        // The burst does not wait on this timer; the value is set only so that the zero checked
        // below proves it was cleared.
        bullet.GetComponent<A_Bullet>()!.curShotDelay = 5f;

        game.StepSeconds(1.4f);

        Assert.False(bullet.ActiveSelf);
        Assert.Equal(0f, bullet.Transform.Rotation);
        Assert.Equal(0f, bullet.GetComponent<A_Bullet>()!.curShotDelay);
    }

    [Fact]
    public void ABulletAtABorderBeforeItsBurstNeverBursts()
    {
        using GameHarness game = BulletField.Quiet(4);
        GameObject bullet = Bursting(game, new Vector2(0f, -5.9f), new Vector2(0f, -3f));

        game.StepSeconds(0.5f);
        Assert.False(bullet.ActiveSelf);

        // Two seconds in all, well past the 1.3 s at which the bullet would have burst had it
        // stayed in play.
        game.StepSeconds(1.5f);
        Assert.Empty(game.Active("E_bullet_A"));
    }

    [Fact]
    public void WithoutThePoolItFliesOnAsAPlainBullet()
    {
        using GameHarness game = BulletField.Quiet(4);
        GameObject bullet = BulletField.Launch(game, "E_bullet_B", Middle, new Vector2(0.5f, 0f));

        game.StepSeconds(2f);

        Assert.True(bullet.ActiveSelf);
        Assert.Empty(game.Active("E_bullet_A"));
    }

    [Fact]
    public void HandedOutAgainBeforeItsBurstItBurstsOnTheEarlierScheduleAndOnlyOnce()
    {
        using GameHarness game = BulletField.Quiet(4);
        GameObject first = Bursting(game, new Vector2(0f, -5.9f), new Vector2(0f, -3f));
        game.StepSeconds(0.5f);
        Assert.False(first.ActiveSelf);

        GameObject again = Bursting(game, Middle, Vector2.Zero);
        // The pool hands the same object out again, so the burst scheduled in its first use is
        // still pending on it.
        Assert.Same(first, again);
        float handedOutAt = game.Engine.Time.Time;

        while (again.ActiveSelf)
        {
            game.Step();
        }

        // The first use's burst, 1.3 s after the first hand-out; the second use's own comes 0.5 s later and finds it gone.
        Assert.InRange(game.Engine.Time.Time, 1.3f, 1.3f + (2f * GameHarness.Frame));
        Assert.Equal(8, game.Active("E_bullet_A").Count);
        // The second use's own burst would fall 1.3 s after the second hand-out; stepping to 1.5 s
        // passes it, and the count must still be eight.
        while (game.Engine.Time.Time < handedOutAt + 1.5f)
        {
            game.Step();
        }

        Assert.Equal(8, game.Active("E_bullet_A").Count);
        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void AnExhaustedPoolSkipsBulletsAndTheBurstStillEnds()
    {
        using GameHarness game = BulletField.Quiet(4);
        GameObject bullet = Bursting(game, Middle, Vector2.Zero);
        // With 497 of the 500 fragments already flying, only three of the eight can be had; the
        // burst must pass over the other five and still retire its bullet.
        for (int i = 0; i < 497; i++)
        {
            BulletField.Launch(game, "E_bullet_A", new Vector2(-2f, 4f), Vector2.Zero);
        }

        game.StepSeconds(1.4f);

        Assert.Equal(500, game.Active("E_bullet_A").Count);
        Assert.False(bullet.ActiveSelf);
    }

    /// <summary>
    /// Sets the references that make the bullet burst; launched bare, it flies on, as the
    /// plain-bullet test shows.
    /// </summary>
    private static GameObject Bursting(GameHarness game, Vector2 at, Vector2 impulse)
    {
        GameObject bullet = BulletField.Launch(game, "E_bullet_B", at, impulse);
        A_Bullet burst = bullet.GetComponent<A_Bullet>()!;
        burst.player = game.Player.GameObject;
        burst.objManager = game.Pool;
        burst.gameManager = game.Manager;
        return bullet;
    }

    /// <summary>
    /// Angle counted anticlockwise from straight right, in 0 to 360: a fragment at 225 degrees
    /// leaves Atan2 as -135 and gets 360 added, while noise just below 0 is left alone.
    /// </summary>
    private static float Degrees(Vector2 v)
    {
        float degrees = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
        return degrees < -0.01f ? degrees + 360f : degrees;
    }
}
