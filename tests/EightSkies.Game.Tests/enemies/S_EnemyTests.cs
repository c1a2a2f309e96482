/*
 * Checks the small enemy, S_Enemy: the volley each stage gives it, the cooldown between volleys
 * and whether it turns towards the ship. Small spawns the enemy as it comes, and Armed also fills
 * its timer so that the next step fires or starts a wind-up. The tests then read the active
 * bullets by pool key and compare their count, direction, speed and rotation. ActiveEnemyBullets
 * counts across several bullet kinds, to show that nothing else was fired.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Enemies;

namespace EightSkies.Game.Tests.Enemies;

public sealed class S_EnemyTests
{
    private static readonly string[] EnemyBulletKeys = ["E_bullet_A", "E_bullet_B", "E_bullet_C", "E_bullet_E_A", "B_bullet_A", "B_bullet_B", "B_bullet_C", "B_bullet_D"];

    [Theory]
    [InlineData(1, "E_bullet_B", 1)]
    [InlineData(2, "E_bullet_B", 2)]
    [InlineData(3, "E_bullet_A", 10)]
    [InlineData(5, "E_bullet_B", 3)]
    [InlineData(8, "E_bullet_B", 1)]
    public void ATimerLeftFullFromAnEarlierUseFiresTheStagesVolleyInTheFirstFrame(int stage, string key, int count)
    {
        using GameHarness game = BulletField.Quiet(stage);
        S_Enemy enemy = Armed(game);

        game.Step();

        Assert.Equal(count, game.Active(key).Count);
        // The same count over all the listed kinds shows that the volley brought no bullet of
        // another kind.
        Assert.Equal(count, ActiveEnemyBullets(game));
        // The timer was set to zero on firing and then had the same frame's time added.
        Assert.Equal(GameHarness.Frame, enemy.curShotDelay, 5);
    }

    /// <summary>
    /// In stages 4 and 6 the small enemy has no volley, and in stage 1 the changed name holds it
    /// back.
    /// </summary>
    [Theory]
    [InlineData(4, "s")]
    [InlineData(6, "s")]
    [InlineData(1, "x")]
    public void WithoutAVolleyTheCooldownStillCycles(int stage, string name)
    {
        using GameHarness game = BulletField.Quiet(stage);
        S_Enemy enemy = Armed(game);
        enemy.enemyname = name;

        game.Step();
        Assert.Equal(GameHarness.Frame, enemy.curShotDelay, 5);

        // Over two and a half cooldowns a timer that was not reset would end far above
        // maxShotDelay, so staying below it shows that the cycle goes on.
        game.StepSeconds(enemy.maxShotDelay * 2.5f);
        Assert.True(enemy.curShotDelay < enemy.maxShotDelay);
        Assert.Equal(0, ActiveEnemyBullets(game));
    }

    [Fact]
    public void TheFirstVolleyComesOnceThreeSecondsOfFrameTimeHaveBeenAdded()
    {
        using GameHarness game = BulletField.Quiet(1);
        S_Enemy enemy = Small(game);
        enemy.maxShotDelay = 3f;
        enemy.curShotDelay = 0f;

        // The timer is checked before the frame's own time is added, so the 180th frame still sees
        // only 179 frames' worth. The two further steps leave one frame of room for rounding in
        // the sum.
        game.Step(180);
        Assert.Empty(game.Active("E_bullet_B"));

        game.Step(2);
        Assert.Single(game.Active("E_bullet_B"));
    }

    [Fact]
    public void StageOneAimsItsShotAtTheShip()
    {
        using GameHarness game = BulletField.Quiet(1);
        S_Enemy enemy = Armed(game);
        Vector3 ship = game.Object("player").Transform.Position;

        game.Step();

        Rigidbody2D body = Body(Assert.Single(game.Active("E_bullet_B")));
        Vector2 towards = Vector2.Normalize(new Vector2(ship.X - EnemyField.Spot.X, ship.Y - EnemyField.Spot.Y));
        // The dot product of two unit vectors is 1 only when they point the same way, so direction
        // is checked here and speed on the next line.
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(body.Velocity), towards), 4);
        Assert.Equal(enemy.bulletspeed / body.Mass, body.Velocity.Length(), 3);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void TheFansOuterBulletsLeanAndTurnOutwards(int stage)
    {
        using GameHarness game = BulletField.Quiet(stage);
        S_Enemy enemy = Armed(game);

        game.Step();

        foreach (GameObject bullet in game.Active("E_bullet_B"))
        {
            Rigidbody2D body = Body(bullet);
            // Sideways speed for each unit of downward speed, which is negative for a bullet
            // leaning left.
            float slant = body.Velocity.X / -body.Velocity.Y;
            float expected = slant < -0.01f ? -15f : slant > 0.01f ? 15f : 0f;
            // Ties lean to rotation: a bullet turned by 15 degrees must slant by 0.15, and an
            // unturned one must fall straight.
            Assert.Equal(MathF.Abs(expected) / 15f * 0.15f, MathF.Abs(slant), 4);
            Assert.Equal(expected, bullet.Transform.Rotation);
            Assert.Equal(enemy.bulletspeed / body.Mass, body.Velocity.Length(), 3);
        }
    }

    [Fact]
    public void StageThreesRingStartsStraightRightAndTurnsCounterClockwiseAtHalfSpeed()
    {
        using GameHarness game = BulletField.Quiet(3);
        S_Enemy enemy = Armed(game);

        game.Step();

        var angles = new List<int>();
        foreach (GameObject bullet in game.Active("E_bullet_A"))
        {
            Rigidbody2D body = Body(bullet);
            Assert.Equal(enemy.bulletspeed * 0.5f / body.Mass, body.Velocity.Length(), 3);
            Assert.Equal(0f, bullet.Transform.Rotation);
            float degrees = MathF.Atan2(body.Velocity.Y, body.Velocity.X) * 180f / MathF.PI;
            // Atan2 gives angles from -180 to 180, and this moves them to 0 to 360, so -36 becomes
            // 324. Rounding removes the small float error before the exact comparison with steps
            // of 36 degrees.
            angles.Add((int)MathF.Round((degrees + 360f) % 360f));
        }

        angles.Sort();
        Assert.Equal([0, 36, 72, 108, 144, 180, 216, 252, 288, 324], angles);
    }

    [Fact]
    public void StageEightDropsASlowMineWhateverTheShotSpeed()
    {
        using GameHarness game = BulletField.Quiet(8);
        S_Enemy enemy = Armed(game);
        // A shot speed far from the mine's own push of 0.5 would show up in the velocity if the
        // mine used it.
        enemy.bulletspeed = 7f;

        game.Step();

        Rigidbody2D body = Body(Assert.Single(game.Active("E_bullet_B")));
        Assert.Equal(0f, body.Velocity.X);
        Assert.Equal(-0.5f / body.Mass, body.Velocity.Y, 5);
    }

    [Fact]
    public void StageSevenWindsUpForATenthOfASecondThenFiresFiveAroundTheShip()
    {
        using GameHarness game = BulletField.Quiet(7);
        S_Enemy enemy = Armed(game);

        // The full timer only starts the animation and the sparks in this frame. The bullets
        // follow about 0.1 s later, so none may be active yet.
        game.Step();

        Assert.Equal("enemy7_bung", enemy.GetComponent<Animator>()!.CurrentStateName);
        Assert.True(enemy.particle!.IsEmitting);
        Assert.Equal(0, ActiveEnemyBullets(game));

        game.StepSeconds(0.12f);

        Assert.Equal(5, game.Active("B_bullet_A").Count);
        Assert.False(enemy.particle.IsEmitting, "the volley stops the sparks");
    }

    /// <summary>
    /// The kill lands one frame into the wind-up, and the 0.2 s wait runs well past the moment the
    /// volley was due, so an empty result means it was cancelled and not just late.
    /// </summary>
    [Fact]
    public void AKillDuringTheWindUpCancelsTheVolley()
    {
        using GameHarness game = BulletField.Quiet(7);
        S_Enemy enemy = Armed(game);
        game.Step();

        EnemyField.Shoot(game, enemy.GameObject, 999f);
        game.Step();
        Assert.False(enemy.GameObject.ActiveSelf);

        game.StepSeconds(0.2f);

        Assert.Empty(game.Active("B_bullet_A"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void StagesOneAndSevenTurnTheEnemyToFaceTheShip(int stage, bool turns)
    {
        using GameHarness game = BulletField.Quiet(stage);
        S_Enemy enemy = Small(game);
        Transform ship = game.Object("player").Transform;
        // The ship stands off to the left, so an enemy that faces it must have a rotation other
        // than 0.
        ship.Position = new Vector3(-1f, -3f, 0f);

        game.Step(3);

        float radians = enemy.Transform.Rotation * MathF.PI / 180f;
        // At rotation 0 the enemy's front points down, (0, -1), and at 90 degrees it points right,
        // (1, 0).
        var down = new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
        Vector3 d = ship.Position - enemy.Transform.Position;
        Vector2 towards = Vector2.Normalize(new Vector2(d.X, d.Y));
        if (turns)
        {
            Assert.Equal(1f, Vector2.Dot(down, towards), 4);
        }
        else
        {
            Assert.Equal(0f, enemy.Transform.Rotation);
        }
    }

    /// <summary>
    /// A health of 30 lets the single 999 hit in the wind-up test kill it.
    /// </summary>
    private static S_Enemy Small(GameHarness game) => EnemyField.Spawn(game, "enemy_S", health: 30f).GetComponent<S_Enemy>()!;

    /// <summary>
    /// Filling the timer replaces the wait for a whole cooldown, so the attack starts in the next
    /// step.
    /// </summary>
    private static S_Enemy Armed(GameHarness game)
    {
        S_Enemy enemy = Small(game);
        enemy.curShotDelay = enemy.maxShotDelay;
        return enemy;
    }

    private static Rigidbody2D Body(GameObject bullet) => bullet.GetComponent<Rigidbody2D>()!;

    private static int ActiveEnemyBullets(GameHarness game)
    {
        int count = 0;
        foreach (string key in EnemyBulletKeys)
        {
            count += game.Active(key).Count;
        }

        return count;
    }
}
