using System.Globalization;
using System.Text;

namespace EightSkies.ArtGen;

/// <summary>
/// How well each stage's boss bullets stand out from its backdrop. A bullet's colour is the mean of
/// its opaque body without the white core; the backdrop's is the mean of the middle lane, where the
/// fight is. Two figures per bullet: the luminance contrast ratio (1 to 21) and the colour distance
/// ΔE in CIELAB (about 2.3 is the smallest difference an eye sees; above 50 the colours read apart).
/// The backdrop's own lightness L* and chroma C* say how dark and how muddy (grey) it is.
/// </summary>
public static class Contrast
{
    public static readonly string[] BossBullets = ["B_bullet_A", "B_bullet_B", "B_bullet_C", "B_bullet_D"];

    /// <summary>The least a boss bullet must differ from its stage's backdrop in colour (ΔE).</summary>
    public const double MinimumDistance = 55;

    /// <summary>The least luminance contrast a boss bullet keeps against its stage's backdrop.</summary>
    public const double MinimumRatio = 3;

    public sealed record Row(int Stage, double BackdropLightness, double BackdropChroma, IReadOnlyList<(string Bullet, double Ratio, double Distance)> Bullets);

    public static IReadOnlyList<Row> Measure(GeneratedAssets assets)
    {
        var plain = assets.Atlases.Single(a => a.Name == "bullets");
        var rows = new List<Row>();
        foreach (var sheet in assets.Stages)
        {
            var ground = LaneColour(sheet.Backdrop.Image);
            var (l, a, b) = Lab(ground);
            var bullets = new List<(string, double, double)>();
            foreach (var name in BossBullets)
            {
                var own = sheet.Atlas.Placements.FirstOrDefault(p => p.Sprite.Name == $"{name}@{sheet.Stage}")
                    ?? plain.Placements.Single(p => p.Sprite.Name == name);
                var body = BodyColour(own.Sprite.Image);
                bullets.Add((name, Ratio(body, ground), Distance(Lab(body), (l, a, b))));
            }

            rows.Add(new Row(sheet.Stage, l, Math.Sqrt((a * a) + (b * b)), bullets));
        }

        return rows;
    }

    /// <summary>What falls short of the minimums, one line each; empty when every boss bullet stands out.</summary>
    public static IEnumerable<string> Shortfalls(IReadOnlyList<Row> rows) =>
        from row in rows
        from bullet in row.Bullets
        where bullet.Ratio < MinimumRatio || bullet.Distance < MinimumDistance
        select $"stage {row.Stage}: {bullet.Bullet} stands out too little from the backdrop (contrast {Fixed(bullet.Ratio)}:1, ΔE {Fixed(bullet.Distance)}; at least {MinimumRatio}:1 and ΔE {MinimumDistance})";

    public static string Table(IReadOnlyList<Row> rows)
    {
        var text = new StringBuilder("stage  backdrop L*  C*   ");
        text.AppendJoin("  ", BossBullets.Select(b => $"{b} ratio ΔE")).Append('\n');
        foreach (var row in rows)
        {
            text.Append(CultureInfo.InvariantCulture, $"{row.Stage,5}  {Fixed(row.BackdropLightness),11}  {Fixed(row.BackdropChroma),4}");
            foreach (var (_, ratio, distance) in row.Bullets)
            {
                text.Append(CultureInfo.InvariantCulture, $"  {Fixed(ratio),15} {Fixed(distance),5}");
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    private static string Fixed(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    // The middle half of the picture across, its whole height.
    private static (double R, double G, double B) LaneColour(RgbaImage image)
    {
        double r = 0, g = 0, b = 0;
        long n = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = image.Width / 4; x < image.Width * 3 / 4; x++)
            {
                var i = ((y * image.Width) + x) * 4;
                r += Linear(image.Pixels[i]);
                g += Linear(image.Pixels[i + 1]);
                b += Linear(image.Pixels[i + 2]);
                n++;
            }
        }

        return (r / n, g / n, b / n);
    }

    // Opaque pixels that are not the white-hot core or the gloss.
    private static (double R, double G, double B) BodyColour(RgbaImage image)
    {
        double r = 0, g = 0, b = 0;
        long n = 0;
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            var (pr, pg, pb) = (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
            var max = Math.Max(pr, Math.Max(pg, pb));
            var min = Math.Min(pr, Math.Min(pg, pb));
            if (image.Pixels[i + 3] < 250 || (max > 230 && max - min < 60))
            {
                continue;
            }

            r += Linear(pr);
            g += Linear(pg);
            b += Linear(pb);
            n++;
        }

        return n == 0 ? (1, 1, 1) : (r / n, g / n, b / n);
    }

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static double Luminance((double R, double G, double B) c) => (0.2126 * c.R) + (0.7152 * c.G) + (0.0722 * c.B);

    private static double Ratio((double R, double G, double B) a, (double R, double G, double B) b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    // Linear sRGB to CIELAB under D65.
    private static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        var x = ((0.4124 * c.R) + (0.3576 * c.G) + (0.1805 * c.B)) / 0.95047;
        var y = (0.2126 * c.R) + (0.7152 * c.G) + (0.0722 * c.B);
        var z = ((0.0193 * c.R) + (0.1192 * c.G) + (0.9505 * c.B)) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : (7.787 * t) + (16.0 / 116.0);
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return ((116 * fy) - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double Distance((double L, double A, double B) p, (double L, double A, double B) q) =>
        Math.Sqrt(((p.L - q.L) * (p.L - q.L)) + ((p.A - q.A) * (p.A - q.A)) + ((p.B - q.B) * (p.B - q.B)));
}
