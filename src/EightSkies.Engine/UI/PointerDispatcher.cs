using System.Globalization;
using System.Numerics;
using EightSkies.Engine.Core;

namespace EightSkies.Engine.UI;

/// <summary>
/// Delivers the pointer events the host queued to the canvas, at the start of the next frame. A press
/// goes to the topmost element under it that has a handler (searching up its parents); drags and the
/// release go to the element that got the press; a release over the pressed button clicks it, when
/// the open focus scope admits it (as a press must be admitted too). With multi-touch switched off
/// only the first pointer held down counts. The queue, the press table and the hit buffer start with
/// room for ten fingers' events, so neither the first tap nor a held drag
/// costs garbage.
/// </summary>
public sealed class PointerDispatcher
{
    private const int Room = 16;
    private readonly GameEngine engine;
    private readonly List<(PointerPhase Phase, PointerEvent Event)> queued = new(Room);
    private readonly Dictionary<int, GameObject> pressed = new(Room);
    private readonly List<UIElement> hitBuffer = new(Room);

    internal PointerDispatcher(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>Main thread only: the host's input step calls it before the frame.</summary>
    public void Enqueue(PointerPhase phase, int pointerId, Vector2 canvasPosition, Vector2 screenPosition) =>
        queued.Add((phase, new PointerEvent(pointerId, canvasPosition, screenPosition)));

    /// <summary>The events queued for the coming frame, for a replay to record.</summary>
    internal int QueuedCount => queued.Count;

    internal (PointerPhase Phase, PointerEvent Event) Queued(int i) => queued[i];

    /// <summary>The topmost element under the point that the pointer can hit, or null.</summary>
    public UIElement? HitTest(Vector2 canvasPoint)
    {
        Scene? scene = engine.CurrentScene;
        if (scene is null)
        {
            return null;
        }

        UIElement? best = null;
        int bestOrder = int.MinValue;
        for (int c = 0; c < scene.Canvases.Count; c++)
        {
            Canvas canvas = scene.Canvases[c];
            hitBuffer.Clear();
            Collect(canvas.GameObject, canvasPoint);
            if (hitBuffer.Count > 0 && canvas.SortOrder >= bestOrder)
            {
                best = hitBuffer[^1];
                bestOrder = canvas.SortOrder;
            }
        }

        // The buffer is scratch: what it found must not keep a scene alive after it ends.
        hitBuffer.Clear();
        return best;
    }

    internal void Dispatch()
    {
        if (queued.Count == 0)
        {
            return;
        }

        for (int i = 0; i < queued.Count; i++)
        {
            (PointerPhase phase, PointerEvent e) = queued[i];
            switch (phase)
            {
                case PointerPhase.Down:
                    Press(e);
                    break;
                case PointerPhase.Move:
                    if (pressed.TryGetValue(e.PointerId, out GameObject? dragged) && dragged.ActiveInHierarchy)
                    {
                        if (engine.Tracing)
                        {
                            engine.Trace(string.Create(CultureInfo.InvariantCulture, $"pointer drag to ({e.Position.X:F0}, {e.Position.Y:F0}) on {dragged.Name}"));
                        }

                        Send<IDragHandler>(dragged, static (h, ev) => h.OnDrag(ev), e);
                    }

                    break;
                case PointerPhase.Up:
                    Release(e);
                    break;
            }
        }

        queued.Clear();
    }

    private void Press(PointerEvent e)
    {
        if (!engine.Input.MultiTouchEnabled && pressed.Count > 0)
        {
            return;
        }

        UIElement? hit = HitTest(e.Position);
        GameObject? taker = hit is not null && engine.Focus.Admits(hit.GameObject) ? HandlerOf(hit.GameObject) : null;
        if (engine.Tracing)
        {
            engine.Trace(string.Create(CultureInfo.InvariantCulture, $"pointer down at ({e.Position.X:F0}, {e.Position.Y:F0}) on {taker?.Name ?? "nothing"}"));
        }

        if (taker is null)
        {
            return;
        }

        pressed[e.PointerId] = taker;
        if (taker.GetComponent<Button>() is { } button)
        {
            button.IsPressed = true;
        }

        Send<IPointerDownHandler>(taker, static (h, ev) => h.OnPointerDown(ev), e);
    }

    // The element a press goes to: the first with a handler, from the one hit up through its parents.
    private static GameObject? HandlerOf(GameObject hit)
    {
        for (GameObject? o = hit; o is not null; o = o.Parent)
        {
            if (HasHandler(o))
            {
                return o;
            }
        }

        return null;
    }

    private void Release(PointerEvent e)
    {
        if (engine.Tracing)
        {
            engine.Trace(string.Create(CultureInfo.InvariantCulture, $"pointer up at ({e.Position.X:F0}, {e.Position.Y:F0})"));
        }

        if (!pressed.Remove(e.PointerId, out GameObject? target))
        {
            return;
        }

        Button? button = target.GetComponent<Button>();
        if (button is not null)
        {
            button.IsPressed = false;
        }

        if (!target.ActiveInHierarchy)
        {
            return;
        }

        // The release always reaches what was pressed (a joystick re-centres), but clicks only what
        // the open panel admits: a button held while a panel opened over it stays behind that panel.
        Send<IPointerUpHandler>(target, static (h, ev) => h.OnPointerUp(ev), e);
        if (button is not null && button.Contains(e.Position) && engine.Focus.Admits(target))
        {
            button.Click();
        }
    }

    private static bool HasHandler(GameObject o)
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.Enabled && (c is Button || c is IPointerDownHandler || c is IDragHandler || c is IPointerUpHandler))
            {
                return true;
            }
        }

        return false;
    }

    private void Send<T>(GameObject target, Action<T, PointerEvent> send, PointerEvent e)
        where T : class
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is T handler && c.Enabled)
            {
                try
                {
                    send(handler, e);
                }
                catch (Exception ex)
                {
                    engine.ReportFault(c, typeof(T).Name, ex);
                }
            }
        }
    }

    private void Collect(GameObject o, Vector2 point)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is UIElement element && element.Enabled && element.RaycastTarget && element.Contains(point))
            {
                hitBuffer.Add(element);
            }
        }

        IReadOnlyList<GameObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], point);
        }
    }
}
