/*
 * Builds the SkiaSharp paints and paths that the painters compose. The paint makers set
 * antialiasing and a style and return a new paint; most path makers record a shape in a builder
 * and detach it. Each such object belongs to the caller. Sheen, Gradient and Detail go a step
 * further: they draw on the canvas with a paint of their own and release it before returning,
 * leaving the shape to the caller.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>Paint and path shortcuts shared by the painters.</summary>
public static class Ink
{
    public static SKPaint Fill(SKColor color) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    /// <summary>
    /// The stroke is centred on the path, so half the width falls outside the shape.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Null stops spread the colours evenly, so three colours sit at 0, 0.5 and 1. Clamp carries
    /// the end colours on past both points.
    /// </summary>
    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Blurred(SKColor color, float sigma) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Color = color,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    public static SKPath Polygon(params SKPoint[] points)
    {
        using var pathBuilder = new SKPathBuilder();
        pathBuilder.AddPoly(points, close: true);
        // Detach hands the path over, so it outlives the builder, which is disposed on return.
        var path = pathBuilder.Detach();
        return path;
    }

    public static SKPath Circle(float x, float y, float r)
    {
        using var pathBuilder = new SKPathBuilder();
        pathBuilder.AddCircle(x, y, r);
        var path = pathBuilder.Detach();
        return path;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        using var pathBuilder = new SKPathBuilder();
        pathBuilder.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        var path = pathBuilder.Detach();
        return path;
    }

    public static SKPath RoundRect(float left, float top, float right, float bottom, float radius)
    {
        using var pathBuilder = new SKPathBuilder();
        pathBuilder.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius);
        var path = pathBuilder.Detach();
        return path;
    }

    /// <summary>Mirror of a path about the vertical line x = axis.</summary>
    public static SKPath MirrorX(SKPath path, float axis)
    {
        var copy = new SKPath(path);
        // Scaling x by -1 about the axis maps x to 2 * axis - x: with axis 128, 112 becomes 144.
        // It works on a copy, so the given path stays as it was.
        copy.Transform(SKMatrix.CreateScale(-1, 1, axis, 0));
        return copy;
    }

    /// <summary>A soft white sheen clipped to the shape, light coming from the upper left.</summary>
    public static void Sheen(SKCanvas canvas, SKPath shape, float cx, float cy, float rx, float ry, float alpha)
    {
        // Save and Restore confine the clip to this one oval; without them later drawing would be
        // cut to the shape.
        canvas.Save();
        canvas.ClipPath(shape, antialias: true);
        // The blur follows the smaller radius, with a floor of 1: radii 13 and 5 give 2.25.
        using var paint = Blurred(SKColors.White.WithAlpha(alpha), Math.Max(1f, Math.Min(rx, ry) * 0.45f));
        canvas.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), paint);
        canvas.Restore();
    }

    /// <summary>Fills a shape with a vertical or diagonal gradient between two points.</summary>
    public static void Gradient(SKCanvas canvas, SKPath shape, SKPoint from, SKPoint to, params SKColor[] colors)
    {
        using var paint = Linear(from, to, colors);
        canvas.DrawPath(shape, paint);
    }

    /// <summary>Thin interior detail lines, a darker tint of the part they sit on.</summary>
    public static void Detail(SKCanvas canvas, SKPath path, SKColor color, float width = 1.4f)
    {
        using var paint = Stroke(color, width);
        canvas.DrawPath(path, paint);
    }

    public static SKPath Line(float x0, float y0, float x1, float y1)
    {
        using var pathBuilder = new SKPathBuilder();
        pathBuilder.MoveTo(x0, y0);
        pathBuilder.LineTo(x1, y1);
        var path = pathBuilder.Detach();
        return path;
    }

    /// <summary>An n-point star, used for glints and sparks.</summary>
    public static SKPath Star(float cx, float cy, int points, float outer, float inner, float rotationDegrees = -90)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            // Tips and notches alternate, 180 / points degrees apart: four points make eight
            // corners 45 degrees apart. Even indices are tips, and as y grows downward, -90 puts
            // the first one at the top.
            var a = (rotationDegrees + i * 180.0 / points) * Math.PI / 180.0;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + (float)(Math.Cos(a) * r), cy + (float)(Math.Sin(a) * r));
        }

        return Polygon(pts);
    }
}
