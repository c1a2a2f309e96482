/*
 * Fills a SpriteLibrary in the constructor from inline manifests, so rendering code can be tested
 * with known sprite sizes. Three pages are added to the library; the glyph page is not, and goes
 * to the FakeLayouter instead. The pages are exposed so a test can refer to the same instances the
 * library holds.
 */
using EightSkies.Desktop.Window;
using EightSkies.Engine.Diagnostics;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>A small sprite library without textures: two sprite pages, a repeating backdrop and a glyph page.</summary>
internal sealed class TestAtlas
{
    public TestAtlas(Log log)
    {
        Library = new SpriteLibrary(new AtlasPage("white", 1, 1, null), log);
        Ships = new AtlasPage("ships", 256, 256, null);
        // At 128 pixels per unit the ship measures 1 × 0.5 units; the nose begins at x 128, where
        // the ship's 128 pixels end.
        Library.AddAtlas(Ships, AtlasManifest.Parse("""
            {"pixelsPerUnit":128,"sprites":[
              {"name":"ship","x":0,"y":0,"w":128,"h":64,"pivotX":0.5,"pivotY":0.5},
              {"name":"nose","x":128,"y":0,"w":64,"h":64,"pivotX":0.5,"pivotY":0.0}
            ]}
            """));
        Bullets = new AtlasPage("bullets", 64, 64, null);
        Library.AddAtlas(Bullets, AtlasManifest.Parse("""{"pixelsPerUnit":128,"sprites":[{"name":"bullet","x":0,"y":0,"w":32,"h":32}]}"""));
        Backdrop = new AtlasPage("backdrop", 720, 1280, null, repeats: true);
        Library.AddAtlas(Backdrop, AtlasManifest.Parse("""{"pixelsPerUnit":128,"sprites":[{"name":"backdrop","x":0,"y":0,"w":720,"h":1280}]}"""));
        Glyphs = new AtlasPage("glyphs", 64, 64, null);
        Layouter = new FakeLayouter(Glyphs);
    }

    public SpriteLibrary Library { get; }

    public AtlasPage Ships { get; }

    public AtlasPage Bullets { get; }

    public AtlasPage Backdrop { get; }

    public AtlasPage Glyphs { get; }

    public FakeLayouter Layouter { get; }
}
