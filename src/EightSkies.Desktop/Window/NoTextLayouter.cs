namespace EightSkies.Desktop.Window;

/// <summary>Lays out nothing: what labels get when no font could be loaded.</summary>
public sealed class NoTextLayouter : ITextLayouter
{
    public void Lay(TextLayout layout)
    {
    }
}
