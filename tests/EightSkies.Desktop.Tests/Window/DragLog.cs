using EightSkies.Engine.Core;
using EightSkies.Engine.UI;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>Keeps the drags it is sent; it takes presses so that drags come to it.</summary>
public sealed class DragLog : Component, IDragHandler, IPointerDownHandler
{
    public List<PointerEvent> Points { get; } = new();

    public void OnDrag(PointerEvent e) => Points.Add(e);

    public void OnPointerDown(PointerEvent e)
    {
    }
}
