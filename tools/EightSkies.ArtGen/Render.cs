using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>Offscreen drawing: every sprite is painted on its own transparent canvas and read back.</summary>
public static class Render
{
    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.None);

    public static RgbaImage Draw(int width, int height, Action<SKCanvas> paint)
    {
        using var surface = CreateSurface(width, height);
        paint(surface.Canvas);
        surface.Canvas.Flush();
        return RgbaImage.FromSurface(surface, width, height);
    }

    public static SKSurface CreateSurface(int width, int height)
    {
        var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"could not make a {width}x{height} surface");
        surface.Canvas.Clear(SKColors.Transparent);
        return surface;
    }

    /// <summary>Paints <paramref name="body"/> onto a layer the size of the canvas and returns it.</summary>
    public static SKImage Layer(int width, int height, Action<SKCanvas> body)
    {
        using var surface = CreateSurface(width, height);
        body(surface.Canvas);
        surface.Canvas.Flush();
        return surface.Snapshot();
    }

    /// <summary>
    /// Draws the body with one dark outline around its whole silhouette, so parts that overlap
    /// still read as one shape. The outline is the body's shape stamped around a small circle.
    /// </summary>
    public static void Outlined(SKCanvas canvas, int width, int height, SKColor outline, float thickness, Action<SKCanvas> body)
    {
        using var layer = Layer(width, height, body);
        Silhouette(canvas, layer, outline, thickness);
        canvas.DrawImage(layer, 0, 0, Smooth);
    }

    public static void Silhouette(SKCanvas canvas, SKImage layer, SKColor color, float radius)
    {
        using var paint = new SKPaint
        {
            ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn),
        };
        const int steps = 16;
        for (var i = 0; i < steps; i++)
        {
            var a = i * 2 * Math.PI / steps;
            canvas.DrawImage(layer, (float)(Math.Cos(a) * radius), (float)(Math.Sin(a) * radius), Smooth, paint);
        }
    }

    /// <summary>A coloured blurred copy of the body's shape, for halos behind glowing things.</summary>
    public static void Halo(SKCanvas canvas, SKImage layer, SKColor color, float sigma)
    {
        using var paint = new SKPaint
        {
            ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn),
            ImageFilter = SKImageFilter.CreateBlur(sigma, sigma),
        };
        canvas.DrawImage(layer, 0, 0, Smooth, paint);
    }

    public static void DrawImage(SKCanvas canvas, SKImage image, float x, float y) =>
        canvas.DrawImage(image, x, y, Smooth);

    public static void DrawImage(SKCanvas canvas, SKImage image, SKRect dest) =>
        canvas.DrawImage(image, dest, Smooth);
}
