using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>
/// The CI check: two runs must give identical bytes, and the committed files must match.
/// PNGs on disk are compared by pixel with a small tolerance, because Skia may pick a
/// different vector path on another CPU and move a few edge pixels by a level or two.
/// </summary>
public static class Checker
{
    private const int ChannelTolerance = 6;
    private const double MismatchShare = 0.002;

    public static int Run(string root)
    {
        var first = AssetGenerator.Generate().Files;
        var second = AssetGenerator.Generate().Files;
        var failures = new List<string>();

        if (first.Count != second.Count)
        {
            failures.Add("two runs made a different number of files");
        }

        foreach (var (a, b) in first.Zip(second))
        {
            if (a.RelativePath != b.RelativePath || !a.Bytes.AsSpan().SequenceEqual(b.Bytes))
            {
                failures.Add($"{a.RelativePath}: two runs differ");
            }
        }

        foreach (var file in first)
        {
            var path = Path.Combine(root, file.RelativePath);
            if (!File.Exists(path))
            {
                failures.Add($"{file.RelativePath}: missing on disk (run the generator)");
                continue;
            }

            var onDisk = File.ReadAllBytes(path);
            if (onDisk.AsSpan().SequenceEqual(file.Bytes))
            {
                continue;
            }

            if (!file.RelativePath.EndsWith(".png", StringComparison.Ordinal))
            {
                failures.Add($"{file.RelativePath}: differs from a fresh run (run the generator)");
                continue;
            }

            var problem = ComparePng(onDisk, file.Bytes);
            if (problem is not null)
            {
                failures.Add($"{file.RelativePath}: {problem}");
            }
        }

        foreach (var failure in failures)
        {
            Console.Error.WriteLine(failure);
        }

        Console.WriteLine(failures.Count == 0
            ? $"art check: {first.Count} files are deterministic and up to date"
            : $"art check: {failures.Count} problem(s)");
        return failures.Count == 0 ? 0 : 1;
    }

    private static string? ComparePng(byte[] committed, byte[] fresh)
    {
        var (a, aw, ah) = Pixels(committed);
        var (b, bw, bh) = Pixels(fresh);
        if (aw != bw || ah != bh)
        {
            return $"size {aw}x{ah} on disk, {bw}x{bh} fresh";
        }

        var off = 0;
        for (var i = 0; i < a.Length; i += 4)
        {
            for (var c = 0; c < 4; c++)
            {
                if (Math.Abs(a[i + c] - b[i + c]) > ChannelTolerance)
                {
                    off++;
                    break;
                }
            }
        }

        var share = off / (double)(aw * ah);
        return share > MismatchShare ? $"{off} pixels differ from a fresh run (run the generator)" : null;
    }

    private static (byte[] Pixels, int Width, int Height) Pixels(byte[] png)
    {
        using var image = SKImage.FromEncodedData(png) ?? throw new InvalidDataException("not a PNG");
        using var surface = Render.CreateSurface(image.Width, image.Height);
        Render.DrawImage(surface.Canvas, image, 0, 0);
        return (RgbaImage.FromSurface(surface, image.Width, image.Height).Pixels, image.Width, image.Height);
    }
}
