using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>
/// Pickup letters as stroke paths, drawn by hand so they never depend on which fonts a machine has.
/// Each letter sits in a 16 x 22 box and is centred on the requested point.
/// </summary>
public static class Glyphs
{
    public static SKPath Letter(char letter, float cx, float cy, float scale)
    {
        using var pathBuilder = new SKPathBuilder();
        switch (letter)
        {
            case 'P':
                pathBuilder.MoveTo(1, 22);
                pathBuilder.LineTo(1, 0);
                pathBuilder.LineTo(8, 0);
                pathBuilder.CubicTo(16.5f, 0, 16.5f, 12, 8, 12);
                pathBuilder.LineTo(1, 12);
                break;
            case 'S':
                pathBuilder.MoveTo(14.5f, 3.5f);
                pathBuilder.CubicTo(12, -0.5f, 1.5f, -0.5f, 1.5f, 5.5f);
                pathBuilder.CubicTo(1.5f, 11, 14.5f, 10, 14.5f, 16.5f);
                pathBuilder.CubicTo(14.5f, 23, 3, 23, 0.5f, 18.5f);
                break;
            case 'A':
                pathBuilder.MoveTo(0, 22);
                pathBuilder.LineTo(8, 0);
                pathBuilder.LineTo(16, 22);
                pathBuilder.MoveTo(3.2f, 14.5f);
                pathBuilder.LineTo(12.8f, 14.5f);
                break;
            case 'B':
                pathBuilder.MoveTo(1, 11);
                pathBuilder.LineTo(8, 11);
                pathBuilder.CubicTo(14.5f, 11, 14.5f, 0, 8, 0);
                pathBuilder.LineTo(1, 0);
                pathBuilder.LineTo(1, 22);
                pathBuilder.LineTo(9, 22);
                pathBuilder.CubicTo(16.5f, 22, 16.5f, 11, 9, 11);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(letter), letter, "no glyph for this letter");
        }

        var path = pathBuilder.Detach();
        path.Transform(SKMatrix.CreateScaleTranslation(scale, scale, cx - 8 * scale, cy - 11 * scale));
        return path;
    }

    /// <summary>Strokes a glyph white over a darker, wider stroke so it reads on any colour.</summary>
    public static void DrawInked(SKCanvas canvas, SKPath glyph, float width, SKColor edge)
    {
        using var under = Ink.Stroke(edge, width * 2.1f);
        canvas.DrawPath(glyph, under);
        using var over = Ink.Stroke(SKColors.White, width);
        canvas.DrawPath(glyph, over);
    }
}
