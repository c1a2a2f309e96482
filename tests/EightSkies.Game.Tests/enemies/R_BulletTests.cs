/*
 * Checks that R_Bullet turns its bullet by bulletSpeed degrees clockwise in each frame, however
 * long the frame is, and leaves its velocity alone. At 5 degrees, 60 frames give -300 and 30
 * frames give -150, though both runs last one second.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Game.Enemies;

namespace EightSkies.Game.Tests.Enemies;

public sealed class R_BulletTests
{
    [Theory]
    [InlineData(true, 5f, 60, 1f / 60f, -300f)]
    [InlineData(true, 5f, 30, 1f / 30f, -150f)]
    [InlineData(false, 5f, 60, 1f / 60f, 0f)]
    [InlineData(true, 0f, 60, 1f / 60f, 0f)]
    public void SpinsClockwisePerFrameNotPerSecond(bool isRotate, float bulletSpeed, int frames, float frameTime, float expected)
    {
        using GameHarness game = BulletField.Quiet(3);
        GameObject bullet = BulletField.Launch(game, "E_bullet_E_A", new Vector2(0f, 2f), new Vector2(0f, 0.5f));
        R_Bullet spin = bullet.GetComponent<R_Bullet>()!;
        spin.isRotate = isRotate;
        spin.bulletSpeed = bulletSpeed;
        Vector2 velocity = new(0f, 0.5f);

        for (int i = 0; i < frames; i++)
        {
            // The engine is stepped directly because the frame length is what varies between rows.
            game.Engine.Step(frameTime);
        }

        Assert.Equal(expected, bullet.Transform.Rotation, 2);
        Assert.Equal(velocity, bullet.GetComponent<EightSkies.Engine.Physics.Rigidbody2D>()!.Velocity);
    }
}
