using System.Numerics;
using EightSkies.Engine.UI;

namespace EightSkies.Desktop.Window;

/// <summary>
/// Turns the mouse's left button into pointer down, drag and up events. A press in the black bars is
/// not the game's; a drag or release that strays outside the picture still belongs to its press.
/// </summary>
public sealed class PointerTracker
{
    public const int MousePointerId = 0;

    private bool pressing;
    private bool wasDown;
    private Vector2 last;

    public bool IsPressing => pressing;

    /// <summary>Notes the button while something else has the window (a replay, a demo): a press made
    /// there, still held when the game comes back, is no press of the game's, and one under way ends unsent.</summary>
    public void Overlook(bool down)
    {
        wasDown = down;
        pressing = false;
    }

    /// <summary>One look at the mouse. The engine queues what this sends until its next frame, so the host
    /// looks more often than it steps (a quick click never falls between two frames) and reports
    /// moves only once a frame.</summary>
    public void Update(bool down, float windowX, float windowY, int windowHeight, in ViewTransform view, PointerDispatcher pointer, bool reportMoves = true)
    {
        var here = new Vector2(windowX, windowY);
        bool wentDown = down && !wasDown;
        wasDown = down;
        if (wentDown)
        {
            // Only a press that starts on the picture counts, not one dragged in from a bar.
            if (view.Viewport.Contains(windowX, windowY))
            {
                pressing = true;
                last = here;
                Send(PointerPhase.Down, here, windowHeight, view, pointer);
            }

            return;
        }

        if (!pressing)
        {
            return;
        }

        if (down && here != last && reportMoves)
        {
            last = here;
            Send(PointerPhase.Move, here, windowHeight, view, pointer);
        }
        else if (!down)
        {
            pressing = false;
            Send(PointerPhase.Up, here, windowHeight, view, pointer);
        }
    }

    private static void Send(PointerPhase phase, Vector2 window, int windowHeight, in ViewTransform view, PointerDispatcher pointer) =>
        pointer.Enqueue(phase, MousePointerId, view.WindowToCanvas(window.X, window.Y), new Vector2(window.X, windowHeight - window.Y));
}
