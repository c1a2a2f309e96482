using System.Runtime.InteropServices;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace EightSkies.Desktop.Window;

/// <summary>
/// Collects a frame's textured quads in drawing order, split into runs where the page changes, and hands
/// them all on at once, so the device takes the vertices in one upload. The buffers are allocated once.
/// </summary>
public sealed class QuadBatch
{
    public const int MaxQuads = 8192;

    private readonly QuadVertex[] vertices = new QuadVertex[MaxQuads * 4];
    private readonly QuadRun[] runs = new QuadRun[MaxQuads];
    private readonly IBatchSubmitter submitter;
    private AtlasPage? page;
    private int quads;
    private int runStart;
    private int runCount;

    public QuadBatch(IBatchSubmitter submitter)
    {
        this.submitter = submitter;
    }

    /// <summary>Batches handed on since <see cref="Begin"/>.</summary>
    public int Batches { get; private set; }

    /// <summary>Quads drawn since <see cref="Begin"/>.</summary>
    public int QuadsDrawn { get; private set; }

    public void Begin()
    {
        page = null;
        quads = 0;
        runStart = 0;
        runCount = 0;
        Batches = 0;
        QuadsDrawn = 0;
    }

    /// <summary>A quad by its four corners in view pixels and texture coordinates; <paramref name="color"/> is premultiplied.</summary>
    public void Add(
        AtlasPage quadPage,
        float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3,
        float u0, float v0, float u1, float v1,
        XnaColor color)
    {
        Reserve(quadPage);
        int i = quads * 4;
        vertices[i] = new QuadVertex(new XnaVector2(x0, y0), color, new XnaVector2(u0, v0));
        vertices[i + 1] = new QuadVertex(new XnaVector2(x1, y1), color, new XnaVector2(u1, v0));
        vertices[i + 2] = new QuadVertex(new XnaVector2(x2, y2), color, new XnaVector2(u0, v1));
        vertices[i + 3] = new QuadVertex(new XnaVector2(x3, y3), color, new XnaVector2(u1, v1));
        quads++;
    }

    /// <summary>An upright rectangle in view pixels.</summary>
    public void AddRect(AtlasPage quadPage, float left, float top, float right, float bottom, float u0, float v0, float u1, float v1, XnaColor color) =>
        Add(quadPage, left, top, right, top, left, bottom, right, bottom, u0, v0, u1, v1, color);

    /// <summary>A triangle, sent as a quad whose last two corners coincide; UVs per corner.</summary>
    public void AddTriangle(
        AtlasPage quadPage,
        float ax, float ay, float au, float av,
        float bx, float by, float bu, float bv,
        float cx, float cy, float cu, float cv,
        XnaColor color)
    {
        Reserve(quadPage);
        int i = quads * 4;
        vertices[i] = new QuadVertex(new XnaVector2(ax, ay), color, new XnaVector2(au, av));
        vertices[i + 1] = new QuadVertex(new XnaVector2(bx, by), color, new XnaVector2(bu, bv));
        vertices[i + 2] = new QuadVertex(new XnaVector2(cx, cy), color, new XnaVector2(cu, cv));
        vertices[i + 3] = vertices[i + 2];
        quads++;
    }

    /// <summary>A quad whose vertices were built elsewhere (laid-out glyphs), moved by an offset and tinted.</summary>
    public void AddShifted(AtlasPage quadPage, in GlyphQuad glyph, float dx, float dy, XnaColor color)
    {
        Reserve(quadPage);
        int i = quads * 4;
        vertices[i] = new QuadVertex(new XnaVector2(glyph.X0 + dx, glyph.Y0 + dy), color, new XnaVector2(glyph.U0, glyph.V0));
        vertices[i + 1] = new QuadVertex(new XnaVector2(glyph.X1 + dx, glyph.Y0 + dy), color, new XnaVector2(glyph.U1, glyph.V0));
        vertices[i + 2] = new QuadVertex(new XnaVector2(glyph.X0 + dx, glyph.Y1 + dy), color, new XnaVector2(glyph.U0, glyph.V1));
        vertices[i + 3] = new QuadVertex(new XnaVector2(glyph.X1 + dx, glyph.Y1 + dy), color, new XnaVector2(glyph.U1, glyph.V1));
        quads++;
    }

    /// <summary>A laid-out label's glyphs with their top left at (dx, dy): the outline's dark, the letters tinted.</summary>
    public void AddText(TextLayout layout, float dx, float dy, XnaColor tint, XnaColor outline)
    {
        ReadOnlySpan<GlyphQuad> glyphs = CollectionsMarshal.AsSpan(layout.Glyphs);
        for (int i = 0; i < glyphs.Length; i++)
        {
            AddShifted(glyphs[i].Page, glyphs[i], dx, dy, i < layout.OutlineCount ? outline : tint);
        }
    }

    /// <summary>Hands on every quad collected since the last flush.</summary>
    public void Flush()
    {
        EndRun();
        if (runCount > 0)
        {
            submitter.Submit(vertices, quads, runs.AsSpan(0, runCount));
            Batches += runCount;
            QuadsDrawn += quads;
        }

        page = null;
        quads = 0;
        runStart = 0;
        runCount = 0;
    }

    private void EndRun()
    {
        if (quads > runStart && page is not null)
        {
            runs[runCount++] = new QuadRun(page, runStart, quads - runStart);
        }

        runStart = quads;
    }

    private void Reserve(AtlasPage quadPage)
    {
        if (quads == MaxQuads)
        {
            Flush();
        }

        if (!ReferenceEquals(quadPage, page))
        {
            EndRun();
            page = quadPage;
        }
    }
}
