/*
 * Checks the medium enemy, M_Enemy, whose behaviour differs by stage: some stages dash at the
 * ship, others fire volleys, and stage 8 also flips the sprite. Each test opens a quiet stage,
 * gets an enemy from Medium with known speed and timer values, and steps the game around the
 * moment something is due. Some actions are scheduled from the spawn and others start when
 * curShotDelay reaches maxShotDelay, so the tests set that field according to which kind they
 * need. Several also check what happens to a pending attack when the enemy is killed first.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Enemies;

namespace EightSkies.Game.Tests.Enemies;

public sealed class M_EnemyTests
{
    [Fact]
    public void StageEightFreshEnemyHaltsAtOnePointEightAndDashesWhenItsTimerIsFull()
    {
        using GameHarness game = BulletField.Quiet(8);
        float spawnedAt = game.Engine.Time.Time;
        (GameObject enemy, M_Enemy m) = Medium(game);
        Rigidbody2D body = enemy.GetComponent<Rigidbody2D>()!;

        // High up, so that the dash stops well short of the ship.
        enemy.Transform.Position = new Vector3(2.4f, 4.5f, 0f);
        var entry = new Vector2(0f, -0.5f);
        body.Velocity = entry;

        // The dash scheduled at 1.2 s finds the timer short of 3 s and does nothing.
        game.StepSeconds(1.25f);
        Assert.Equal(entry, body.Velocity);
        // This reaches 1.75 s with the entry speed unchanged, and the next 0.1 s reaches 1.85 s
        // with the enemy at rest, so the halt lies between them.
        game.StepSeconds(0.5f);
        Assert.Equal(entry, body.Velocity);
        game.StepSeconds(0.1f);
        Assert.Equal(Vector2.Zero, body.Velocity);

        // Single steps make dashedAt the very frame of the dash, which the narrow window of three
        // frames below depends on.
        while (body.Velocity == Vector2.Zero)
        {
            game.Step();
        }

        float dashedAt = game.Engine.Time.Time;
        Assert.InRange(dashedAt - spawnedAt, 3f, 3f + (3f * GameHarness.Frame));
        Assert.Equal(GameHarness.Frame, m.curShotDelay, 5);
        // The dash is 2.5 times the speed field, which Medium sets to 1.
        Assert.Equal(2.5f, body.Velocity.Length(), 4);

        // The dash is still running after 1.75 s and has ended by 1.85 s, the same span as the
        // entry before its halt.
        game.StepSeconds(1.75f);
        Assert.NotEqual(Vector2.Zero, body.Velocity);
        game.StepSeconds(0.1f);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Empty(EnemyBullets(game));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void TheOneDashStagesPushOnceAtTheShipAfterOnePointTwoSecondsWithoutFiring(int stage)
    {
        using GameHarness game = BulletField.Quiet(stage);
        (GameObject enemy, M_Enemy m) = Medium(game);
        // A value that is neither zero nor full makes any change visible: these stages must
        // neither advance the timer nor reset it, so 0.7 is expected again after the dash and a
        // second later.
        m.curShotDelay = 0.7f;
        Rigidbody2D body = enemy.GetComponent<Rigidbody2D>()!;
        Vector3 ship = game.Object("player").Transform.Position;
        Vector3 d = Vector3.Normalize(ship - EnemyField.Spot);

        // 1.15 s is just before the scheduled dash and 1.25 s just after it, so the two checks
        // bracket 1.2 s.
        game.StepSeconds(1.15f);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0f, enemy.Transform.Rotation);

        game.StepSeconds(0.1f);
        Assert.Equal(2.5f * d.X, body.Velocity.X, 4);
        Assert.Equal(2.5f * d.Y, body.Velocity.Y, 4);
        // Stage 1 dashes without turning, while stages 3 and 7 also rotate the enemy to face the
        // ship.
        float facing = stage == 1 ? 0f : EnemyShots.FacingRotation(EnemyField.Spot, ship);
        Assert.Equal(facing, enemy.Transform.Rotation, 2);
        Assert.Equal(0.7f, m.curShotDelay);

        // Only the one dash, and never a bullet.
        Vector2 after = body.Velocity;
        game.StepSeconds(1f);
        Assert.Equal(after, body.Velocity);
        Assert.Equal(0.7f, m.curShotDelay);
        Assert.Empty(EnemyBullets(game));
    }

    /// <summary>
    /// The timer is empty here, so the animation comes from the entry itself and not from a
    /// finished cooldown.
    /// </summary>
    [Fact]
    public void StageOneSetsItsAnimationOffAsItComesIn()
    {
        using GameHarness game = BulletField.Quiet(1);
        (GameObject enemy, _) = Medium(game);

        game.StepSeconds(0.05f);

        Assert.Equal("ddakge", enemy.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void StageTwoVolleyLeavesFromWhereTheEnemyDiedAfterTheAnimation()
    {
        using GameHarness game = BulletField.Quiet(2);
        (GameObject enemy, M_Enemy m) = Medium(game);
        m.curShotDelay = m.maxShotDelay;
        // Sideways motion makes the place of death differ from the spawn spot, so the test can
        // tell which of the two the volley starts from.
        enemy.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(1f, 0f);

        game.Step();
        Assert.Equal("dosirak", enemy.GetComponent<Animator>()!.CurrentStateName);
        // The cooldown restarts together with the animation, not when the bullets leave.
        Assert.Equal(GameHarness.Frame, m.curShotDelay, 5);

        game.StepSeconds(0.1f);
        // The enemy dies between the animation and the volley, and the three bullets must still
        // come.
        EnemyField.Shoot(game, enemy, 9999f);
        game.Step();
        Assert.False(enemy.ActiveSelf);
        Vector3 diedAt = enemy.Transform.Position;
        Assert.NotEqual(EnemyField.Spot, diedAt);
        Assert.Empty(game.Active("E_bullet_A"));

        game.StepSeconds(0.25f);

        List<GameObject> volley = game.Active("E_bullet_A");
        Assert.Equal(3, volley.Count);
        volley.Sort((a, b) => Vx(a).CompareTo(Vx(b)));
        float speed = m.bulletspeed / volley[0].GetComponent<Rigidbody2D>()!.Mass;
        Vector2[] expected = [Vector2.Normalize(new Vector2(-0.2f, -1f)), new Vector2(0f, -1f), Vector2.Normalize(new Vector2(0.2f, -1f))];
        for (int i = 0; i < 3; i++)
        {
            Vector2 v = volley[i].GetComponent<Rigidbody2D>()!.Velocity;
            Assert.Equal(expected[i].X * speed, v.X, 4);
            Assert.Equal(expected[i].Y * speed, v.Y, 4);
            Assert.Equal(0f, volley[i].Transform.Rotation);
            // Follows each bullet's line back to its start: from diedAt, X shifts by v.X / v.Y for
            // each unit of Y. With a slant of 0.2, a fall of 1 moves the bullet 0.2 to the right.
            // The match fails if the volley started anywhere else.
            Assert.Equal(diedAt.X + (v.X * (volley[i].Transform.Position.Y - diedAt.Y) / v.Y), volley[i].Transform.Position.X, 3);
        }
    }

    /// <summary>
    /// The ring is absent about 0.9 s after the animation starts and present at about 1.05 s. A
    /// kill at 0.5 s cancels it, unlike the stage 2 volley, which outlives its enemy.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 0)]
    public void StageFiveRingComesASecondAfterTheAnimationUnlessTheEnemyIsShotDown(bool shotDown, int bullets)
    {
        using GameHarness game = BulletField.Quiet(5);
        (GameObject enemy, M_Enemy m) = Medium(game);
        m.curShotDelay = m.maxShotDelay;

        game.Step();
        Assert.Equal("enemy5_dd", enemy.GetComponent<Animator>()!.CurrentStateName);
        game.StepSeconds(0.5f);
        if (shotDown)
        {
            EnemyField.Shoot(game, enemy, 9999f);
        }

        game.StepSeconds(0.4f);
        Assert.Empty(game.Active("E_bullet_A"));
        game.StepSeconds(0.15f);

        List<GameObject> ring = game.Active("E_bullet_A");
        Assert.Equal(bullets, ring.Count);
        if (bullets > 0)
        {
            // The ring's bullets get half the usual push, and the first one listed flies straight
            // right.
            float speed = m.bulletspeed * 0.5f / ring[0].GetComponent<Rigidbody2D>()!.Mass;
            Vector2 first = ring[0].GetComponent<Rigidbody2D>()!.Velocity;
            Assert.Equal(speed, first.X, 4);
            Assert.Equal(0f, first.Y, 4);
        }
    }

    /// <summary>
    /// The rows named x show that the name decides only whether bullets leave. The cooldown
    /// restarts either way, so the timer ends the step holding one frame's time.
    /// </summary>
    [Theory]
    [InlineData(4, "m", "B_bullet_B", 1)]
    [InlineData(6, "m", "E_bullet_E_A", 5)]
    [InlineData(4, "x", "B_bullet_B", 0)]
    [InlineData(6, "x", "E_bullet_E_A", 0)]
    public void CooldownStagesFireTheirVolleyOnlyAsAMediumEnemyButAlwaysResetTheTimer(int stage, string name, string key, int bullets)
    {
        using GameHarness game = BulletField.Quiet(stage);
        (_, M_Enemy m) = Medium(game);
        m.enemyname = name;
        m.curShotDelay = m.maxShotDelay;

        game.Step();

        Assert.Equal(bullets, game.Active(key).Count);
        Assert.Equal(GameHarness.Frame, m.curShotDelay, 5);
    }

    [Fact]
    public void StageSixSpreadIsAimedAtTheShip()
    {
        using GameHarness game = BulletField.Quiet(6);
        (_, M_Enemy m) = Medium(game);
        m.curShotDelay = m.maxShotDelay;
        Vector3 ship = game.Object("player").Transform.Position;

        game.Step();

        List<GameObject> spread = game.Active("E_bullet_E_A");
        Assert.Equal(5, spread.Count);
        // Sorted by horizontal speed, the third of five bullets is the middle of the spread, and
        // that one must point straight at the ship.
        spread.Sort((a, b) => Vx(a).CompareTo(Vx(b)));
        Vector2 middle = spread[2].GetComponent<Rigidbody2D>()!.Velocity;
        Vector2 toShip = Vector2.Normalize(new Vector2(ship.X - EnemyField.Spot.X, ship.Y - EnemyField.Spot.Y));
        Assert.Equal(toShip.X, Vector2.Normalize(middle).X, 4);
        Assert.Equal(toShip.Y, Vector2.Normalize(middle).Y, 4);
    }

    /// <summary>
    /// In each row the sprite starts with the opposite of the expected flip, so the step itself
    /// must write the value. With the ship straight below, an offset of 0, the sprite is unflipped.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(0.5f, true, false)]
    [InlineData(-0.5f, false, true)]
    public void LookEightFlipsTheSpriteOnlyWhileTheShipIsToTheRight(float enemyRightOfShip, bool flippedBefore, bool flippedAfter)
    {
        using GameHarness game = BulletField.Quiet(8);
        (GameObject enemy, _) = Medium(game);
        SpriteRenderer sprite = enemy.GetComponent<SpriteRenderer>()!;
        sprite.FlipX = flippedBefore;
        float shipX = game.Object("player").Transform.Position.X;
        enemy.Transform.Position = new Vector3(shipX + enemyRightOfShip, 2f, 0f);

        game.Step();

        Assert.Equal(flippedAfter, sprite.FlipX);
    }

    /// <summary>
    /// Sets the fields the tests reckon with: speed 1 makes a dash 2.5 fast, and an empty timer
    /// against 3 s holds back any timed attack until a test fills it.
    /// </summary>
    private static (GameObject Enemy, M_Enemy Medium) Medium(GameHarness game)
    {
        GameObject enemy = EnemyField.Spawn(game, "enemy_M", health: 9999f);
        M_Enemy m = enemy.GetComponent<M_Enemy>()!;
        (m.speed, m.maxShotDelay, m.curShotDelay) = (1f, 3f, 0f);
        return (enemy, m);
    }

    private static float Vx(GameObject bullet) => bullet.GetComponent<Rigidbody2D>()!.Velocity.X;

    /// <summary>
    /// Searches the scene by tag instead of by pool key, so a bullet of an unexpected kind is found
    /// too. Inactive objects are passed over because they are not in play.
    /// </summary>
    private static List<GameObject> EnemyBullets(GameHarness game)
    {
        var found = new List<GameObject>();
        foreach (GameObject o in game.Scene.Objects)
        {
            if (o.Tag == "EnemyBullet" && o.ActiveSelf)
            {
                found.Add(o);
            }
        }

        return found;
    }
}
