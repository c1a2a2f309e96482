/*
 * Drives PointerTracker with made-up mouse states in a wide window, where the portrait picture has
 * black bars at both sides, and looks at what the engine's UI received. Build makes a scene with a
 * drag pad above a button, and each Frame call passes one mouse state through the tracker and then
 * steps the engine. Positions are chosen on the canvas and converted to window pixels by
 * ViewTransform, so the tests also cover the way back.
 */
using System.Numerics;
using EightSkies.Desktop.Window;
using EightSkies.Engine.Core;
using EightSkies.Engine.UI;

namespace EightSkies.Desktop.Tests.Window;

public class PointerTrackerTests
{
    // 900 × 600: the picture is 338 pixels wide from x 281, 0.264 canvas-to-window.
    private const int WindowWidth = 900;
    private const int WindowHeight = 600;

    [Fact]
    public void A_click_on_a_button_through_the_letterbox_runs_its_operation()
    {
        using var host = Build(out PressCounter counter, out DragLog _);
        ViewTransform view = ViewTransform.ForCamera(null, WindowWidth, WindowHeight);
        Vector2 at = view.CanvasToWindow(0f, -420f);
        var tracker = new PointerTracker();

        Frame(host, tracker, view, true, at);
        Frame(host, tracker, view, false, at);

        Assert.Equal(1, counter.presses);
    }

    [Fact]
    public void A_press_made_while_a_show_had_the_window_and_let_go_after_is_no_click()
    {
        using var host = Build(out PressCounter counter, out DragLog _);
        ViewTransform view = ViewTransform.ForCamera(null, WindowWidth, WindowHeight);
        Vector2 at = view.CanvasToWindow(0f, -420f);
        var tracker = new PointerTracker();

        // Tells the tracker that the mouse button is already down, so the held state in the next
        // frame is not taken for a new press. The release ends that, and the second press and
        // release count as usual.
        tracker.Overlook(true);
        Frame(host, tracker, view, true, at);
        Frame(host, tracker, view, false, at);
        Assert.Equal(0, counter.presses);

        Frame(host, tracker, view, true, at);
        Frame(host, tracker, view, false, at);
        Assert.Equal(1, counter.presses);
    }

    [Theory]
    [InlineData(10f, 300f)] // the left bar
    [InlineData(890f, 300f)] // the right bar
    public void A_press_in_the_black_bars_is_not_the_games(float x, float y)
    {
        using var host = Build(out PressCounter counter, out DragLog drags);
        ViewTransform view = ViewTransform.ForCamera(null, WindowWidth, WindowHeight);
        var tracker = new PointerTracker();

        // The picture spans about x 281 to 619, so 10 and 890 both fall outside it. Where the
        // press began decides: sliding onto the button while still held, and letting go there,
        // must neither click nor drag.
        Frame(host, tracker, view, true, new Vector2(x, y));
        Frame(host, tracker, view, true, view.CanvasToWindow(0f, -420f));
        Frame(host, tracker, view, false, view.CanvasToWindow(0f, -420f));

        Assert.Equal(0, counter.presses);
        Assert.False(tracker.IsPressing);
        Assert.Empty(drags.Points);
    }

    [Fact]
    public void A_drag_reports_canvas_and_bottom_left_screen_positions_and_a_release_elsewhere_does_not_click()
    {
        using var host = Build(out PressCounter counter, out DragLog drags);
        ViewTransform view = ViewTransform.ForCamera(null, WindowWidth, WindowHeight);
        var tracker = new PointerTracker();
        Vector2 start = view.CanvasToWindow(0f, 200f);
        Vector2 moved = view.CanvasToWindow(100f, 150f);

        Frame(host, tracker, view, true, start);
        Frame(host, tracker, view, true, moved);
        // The mouse stays where it was, so this frame must not add a second drag event.
        Frame(host, tracker, view, true, moved);
        Frame(host, tracker, view, false, moved);

        PointerEvent drag = Assert.Single(drags.Points);
        Assert.Equal(100f, drag.Position.X, 1);
        Assert.Equal(150f, drag.Position.Y, 1);
        Assert.Equal(moved.X, drag.ScreenPosition.X);
        // Window y grows downwards while the event's screen y grows upwards from the bottom edge,
        // hence the subtraction.
        Assert.Equal(WindowHeight - moved.Y, drag.ScreenPosition.Y);
        Assert.Equal(0, counter.presses);
    }

    private static void Frame(TestGame host, PointerTracker tracker, in ViewTransform view, bool down, Vector2 at)
    {
        // The tracker has to write the pointer before the step, because the step is what turns it
        // into clicks and drags. A click therefore takes two calls, one down and one up.
        tracker.Update(down, at.X, at.Y, WindowHeight, view, host.Engine.Pointer);
        host.Engine.Step(1f / 60f);
    }

    private static TestGame Build(out PressCounter counter, out DragLog drags)
    {
        // A lambda cannot capture out parameters, so the components go through locals. They are
        // set by the time they are copied out only because TestGame runs the scene builder before
        // its constructor returns.
        PressCounter? c = null;
        DragLog? d = null;
        var host = new TestGame(s =>
        {
            GameObject canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            GameObject pad = s.CreateObject("pad", parent: canvas);
            pad.Transform.LocalPosition = new Vector3(0f, 200f, 0f);
            pad.AddComponent(new Image { Width = 300f, Height = 300f });
            d = pad.AddComponent<DragLog>();
            GameObject button = s.CreateObject("button", parent: canvas);
            button.Transform.LocalPosition = new Vector3(0f, -420f, 0f);
            button.AddComponent(new Image { Width = 320f, Height = 110f });
            c = button.AddComponent<PressCounter>();
            button.AddComponent(new Button { Width = 320f, Height = 110f }).Bind(c, nameof(PressCounter.Press));
        }, seed: 3);
        counter = c!;
        drags = d!;
        return host;
    }
}
