using System.Numerics;
using EightSkies.Engine.Core;

namespace EightSkies.Engine.UI;

/// <summary>A rectangle of the canvas: <see cref="Width"/> × <see cref="Height"/> reference pixels around
/// its object's position (times its scale), placed by <see cref="Pivot"/>.</summary>
public abstract class UIElement : Component
{
    public float Width { get; set; } = 100f;

    public float Height { get; set; } = 100f;

    /// <summary>Which point of the rectangle sits on the object's position; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle in canvas pixels: left, bottom, width, height.</summary>
    public (float X, float Y, float W, float H) CanvasRect()
    {
        Vector3 p = Transform.Position;
        Vector3 s = Transform.LossyScale;
        float w = Width * MathF.Abs(s.X);
        float h = Height * MathF.Abs(s.Y);
        return (p.X - (w * Pivot.X), p.Y - (h * Pivot.Y), w, h);
    }

    public bool Contains(Vector2 canvasPoint)
    {
        (float x, float y, float w, float h) = CanvasRect();
        return canvasPoint.X >= x && canvasPoint.X <= x + w && canvasPoint.Y >= y && canvasPoint.Y <= y + h;
    }
}
