using System.Numerics;
using BenchmarkDotNet.Attributes;
using EightSkies.Desktop.Window;
using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;
using Microsoft.Xna.Framework.Graphics;

namespace EightSkies.Benchmarks;

/// <summary>
/// The CPU side of drawing a crowded frame: 5,000 sprites on three atlases and a stage's own art set
/// (some enemies flashing from a hit), the backdrop, a particle
/// burst and 40 outlined Korean labels. It measures what the renderer does every frame — culling,
/// sorting, grouping by page and writing every vertex — but not the graphics driver: batches go to a
/// submitter that only counts them, and the labels' glyphs come from a stand-in layout (laid out once,
/// as real labels are until their text changes), since FontStashSharp needs a graphics device.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmarks
{
    private const int Sprites = 5000;
    private const int Labels = 40;

    private BenchGame? game;
    private SceneRenderer? renderer;
    private ViewTransform view;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame(Install, 1);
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
        game.Scene.Find("sparks")!.GetComponent<ParticleEffect>()!.Play();
        for (int i = 0; i < 30; i++)
        {
            game.Engine.Step(1f / 60f);
        }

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

    private static void Install(GameEngine engine) => engine.Scenes.Add(1, "crowd", Build);

    private static void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>();
        scene.CreateObject("Back").AddComponent(new MeshRenderer { Material = new Material("backdrop_default"), Size = new Vector2(5.625f, 10f) });
        var random = new Random(5);
        string[] bullets = { "E_bullet_A", "E_bullet_B", "B_bullet_C", "P_bullet_A", "P_bullet_B" };
        string[] enemies = { "enemy_S", "enemy_M", "enemy_L" };
        for (int i = 0; i < Sprites; i++)
        {
            bool enemy = i % 25 == 0;
            GameObject o = scene.CreateObject("sprite");
            o.Transform.LocalPosition = new Vector3((random.NextSingle() * 5.4f) - 2.7f, (random.NextSingle() * 9.6f) - 4.8f, 0f);
            o.Transform.LocalRotation = enemy ? 0f : random.NextSingle() * 360f;
            o.AddComponent(new SpriteRenderer
            {
                Sprite = enemy ? new Sprite(enemies[i % 3]) { Flash = new Sprite(enemies[i % 3] + "_hit") } : new Sprite(bullets[i % 5]),
                SortingOrder = enemy ? 5 : 10,
                FlipX = i % 2 == 0,
                Flashing = enemy && i % 50 == 0,
            });
        }

        GameObject sparks = scene.CreateObject("sparks");
        sparks.AddComponent(new ParticleEffect { MaxParticles = 64, Burst = 64, Loop = true, Duration = 10f, Lifetime = 5f });

        GameObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < Labels; i++)
        {
            GameObject label = scene.CreateObject("label", parent: canvas);
            label.Transform.LocalPosition = new Vector3(0f, 600f - (i * 30f), 0f);
            label.AddComponent(new Text { Value = "스테이지 3 에잇스카이", FontSize = 28f, Width = 600f, Height = 30f });
        }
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

        public void Submit(AtlasPage page, VertexPositionColorTexture[] vertices, int quadCount) => Quads += quadCount;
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
