using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>
/// The CI check: two runs must give identical bytes, the committed files must match, and every
/// stage's boss bullets must stand out from its backdrop (<see cref="Contrast"/>); the music
/// loops, which the build renders instead of the repository keeping them, must come out the same twice.
/// PNGs on disk are compared by pixel with a small tolerance, because Skia may pick a
/// different vector path on another CPU and move a few edge pixels by a level or two.
/// </summary>
public static class Checker
{
    private const int ChannelTolerance = 6;
    private const double MismatchShare = 0.002;

    public static int Run(string root)
    {
        var made = AssetGenerator.Generate();
        var first = made.Files;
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

        foreach (var (a, b) in MusicFiles.Render().Zip(MusicFiles.Render()))
        {
            if (!a.Bytes.AsSpan().SequenceEqual(b.Bytes))
            {
                failures.Add($"{a.RelativePath}: two renders differ");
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

            var problem = Path.GetExtension(file.RelativePath) switch
            {
                ".png" => ComparePng(onDisk, file.Bytes),
                ".ico" or ".icns" => CompareIcons(onDisk, file.Bytes),
                ".bmp" => ComparePixels(IconFiles.ReadBitmap(onDisk), IconFiles.ReadBitmap(file.Bytes)),
                _ => "differs from a fresh run (run the generator)",
            };
            if (problem is not null)
            {
                failures.Add($"{file.RelativePath}: {problem}");
            }
        }

        failures.AddRange(Contrast.Shortfalls(Contrast.Measure(made)));

        foreach (var failure in failures)
        {
            Console.Error.WriteLine(failure);
        }

        Console.WriteLine(failures.Count == 0
            ? $"art check: {first.Count} files are deterministic and up to date, and so are the music loops"
            : $"art check: {failures.Count} problem(s)");
        return failures.Count == 0 ? 0 : 1;
    }

    // The icon containers hold PNGs drawn like the rest, so each is held to the same tolerance.
    private static string? CompareIcons(byte[] committed, byte[] fresh)
    {
        var a = IconFiles.EmbeddedPngs(committed);
        var b = IconFiles.EmbeddedPngs(fresh);
        if (a.Count != b.Count)
        {
            return $"{a.Count} images on disk, {b.Count} fresh (run the generator)";
        }

        return a.Zip(b).Select(pair => ComparePng(pair.First, pair.Second)).FirstOrDefault(problem => problem is not null);
    }

    private static string? ComparePng(byte[] committed, byte[] fresh) => ComparePixels(Pixels(committed), Pixels(fresh));

    private static string? ComparePixels(RgbaImage committed, RgbaImage fresh)
    {
        var (a, aw, ah) = (committed.Pixels, committed.Width, committed.Height);
        var (b, bw, bh) = (fresh.Pixels, fresh.Width, fresh.Height);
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

    private static RgbaImage Pixels(byte[] png)
    {
        using var image = SKImage.FromEncodedData(png) ?? throw new InvalidDataException("not a PNG");
        return RgbaImage.FromSkImage(image);
    }
}
