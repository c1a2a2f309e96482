/*
 * Paints symmetric artwork from its left half: each drawing method paints the given path, then the
 * copy that Ink.MirrorX makes about the line x = axis.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>Draws a left-hand part and its mirror on the right, the right a shade darker (light comes from the left).</summary>
public static class Sym
{
    public static void Fill(SKCanvas canvas, SKPath left, float axis, SKPoint from, SKPoint to, params SKColor[] colors)
    {
        Ink.Gradient(canvas, left, from, to, colors);
        var shaded = colors.Select(c => Palette.Mix(c, SKColors.Black, 0.14f)).ToArray();
        // The gradient's end points are mirrored with the shape, so its colours run inward or
        // outward the same way on both halves.
        Ink.Gradient(canvas, Ink.MirrorX(left, axis), Flip(from, axis), Flip(to, axis), shaded);
    }

    public static void Solid(SKCanvas canvas, SKPath left, float axis, SKColor color)
    {
        using var paint = Ink.Fill(color);
        canvas.DrawPath(left, paint);
        canvas.DrawPath(Ink.MirrorX(left, axis), paint);
    }

    public static void Detail(SKCanvas canvas, SKPath left, float axis, SKColor color, float width = 1.4f)
    {
        Ink.Detail(canvas, left, color, width);
        Ink.Detail(canvas, Ink.MirrorX(left, axis), color, width);
    }

    /// <summary>
    /// With axis 50, x = 30 becomes 2 * 50 - 30 = 70.
    /// </summary>
    public static SKPoint Flip(SKPoint p, float axis) => new(2 * axis - p.X, p.Y);
}
