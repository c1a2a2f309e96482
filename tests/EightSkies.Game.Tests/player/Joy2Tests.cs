/*
 * Checks the on-screen joystick from touch to ship movement. Press, Drag and Release queue one
 * pointer event and run a frame, after which the joystick holds a step in movePositon that moves
 * the ship on every running frame until release. The step points from the base to the knob and its
 * length grows with the pull, up to the ship's speed for one frame. Points are in canvas pixels,
 * ship positions in world units. Ready supplies a quiet game with the ship at a known place.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;
using EightSkies.Game.Player;

namespace EightSkies.Game.Tests.Player;

public sealed class Joy2Tests
{
    // The base's home in canvas pixels and half its width.
    private static readonly Vector2 Home = new(-220f, -440f);
    private const float Radius = 120f;
    private const float Frame = GameHarness.Frame;

    [Theory]
    [InlineData(2f, 0f, 1.2f, 1f, 0f, 1f)] // twice the radius to the right: the knob on the rim
    [InlineData(-0.35355339f, 0.35355339f, 1.2f, -0.70710678f, 0.70710678f, 0.5f)] // half the radius up-left
    [InlineData(0f, -1f, 1.2f, 0f, -1f, 1f)]
    [InlineData(3f, 4f, 1.8f, 0.6f, 0.8f, 1f)] // raised speed, full deflection on a diagonal
    public void TheStepPointsAtTheKnobAndGrowsWithItsPullUpToTheSpeed(float dx, float dy, float speed, float nx, float ny, float pull)
    {
        using GameHarness game = Ready();
        game.Player.speed = speed;
        Joy2 joy = game.Player.joy2!;

        Press(game, Home);
        Drag(game, Home + (new Vector2(dx, dy) * Radius));

        // For the row (3, 4) at speed 1.8 the finger is five radii away, so the pull is capped at
        // 1. A frame of 1/60 s gives a length of 0.03, and the direction (0.6, 0.8) splits it into
        // 0.018 and 0.024.
        float length = speed * Frame * pull;
        Assert.Equal(nx * length, joy.movePositon.X, 1e-5f);
        Assert.Equal(ny * length, joy.movePositon.Y, 1e-5f);
        Assert.Equal(0f, joy.movePositon.Z);
        // The knob's local position is measured from the base, so its length is the deflection,
        // which stops at the radius.
        Vector3 knob = game.Object("JoyKnob").Transform.LocalPosition;
        Assert.Equal(Radius * pull, new Vector2(knob.X, knob.Y).Length(), 0.01f);
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(1.8f)]
    public void HeldStillAfterADragTheShipKeepsMovingAtTheLastStep(float speed)
    {
        using GameHarness game = Ready();
        game.Player.speed = speed;
        GameObject ship = game.Object("player");
        // Starting at the left leaves room for the 1.8 units the faster row travels.
        ship.Transform.Position = new Vector3(-2f, -2f, 0f);

        Press(game, Home);
        Drag(game, Home + new Vector2(2f * Radius, 0f));
        float x = ship.Transform.Position.X;
        // No pointer event arrives in these 60 frames, yet one second of movement at full pull
        // must cover as many units as the speed.
        game.Step(60);

        Assert.Equal(speed, ship.Transform.Position.X - x, 0.01f);
        Assert.Equal(-2f, ship.Transform.Position.Y, 0.0001f);
    }

    [Fact]
    public void ATouchWithoutADragMovesNothingAndTheReleaseStopsTheShip()
    {
        using GameHarness game = Ready();
        GameObject ship = game.Object("player");
        Joy2 joy = game.Player.joy2!;
        Press(game, Home);
        Drag(game, Home + new Vector2(Radius, Radius));
        Release(game, Home + new Vector2(Radius, Radius));
        Assert.Equal(Vector3.Zero, joy.movePositon);

        Vector3 before = ship.Transform.Position;
        // A press after an earlier drag must not bring the old step back.
        Press(game, Home);
        game.Step(30);
        Assert.Equal(before, ship.Transform.Position);

        // The ship is set moving again so that the release has something to stop.
        Drag(game, Home + new Vector2(0f, Radius));
        game.Step(10);
        Release(game, Home + new Vector2(0f, Radius));
        Vector3 stopped = ship.Transform.Position;
        game.Step(30);
        Assert.Equal(stopped, ship.Transform.Position);
    }

    [Fact]
    public void TheJoystickJumpsUnderTheFingerAndGoesHomeOnRelease()
    {
        using GameHarness game = Ready();
        Transform background = game.Object("JoyBase").Transform;
        Transform knob = game.Object("JoyKnob").Transform;
        // This is 160 pixels right of and 110 above the home position, about 194 away and so
        // outside the base's radius of 120.
        var elsewhere = new Vector2(-60f, -330f);

        Press(game, elsewhere);
        Assert.Equal(new Vector3(elsewhere, 0f), background.Position);
        Assert.Equal(new Vector3(elsewhere, 0f), knob.Position);

        // 30 pixels is within the radius, so the knob follows the finger exactly.
        Drag(game, elsewhere + new Vector2(-30f, 0f));
        Assert.Equal(new Vector3(-30f, 0f, 0f), knob.LocalPosition);

        Release(game, elsewhere);
        Assert.Equal(new Vector3(Home, 0f), background.Position);
        Assert.Equal(Vector3.Zero, knob.LocalPosition);
    }

    [Fact]
    public void APressOutsideTheJoysticksAreaDoesNotTakeIt()
    {
        using GameHarness game = Ready();
        Press(game, new Vector2(0f, 200f));
        Drag(game, new Vector2(100f, 200f));

        // The drag after the missed press must be ignored as well: the base stays home and the
        // step stays zero.
        Assert.Equal(new Vector3(Home, 0f), game.Object("JoyBase").Transform.Position);
        Assert.Equal(Vector3.Zero, game.Player.joy2!.movePositon);
    }

    [Theory]
    [InlineData(1f, "player_1_right")]
    [InlineData(-1f, "player_1_left")]
    public void TheShipTiltsWithTheJoystick(float direction, string sprite)
    {
        using GameHarness game = Ready();
        Press(game, Home);
        Drag(game, Home + new Vector2(direction * Radius, 0f));
        game.Step();

        Assert.Equal(sprite, game.Object("player").GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void AHeldJoystickDoesNotMoveTheShipWhileTheGameIsFrozen()
    {
        using GameHarness game = Ready();
        GameObject ship = game.Object("player");
        Press(game, Home);
        Drag(game, Home + new Vector2(Radius, 0f));

        game.Engine.Time.TimeScale = 0f;
        // Read after the drag's own frame, which already moved the ship, so that the frozen frames
        // alone are measured.
        Vector3 before = ship.Transform.Position;
        game.Step(30);

        Assert.Equal(before, ship.Transform.Position);
    }

    [Fact]
    public void TheJoystickTracksOneTouchOnly()
    {
        using GameHarness game = Ready();
        Assert.False(game.Engine.Input.MultiTouchEnabled);
    }

    private static GameHarness Ready()
    {
        GameHarness game = PlayerHitTests.Quiet();
        game.Object("player").Transform.Position = new Vector3(0f, -2f, 0f);
        return game;
    }

    private static void Press(GameHarness game, Vector2 at) => Send(game, PointerPhase.Down, at);

    private static void Drag(GameHarness game, Vector2 at) => Send(game, PointerPhase.Move, at);

    private static void Release(GameHarness game, Vector2 at) => Send(game, PointerPhase.Up, at);

    // Events reach the canvas at the start of the next frame.
    private static void Send(GameHarness game, PointerPhase phase, Vector2 at)
    {
        // The same point is given twice, the second time shifted by (360, 640): the home position
        // (-220, -440) becomes (140, 200).
        game.Engine.Pointer.Enqueue(phase, 0, at, at + new Vector2(360f, 640f));
        game.Step();
    }
}
