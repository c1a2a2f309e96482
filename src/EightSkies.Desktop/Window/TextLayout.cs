using EightSkies.Engine.UI;

namespace EightSkies.Desktop.Window;

/// <summary>
/// A label's glyphs, laid out once and redrawn every frame until what shapes them changes (the text,
/// its pixel size, box, alignment or outline). Colour and position are applied when drawing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>The outline's glyphs first (<see cref="OutlineCount"/> of them, drawn dark), then the letters.</summary>
    public List<GlyphQuad> Glyphs { get; } = new();

    public int OutlineCount { get; set; }

    public string? Value { get; private set; }

    public int PixelSize { get; private set; }

    public int BoxWidth { get; private set; }

    public int BoxHeight { get; private set; }

    public TextAlignment Alignment { get; private set; }

    public bool Outline { get; private set; }

    public bool Matches(string value, int pixelSize, int boxWidth, int boxHeight, TextAlignment alignment, bool outline) =>
        pixelSize == PixelSize && boxWidth == BoxWidth && boxHeight == BoxHeight && alignment == Alignment
        && outline == Outline && string.Equals(value, Value, StringComparison.Ordinal);

    /// <summary>Lays the text out again only when what shapes it changed.</summary>
    public void LayOut(ITextLayouter layouter, string value, int pixelSize, int boxWidth, int boxHeight, TextAlignment alignment, bool outline)
    {
        if (!Matches(value, pixelSize, boxWidth, boxHeight, alignment, outline))
        {
            Reset(value, pixelSize, boxWidth, boxHeight, alignment, outline);
            layouter.Lay(this);
        }
    }

    public void Reset(string value, int pixelSize, int boxWidth, int boxHeight, TextAlignment alignment, bool outline)
    {
        Glyphs.Clear();
        OutlineCount = 0;
        Value = value;
        PixelSize = pixelSize;
        BoxWidth = boxWidth;
        BoxHeight = boxHeight;
        Alignment = alignment;
        Outline = outline;
    }
}
