/*
 * Produces the generated art and sound as a list of files with relative paths, and returns the
 * atlases, stage sheets and clips they came from beside it. Generate draws the shared sheets, the
 * eight stages, the sky and the clips, then encodes images as PNG with a JSON description, clips
 * as WAV, and the icons in their own formats. Sheets, stages and icons are drawn in parallel, so
 * their builders must not share state that they change. Ordered queries and the final sort keep
 * the order of results independent of thread timing.
 */
using System.Text;

namespace EightSkies.ArtGen;

/// <summary>Draws every sprite, packs the atlases and synthesises the sounds, all in memory.</summary>
public static class AssetGenerator
{
    public const string SpriteDir = "assets/sprites";
    public const string SoundDir = "assets/sounds";
    public const string IconDir = "assets/icons";

    /// <summary>The size of the icon the window shows: big enough for docks and task switchers.</summary>
    public const int WindowIconSize = 128;

    public static GeneratedAssets Generate()
    {
        (string Name, Func<IEnumerable<Sprite>> Build)[] sheets =
        [
            ("player", PlayerArt.Build),
            ("shots", ShotArt.Build),
            ("bullets", BulletArt.Build),
            ("enemies", EnemyArt.Build),
            ("items", ItemArt.Build),
            ("effects", EffectArt.Build),
            ("ui", UiArt.Build),
        ];

        // Sheets are independent, so draw them side by side; results keep the table's order.
        var atlases = sheets
            .AsParallel().AsOrdered()
            .Select(s => AtlasPacker.Pack(s.Name, s.Build()))
            .ToList();

        // File names come from each object's own Stage number, so the order here decides only the
        // order of the returned stage list.
        StageArt[] worlds = [new Stage1Art(), new Stage2Art(), new Stage3Art(), new Stage4Art(), new Stage5Art(), new Stage6Art(), new Stage7Art(), new Stage8Art()];
        var stages = worlds
            .AsParallel().AsOrdered()
            .Select(w =>
            {
                // The backdrop is one whole image, so it skips the packer. Wrapping it as an atlas
                // with a single placement at 0, 0 lets it go through the same PNG and JSON steps
                // as the packed sheets.
                var ground = w.Backdrop();
                return new StageSheet(w.Stage, AtlasPacker.Pack($"stage{w.Stage}", w.Sprites()),
                    new PackedAtlas($"backdrop_stage{w.Stage}", ground.Image, [new Placement(ground, 0, 0)]));
            })
            .ToList();

        var sky = BackdropArt.Build();
        var backdrop = new PackedAtlas(sky.Name, sky.Image, [new Placement(sky, 0, 0)]);
        var clips = SoundBank.Build().Append(MusicBank.Jingle()).ToList();

        var files = new List<GeneratedFile>();
        // Append yields a new sequence and leaves atlases unchanged, so the result can still carry
        // the backdrop apart from the sheets.
        foreach (var atlas in atlases.Append(backdrop))
        {
            files.Add(new GeneratedFile($"{SpriteDir}/{atlas.Name}.png", PngEncoder.Encode(atlas.Image)));
            files.Add(new GeneratedFile($"{SpriteDir}/{atlas.Name}.json", Encoding.UTF8.GetBytes(atlas.ToJson())));
        }

        foreach (var sheet in stages)
        {
            foreach (var atlas in new[] { sheet.Atlas, sheet.Backdrop })
            {
                files.Add(new GeneratedFile($"{SpriteDir}/{sheet.Folder}/{atlas.Name}.png", PngEncoder.Encode(atlas.Image)));
                files.Add(new GeneratedFile($"{SpriteDir}/{sheet.Folder}/{atlas.Name}.json", Encoding.UTF8.GetBytes(atlas.ToJson())));
            }
        }

        files.AddRange(clips.Select(c => new GeneratedFile($"{SoundDir}/{c.Name}.wav", WavEncoder.Encode(c))));
        files.AddRange(IconFilesOf(IconArt.Sizes.AsParallel().AsOrdered().Select(size => (size, IconArt.Build(size))).ToList()));
        // Ordinal comparison ignores the machine's culture, so the files come in the same order
        // everywhere.
        files.Sort((a, b) => string.CompareOrdinal(a.RelativePath, b.RelativePath));
        return new GeneratedAssets(files, atlases, backdrop, stages, clips);
    }

    // The 256 one is the plain eightskies.png; the other sizes sit beside it under their size.
    private static IEnumerable<GeneratedFile> IconFilesOf(IReadOnlyList<(int Size, RgbaImage Image)> icons)
    {
        // The list is gone through three times below; without ToList the lazy query would encode
        // the PNGs again on each pass.
        var pngs = icons.Select(i => (i.Size, Png: PngEncoder.Encode(i.Image))).ToList();
        foreach (var (size, png) in pngs)
        {
            yield return new GeneratedFile(size == 256 ? $"{IconDir}/eightskies.png" : $"{IconDir}/eightskies-{size}.png", png);
        }

        // An .ico entry has one byte each for width and height, with 0 meaning 256, so larger
        // icons are left out.
        yield return new GeneratedFile($"{IconDir}/eightskies.ico", IconFiles.Ico(pngs.Where(p => p.Size <= 256).ToList()));
        // A size that IconArt draws but IcnsSizes does not list still gets its own PNG and is
        // simply absent from the .icns.
        yield return new GeneratedFile($"{IconDir}/eightskies.icns", IconFiles.Icns(pngs.Where(p => IconFiles.IcnsSizes.Contains(p.Size)).ToList()));
        // Single throws unless exactly one icon has this size, so IconArt.Sizes must contain
        // WindowIconSize once. The bitmap is made from the drawn image, not from its PNG.
        yield return new GeneratedFile($"{IconDir}/eightskies.bmp", IconFiles.Bitmap(icons.Single(i => i.Size == WindowIconSize).Image));
    }
}
