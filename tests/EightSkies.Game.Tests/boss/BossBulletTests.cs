/*
 * Tests how boss bullets turn, bend and end on contact. The same template name, `B_bullet_A`,
 * gives a bullet with `BossBullet` in stage 2 and one with `BossBullet2` in stage 3, so the stage
 * chosen decides which behaviour is tested. `BulletField` supplies the stage, the launched bullets
 * and the tagged obstacles, and the tests step frames and read the transform.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Game.Boss;
using EightSkies.Game.Tests.Enemies;

namespace EightSkies.Game.Tests.Boss;

public sealed class BossBulletTests
{
    // Stage 2's cyan orb spins, stage 3's curls.
    private const int SpinningStage = 2;
    private const int CurlingStage = 3;

    [Theory]
    [InlineData(60, 300f)]
    [InlineData(30, 150f)]
    public void ASpinIsPerFrameSoItsRateFollowsTheFrameRate(int framesPerSecond, float degrees)
    {
        using GameHarness game = BulletField.Quiet(SpinningStage);
        // Launched slowly, so it moves only about 0.1 units in the measured second.
        GameObject bullet = BulletField.Launch(game, "B_bullet_A", new Vector2(0f, 0f), new Vector2(0f, -0.1f));
        bullet.GetComponent<BossBullet>()!.bulletSpeed = 5f;
        game.Engine.Step(GameHarness.Frame);
        // Read after a first frame, so that only the turns of the loop are measured. Both rows run
        // one second at 5 degrees a frame: 60 × 5 = 300 and 30 × 5 = 150.
        float start = bullet.Transform.Rotation;
        for (int i = 0; i < framesPerSecond; i++)
        {
            game.Engine.Step(1f / framesPerSecond);
        }

        Assert.Equal(degrees, bullet.Transform.Rotation - start, 2);
    }

    [Fact]
    public void ASpinningBulletSwitchedOffKeepsItsTurnInFlightAndWhenItEnds()
    {
        using GameHarness game = BulletField.Quiet(SpinningStage);
        BulletField.Obstacle(game, "Player", new Vector2(-1.5f, 1.5f));
        GameObject bullet = BulletField.Launch(game, "B_bullet_A", new Vector2(-1.5f, 2.5f), new Vector2(0f, -3f));
        bullet.GetComponent<BossBullet>()!.isRotate = false;
        bullet.Transform.Rotation = 22.5f;
        // After 0.1 s the bullet has flown 0.3 of the 1 unit to the obstacle, so this reads the
        // turn in flight. By 0.5 s it would have covered 1.5 units, so it has met the obstacle.
        game.StepSeconds(0.1f);
        Assert.Equal(22.5f, bullet.Transform.Rotation);

        game.StepSeconds(0.4f);
        Assert.False(bullet.ActiveSelf);
        Assert.Equal(22.5f, bullet.Transform.Rotation);
    }

    [Theory]
    [InlineData("PlayerMoo", true)]
    [InlineData("clear_border", true)]
    [InlineData("EnemyBullet", false)]
    [InlineData("Enemy", false)]
    public void ACurlingBulletEndsUnturnedOnTheShieldAndFliesThroughOtherBulletsAndTheBoss(string tag, bool ends)
    {
        using GameHarness game = BulletField.Quiet(CurlingStage);
        var spot = new Vector2(-1.5f, 1.5f);
        BulletField.Obstacle(game, tag, spot);
        GameObject bullet = BulletField.Launch(game, "B_bullet_A", spot + new Vector2(0f, 0.8f), new Vector2(0f, -3f));
        // 0.5 s at speed 3 is 1.5 units, which carries a bullet that is not stopped 0.7 units past
        // the obstacle's centre.
        game.StepSeconds(0.5f);

        Assert.Equal(!ends, bullet.ActiveSelf);
        if (ends)
        {
            // A curling bullet turns while it flies, so a rotation of zero means that its end
            // resets the turn.
            Assert.Equal(0f, bullet.Transform.Rotation);
        }
    }

    [Fact]
    public void ACurlingBulletBendsAndTurnsClockwiseAndWithoutAPushFliesStraight()
    {
        using GameHarness game = BulletField.Quiet(CurlingStage);
        GameObject curling = BulletField.Launch(game, "B_bullet_A", new Vector2(-1f, 3f), new Vector2(0f, -2f));
        GameObject straight = BulletField.Launch(game, "B_bullet_A", new Vector2(1f, 3f), new Vector2(0f, -2f));
        BossBullet2 curl = curling.GetComponent<BossBullet2>()!;
        // `bulletSpeed` drives both the push and the turn, so at zero this bullet serves as the
        // control: its column, rotation and velocity must stay exactly as launched.
        straight.GetComponent<BossBullet2>()!.bulletSpeed = 0f;
        game.Step(60);

        // Pushed to its own right while turning clockwise: it drifts right, less and less as it turns.
        Assert.True(curling.Transform.Position.X > -1f + 0.1f);
        // Each frame turns the bullet by a tenth of `bulletSpeed` in degrees, negative being
        // clockwise. A speed of 5, for example, would give -0.5 × 60 = -30 degrees.
        Assert.Equal(-curl.bulletSpeed / 10f * 60f, curling.Transform.Rotation, 2);
        Assert.Equal(1f, straight.Transform.Position.X);
        Assert.Equal(0f, straight.Transform.Rotation);
        Assert.Equal(new Vector2(0f, -2f), straight.GetComponent<Rigidbody2D>()!.Velocity);
    }
}
