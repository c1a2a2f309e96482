/*
 * Checks that a bullet carrying L_Bullet turns one time towards its target shortly after launch,
 * and that it stays unturned when only its target is set. Each test launches a motionless bullet
 * in a quiet stage 8, fills in the component's fields by hand, then steps the game and reads the
 * rotation.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Game.Enemies;

namespace EightSkies.Game.Tests.Enemies;

public sealed class L_BulletTests
{
    [Theory]
    [InlineData("E_bullet_C")]
    [InlineData("B_bullet_C")]
    public void TurnsOnceToFaceThePlayerJustAfterItIsHandedOut(string key)
    {
        using GameHarness game = BulletField.Quiet(8);
        Transform ship = game.Player.Transform;
        GameObject bullet = BulletField.Launch(game, key, new Vector2(1f, 1f), Vector2.Zero);
        L_Bullet facing = bullet.GetComponent<L_Bullet>()!;
        facing.player = game.Player.GameObject;
        facing.target = ship;
        Vector3 from = bullet.Transform.Position;
        Vector3 d = Vector3.Normalize(ship.Position - from);
        // Atan2 measures from the +X axis, so adding 90 makes the bullet's lower side its front: a
        // ship straight below gives -90 + 90 = 0.
        float expected = (MathF.Atan2(d.Y, d.X) * 57.29578f) + 90f;

        game.Step(2);
        Assert.Equal(expected, bullet.Transform.Rotation, 3);
        Assert.Equal(Vector2.Zero, bullet.GetComponent<Rigidbody2D>()!.Velocity);

        // Once only: the ship moving off afterwards does not turn it again.
        ship.Position += new Vector3(2f, 0f, 0f);
        game.Step(10);
        Assert.Equal(expected, bullet.Transform.Rotation, 3);
    }

    [Fact]
    public void WithoutThePlayerItDoesNotTurn()
    {
        using GameHarness game = BulletField.Quiet(8);
        GameObject bullet = BulletField.Launch(game, "E_bullet_C", new Vector2(1f, 1f), Vector2.Zero);
        bullet.GetComponent<L_Bullet>()!.target = game.Player.Transform;

        game.Step(5);

        Assert.Equal(0f, bullet.Transform.Rotation);
    }
}
