/*
 * Plays stage 1 in a real 540 × 960 window and checks the joystick and the bomb key through
 * screenshots and log lines. Each test hands its body to WindowTest.Run with the fixture's screen,
 * then starts the game with seed 1 and waits for Stage1 before it sends input. View describes that
 * same window, so places taken from StageSceneBuilder become the pixels to press or to sample. The
 * --window argument and View must therefore change together.
 */
using System.Numerics;
using EightSkies.Desktop.Window;
using EightSkies.Game.Scenes;
using Xunit.Abstractions;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>The on-screen joystick and the bomb worked in the real window during play.</summary>
public sealed class StageControlsWindowTests : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    /// <summary>
    /// 540 × 960 is exactly 9:16, so the picture starts at (0, 0) with no bars, and the camera sits
    /// at the world's origin.
    /// </summary>
    private static readonly ViewTransform View = new(new PixelRect(0, 0, 540, 960), Vector2.Zero, StageSceneBuilder.ViewHalfHeight);
    private readonly VirtualScreen screen;
    private readonly ITestOutputHelper output;

    public StageControlsWindowTests(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    [VirtualScreenFact("xdotool")]
    public void A_mouse_drag_on_the_joystick_moves_the_ship() => WindowTest.Run(screen, output, Limit, t =>
    {
        Vector2 knob = View.CanvasToWindow(StageSceneBuilder.JoystickHome.X, StageSceneBuilder.JoystickHome.Y);
        Vector2 ship = View.WorldToView(StageSceneBuilder.PlayerStart.X, StageSceneBuilder.PlayerStart.Y);
        GameWindow game = t.Start(new GameStart(), "--stage", "1", "--window", "540x960", "--seed", "1", "--mute");
        game.WaitForScene("Stage1");

        // Pulled straight up to the rim in small moves, as a hand does, then held for two seconds of play.
        game.MouseDown(((int)knob.X, (int)knob.Y), "Joystick");
        // Six moves of 15 pixels pull the knob 90 pixels up; window y grows downwards, hence the
        // minus.
        for (int i = 0; i < 6; i++)
        {
            game.DragBy(0, -15);
        }

        game.WaitFrames(120);
        // Taken before MouseUp, while the stick is still pulled.
        var png = new PngPixels(game.Screenshot());
        game.MouseUp();

        // The ship is the only large patch of silver-white near the middle of the field.
        int x = (int)ship.X, y = (int)ship.Y;
        // The box is 60 × 70 = 4200 pixels, so the 1% limit below allows fewer than 42 silver
        // ones.
        double atStart = png.Share(x - 30, y - 35, x + 30, y + 35, Silver(png));
        double bestAbove = 0;
        // Boxes of the same size climb the ship's column in steps of 10, so neighbours overlap by
        // 60 pixels and a ship between two of them still fills one well. The search stops 100
        // pixels short of the start, so a ship that barely moved does not count.
        for (int top = 300; top < y - 100; top += 10)
        {
            bestAbove = Math.Max(bestAbove, png.Share(x - 30, top, x + 30, top + 70, Silver(png)));
        }

        Assert.True(atStart < 0.01, $"{atStart:P1} of the ship's starting place is still silver");
        Assert.True(bestAbove > 0.04, $"no sign of the ship above its start (best {bestAbove:P1})");
    });

    [VirtualScreenFact("xdotool")]
    public void The_joystick_follows_the_held_pointer_to_absolute_places_as_a_touch_screen_reports_them() => WindowTest.Run(screen, output, Limit, t =>
    {
        Vector2 knob = View.CanvasToWindow(StageSceneBuilder.JoystickHome.X, StageSceneBuilder.JoystickHome.Y);
        GameWindow game = t.Start(new GameStart(), "--stage", "1", "--window", "540x960", "--seed", "1", "--mute");
        game.WaitForScene("Stage1");
        game.MouseDown(((int)knob.X, (int)knob.Y), "Joystick");

        // Each jump lands where it was sent: up, then up and to the right.
        foreach ((int dx, int dy) in new[] { (0, -60), (45, -45) })
        {
            (int X, int Y) at = ((int)knob.X + dx, (int)knob.Y + dy);
            string line = game.MoveTo(at);
            // The expected place comes from the whole pixel that was sent, not from the knob's
            // fractional position, which could round to another number. One window pixel is 4/3
            // canvas units here, so 60 pixels up is 80 units.
            Vector2 canvas = View.WindowToCanvas(at.X, at.Y);
            string expected = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"pointer drag to ({canvas.X:F0}, {canvas.Y:F0})");
            Assert.True(line.Contains(expected, StringComparison.Ordinal), $"wanted {expected}, the game says: {line}");
        }

        game.MouseUp();
    });

    [VirtualScreenFact("xdotool")]
    public void The_bomb_key_greys_the_gauge() => WindowTest.Run(screen, output, Limit, t =>
    {
        Vector2 button = View.CanvasToWindow(StageSceneBuilder.BombButtonAt.X, StageSceneBuilder.BombButtonAt.Y);

        // The dial fills clockwise from the top, so its left edge stays grey longest.
        double Blue(string shot)
        {
            var png = new PngPixels(shot);
            double sum = 0;
            int n = 0;
            // Averages the blue of 15 columns by 80 rows, 1200 pixels at the dial's left edge.
            for (int y = (int)button.Y - 40; y < (int)button.Y + 40; y++)
            {
                for (int x = (int)button.X - 50; x < (int)button.X - 35; x++)
                {
                    sum += png.At(x, y).B;
                    n++;
                }
            }

            return sum / n;
        }

        GameWindow game = t.Start(new GameStart(), "--stage", "1", "--window", "540x960", "--seed", "1", "--mute");
        game.WaitForScene("Stage1");
        game.WaitFrames(60);
        string ready = game.Screenshot();
        game.Press("x");
        game.WaitFrames(60);
        string bombed = game.Screenshot();

        double full = Blue(ready), grey = Blue(bombed);
        // The two shots are compared with each other, so no exact colour is needed: a full gauge
        // averaging 200 needs a grey one under 150.
        Assert.True(grey < full * 0.75, $"the gauge's left edge is still as blue as a full one ({grey:F0} against {full:F0})");
    });

    private static Func<int, int, bool> Silver(PngPixels png) => (x, y) =>
    {
        (byte r, byte g, byte b) = png.At(x, y);
        // The weakest channel decides, so (200, 210, 220) is silver while a strong yellow such as
        // (255, 230, 80) is not.
        return Math.Min(r, Math.Min(g, b)) > 150;
    };
}
