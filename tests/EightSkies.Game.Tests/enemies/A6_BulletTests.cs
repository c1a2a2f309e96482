/*
 * Checks the bullet that fires rings of further bullets: when its timer may release a ring, how
 * the ring bullets burst in turn, and what the is6bullet flag on the manager does to it. Each test
 * opens a quiet stage 6, raises or lowers the flag, and takes its ringer from RingFiring, which
 * hands over the references it needs to fire. Time moves only through Step and StepSeconds, and
 * the outcome is read from the bullets active under each pool key.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Game.Enemies;

namespace EightSkies.Game.Tests.Enemies;

public sealed class A6_BulletTests
{
    private static readonly Vector2 Middle = new(0f, 2f);

    [Theory]
    [InlineData(6, false)]
    [InlineData(5, true)]
    public void TheTimerRunsWhileItMayNotFireAndTheRingComesInTheFirstFrameItMay(int stage, bool flag)
    {
        using GameHarness game = BulletField.Quiet(6);
        game.Player.stage = stage;
        game.Manager.is6bullet = flag;
        A6_Bullet ringer = RingFiring(game, Middle);

        game.StepSeconds(2.5f);
        Assert.Empty(game.Active("E_bullet_B"));
        // The timer kept counting while firing was barred, so it is already past the two-second
        // interval and the single frame below is enough to release the ring.
        Assert.True(ringer.curShotDelay >= 2.4f);

        game.Player.stage = 6;
        game.Manager.is6bullet = true;
        game.Step();

        List<GameObject> ring = game.Active("E_bullet_B");
        Assert.Equal(6, ring.Count);
        Assert.Equal(0f, ringer.curShotDelay);
        for (int i = 0; i < ring.Count; i++)
        {
            Vector2 v = ring[i].GetComponent<Rigidbody2D>()!.Velocity;
            float degrees = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
            // Atan2 answers in -180 to 180, so the bullets at 240 and 300 degrees come back as
            // -120 and -60 and need a full turn added. The -0.01 margin keeps rounding noise
            // around 0 from turning into 360.
            Assert.Equal(60f * i, degrees < -0.01f ? degrees + 360f : degrees, 2);
            A_Bullet burst = ring[i].GetComponent<A_Bullet>()!;
            Assert.Same(game.Pool, burst.objManager);
            Assert.Same(game.Manager, burst.gameManager);
            Assert.Same(game.Player.GameObject, burst.player);
        }
    }

    [Fact]
    public void EachRingBulletBurstsIntoEightAndTheRingsComeEveryTwoSeconds()
    {
        using GameHarness game = BulletField.Quiet(6);
        game.Manager.is6bullet = true;
        A6_Bullet ringer = RingFiring(game, Middle);

        // Timer from 0: the first ring at 2 s, the bursts 1.3 s after it, the next ring at 4 s.
        game.StepSeconds(3.4f);
        // Six ring bullets burst into eight each, 6 × 8 = 48, and have left play themselves.
        Assert.Equal(48, game.Active("E_bullet_A").Count);
        Assert.Empty(game.Active("E_bullet_B"));

        game.StepSeconds(0.7f);
        Assert.Equal(6, game.Active("E_bullet_B").Count);
        Assert.True(ringer.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheFirstRingFiringBulletToEndLowersTheFlagForAll()
    {
        using GameHarness game = BulletField.Quiet(6);
        game.Manager.is6bullet = true;
        A6_Bullet other = RingFiring(game, Middle);
        A6_Bullet ending = RingFiring(game, new Vector2(0f, -5.9f));
        ending.GameObject.GetComponent<Rigidbody2D>()!.AddImpulse(new Vector2(0f, -3f));

        // The other would be due 0.4 s in; the ending one reaches the border in a tenth of that.
        other.curShotDelay = 1.6f;
        // Far below zero, so this one cannot fire a ring of its own within the 0.6 s stepped.
        ending.curShotDelay = -10f;

        game.StepSeconds(0.6f);

        Assert.False(ending.GameObject.ActiveSelf);
        Assert.False(game.Manager.is6bullet);
        Assert.True(other.GameObject.ActiveSelf);
        Assert.Empty(game.Active("E_bullet_B"));
    }

    [Fact]
    public void WithoutReferencesItIsAPlainBullet()
    {
        using GameHarness game = BulletField.Quiet(6);
        game.Manager.is6bullet = true;
        GameObject bullet = BulletField.Launch(game, "B_bullet_D", Middle, Vector2.Zero);

        game.StepSeconds(2.5f);

        Assert.True(bullet.ActiveSelf);
        Assert.Empty(game.Active("E_bullet_B"));
    }

    /// <summary>
    /// Launches a resting B_bullet_D and sets all four references by hand; a bullet launched
    /// without this step fires no ring, as the test above shows.
    /// </summary>
    private static A6_Bullet RingFiring(GameHarness game, Vector2 at)
    {
        GameObject bullet = BulletField.Launch(game, "B_bullet_D", at, Vector2.Zero);
        A6_Bullet ringer = bullet.GetComponent<A6_Bullet>()!;
        ringer.player = game.Player.GameObject;
        ringer.objManager = game.Pool;
        ringer.gameManager = game.Manager;
        ringer.playerLogic = game.Player;
        return ringer;
    }
}
