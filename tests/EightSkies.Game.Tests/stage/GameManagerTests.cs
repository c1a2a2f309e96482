/*
 * Checks how GameManager turns a stage script into enemies, where each script line holds a delay,
 * a kind and a spawn point index. A test writes its own script, loads a stage and steps the
 * engine. It then compares the progress fields of the manager (spawnIndex, enemyPoint, spawnEnd)
 * with the active objects in the pools and with the log. At most one line is handled per frame, so
 * the number of steps decides how far a script has come. The private helpers at the end let one
 * test body serve the four enemy classes.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Boss;
using EightSkies.Game.Enemies;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;
using EightSkies.Game.Tests.Enemies;

namespace EightSkies.Game.Tests.Stage;

public sealed class GameManagerTests
{
    /// <summary>
    /// The entry motions: velocity = (sx × speed + cx, sy × speed + cy), the turn in degrees and
    /// whether the sprite is mirrored.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float, float, float, bool> Motions() => new()
    {
        { "b", 3, 1, 0, 0, -1, 0, 0, false },
        { "b", 7, 1, 0, 0, 0, 0, 0, false },
        { "b", 10, 4, 0, 0, 0, 0, 0, false },
        { "s", 0, 1, 0, 0, -1, 0, 0, false },
        { "m", 12, 2, 0, 0, -1, 0, 0, false },
        { "l", 11, 3, 0, 0, -1, 0, 0, false },
        { "l", 4, 1, 0, 0, -1, 0, 0, false },
        { "s", 5, 1, 1, 0, 0, -2, 65, false },
        { "s", 9, 8, 1, 0, 0, -2, 65, false },
        { "s", 6, 1, -1, 0, 0, -2, -65, false },
        { "s", 10, 3, -1, 0, 0, -2, -65, false },
        { "m", 9, 5, 1, 0, 0, -2, 65, false },
        { "m", 9, 6, 1, 0, 0, -2, 0, false },
        { "m", 5, 8, 1, 0, 0, -2, 0, false },
        { "m", 6, 5, -1, 0, 0, -2, -65, false },
        { "m", 10, 6, -1, 0, 0, -2, 0, false },
        { "l", 5, 1, 1, 0, 0, -2, -15, true },
        { "l", 5, 2, 1, 0, 0, -2, 15, true },
        { "l", 5, 3, 1, 0, 0, -2, 0, true },
        { "l", 9, 4, 1, 0, 0, -2, 65, true },
        { "l", 5, 5, 1, 0, 0, -2, 0, true },
        { "l", 9, 6, 1, 0, 0, -2, 65, true },
        { "l", 5, 7, 1, 0, 0, -2, 50, true },
        { "l", 9, 8, 1, 0, 0, -2, 0, true },
        { "l", 6, 1, -1, 0, 0, -2, 15, false },
        { "l", 10, 2, -1, 0, 0, -2, -15, false },
        { "l", 6, 3, -1, 0, 0, -2, 0, false },
        { "l", 6, 4, -1, 0, 0, -2, -65, false },
        { "l", 10, 6, -1, 0, 0, -2, -65, false },
        { "l", 6, 7, -1, 0, 0, -2, -50, false },
        { "m", 7, 3, 1, 0, 0, 0, 0, false },
        { "s", 7, 1, 1, 0, 0, 0, 0, false },
        { "s", 7, 8, 1, 0, 0, 0, 90, false },
        { "l", 7, 1, 1, 0, 0, 0, 0, true },
        { "l", 7, 2, 1, 0, 0, 0, 0, false },
        { "m", 8, 3, -1, 0, 0, 0, 0, false },
        { "s", 8, 8, -1, 0, 0, 0, -90, false },
        { "s", 8, 4, -1, 0, 0, 0, 0, false },
        { "l", 8, 1, -1, 0, 0, 0, 0, false },
    };

    /// <summary>
    /// Each row gives kind, point, stage, sx, cx, sy, cy, turn and mirroring. The row "s", 5, 1, 1,
    /// 0, 0, -2, 65, false expects a velocity of (speed, -2) and a turn of 65 degrees, while "b",
    /// 3, 1, 0, 0, -1, 0, 0, false expects (0, -speed). The stage matters as well as the point: a
    /// large enemy at point 5 turns by -15 in stage 1, by 15 in stage 2 and not at all in stage 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Motions))]
    public void TheSpawnerSetsTheEntryMotion(string kind, int point, int stage, float sx, float cx, float sy, float cy, float turn, bool mirrored)
    {
        using var game = GameHarness.WithScript($"0,{kind},{point}\n").LoadStage(stage);
        // A delay of 0 is already due on the first frame, so a single step is enough to spawn the
        // enemy.
        game.Step();
        GameManager manager = game.Manager;
        GameObject enemy = Assert.Single(game.Active(PoolKey(kind)));
        // The speed is read from the spawned enemy, so the rows hold only factors and stay valid
        // when a speed is tuned.
        float speed = Speed(enemy);
        Vector2 velocity = enemy.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal((sx * speed) + cx, velocity.X, 0.0001f);
        Assert.Equal((sy * speed) + cy, velocity.Y, 0.0001f);
        Assert.Equal(turn, enemy.Transform.Rotation, 0.0001f);
        Assert.Equal(mirrored, enemy.GetComponent<SpriteRenderer>()!.FlipX);
        // The manager keeps the body and the point of the latest spawn in its fields, and both
        // must belong to this enemy.
        Assert.Same(enemy.GetComponent<Rigidbody2D>(), manager.rigid);
        Assert.Equal(point, manager.enemyPoint);

        // Placed on its point, then moved by one physics step.
        Vector3 expected = manager.spawnPoints[point].Position + new Vector3(velocity * GameHarness.Frame, 0f);
        Assert.True(Vector3.Distance(expected, enemy.Transform.Position) < 0.001f);
    }

    [Theory]
    [InlineData("s")]
    [InlineData("m")]
    [InlineData("l")]
    [InlineData("b")]
    public void TheSpawnerHandsTheEnemyItsReferences(string kind)
    {
        using var game = GameHarness.WithScript($"0,{kind},2\n").LoadStage(2);
        game.Step();
        GameManager manager = game.Manager;
        GameObject enemy = Assert.Single(game.Active(PoolKey(kind)));
        // The arms of the switch pick a Refs overload by component type. Each overload also checks
        // that the manager remembers this very enemy as the last of its kind.
        GameObject player = game.Object("player");
        (GameObject? p, ObjManager? pool, GameManager? gm, Transform? target, Sound? sound) = kind switch
        {
            "s" => Refs(enemy.GetComponent<S_Enemy>()!, manager.enemySEnemyLogic),
            "m" => Refs(enemy.GetComponent<M_Enemy>()!, manager.enemyMEnemyLogic),
            "l" => Refs(enemy.GetComponent<L_Enemy>()!, manager.enemyLEnemyLogic),
            _ => Refs(enemy.GetComponent<BossEnemy>()!, manager.bossEnemyLogic),
        };
        Assert.Same(player, p);
        Assert.Same(game.Pool, pool);
        Assert.Same(manager, gm);
        // Large enemies are handed no target, so their overload reports null and null is expected
        // here. The other kinds aim at the ship.
        Assert.Same(kind == "l" ? null : player.Transform, target);
        Assert.Same(manager.sound, sound);
        // The comparison above would also hold if both sides were null, so the sound is checked on
        // its own.
        Assert.NotNull(sound);
    }

    [Fact]
    public void DelaysOneZeroZeroSpawnAtOneSecondThenOnTheNextTwoFrames()
    {
        // Each delay counts from the line before it, not from the start of the stage. The last two
        // lines are therefore due at once, but still take one frame each.
        using var game = GameHarness.WithScript("1,s,1\n0,s,2\n0,s,3\n").LoadStage(1);
        var spawnFrames = new List<long>();
        int seen = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            game.Step();
            // A frame adds at most one entry, however far the index moved. If two lines were
            // handled in one frame, the list would end with fewer than three entries and the count
            // below would fail.
            if (game.Manager.spawnIndex != seen)
            {
                seen = game.Manager.spawnIndex;
                spawnFrames.Add(game.Engine.Time.FrameCount);
            }
        }

        Assert.Equal(3, spawnFrames.Count);
        // The first spawn may come up to two frames after the full second, which leaves room for
        // the start of the scene and for rounding in the summed frame times.
        Assert.InRange(spawnFrames[0] * GameHarness.Frame, 1f, 1f + (2 * GameHarness.Frame));
        Assert.Equal([spawnFrames[0] + 1, spawnFrames[0] + 2], spawnFrames.Skip(1));
        Assert.Equal(3, game.Active("enemy_S").Count);
    }

    [Fact]
    public void AnExhaustedPoolStillAdvancesTheScript()
    {
        using var game = GameHarness.WithScript("0,s,3\n0,s,4\n0,m,1\n").LoadStage(1);
        // These hundred enemies use up the pool of small ones, so the two "s" lines of the script
        // find nothing to take. They are parked at a height of 100, far from the ship and the
        // view, so that none goes back to the pool early.
        for (int i = 0; i < 100; i++)
        {
            // Handed what the spawner hands, since a small enemy in play aims at the ship.
            EnemyField.Spawn(game, "enemy_S", health: 30f).Transform.Position = new Vector3(0f, 100f, 0f);
        }

        game.Step(2);
        GameManager manager = game.Manager;
        // Two frames consume two lines although neither gave an enemy. Point 4 shows that the
        // second line was really read, and the null below that no enemy came of it.
        Assert.Equal(2, manager.spawnIndex);
        Assert.Equal(4, manager.enemyPoint);
        Assert.Null(manager.enemySEnemyLogic);
        game.Step();
        Assert.True(manager.spawnEnd);
        // The medium enemy has a pool of its own, so the third line works again after the two that
        // failed.
        Assert.Single(game.Active("enemy_M"));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void AfterTheLastLineNothingMoreIsSpawned()
    {
        // The delays add up to one second, so both lines are done well within the first 1.5
        // seconds. The three seconds after that would reveal a script that starts over or reads
        // past its end.
        using var game = GameHarness.WithScript("0.5,s,1\n0.5,b,2\n").LoadStage(1);
        game.StepSeconds(1.5f);
        GameManager manager = game.Manager;
        Assert.True(manager.spawnEnd);
        Assert.Equal(2, manager.spawnIndex);
        game.StepSeconds(3f);
        Assert.Equal(2, manager.spawnIndex);
        Assert.Single(game.Active("enemy_S"));
        Assert.Single(game.Active("enemy_Boss"));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void NothingSpawnsWhileTheGameIsFrozen()
    {
        using var game = GameHarness.WithScript("0.5,s,1\n").LoadStage(1);
        // Delays run on scaled time. Two frozen seconds would be four times the delay, yet they
        // must not count towards it; after the thaw 0.6 seconds cover the full 0.5.
        game.Engine.Time.TimeScale = 0f;
        game.StepSeconds(2f);
        Assert.Equal(0, game.Manager.spawnIndex);
        game.Engine.Time.TimeScale = 1f;
        game.StepSeconds(0.6f);
        Assert.Equal(1, game.Manager.spawnIndex);
    }

    [Fact]
    public void TheStageTitleShowsForThreeSeconds()
    {
        using var game = new GameHarness().LoadStage(4);
        game.Step();
        GameObject title = game.Manager.stageTitle!;
        Assert.True(title.ActiveSelf);
        // With the first step this is just short of three seconds, and the next 0.2 go just past
        // them, so the limit is tested closely from both sides.
        game.StepSeconds(2.9f);
        Assert.True(title.ActiveSelf);
        game.StepSeconds(0.2f);
        Assert.False(title.ActiveSelf);
    }

    [Fact]
    public void AnOutOfRangePointIsSkippedAndReported()
    {
        using var game = GameHarness.WithScript("0,s,13\n0,s,-1\n0,s,2\n").LoadStage(1);
        // A skipped line uses up its frame like any other, so three lines need three steps. The
        // valid line comes last to show that the script carries on after the bad ones.
        game.Step(3);
        GameManager manager = game.Manager;
        Assert.True(manager.spawnEnd);
        Assert.Single(game.Active("enemy_S"));
        Assert.Equal(2, game.Log.ErrorCount);
        Assert.True(game.Logged($"{manager.scriptName}, line 1: spawn point 13"));
        Assert.True(game.Logged($"{manager.scriptName}, line 2: spawn point -1"));
    }

    [Fact]
    public void AMissingPointNamedByManyLinesIsLoggedOnceWithACountAtTheScriptsEnd()
    {
        // The script has 401 lines, 400 of them bad. At one line per frame, the 420 steps below
        // reach the end with some to spare.
        string script = string.Concat(Enumerable.Repeat("0,s,13\n0,s,-1\n", 200)) + "0,s,2\n";
        using var game = GameHarness.WithScript(script).LoadStage(1);
        game.Step(420);
        GameManager manager = game.Manager;
        Assert.True(manager.spawnEnd);
        Assert.Single(game.Active("enemy_S"));
        string[] lines = game.Log.RecentLines().Where(l => l.Contains("spawn point", StringComparison.Ordinal)).ToArray();
        // Two missing points give two lines each: one when the point is first named and one with
        // the total at the end of the script. The total of 200 includes that first mention.
        Assert.Equal(4, lines.Length);
        Assert.Contains($"{manager.scriptName}, line 1: spawn point 13", lines[0], StringComparison.Ordinal);
        Assert.Contains($"{manager.scriptName}, line 2: spawn point -1", lines[1], StringComparison.Ordinal);
        Assert.Contains(lines, l => l.Contains("200 lines named the missing spawn point 13", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("200 lines named the missing spawn point -1", StringComparison.Ordinal));

        // Every skipped line still counts as an error.
        Assert.Equal(400, game.Log.ErrorCount);
    }

    [Fact]
    public void ALineOfAnUnknownKindLeavesAStillSmallEnemyThatFaultsNowhere()
    {
        using var game = GameHarness.WithScript("0,x,2\n").LoadStage(1);
        game.Step(120);
        GameObject enemy = Assert.Single(game.Active("enemy_S"));
        // The position equals the spawn point exactly after 120 frames, because an unknown kind is
        // given no motion.
        Assert.Equal(game.Manager.spawnPoints[2].Position, enemy.Transform.Position);
        Assert.True(game.Logged($"{game.Manager.scriptName}, line 1: kind \"x\""));

        // The shot is used up on the enemy, but the enemy stays in play.
        GameObject shot = EnemyField.Shoot(game, enemy, 99f);
        game.Step();
        Assert.False(shot.ActiveSelf);
        Assert.True(enemy.ActiveSelf);

        // Out of sight above the view it stays; brought to a border it leaves.
        enemy.Transform.Position = new Vector3(-5.6f, 2f, 0f);
        game.Step();
        Assert.False(enemy.ActiveSelf);
        Assert.Empty(game.Active("e_01"));
        // The unknown kind was logged above, yet it does not count as an error, unlike a missing
        // spawn point.
        Assert.Equal(0, game.Log.ErrorCount);
    }

    private static string PoolKey(string kind) => kind switch
    {
        "m" => "enemy_M",
        "l" => "enemy_L",
        "b" => "enemy_Boss",
        _ => "enemy_S",
    };

    /// <summary>
    /// Each lookup gives null when the enemy lacks that component, and the next one is tried. A
    /// speed of 0 is not null, so it ends the search as it should. An object with none of the four
    /// components would throw at the last lookup.
    /// </summary>
    private static float Speed(GameObject enemy) =>
        enemy.GetComponent<S_Enemy>()?.speed ?? enemy.GetComponent<M_Enemy>()?.speed ?? enemy.GetComponent<L_Enemy>()?.speed ?? enemy.GetComponent<BossEnemy>()!.speed;

    /// <summary>
    /// Puts the references into one tuple shape, so the calling test can compare them without
    /// knowing the enemy class.
    /// </summary>
    private static (GameObject?, ObjManager?, GameManager?, Transform?, Sound?) Refs(S_Enemy e, S_Enemy? last)
    {
        Assert.Same(e, last);
        return (e.player, e.objManager, e.gameManager, e.target, e.sound);
    }

    private static (GameObject?, ObjManager?, GameManager?, Transform?, Sound?) Refs(M_Enemy e, M_Enemy? last)
    {
        Assert.Same(e, last);
        return (e.player, e.objManager, e.gameManager, e.target, e.sound);
    }

    /// <summary>
    /// The null stands in the place of the target, which the calling test expects to be empty for
    /// this kind.
    /// </summary>
    private static (GameObject?, ObjManager?, GameManager?, Transform?, Sound?) Refs(L_Enemy e, L_Enemy? last)
    {
        Assert.Same(e, last);
        return (e.player, e.objManager, e.gameManager, null, e.sound);
    }

    private static (GameObject?, ObjManager?, GameManager?, Transform?, Sound?) Refs(BossEnemy e, BossEnemy? last)
    {
        Assert.Same(e, last);
        return (e.player, e.objManager, e.gameManager, e.target, e.sound);
    }
}
