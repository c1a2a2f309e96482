/*
 * Plays stage scenes frame by frame without a window, through GameHarness, with the real stage
 * files and with deliberately spoiled ones. A test prepares the assets or registers a scene, loads
 * it, steps the engine, then reads the outcome from the log, the activation counts and the objects
 * in the scene. A stage file has to be spoiled before LoadStage is called, or the change would
 * come too late. A fault must end on a screen with one logged error and a working way back to the
 * title. The last two tests check the layout of the stages.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;
using EightSkies.Game.Scenes;

namespace EightSkies.Game.Tests.Scenes;

public sealed class StageSceneTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    public void AStageRunsItsScriptHeadlessly(int stage)
    {
        using var game = new GameHarness(seed: 3).LoadStage(stage);

        // The ship stands still under fire; spare lives keep the game going for the whole minute.
        game.Player.life = 99;
        game.StepSeconds(60f);
        // These figures count activations over the whole run, not the enemies on the field at its
        // end, so enemies that have come and gone are included.
        IReadOnlyDictionary<string, long> activations = game.Engine.Stats.Activations();
        Assert.True(activations.GetValueOrDefault("enemy_S") > 20);
        Assert.True(activations.GetValueOrDefault("enemy_M") > 0);
        Assert.Equal(0, game.Log.ErrorCount);
        Assert.True(game.Logged(game.Manager.scriptName!));
        // Scene indexes run one ahead of stage numbers: stage 4 is scene 5. The check also shows
        // that the run is still in its own scene after the minute.
        Assert.Equal(stage + 1, game.Engine.CurrentScene!.Index);
    }

    /// <summary>The real stage file with one piece changed: <paramref name="from"/> null deletes the
    /// file, "*" replaces the whole of it.</summary>
    [Theory]
    [InlineData(null, null, "missing")]
    [InlineData("*", "{ \"stage\": 3, ", "stages/stage3.json: ")]
    [InlineData("\"spawnPoints\": [", "\"spawnPoints\": [[0.5], ", "spawn point 0 must be [x, y]")]
    [InlineData("\"P_bullet_A\": 0.7", "\"P_bullet_A\": 0", "mass of P_bullet_A")]
    [InlineData("\"small\":", "\"smal\":", "missing required properties including: 'Small'")]
    [InlineData("\"maxPatternCount\": [4, 5, 100, 5]", "\"maxPatternCount\": [5, 5]", "a volley count for each of its 4 patterns")]
    [InlineData("\"B_bullet_A\": { \"curl\": 0.6 }", "\"B_bullet_C\": { \"spin\": 3 }", "B_bullet_C is handed references")]
    [InlineData("\"B_bullet_A\": { \"curl\": 0.6 }", "\"B_bullet_A\": { \"mass\": 0 }", "mass of B_bullet_A")]
    [InlineData("\"B_bullet_A\": { \"curl\": 0.6 }", "\"B_bullet_A\": { \"curl\": -1 }", "curl of B_bullet_A")]
    [InlineData("\"speed\": 1.43,", "\"speed\": 1e39,", "small.speed is ")]
    [InlineData("\"speed\": 1.43,", "\"speed\": 1e30,", "small.speed is ")]
    [InlineData("\"health\": 30,", "\"health\": -30,", "small.health must be above 0")]
    [InlineData("[-2.0, 5.8]", "[-1e308, 5.8]", "spawnPoints[0] x is ")]
    [InlineData("[-2.0, 5.8]", "[-2.0, 1e20]", "spawnPoints[0] y is ")]
    [InlineData("\"patternTotal\": 3,", "\"patternTotal\": 2147483647,", "patterns in maxPatternCount")]
    [InlineData("[4, 5, 100, 5]", "[4, 5, -100, 5]", "boss.maxPatternCount[2] is -100")]
    [InlineData("\"spin\": 4 }", "\"spin\": 1e38 }", "enemyBullets.spin is ")]
    public void ABrokenStageFileIsShownOnScreenAndTheGameRunsOn(string? from, string? to, string reason)
    {
        // The rows cover a lost file, bad syntax, wrong shapes and values out of range. In the
        // speed rows, 1e39 is too large for a float, whose limit is about 3.4e38, while 1e30 fits
        // one and must still be refused. The patternTotal row uses int.MaxValue, where adding one
        // would overflow an int.
        using var game = GameHarness.WithScript("1,s,3\n");
        string file = Path.Combine(game.AssetsRoot, "stages", "stage3.json");
        if (from is null)
        {
            File.Delete(file);
        }
        else if (from == "*")
        {
            File.WriteAllText(file, to);
        }
        else
        {
            string text = File.ReadAllText(file);
            // Replace changes nothing when the text is not found, and the stage would then load
            // normally. This check makes a row that no longer matches the stage file fail here,
            // with a clear cause.
            Assert.Contains(from, text, StringComparison.Ordinal);
            File.WriteAllText(file, text.Replace(from, to, StringComparison.Ordinal));
        }

        game.LoadStage(3);
        game.StepSeconds(1f);

        // One error after a full second of frames means the fault is reported once and not again
        // on each frame.
        Assert.Equal(1, game.Log.ErrorCount);
        Assert.True(game.Logged("stages/stage3.json"));
        Assert.True(game.Logged(reason));
        Text shown = game.Get<Text>(StageFaultScene.FaultObjectName);
        Assert.True(shown.GameObject.ActiveInHierarchy);
        Assert.Contains("stages/stage3.json", shown.Value, StringComparison.Ordinal);

        // Its button leads back to the title, and the other stages still load.
        game.Get<Button>(StageFaultScene.TitleButtonName).Click();
        // The scene is looked at only after another step, which gives the change requested by the
        // click a frame to happen.
        game.Step();
        Assert.Equal(SceneIndex.Title, game.Engine.CurrentScene!.Index);
        game.LoadStage(2);
        game.Step();
        // Only the file of stage 3 was touched, so stage 2 must load as usual even though a fault
        // came before it.
        Assert.Equal(2, game.Player.stage);
    }

    [Fact]
    public void ASceneWhoseBuilderThrowsEndsOnTheFaultScreenAndTheGameRunsOn()
    {
        using var game = GameHarness.WithScript("1,s,3\n");
        // The builder creates an object before it throws, so the test can tell whether the
        // half-built scene is thrown away or left lying under the fault screen.
        game.Engine.Scenes.Add(40, "Broken", scene =>
        {
            scene.CreateObject("half");
            throw new InvalidOperationException("a template is missing");
        });
        game.Engine.LoadScene(40);
        game.StepSeconds(0.5f);

        // The fault screen takes the place of the broken scene under the same index, so 40 is
        // still the current scene until the button is clicked.
        Assert.Equal(40, game.Scene.Index);
        Assert.DoesNotContain(game.Scene.Objects, o => o.Name == "half");
        Text shown = game.Get<Text>(StageFaultScene.FaultObjectName);
        // The shown message may be broken into lines to fit the screen. Turning line breaks into
        // spaces lets the phrase match wherever it was wrapped.
        Assert.Contains("a template is missing", shown.Value.Replace('\n', ' '), StringComparison.Ordinal);
        Assert.True(game.Logged("Broken: the scene cannot be built: InvalidOperationException: a template is missing"));
        Assert.Equal(1, game.Log.ErrorCount);
        game.Get<Button>(StageFaultScene.TitleButtonName).Click();
        game.Step();
        Assert.Equal(SceneIndex.Title, game.Scene.Index);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void EveryStageSceneHoldsTheNamedObjects(int stage)
    {
        using var game = new GameHarness().LoadStage(stage);
        Scene scene = game.Scene;
        Assert.Equal("Player", scene.Find("player")!.Tag);
        Assert.NotNull(scene.Find("GameManager"));
        Assert.NotNull(scene.Find("Back"));
        Assert.NotNull(scene.Find("Canvas"));
        GameObject clear = game.Object("clear_border");
        Assert.Equal("clear_border", clear.Tag);
        // The sweeping border must start switched off, since it clears the field while it is
        // active.
        Assert.False(clear.ActiveSelf);
        // Scripts name points by index, so 13 points make 0 to 12 usable in each stage.
        Assert.True(game.Manager.spawnPoints.Length >= 13);
        Assert.Equal(3, game.Manager.lifeImage.Length);
        Assert.Equal(stage, game.Player.stage);
        Assert.Equal(4, scene.Objects.Count(o => o.Tag == "BorderBullet"));
    }

    [Fact]
    public void EnemiesEnterFromEverySpawnPointWithoutTouchingABorder()
    {
        using var game = new GameHarness().LoadStage(1);
        var borders = game.Scene.Objects.Where(o => o.Tag == "BorderBullet").Select(o => o.GetComponent<BoxCollider2D>()!).ToList();
        foreach (Transform point in game.Manager.spawnPoints)
        {
            // The largest enemy, the boss, must fit at each point with room to spare.
            float radius = game.Pool.enemy_bossPrefab!.GetComponent<CircleCollider2D>()!.Radius;
            Vector3 p = point.Position;
            foreach (BoxCollider2D border in borders)
            {
                Vector3 c = border.Transform.Position;
                Vector2 half = border.Size / 2;
                // The circle is treated as a square, which is slightly stricter than a true circle
                // test. Two shapes overlap only if they are too close on both axes: with a half
                // width of 1 and a radius of 0.5, centres 1.5 apart in X already pass, whatever
                // their Y.
                bool overlaps = MathF.Abs(p.X - c.X) < half.X + radius && MathF.Abs(p.Y - c.Y) < half.Y + radius;
                Assert.False(overlaps, $"spawn point at {p} touches {border.GameObject.Name}");
            }

            // Off the screen, so that nothing pops into view.
            bool outside = MathF.Abs(p.X) > StageSceneBuilder.ViewHalfWidth || p.Y > StageSceneBuilder.ViewHalfHeight;
            Assert.True(outside, $"spawn point at {p} is on the screen");
        }

        // The thinner side is what matters, because a fast body could jump over a thin border
        // between two physics steps.
        Assert.All(borders, b => Assert.True(MathF.Min(b.Size.X, b.Size.Y) >= 1f));
    }
}
