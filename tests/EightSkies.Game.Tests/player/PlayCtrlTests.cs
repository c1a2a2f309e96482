/*
 * Checks what the player ship does from frame to frame: holding its position in bounds, moving on
 * the keyboard, choosing its sprite, filling the stage and counter texts, and stopping time. Each
 * test builds its own harness and loads a stage, usually runs one frame before changing the ship,
 * then steps again and reads the result back from the scene. The harness is disposed when the test
 * ends, so no state passes from one test to the next.
 */
using System.Numerics;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Player;

namespace EightSkies.Game.Tests.Player;

public sealed class PlayCtrlTests
{
    /// <summary>
    /// The limits are 2.5 to either side, 3.7 up and -4.8 down, and reaching one also sets z to 0.
    /// The rows at exactly 3.7 and 2.5 show that the limit itself counts as reached, while (1, 1,
    /// 0.5) lies inside and keeps its z.
    /// </summary>
    [Theory]
    [InlineData(4f, 5f, 1f, 2.5f, 3.7f, 0f)]
    [InlineData(-4f, -6f, 2f, -2.5f, -4.8f, 0f)]
    [InlineData(0f, 3.7f, 1f, 0f, 3.7f, 0f)]
    [InlineData(2.5f, 0f, 0.5f, 2.5f, 0f, 0f)]
    [InlineData(1f, 1f, 0.5f, 1f, 1f, 0.5f)]
    public void TheBoundsCheckPullsTheShipBackInOneFrame(float x, float y, float z, float ex, float ey, float ez)
    {
        using var game = new GameHarness().LoadStage(1);
        game.Step();
        game.Object("player").Transform.Position = new Vector3(x, y, z);
        game.Step();
        Vector3 p = game.Object("player").Transform.Position;
        Assert.Equal(new Vector3(ex, ey, ez), p);
    }

    /// <summary>
    /// Thirty frames are half a second, so 3 units a second gives 1.5 on an axis. With both axes
    /// held the ship covers 1.5 on each, about 2.12 along the diagonal; a normalised input would
    /// give only about 1.06 per axis.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void TheKeyboardMovesThreeUnitsASecondOnEachAxisUnnormalised(float h, float v)
    {
        using var game = new GameHarness().LoadStage(1);
        game.Step();
        game.Object("player").Transform.Position = Vector3.Zero;
        Vector3 start = Vector3.Zero;
        game.Engine.Input.SetAxes(new Vector2(h, v));
        game.Step(30);
        Vector3 moved = game.Object("player").Transform.Position - start;
        Assert.Equal(1.5f * h, moved.X, 0.01f);
        Assert.Equal(1.5f * v, moved.Y, 0.01f);
    }

    [Fact]
    public void SpeedDoesNotChangeTheKeyboardSpeed()
    {
        using var game = new GameHarness().LoadStage(1);
        game.Step();
        // Differs from the 1.2 a fresh ship has, so a pace scaled by this field would not end at
        // 1.5.
        game.Player.speed = 1.8f;
        game.Object("player").Transform.Position = Vector3.Zero;
        game.Engine.Input.SetAxes(new Vector2(1f, 0f));
        game.Step(30);
        Assert.Equal(1.5f, game.Object("player").Transform.Position.X, 0.01f);
    }

    /// <summary>
    /// The tilt needs a step strictly beyond 0.01 either way: 0.01 stays centred, 0.0101 turns.
    /// Power picks the sprite set up to 3, and the rows for 4 and 6 still use set 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, "player_1_center")]
    [InlineData(1, 0.0101f, "player_1_right")]
    [InlineData(1, 0.01f, "player_1_center")]
    [InlineData(1, 0.0099f, "player_1_center")]
    [InlineData(1, -0.01f, "player_1_center")]
    [InlineData(1, -0.0101f, "player_1_left")]
    [InlineData(2, 0.5f, "player_2_right")]
    [InlineData(2, -0.5f, "player_2_left")]
    [InlineData(3, 0f, "player_3_center")]
    [InlineData(4, 0.02f, "player_3_right")]
    [InlineData(6, -0.02f, "player_3_left")]
    public void TheSpriteFollowsPowerAndTheJoystickStep(int power, float stepX, string sprite)
    {
        using var game = new GameHarness().LoadStage(1);
        game.Step();
        game.Player.power = power;
        game.Player.joy2!.movePositon = new Vector3(stepX, 0f, 0f);
        game.Step();
        Assert.Equal(sprite, game.Object("player").GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void TheKeyboardNeverTiltsTheSprite()
    {
        using var game = new GameHarness().LoadStage(1);
        game.Engine.Input.SetAxes(new Vector2(1f, 0f));
        game.Step(10);
        Assert.Equal("player_1_center", game.Object("player").GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Theory]
    [InlineData(1, "돈 먹은 오락기")]
    [InlineData(2, "난로 위에 도시락")]
    [InlineData(3, "바이오 하저드")]
    [InlineData(4, "여긴 어디?!\n나는 누구?!")]
    [InlineData(5, "과잉 스펙")]
    [InlineData(6, "방과 후")]
    [InlineData(7, "군것질")]
    [InlineData(8, "동네 형")]
    public void TheFirstFrameWritesTheStageNumberAndTitle(int stage, string title)
    {
        using var game = new GameHarness().LoadStage(stage);
        game.Step();
        Assert.Equal("STAEG " + stage, game.Player.stageTextNum!.Value);
        Assert.Equal(title, game.Player.stageText!.Value);
        Assert.True(game.Player.toing);
    }

    [Fact]
    public void TheCountersShowTheStatistics()
    {
        using var game = new GameHarness().LoadStage(1);
        game.Step();
        PlayCtrl player = game.Player;
        // Four different values, so a counter wired to the wrong text fails; the 0 must appear as
        // a digit, not as blank text.
        player.p = 4;
        player.s = 12;
        player.ass = 3;
        player.boho = 0;
        game.Step();
        Assert.Equal(["4", "12", "3", "0"], new[] { player.pText!.Value, player.sText!.Value, player.assText!.Value, player.bohoText!.Value });
    }

    [Fact]
    public void StopFreezesTheGameWhenItComesDueWhileTheGameOverPanelShows()
    {
        using var game = new GameHarness().LoadStage(1);
        game.Step();
        game.Manager.gameOver!.SetActive(true);
        // Scheduled by name for 1.2 s: at 1.1 s time still runs, at 1.3 s the call has come due
        // and the time scale is 0.
        game.Player.Invoke("Stop", 1.2f);
        game.StepSeconds(1.1f);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        game.StepSeconds(0.2f);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheOverlaysAreOffWhileTheShipCanBeHit()
    {
        using var game = new GameHarness().LoadStage(1);
        game.Step();
        foreach (var overlay in game.Player.moo)
        {
            Assert.False(overlay!.ActiveSelf);
            Assert.Equal("PlayerMoo", overlay.Tag);
        }
    }
}
