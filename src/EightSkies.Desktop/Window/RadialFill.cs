using System.Numerics;

namespace EightSkies.Desktop.Window;

/// <summary>
/// The filled part of a rectangle for a clockwise dial starting at the top, as the outline of a fan
/// around the centre. Points are fractions of the rectangle, x right and y down.
/// </summary>
public static class RadialFill
{
    /// <summary>Room the outline may need: the start, four corners, the end.</summary>
    public const int MaxPoints = 6;

    /// <summary>Writes the outline and returns how many points it has; the fan's triangles are the
    /// centre (0.5, 0.5) with each pair of neighbouring points. Fewer than two points: nothing to draw.</summary>
    public static int Outline(float amount, Span<Vector2> points)
    {
        if (!(amount > 0f))
        {
            return 0;
        }

        float end = Math.Min(amount, 1f) * 360f;
        int count = 0;
        points[count++] = new Vector2(0.5f, 0f);
        for (int corner = 0; corner < 4; corner++)
        {
            float angle = 45f + (corner * 90f);
            if (angle >= end)
            {
                break;
            }

            points[count++] = PointAt(angle);
        }

        points[count++] = PointAt(end);
        return count;
    }

    /// <summary>Where the ray at <paramref name="degrees"/> clockwise from straight up leaves the unit square around its centre.</summary>
    public static Vector2 PointAt(float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        (float sin, float cos) = MathF.SinCos(radians);
        float dx = sin;
        float dy = -cos;
        float t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(Math.Clamp(0.5f + (dx * t), 0f, 1f), Math.Clamp(0.5f + (dy * t), 0f, 1f));
    }
}
