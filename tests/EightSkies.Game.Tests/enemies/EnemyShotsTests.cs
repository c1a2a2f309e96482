/*
 * Tests the geometry behind enemy fire and the volleys built on it. The direction helpers are
 * called directly with positions and indexes; the volley helpers run in a quiet stage 1, where the
 * bullets they take from the pool are read back in firing order. A volley depends on its shooter
 * still being active and tells through its return value whether it ran to the end.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Game.Enemies;

namespace EightSkies.Game.Tests.Enemies;

public sealed class EnemyShotsTests
{
    /// <summary>
    /// Bullets stand 360 / count degrees apart. With ten, index 1 is at 36 degrees, (cos, sin) =
    /// (0.809, 0.588), anticlockwise from the right; from the top the two parts swap, which makes
    /// the ring run clockwise.
    /// </summary>
    [Theory]
    [InlineData(10, false, 0, 1f, 0f)]
    [InlineData(10, false, 1, 0.809017f, 0.587785f)]
    [InlineData(10, false, 5, -1f, 0f)]
    [InlineData(10, true, 0, 0f, 1f)]
    [InlineData(10, true, 1, 0.587785f, 0.809017f)]
    [InlineData(8, false, 2, 0f, 1f)]
    public void RingDirections(int count, bool fromTop, int i, float x, float y)
    {
        Vector2 d = EnemyShots.RingDirection(i, count, fromTop);
        Assert.Equal(x, d.X, 4);
        Assert.Equal(y, d.Y, 4);
        Assert.Equal(1f, d.Length(), 5);
    }

    [Fact]
    public void TheSpreadNarrowsAsThePlayerGetsFarther()
    {
        var shooter = new Vector3(0f, 0f, 0f);
        // All the shots here point downwards, between -135 and -45 degrees, so the angles can be
        // subtracted without wrapping round.
        float Angle(Vector3 player, int k)
        {
            Vector2 d = EnemyShots.SpreadDirection(shooter, player, -2f, 1f, k);
            return MathF.Atan2(d.Y, d.X);
        }

        var near = new Vector3(0f, -2f, 0f);
        var far = new Vector3(0f, -8f, 0f);
        // The offset is -2 + 1 × k. For k = 0 the aim is (-2, -2), which normalises to (-0.707,
        // -0.707); for k = 2 the offset is 0 and the shot goes straight down.
        Assert.Equal(new Vector2(-0.70710677f, -0.70710677f), EnemyShots.SpreadDirection(shooter, near, -2f, 1f, 0));
        Assert.Equal(new Vector2(0f, -1f), EnemyShots.SpreadDirection(shooter, near, -2f, 1f, 2));
        // The same offsets of ±2 span 90 degrees at a distance of 2 but only about 28 at a
        // distance of 8.
        Assert.True(Angle(far, 4) - Angle(far, 0) < Angle(near, 4) - Angle(near, 0));
    }

    [Fact]
    public void AimingAtItselfGivesNoDirection()
    {
        Assert.Equal(Vector2.Zero, EnemyShots.AimDirection(new Vector3(1f, 2f, 0f), new Vector3(1f, 2f, 0f)));
        // The offset of -2 cancels the player's x of 2 exactly, leaving a zero vector. Plain
        // normalising would divide by zero and give NaN, so the result must be zero instead.
        Assert.Equal(Vector2.Zero, EnemyShots.SpreadDirection(Vector3.Zero, new Vector3(2f, 0f, 0f), -2f, 1f, 0));
    }

    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(0f, 1f, 180f)]
    public void TurningPutsTheDownwardSideTowardsTheTarget(float tx, float ty, float expected)
    {
        float rotation = EnemyShots.FacingRotation(Vector3.Zero, new Vector3(tx, ty, 0f));

        // The downward side at rotation 0 is (0, -1); turned by the rotation it must point at the target.
        float radians = rotation * MathF.PI / 180f;
        // Turning (0, -1) anticlockwise by an angle a gives (sin a, -cos a); at 90 degrees that is
        // (1, 0), straight right.
        var down = new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
        Assert.Equal(tx, down.X, 4);
        Assert.Equal(ty, down.Y, 4);
        // The double remainder brings negative angles into 0 to 360, so -90 and 270 count as the
        // same turn.
        Assert.Equal(expected, ((rotation % 360f) + 360f) % 360f, 3);
    }

    [Fact]
    public void ARingStopsAtOnceWhenItsShooterHasLeftPlay()
    {
        using GameHarness game = BulletField.Quiet(1);
        GameObject shooter = game.Scene.CreateObject("shooter");
        // An inactive shooter stands for one that was killed or sent back before its volley began.
        shooter.SetActive(false);

        // False means the volley was cut short, here before a single bullet was taken from the
        // pool.
        bool finished = EnemyShots.RingVolley(shooter, game.Pool, "E_bullet_A", 10, 3f, fromTop: false, unturn: true);
        bool spread = EnemyShots.AimedSpread(shooter, game.Pool, "E_bullet_A", Vector3.Zero, 5, -2f, 1f, 3f);

        Assert.False(finished);
        Assert.False(spread);
        Assert.Empty(game.Active("E_bullet_A"));
    }

    [Fact]
    public void ARingLeavesFromTheShooterUnturnedWithOnePushEach()
    {
        using GameHarness game = BulletField.Quiet(1);
        GameObject shooter = game.Scene.CreateObject("shooter");
        shooter.Transform.Position = new Vector3(1f, 2f, 0f);

        Assert.True(EnemyShots.RingVolley(shooter, game.Pool, "E_bullet_A", 10, 3f, fromTop: false, unturn: true));

        List<GameObject> ring = game.Active("E_bullet_A");
        Assert.Equal(10, ring.Count);
        float mass = ring[0].GetComponent<Rigidbody2D>()!.Mass;
        // Exactly one impulse of 3 from rest gives 3 / mass; a second push, or speed left over
        // from an earlier use, would show here.
        Assert.Equal(new Vector2(3f / mass, 0f), ring[0].GetComponent<Rigidbody2D>()!.Velocity);
        Assert.All(ring, b => Assert.Equal(new Vector3(1f, 2f, 0f), b.Transform.Position));
        Assert.All(ring, b => Assert.Equal(0f, b.Transform.Rotation));
    }

    [Fact]
    public void AFanTurnsOnlyItsOuterBulletsRelativeToHowTheyCameOut()
    {
        using GameHarness game = BulletField.Quiet(1);
        float[] slants = [-0.15f, -0.05f, 0.05f, 0.15f];

        EnemyShots.DownwardFan(game.Pool, "E_bullet_B", new Vector3(1f, 2f, 0f), slants, 3f, turnOuter: true);

        List<GameObject> fan = game.Active("E_bullet_B");
        // Only the first and last bullets are turned. Fresh bullets come out at 0, so the added
        // turn of 15 degrees either way is also their final rotation.
        Assert.Equal([-15f, 0f, 0f, 15f], fan.ConvertAll(b => b.Transform.Rotation));
        Vector2 left = fan[0].GetComponent<Rigidbody2D>()!.Velocity;
        // Each direction is (slant, -1) normalised, so x over -y gives the slant back whatever the
        // speed or mass.
        Assert.Equal(-0.15f, left.X / -left.Y, 4);
        Assert.True(fan[1].GetComponent<Rigidbody2D>()!.Velocity.X < 0f);
        Assert.True(fan[3].GetComponent<Rigidbody2D>()!.Velocity.X > 0f);
    }
}
