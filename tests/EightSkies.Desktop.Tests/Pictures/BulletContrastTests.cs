/*
 * Measures on the CPU how far bullet art separates from a stage's backdrop. For each stage the
 * test collects the bullet pictures, sets each on a grid of backdrop positions and calls Contrast
 * with and without the outline. Contrast blends the layers into a colour buffer while Lay marks
 * the covered pixels in a mask; Grow and Shrink then pick the sky just outside and the rings just
 * inside the edge, whose mean luminances give the ratio. The worst outlined result must reach
 * Enough and be no lower than the worst plain one.
 */
using System.Numerics;
using EightSkies.Desktop.Window;
using StbImageSharp;
using Xunit.Abstractions;

namespace EightSkies.Desktop.Tests.Pictures;

/// <summary>
/// How well enemy and boss bullets stand out from each stage's backdrop, with and without their
/// outline: every bullet of the game's art laid over the backdrop at many places, drawn as the
/// renderer draws it at the reference size (one texel a pixel), and its edge held against the sky
/// around it as a contrast ratio (1 the same, 21 black on white).
/// </summary>
public sealed class BulletContrastTests
{
    // The non-text contrast a figure needs to read as one.
    private const double Enough = 3.0;

    private readonly ITestOutputHelper output;

    public BulletContrastTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public static TheoryData<int> Stages() => new(Enumerable.Range(1, 8));

    [Theory]
    [MemberData(nameof(Stages))]
    public void With_the_outline_every_bullet_stands_out_from_the_stages_backdrop_everywhere(int stage)
    {
        Picture sky = Picture.Load(Path.Combine(Sprites, $"stage{stage}", $"backdrop_stage{stage}.png"));
        List<Picture> bullets = Bullets(stage);
        var plain = new List<double>();
        var outlined = new List<double>();
        foreach (Picture bullet in bullets)
        {
            // Centres lie 120 pixels apart, at least 100 from the top and bottom and 60 from the
            // sides. Both lists grow together, so they describe the same places.
            for (int y = 100; y < sky.Height - 100; y += 120)
            {
                for (int x = 60; x < sky.Width - 60; x += 120)
                {
                    plain.Add(Contrast(sky, bullet, x, y, outline: false));
                    outlined.Add(Contrast(sky, bullet, x, y, outline: true));
                }
            }
        }

        // Written before the assertions, so the figures are there for a failing stage too.
        output.WriteLine($"stage {stage}: without the outline min {plain.Min():0.00} median {Median(plain):0.00}; with it min {outlined.Min():0.00} median {Median(outlined):0.00} ({plain.Count} places)");
        Assert.True(outlined.Min() >= Enough, $"stage {stage}: a bullet with its outline reaches only {outlined.Min():0.00}:1");
        Assert.True(outlined.Min() >= plain.Min());
    }

    private static string Sprites => Path.Combine(AppContext.BaseDirectory, "assets", "sprites");

    // Every enemy and boss bullet as the stage shows it: its own art set's version where it has one.
    private static List<Picture> Bullets(int stage)
    {
        Dictionary<string, Picture> bullets = Cut(Sprites, "bullets", name => name);
        string suffix = "@" + stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach ((string name, Picture own) in Cut(Path.Combine(Sprites, $"stage{stage}"), $"stage{stage}", name => name.EndsWith(suffix, StringComparison.Ordinal) ? name[..^suffix.Length] : null))
        {
            // Only a name already in the shared atlas is replaced, so other art in the stage's
            // atlas does not enter the test as a bullet.
            if (bullets.ContainsKey(name))
            {
                bullets[name] = own;
            }
        }

        return [.. bullets.Values];
    }

    /// <summary>
    /// Cuts the sprites out of one atlas page, keyed by what nameOf returns. Null skips a sprite,
    /// and of two with the same key the later one stays.
    /// </summary>
    private static Dictionary<string, Picture> Cut(string folder, string atlas, Func<string, string?> nameOf)
    {
        Picture page = Picture.Load(Path.Combine(folder, atlas + ".png"));
        AtlasManifest manifest = AtlasManifest.Parse(File.ReadAllText(Path.Combine(folder, atlas + ".json")));
        var cut = new Dictionary<string, Picture>(StringComparer.Ordinal);
        foreach (AtlasManifestEntry e in manifest.Sprites)
        {
            if (nameOf(e.Name) is string name)
            {
                cut[name] = page.Cut(e.X, e.Y, e.W, e.H);
            }
        }

        return cut;
    }

    // The bullet's centre at (cx, cy) on the sky; the contrast of its best-separated edge ring against the sky just outside it.
    private static double Contrast(Picture sky, Picture bullet, int cx, int cy, bool outline)
    {
        // Width of one outline ring in whole pixels at 128 pixels a unit, never under 1: an
        // OutlineUnits of 0.02 would give 2.56 and so 3.
        int step = (int)MathF.Max(1f, MathF.Round(128f * SceneRenderer.OutlineUnits));
        // Room for two rings plus 6 pixels, which leaves the 4-pixel band of sky inside the
        // buffer. Lay does not check bounds, so shifted copies must fit within this margin.
        int margin = (2 * step) + 6;
        int w = bullet.Width + (2 * margin), h = bullet.Height + (2 * margin);
        int left = cx - (w / 2), top = cy - (h / 2);
        var colour = new Vector3[w * h];
        var figure = new bool[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                colour[(y * w) + x] = sky.Colour(left + x, top + y);
            }
        }

        if (outline)
        {
            // The outer black ring goes down first, the white one over it and the bullet last. In
            // the reverse order the wider black copies would cover the white.
            for (int ring = 2; ring >= 1; ring--)
            {
                Vector3 tint = ring == 2 ? Vector3.Zero : Vector3.One;
                foreach (Vector2 d in SceneRenderer.OutlineDirections)
                {
                    // Directions count y upwards while picture rows run downwards, hence the minus
                    // sign.
                    int ox = (int)MathF.Round(d.X * step * ring), oy = -(int)MathF.Round(d.Y * step * ring);
                    Lay(bullet, colour, figure, w, margin + ox, margin + oy, silhouette: tint);
                }
            }
        }

        Lay(bullet, colour, figure, w, margin, margin, silhouette: null);

        // The sky within 4 pixels outside the figure, and the figure's rings 1 to 3 pixels in from its edge.
        bool[] around = Grow(figure, w, h, 4);
        // Pixels under half opacity are outside the figure, so the faint rim of a bullet or
        // outline counts here with the colour it blended to.
        double skyLight = Mean(colour, (i) => around[i] && !figure[i]);
        // 1 is the lowest possible ratio, so it stands when no ring can be measured.
        double best = 1.0;
        bool[] inner = figure;
        for (int depth = 1; depth <= 3; depth++)
        {
            // Each pass peels one pixel off; what is in inner but not in next is the ring at this
            // depth.
            bool[] next = Shrink(inner, w, h);
            bool[] ring = inner;
            double light = Mean(colour, (i) => ring[i] && !next[i]);
            // A small figure can be used up before depth 3. Its empty ring gives NaN, which
            // Math.Max would carry into the result.
            if (!double.IsNaN(light))
            {
                // The lighter value goes on top, so the ratio is at least 1 for a dark bullet as
                // well as a bright one. White on black gives 1.05 / 0.05 = 21.
                best = Math.Max(best, (Math.Max(light, skyLight) + 0.05) / (Math.Min(light, skyLight) + 0.05));
            }

            inner = next;
        }

        return best;
    }

    // Draws the bullet over the colours at (atX, atY): as it is, or as its shape in one colour.
    private static void Lay(Picture bullet, Vector3[] colour, bool[] figure, int w, int atX, int atY, Vector3? silhouette)
    {
        for (int y = 0; y < bullet.Height; y++)
        {
            for (int x = 0; x < bullet.Width; x++)
            {
                float a = bullet.Alpha(x, y);
                if (a <= 0f)
                {
                    continue;
                }

                int i = ((atY + y) * w) + atX + x;
                // Blends by opacity over what earlier layers left, so the order of the Lay calls
                // decides what shows.
                colour[i] = ((silhouette ?? bullet.Colour(x, y)) * a) + (colour[i] * (1f - a));
                // The or keeps pixels marked by earlier layers, so the figure ends up as the
                // bullet and its outline together.
                figure[i] |= a >= 0.5f;
            }
        }
    }

    /// <summary>
    /// Spreads the mask to the four direct neighbours once per step, so a single pixel grown by 4
    /// becomes a diamond 9 pixels wide.
    /// </summary>
    private static bool[] Grow(bool[] mask, int w, int h, int by)
    {
        bool[] grown = mask;
        for (int n = 0; n < by; n++)
        {
            // Reads come from the previous step and writes go to a copy; in one array a pixel
            // would spread across the whole row in a single sweep.
            bool[] next = (bool[])grown.Clone();
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    next[(y * w) + x] |= (x > 0 && grown[(y * w) + x - 1]) || (x < w - 1 && grown[(y * w) + x + 1]) || (y > 0 && grown[((y - 1) * w) + x]) || (y < h - 1 && grown[((y + 1) * w) + x]);
                }
            }

            grown = next;
        }

        return grown;
    }

    /// <summary>
    /// Keeps a pixel only if its four direct neighbours are set too. Pixels on the buffer's border
    /// always come out false, which also keeps the neighbour indexes in range.
    /// </summary>
    private static bool[] Shrink(bool[] mask, int w, int h)
    {
        var shrunk = new bool[mask.Length];
        for (int y = 1; y < h - 1; y++)
        {
            for (int x = 1; x < w - 1; x++)
            {
                int i = (y * w) + x;
                shrunk[i] = mask[i] && mask[i - 1] && mask[i + 1] && mask[i - w] && mask[i + w];
            }
        }

        return shrunk;
    }

    /// <summary>
    /// Averages the luminance of each chosen pixel, not the colours, and returns NaN when none is
    /// chosen.
    /// </summary>
    private static double Mean(Vector3[] colour, Func<int, bool> where)
    {
        double sum = 0;
        int n = 0;
        for (int i = 0; i < colour.Length; i++)
        {
            if (where(i))
            {
                sum += Luminance(colour[i]);
                n++;
            }
        }

        return n == 0 ? double.NaN : sum / n;
    }

    // Relative luminance of an sRGB colour, as contrast ratios are defined on it.
    private static double Luminance(Vector3 c)
    {
        // Undoes the sRGB curve on a channel from 0 to 1. The weights below add up to 1, so black
        // gives 0 and white 1.
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return (0.2126 * Linear(c.X)) + (0.7152 * Linear(c.Y)) + (0.0722 * Linear(c.Z));
    }

    /// <summary>
    /// Takes the upper of the two middle values for an even count: index 2 of four. The list must
    /// not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private sealed class Picture
    {
        private readonly byte[] rgba;

        private Picture(int width, int height, byte[] rgba)
        {
            Width = width;
            Height = height;
            this.rgba = rgba;
        }

        public int Width { get; }

        public int Height { get; }

        public static Picture Load(string path)
        {
            ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            return new Picture(image.Width, image.Height, image.Data);
        }

        /// <summary>
        /// Copies row by row, since a sprite's rows are not adjacent in the page: each starts a
        /// full page width after the last, at 4 bytes a pixel.
        /// </summary>
        public Picture Cut(int x, int y, int w, int h)
        {
            var part = new byte[w * h * 4];
            for (int row = 0; row < h; row++)
            {
                Array.Copy(rgba, (((y + row) * Width) + x) * 4, part, row * w * 4, w * 4);
            }

            return new Picture(w, h, part);
        }

        /// <summary>
        /// Coordinates outside the picture take the nearest edge pixel, so a bullet whose margin
        /// reaches past the backdrop still gets a sky colour.
        /// </summary>
        public Vector3 Colour(int x, int y)
        {
            int i = ((Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)) * 4;
            return new Vector3(rgba[i], rgba[i + 1], rgba[i + 2]) / 255f;
        }

        /// <summary>
        /// Not clamped, unlike Colour, so callers must stay inside the picture.
        /// </summary>
        public float Alpha(int x, int y) => rgba[(((y * Width) + x) * 4) + 3] / 255f;
    }
}
