using EightSkies.Desktop.Window;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>Lays one 10 × 10 glyph per character in a row from the box's top-left corner.</summary>
internal sealed class FakeLayouter : ITextLayouter
{
    public FakeLayouter(AtlasPage page)
    {
        Page = page;
    }

    public AtlasPage Page { get; }

    public int Calls { get; private set; }

    public void Lay(TextLayout layout)
    {
        Calls++;
        string value = layout.Value ?? string.Empty;
        for (int i = 0; i < value.Length; i++)
        {
            layout.Glyphs.Add(new GlyphQuad(Page, i * 10f, 0f, (i * 10f) + 10f, 10f, 0f, 0f, 1f, 1f));
        }
    }
}
