using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>
/// What every stage backdrop shares: a dark ground of periodic noise (lighter down the middle lane,
/// where the fight is), motifs that wrap from the bottom edge to the top so the picture scrolls with
/// no seam, and a final dimming that keeps bullets and figures the brightest things on screen.
/// </summary>
public static class BackdropKit
{
    public const int Width = BackdropArt.Width;
    public const int Height = BackdropArt.Height;

    public static Sprite Build(int stage, uint seed, SKColor dark, SKColor light, SKColor wisp, double wispAmount,
        Action<SKCanvas, Rng> motifs, float dim = 0.28f)
    {
        var ground = Ground(seed, dark, light, wisp, wispAmount);
        using var surface = Render.CreateSurface(Width, Height);
        using (var image = ground.ToSkImage())
        {
            Render.DrawImage(surface.Canvas, image, 0, 0);
        }

        motifs(surface.Canvas, new Rng(seed * 977 + 13));

        // Darker at the sides: the same in every row, so it never shows a seam.
        using (var sides = Ink.Linear(new SKPoint(0, 0), new SKPoint(Width, 0),
                   [SKColors.Black.WithAlpha(0.45f), SKColors.Black.WithAlpha(0f), SKColors.Black.WithAlpha(0f), SKColors.Black.WithAlpha(0.45f)],
                   [0f, 0.22f, 0.78f, 1f]))
        {
            surface.Canvas.DrawRect(0, 0, Width, Height, sides);
        }

        using (var veil = Ink.Fill(new SKColor(0x06, 0x04, 0x10).WithAlpha(dim)))
        {
            surface.Canvas.DrawRect(0, 0, Width, Height, veil);
        }

        surface.Canvas.Flush();
        return new Sprite($"backdrop_default@{stage}", RgbaImage.FromSurface(surface, Width, Height));
    }

    /// <summary>Draws at y, and again one picture-height away when the motif reaches over an edge.</summary>
    public static void Wrap(float y, float reach, Action<float> draw)
    {
        draw(y);
        if (y < reach)
        {
            draw(y + Height);
        }

        if (y > Height - reach)
        {
            draw(y - Height);
        }
    }

    /// <summary>Scatters <paramref name="count"/> motifs over the picture, wrapping at the edges.</summary>
    public static void Scatter(SKCanvas c, Rng rng, int count, float reach, Action<SKCanvas, float, float, Rng> draw)
    {
        for (var i = 0; i < count; i++)
        {
            var x = rng.RangeF(0, Width);
            var y = rng.RangeF(0, Height);
            var seed = rng.NextULong();
            Wrap(y, reach, wy =>
            {
                c.Save();
                draw(c, x, wy, new Rng(seed));
                c.Restore();
            });
        }
    }

    private static RgbaImage Ground(uint seed, SKColor dark, SKColor light, SKColor wisp, double wispAmount)
    {
        var noise = new PeriodicNoise(seed, Height);
        var warp = new PeriodicNoise(seed + 7, Height);
        var grain = new Rng(seed + 3);
        var image = new RgbaImage(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var across = (x - Width / 2.0) / (Width / 2.0);
                var lane = 1 - across * across * 0.6;
                var n = noise.Fbm(x, y, 320, 3);
                var shade = lane * (0.35 + 0.65 * n);
                var wx = x + (warp.Fbm(x, y, 256, 2) - 0.5) * 160;
                var w = Smooth(0.55, 0.8, noise.Fbm(wx, y + 300, 160, 3)) * wispAmount;
                var dither = grain.NextDouble() - 0.5;
                var i = (y * Width + x) * 4;
                image.Pixels[i] = Channel(dark.Red, light.Red, wisp.Red, shade, w, dither);
                image.Pixels[i + 1] = Channel(dark.Green, light.Green, wisp.Green, shade, w, dither);
                image.Pixels[i + 2] = Channel(dark.Blue, light.Blue, wisp.Blue, shade, w, dither);
                image.Pixels[i + 3] = 255;
            }
        }

        return image;
    }

    private static byte Channel(byte dark, byte light, byte wisp, double shade, double w, double dither)
    {
        var v = dark + (light - dark) * shade;
        v += (wisp - v) * w;
        return (byte)Math.Clamp(Math.Round(v + dither), 0, 255);
    }

    private static double Smooth(double a, double b, double x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
