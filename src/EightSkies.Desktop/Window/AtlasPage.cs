using Microsoft.Xna.Framework.Graphics;

namespace EightSkies.Desktop.Window;

/// <summary>One texture that sprites are cut from; consecutive quads on the same page go in one batch.</summary>
public sealed class AtlasPage
{
    public AtlasPage(string name, int width, int height, Texture2D? texture, bool repeats = false)
    {
        Name = name;
        Width = width;
        Height = height;
        Texture = texture;
        Repeats = repeats;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Null only where the renderer runs without a graphics device (tests, benchmarks).</summary>
    public Texture2D? Texture { get; }

    /// <summary>Sampled with wrapping, for scrolling backdrops.</summary>
    public bool Repeats { get; }

    /// <summary>Small number used in sort keys so that sprites of one order group by page.</summary>
    public int SortIndex { get; set; }
}
