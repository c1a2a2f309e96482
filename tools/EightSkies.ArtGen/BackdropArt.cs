/*
 * Paints the default backdrop in two layers. PaintSky computes each pixel from noise whose period
 * is the picture height, then DrawStars puts three sizes of star over it on a Skia surface, and
 * Build reads the result back as a sprite. The picture joins top to bottom only because both
 * layers wrap: the noise through its period, the stars through a second copy drawn one height
 * away. Random numbers come from seeded generators read in a fixed order, so one seed gives one
 * picture.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>
/// The default scrolling night sky: deep blues, faint nebula wisps and stars. It repeats
/// vertically with no seam, and stays dark so bullets stand out against it.
/// </summary>
public static class BackdropArt
{
    public const int Width = 720;
    /// <summary>
    /// Also the period handed to the noise and the distance at which stars repeat, so the three
    /// must change together.
    /// </summary>
    public const int Height = 1280;

    public static Sprite Build(string name = "backdrop_default", uint seed = 0x8A1E5u)
    {
        var field = PaintSky(seed);
        using var surface = Render.CreateSurface(Width, Height);
        using (var sky = field.ToSkImage())
        {
            Render.DrawImage(surface.Canvas, sky, 0, 0);
        }

        // The stars have their own generator, so a change to how many numbers the sky draws leaves
        // them where they are.
        DrawStars(surface.Canvas, new Rng(seed * 31 + 7));
        surface.Canvas.Flush();
        return new Sprite(name, RgbaImage.FromSurface(surface, Width, Height));
    }

    private static RgbaImage PaintSky(uint seed)
    {
        var clouds = new PeriodicNoise(seed, Height);
        var tint = new PeriodicNoise(seed + 101, Height);
        var warp = new PeriodicNoise(seed + 202, Height);
        var grain = new Rng(seed + 303);
        var image = new RgbaImage(Width, Height);

        var deep = (R: 6.0, G: 10.0, B: 30.0);
        var mid = (R: 13.0, G: 24.0, B: 58.0);
        var violet = (R: 20.0, G: 14.0, B: 54.0);
        var wispBlue = (R: 64.0, G: 92.0, B: 170.0);
        var wispViolet = (R: 96.0, G: 62.0, B: 150.0);

        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // A lighter lane down the middle, darker at the sides.
                var across = (x - Width / 2.0) / (Width / 2.0);
                // Runs from 1 in the centre to 0.3 at the left edge. With no violet, red is 13 in
                // the middle and 6 + 7 * 0.3 = 8.1 at the side.
                var lane = 1 - across * across * 0.7;
                var purple = tint.Fbm(x, y, 320, 2);
                var baseR = deep.R + (Lerp(mid.R, violet.R, purple) - deep.R) * lane;
                var baseG = deep.G + (Lerp(mid.G, violet.G, purple) - deep.G) * lane;
                var baseB = deep.B + (Lerp(mid.B, violet.B, purple) - deep.B) * lane;

                // Wisps: domain-warped noise, shifted only by periodic noise so the seam stays closed.
                var wx = x + (warp.Fbm(x, y, 256, 3) - 0.5) * 180;
                // Reading the same noise 500 pixels across gives a vertical shift unlike the
                // horizontal one. A value of 0.7 moves the sample by 0.2 * 180 = 36 pixels.
                var wy = y + (warp.Fbm(x + 500, y, 256, 3) - 0.5) * 180;
                var n = clouds.Fbm(wx, wy, 256, 5);
                // Noise below 0.5 leaves no wisp. The strongest blend is 0.3 in the centre and
                // about 0.21 at the edge, which keeps the sky dark.
                var wisp = SmoothStep(0.5, 0.78, n) * 0.3 * (0.55 + 0.45 * lane);
                var wr = Lerp(wispBlue.R, wispViolet.R, purple);
                var wg = Lerp(wispBlue.G, wispViolet.G, purple);
                var wb = Lerp(wispBlue.B, wispViolet.B, purple);

                // Up to half a level of noise before rounding breaks up bands in the slow
                // gradients. The three channels share it, so the grain changes brightness and not
                // hue.
                var dither = grain.NextDouble() - 0.5;
                var i = (y * Width + x) * 4;
                image.Pixels[i] = ToByte(Lerp(baseR, wr, wisp) + dither);
                image.Pixels[i + 1] = ToByte(Lerp(baseG, wg, wisp) + dither);
                image.Pixels[i + 2] = ToByte(Lerp(baseB, wb, wisp) + dither);
                image.Pixels[i + 3] = 255;
            }
        }

        return image;
    }

    private static void DrawStars(SKCanvas canvas, Rng rng)
    {
        SKColor[] tints = [new(0xFF, 0xFF, 0xFF), new(0xCC, 0xDD, 0xFF), new(0xFF, 0xF0, 0xD0), new(0xB8, 0xE8, 0xFF)];

        // The reach must cover the largest radius drawn, or a star is cut at the seam. The glows
        // grow to 1.8 * 3.5 = 6.3 and 10 * 1.6 = 16, within reaches of 10 and 20. With reach 10, a
        // star at 1275 is drawn again at -5.
        void Each(float x, float y, float reach, Action<float, float> draw)
        {
            // Stars near the top or bottom edge are drawn again one tile away, so they wrap.
            draw(x, y);
            if (y < reach)
            {
                draw(x, y + Height);
            }

            if (y > Height - reach)
            {
                draw(x, y - Height);
            }
        }

        for (var i = 0; i < 620; i++)
        {
            // Every value is drawn before Each runs, so both copies of a wrapped star match. An
            // extra draw here would shift all the stars after it.
            var (x, y) = (rng.RangeF(0, Width), rng.RangeF(0, Height));
            var r = rng.RangeF(0.5f, 1.1f);
            var color = tints[(int)(rng.NextDouble() * tints.Length)].WithAlpha(rng.RangeF(0.25f, 0.75f));
            using var paint = Ink.Fill(color);
            Each(x, y, 4, (px, py) => canvas.DrawCircle(px, py, r, paint));
        }

        for (var i = 0; i < 90; i++)
        {
            var (x, y) = (rng.RangeF(0, Width), rng.RangeF(0, Height));
            var r = rng.RangeF(1.1f, 1.8f);
            var color = tints[(int)(rng.NextDouble() * tints.Length)];
            var alpha = rng.RangeF(0.55f, 0.9f);
            // The gradient is centred on the origin, so the canvas is moved to the star instead
            // and one paint serves both copies.
            using var glow = Ink.Radial(new SKPoint(0, 0), r * 3.5f, [color.WithAlpha(alpha * 0.45f), color.WithAlpha(0f)]);
            using var dot = Ink.Fill(color.WithAlpha(alpha));
            Each(x, y, 10, (px, py) =>
            {
                canvas.Save();
                canvas.Translate(px, py);
                canvas.DrawCircle(0, 0, r * 3.5f, glow);
                canvas.DrawCircle(0, 0, r, dot);
                canvas.Restore();
            });
        }

        for (var i = 0; i < 14; i++)
        {
            // Nothing wraps sideways, so the 20 pixel margin keeps the glow, at most 16 in radius,
            // whole.
            var (x, y) = (rng.RangeF(20, Width - 20), rng.RangeF(0, Height));
            var size = rng.RangeF(5, 10);
            var color = tints[(int)(rng.NextDouble() * tints.Length)];
            using var glow = Ink.Radial(new SKPoint(0, 0), size * 1.6f, [color.WithAlpha(0.5f), color.WithAlpha(0f)]);
            using var star = Ink.Fill(color.WithAlpha(0.9f));
            using var core = Ink.Fill(SKColors.White);
            Each(x, y, 20, (px, py) =>
            {
                canvas.Save();
                canvas.Translate(px, py);
                canvas.DrawCircle(0, 0, size * 1.6f, glow);
                canvas.DrawPath(Ink.Star(0, 0, 4, size, size * 0.16f), star);
                canvas.DrawCircle(0, 0, 1.6f, core);
                canvas.Restore();
            });
        }
    }

    private static double Lerp(double a, double b, double t) => a + (b - a) * t;

    private static double SmoothStep(double edge0, double edge1, double x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// Dither can push a value just outside the byte range, and the clamp stops it from wrapping
    /// round to the other extreme.
    /// </summary>
    private static byte ToByte(double v) => (byte)Math.Clamp(Math.Round(v), 0, 255);
}
