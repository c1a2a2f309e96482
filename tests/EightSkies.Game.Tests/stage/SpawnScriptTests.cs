/*
 * Plays spawn scripts in a loaded stage and checks what the manager makes of them: the parsed
 * lines, the enemy taken for a kind, the script picked for a stage, and how a broken script stops
 * the start. WithScript supplies the text, with null for a missing script, while a plain
 * GameHarness uses the real assets. The tests step the game after LoadStage before they look at
 * the manager's script state.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Game.Enemies;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Tests.Stage;

public sealed class SpawnScriptTests
{
    /// <summary>
    /// All cases must give the same two lines. The last one has blanks round the numbers but not
    /// round the kind, because the kind is kept as written: " s" counts as a different kind from
    /// "s".
    /// </summary>
    [Theory]
    [InlineData("1,s,3\n2.5,m,6\n")]
    [InlineData("1,s,3\n2.5,m,6")]
    [InlineData("1,s,3\r2.5,m,6\r")]
    [InlineData("1,s,3\r\n2.5,m,6\r\n")]
    [InlineData("1,s,3,x\n2.5,m,6,7,8\n")]
    [InlineData(" 1 ,s, 3\n\t2.5 ,m,6 \n")]
    public void LinesReadWhateverTheirBreaksAndExtraFields(string script)
    {
        using var game = GameHarness.WithScript(script).LoadStage(1);
        game.Step();
        List<Spawn> list = game.Manager.spawnList;
        Assert.Equal(2, list.Count);
        Assert.Equal((1f, "s", 3), (list[0].delay, list[0].type, list[0].point));
        Assert.Equal((2.5f, "m", 6), (list[1].delay, list[1].type, list[1].point));
        Assert.Equal(1f, game.Manager.nextSpawnDelay);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Theory]
    [InlineData(" s")]
    [InlineData("S")]
    [InlineData("x")]
    public void AKindOutsideTheTableTakesASmallEnemyWithoutSetUpOrMotion(string kind)
    {
        // Both delays are 0, yet one step spawns only the first line, leaving one active enemy and
        // a spawnIndex of 1. The script's point still places the enemy, but it gets no player
        // reference and no velocity.
        using var game = GameHarness.WithScript($"0,{kind},3\n0,s,1\n").LoadStage(1);
        game.Step();
        Assert.Equal(kind, game.Manager.spawnList[0].type);
        GameObject taken = Assert.Single(game.Active("enemy_S"));
        Assert.Equal(game.Manager.spawnPoints[3].Position, taken.Transform.Position);
        Assert.Equal(Vector2.Zero, taken.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.Null(taken.GetComponent<S_Enemy>()!.player);
        Assert.Null(game.Manager.enemySEnemyLogic);
        Assert.Equal(1, game.Manager.spawnIndex);
    }

    /// <summary>
    /// The cases are the edges of the two ranges: stages 1 to 4 use the first family and 5 to 8 the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(1, "Stage1_")]
    [InlineData(4, "Stage1_")]
    [InlineData(5, "Stage2_")]
    [InlineData(8, "Stage2_")]
    public void TheStagePicksTheFamily(int stage, string family)
    {
        using var game = new GameHarness().LoadStage(stage);
        game.Step();
        string name = game.Manager.scriptName!;
        Assert.StartsWith(family, name, StringComparison.Ordinal);
        int n = int.Parse(name[family.Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(n, 1, 100);
        Assert.True(game.Logged(name));
        Assert.Equal(game.Engine.Text.Load("spawn/" + name), game.Manager.textFile);
    }

    [Fact]
    public void DifferentStartsReadDifferentScripts()
    {
        var names = new HashSet<string>();
        // The seed decides the pick, so six seeds on one stage must give at least two names.
        // Repeats are allowed, as separate draws from 100 scripts can coincide.
        for (ulong seed = 1; seed <= 6; seed++)
        {
            using var game = new GameHarness(seed).LoadStage(2);
            game.Step();
            names.Add(game.Manager.scriptName!);
        }

        Assert.True(names.Count > 1);
    }

    [Theory]
    [InlineData(null, 0, "missing")]
    [InlineData("", 0, "no lines")]
    [InlineData("1,s,3\n1,s\n", 2, "delay,kind,point")]
    [InlineData("1,s,3\n\n1,s,3\n", 2, "delay,kind,point")]
    [InlineData("soon,s,3\n", 1, "delay")]
    [InlineData("1,s,3\n1,s,3\n2,m,six\n", 3, "spawn point")]
    [InlineData("NaN,s,3\n", 1, "delay")]
    [InlineData("1,s,3\n1\0,s\u001b[2J\n", 2, "found \"1\\u0000,s\\u001b[2J\"")]
    public void ABrokenScriptStopsTheStageStartAndSaysWhere(string? script, int line, string reason)
    {
        using var game = GameHarness.WithScript(script).LoadStage(1);
        // Several cases open with a valid line due at 1 s. Running for 2 s shows that one bad line
        // holds back the whole script, including the good lines before it.
        game.StepSeconds(2f);
        GameManager manager = game.Manager;
        string name = manager.scriptName!;
        string where = line > 0 ? $"{name}, line {line}" : name;
        Assert.Equal(1, game.Log.ErrorCount);
        Assert.True(game.Logged(where));
        Assert.True(game.Logged(reason));
        Assert.True(manager.scriptFaultText!.GameObject.ActiveSelf);
        Assert.Contains(where, manager.scriptFaultText.Value, StringComparison.Ordinal);
        Assert.False(manager.stageTitle!.ActiveSelf);
        Assert.True(manager.spawnEnd);
        Assert.Empty(game.Active("enemy_S"));
    }
}
