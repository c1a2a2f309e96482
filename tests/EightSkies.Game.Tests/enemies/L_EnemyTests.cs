/*
 * Checks the shots of the large enemy, L_Enemy, stage by stage: how many bullets leave, when, from
 * where and in which direction. Each test opens a quiet stage, gets an enemy from Large with an
 * empty timer, and usually sets curShotDelay to maxShotDelay so that the next step triggers the
 * attack. Expected speeds are bulletspeed divided by the bullet's mass, since the mass scales the
 * push a bullet gets. Attacks that come late are tested by stepping to just before and just after
 * the moment they are due.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Enemies;

namespace EightSkies.Game.Tests.Enemies;

public sealed class L_EnemyTests
{
    [Fact]
    public void StageEightLeavesALineDownItsPathAndTheRestFromWhereItDied()
    {
        using GameHarness game = BulletField.Quiet(8);
        (GameObject enemy, L_Enemy l) = Large(game);
        l.curShotDelay = l.maxShotDelay;
        enemy.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(-2f, 0f);

        game.Step();
        float firedAt = game.Engine.Time.Time;
        Assert.Empty(game.Active("E_bullet_E_A"));

        // The wait ends after two of the five bullets have left and before the third, so the kill
        // splits the line into a part laid along the path and a part left at one spot.
        while (game.Engine.Time.Time - firedAt < 0.23f)
        {
            game.Step();
        }

        EnemyField.Shoot(game, enemy, 9999f);
        game.Step();
        Assert.False(enemy.ActiveSelf);
        float diedX = enemy.Transform.Position.X;

        game.StepSeconds(0.35f);

        List<GameObject> line = game.Active("E_bullet_E_A");
        Assert.Equal(5, line.Count);
        // The enemy moves left, so descending X is the order of firing: indexes 0 and 1 left while
        // it lived, 2 to 4 after its death.
        line.Sort((a, b) => b.Transform.Position.X.CompareTo(a.Transform.Position.X));
        float speed = l.bulletspeed / line[0].GetComponent<Rigidbody2D>()!.Mass;
        foreach (GameObject bullet in line)
        {
            Assert.Equal(new Vector2(0f, -speed), bullet.GetComponent<Rigidbody2D>()!.Velocity);
        }

        // The first two along its way left, 0.1 s of its motion apart; the last three from the spot where it died.
        Assert.Equal(0.2f, line[0].Transform.Position.X - line[1].Transform.Position.X, 2);
        // The margin of 0.01 shows that the second bullet really left before the enemy reached the
        // spot where it died.
        Assert.True(line[1].Transform.Position.X > diedX + 0.01f);
        for (int i = 2; i < 5; i++)
        {
            // An exact match is possible because the bullets fall straight down and keep the X
            // they started with.
            Assert.Equal(diedX, line[i].Transform.Position.X);
        }
    }

    /// <summary>
    /// The ship is moved after the attack has been triggered, so a direction taken at the trigger
    /// would fail. No bullet is out about 0.4 s after the first step and one is out at about 0.55
    /// s, which brackets the delay.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void TheDelayedShotAimsWhereTheShipIsWhenItLeaves(int stage)
    {
        using GameHarness game = BulletField.Quiet(stage);
        (GameObject enemy, L_Enemy l) = Large(game);
        l.curShotDelay = l.maxShotDelay;

        game.Step();
        Assert.Equal("a", enemy.GetComponent<Animator>()!.CurrentStateName);
        Transform ship = game.Object("player").Transform;
        ship.Position = new Vector3(-1.5f, -2f, 0f);
        game.StepSeconds(0.4f);
        Assert.Empty(game.Active("E_bullet_E_A"));

        game.StepSeconds(0.15f);

        GameObject shot = Assert.Single(game.Active("E_bullet_E_A"));
        Vector2 expected = EnemyShots.AimDirection(EnemyField.Spot, ship.Position);
        // Both vectors have length 1, so only the direction is compared and the bullet's speed
        // plays no part.
        Vector2 v = Vector2.Normalize(shot.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.Equal(expected.X, v.X, 4);
        Assert.Equal(expected.Y, v.Y, 4);
    }

    [Fact]
    public void StageSevenFanTurnsOnlyItsOuterBullets()
    {
        using GameHarness game = BulletField.Quiet(7);
        (_, L_Enemy l) = Large(game);
        l.curShotDelay = l.maxShotDelay;

        game.Step();

        List<GameObject> fan = game.Active("E_bullet_B");
        Assert.Equal(4, fan.Count);
        // Ordering by horizontal speed puts the leftmost bullet first, to line up with the slants
        // and turns below.
        fan.Sort((a, b) => Vx(a).CompareTo(Vx(b)));
        float[] slants = [-0.15f, -0.05f, 0.05f, 0.15f];
        float[] turns = [-15f, 0f, 0f, 15f];
        float speed = l.bulletspeed / fan[0].GetComponent<Rigidbody2D>()!.Mass;
        for (int i = 0; i < 4; i++)
        {
            // The slant is normalized before the speed is applied, so all four bullets are equally
            // fast. A slant of 0.15 has length 1.011 and gives about 0.148 of the speed sideways.
            Vector2 expected = Vector2.Normalize(new Vector2(slants[i], -1f)) * speed;
            Vector2 v = fan[i].GetComponent<Rigidbody2D>()!.Velocity;
            Assert.Equal(expected.X, v.X, 4);
            Assert.Equal(expected.Y, v.Y, 4);
            Assert.Equal(turns[i], fan[i].Transform.Rotation);
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void TheBulletOfStagesFourAndSixBurstsWithTheEnemysPool(int stage)
    {
        using GameHarness game = BulletField.Quiet(stage);
        (_, L_Enemy l) = Large(game);
        l.curShotDelay = l.maxShotDelay;

        // Slow, so that it is still in the air when it bursts.
        l.bulletspeed = 0.3f;

        game.Step();
        GameObject bullet = Assert.Single(game.Active("E_bullet_B"));
        A_Bullet bursting = bullet.GetComponent<A_Bullet>()!;
        // The bullet needs these three references from the enemy that fired it, as its burst
        // happens later and by its own component.
        Assert.Same(game.Pool, bursting.objManager);
        Assert.Same(game.Object("player"), bursting.player);
        Assert.Same(game.Manager, bursting.gameManager);

        game.StepSeconds(1.35f);

        Assert.False(bullet.ActiveSelf);
        Assert.Equal(8, game.Active("E_bullet_A").Count);
    }

    [Theory]
    [InlineData(1, "l", "E_bullet_A", 1)]
    [InlineData(3, "l", "E_bullet_B", 1)]
    [InlineData(1, "s", "E_bullet_A", 0)]
    [InlineData(7, "s", "E_bullet_B", 0)]
    public void AimedStagesFireOneShotOnlyAsALargeEnemyButAlwaysResetTheTimer(int stage, string name, string key, int bullets)
    {
        using GameHarness game = BulletField.Quiet(stage);
        (_, L_Enemy l) = Large(game);
        l.enemyname = name;
        l.curShotDelay = l.maxShotDelay;
        Vector3 ship = game.Object("player").Transform.Position;

        game.Step();

        List<GameObject> shots = game.Active(key);
        Assert.Equal(bullets, shots.Count);
        // The timer holds exactly one frame, so it was set to zero first and then had this frame's
        // time added, even in the rows where no bullet left.
        Assert.Equal(GameHarness.Frame, l.curShotDelay, 5);
        if (bullets == 1)
        {
            Vector2 expected = EnemyShots.AimDirection(EnemyField.Spot, ship) * (l.bulletspeed / shots[0].GetComponent<Rigidbody2D>()!.Mass);
            Vector2 v = shots[0].GetComponent<Rigidbody2D>()!.Velocity;
            Assert.Equal(expected.X, v.X, 4);
            Assert.Equal(expected.Y, v.Y, 4);
        }
    }

    [Fact]
    public void WithAFreshTimerItWaitsItsCooldownBeforeTheFirstShot()
    {
        using GameHarness game = BulletField.Quiet(1);
        (_, L_Enemy l) = Large(game);
        l.maxShotDelay = 1f;

        game.StepSeconds(0.95f);
        Assert.Empty(game.Active("E_bullet_A"));
        game.StepSeconds(0.1f);
        Assert.Single(game.Active("E_bullet_A"));
    }

    /// <summary>
    /// With 9999 health the enemy falls only to a hit as large as the one the stage 8 test deals.
    /// The timer starts empty against a 3 s cooldown, so nothing fires until a test fills it or
    /// waits it out.
    /// </summary>
    private static (GameObject Enemy, L_Enemy Large) Large(GameHarness game)
    {
        GameObject enemy = EnemyField.Spawn(game, "enemy_L", health: 9999f);
        L_Enemy l = enemy.GetComponent<L_Enemy>()!;
        (l.maxShotDelay, l.curShotDelay) = (3f, 0f);
        return (enemy, l);
    }

    private static float Vx(GameObject bullet) => bullet.GetComponent<Rigidbody2D>()!.Velocity.X;
}
