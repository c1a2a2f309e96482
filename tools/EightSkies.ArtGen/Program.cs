using System.Globalization;

namespace EightSkies.ArtGen;

/// <summary>
/// Regenerates the game's sprites and sounds.
/// Usage: EightSkies.ArtGen [repo root] [--check] [--contrast] [--contact DIR] | --music DIR
///   --check    make everything twice and compare with itself and with the files on disk, and hold each
///              stage's boss bullets to the contrast minimums; writes nothing
///   --contrast print how each stage's boss bullets stand out from its backdrop; writes nothing
///   --contact  also render contact sheets of every sprite into DIR, for looking at the art
///   --music    render only the music loops into DIR (the game's build does this; they are not committed)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = ".";
        var check = false;
        var contrast = false;
        string? contactDir = null;
        string? musicDir = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    check = true;
                    break;
                case "--contrast":
                    contrast = true;
                    break;
                case "--contact" when i + 1 < args.Length:
                    contactDir = args[++i];
                    break;
                case "--music" when i + 1 < args.Length:
                    musicDir = args[++i];
                    break;
                case "-h" or "--help":
                    Console.WriteLine("usage: EightSkies.ArtGen [repo root] [--check] [--contrast] [--contact DIR] | --music DIR");
                    return 0;
                default:
                    if (args[i].StartsWith('-'))
                    {
                        Console.Error.WriteLine($"unknown option {args[i]}");
                        return 2;
                    }

                    root = args[i];
                    break;
            }
        }

        if (musicDir is not null)
        {
            MusicFiles.Write(musicDir);
            return 0;
        }

        root = Path.GetFullPath(root);
        if (check)
        {
            return Checker.Run(root);
        }

        if (contrast)
        {
            Console.Write(Contrast.Table(Contrast.Measure(AssetGenerator.Generate())));
            return 0;
        }

        var assets = AssetGenerator.Generate();
        foreach (var file in assets.Files)
        {
            var path = Path.Combine(root, file.RelativePath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, file.Bytes);
        }

        foreach (var atlas in assets.Atlases.Append(assets.Backdrop))
        {
            Console.WriteLine($"{atlas.Name,-16} {atlas.Image.Width}x{atlas.Image.Height}  {atlas.Placements.Count} sprites");
        }

        foreach (var sheet in assets.Stages)
        {
            Console.WriteLine($"{sheet.Atlas.Name,-16} {sheet.Atlas.Image.Width}x{sheet.Atlas.Image.Height}  {sheet.Atlas.Placements.Count} sprites");
        }

        foreach (var clip in assets.Clips)
        {
            Console.WriteLine($"{clip.Name + ".wav",-16} {clip.Seconds.ToString("0.000", CultureInfo.InvariantCulture)} s");
        }

        Console.WriteLine($"wrote {assets.Files.Count} files under {root}");

        if (contactDir is not null)
        {
            ContactSheet.Write(assets, contactDir);
            Console.WriteLine($"contact sheets in {Path.GetFullPath(contactDir)}");
        }

        return 0;
    }
}
