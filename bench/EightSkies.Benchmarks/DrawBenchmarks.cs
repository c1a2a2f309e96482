using BenchmarkDotNet.Attributes;
using EightSkies.Desktop.Window;

namespace EightSkies.Benchmarks;

/// <summary>
/// The CPU side of drawing the crowded frame (<see cref="CrowdedScene"/>) on three atlases and a
/// stage's own art set. It measures what the renderer does every frame — culling,
/// sorting, grouping by page and writing every vertex — but not the graphics driver: batches go to a
/// submitter that only counts them, and the labels' glyphs come from a stand-in layout (laid out once,
/// as real labels are until their text changes). <see cref="DeviceDrawBenchmarks"/> draws the same
/// frame through the graphics device.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmarks
{
    private BenchGame? game;
    private SceneRenderer? renderer;
    private ViewTransform view;

    [GlobalSetup]
    public void Setup()
    {
        game = CrowdedScene.Start();
        var library = new SpriteLibrary(new AtlasPage("white", 1, 1, null), game.Log);
        AddAtlas(library, "bullets", 128, "E_bullet_A", "E_bullet_B", "B_bullet_C");
        AddAtlas(library, "enemies", 1024, "enemy_S", "enemy_M", "enemy_L", "enemy_S_hit", "enemy_M_hit", "enemy_L_hit");
        AddAtlas(library, "shots", 128, "P_bullet_A", "P_bullet_B");
        library.AddAtlas(
            new AtlasPage("backdrop_default", 720, 1280, null, repeats: true),
            AtlasManifest.Parse("""{"pixelsPerUnit":128,"sprites":[{"name":"backdrop_default","x":0,"y":0,"w":720,"h":1280}]}"""));
        // A stage's own art set stands in for two of the enemies, as in play.
        library.BeginVariant("3");
        var stage = new AtlasManifest();
        string[] own = { "enemy_S@3", "enemy_S_hit@3", "enemy_M@3", "enemy_M_hit@3" };
        for (int i = 0; i < own.Length; i++)
        {
            stage.Sprites.Add(new AtlasManifestEntry { Name = own[i], X = i * 256, Y = 0, W = 256, H = 256 });
        }

        library.AddVariantAtlas(new AtlasPage("stage3", 1024, 256, null), stage);
        renderer = new SceneRenderer(library, new BlockLayouter(new AtlasPage("glyphs", 2048, 2048, null)), new CountingSubmitter(), game.Log);
        view = ViewTransform.ForCamera(game.Scene.MainCamera, 1080, 1920);
        // The first frame lays out the labels and resolves every sprite once.
        renderer.Draw(game.Scene, view);
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark]
    public int CrowdedFrame()
    {
        renderer!.Draw(game!.Scene, view);
        return renderer.LastQuads;
    }

    private static void AddAtlas(SpriteLibrary library, string name, int cell, params string[] sprites)
    {
        var manifest = new AtlasManifest();
        for (int i = 0; i < sprites.Length; i++)
        {
            manifest.Sprites.Add(new AtlasManifestEntry { Name = sprites[i], X = i * cell, Y = 0, W = cell, H = cell });
        }

        library.AddAtlas(new AtlasPage(name, cell * sprites.Length, cell, null), manifest);
    }

    /// <summary>Stands in for the graphics device: counts what it is handed.</summary>
    private sealed class CountingSubmitter : IBatchSubmitter
    {
        public long Quads { get; private set; }

        public void Submit(QuadVertex[] vertices, int quadCount, ReadOnlySpan<QuadRun> runs) => Quads += quadCount;
    }

    /// <summary>Stands in for the font: one block per character, under an outline block, as outlined labels have.</summary>
    private sealed class BlockLayouter : ITextLayouter
    {
        private readonly AtlasPage page;

        public BlockLayouter(AtlasPage page)
        {
            this.page = page;
        }

        public void Lay(TextLayout layout)
        {
            string value = layout.Value ?? string.Empty;
            for (int pass = 0; pass < 2; pass++)
            {
                for (int i = 0; i < value.Length; i++)
                {
                    float x = i * layout.PixelSize * 0.9f;
                    layout.Glyphs.Add(new GlyphQuad(page, x, 0f, x + layout.PixelSize, layout.PixelSize, 0f, 0f, 0.01f, 0.01f));
                }

                if (pass == 0)
                {
                    layout.OutlineCount = layout.Glyphs.Count;
                }
            }
        }
    }
}
