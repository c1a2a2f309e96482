using System.Numerics;

namespace EightSkies.Engine.UI;

/// <summary>A pointer event as the handlers see it.</summary>
/// <param name="PointerId">Which touch or mouse button.</param>
/// <param name="Position">The pointer in canvas pixels (origin at the centre, y up).</param>
/// <param name="ScreenPosition">The pointer in window pixels (origin at the bottom left, y up).</param>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 ScreenPosition);
