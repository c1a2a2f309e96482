namespace EightSkies.Desktop.Window;

/// <summary>Fills a layout with glyph quads for the text and box it was reset with.</summary>
public interface ITextLayouter
{
    void Lay(TextLayout layout);
}
