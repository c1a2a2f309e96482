namespace EightSkies.Desktop.Window;

/// <summary>A sprite's rectangle on its page, with texture coordinates and its size in world units.</summary>
public sealed class AtlasRegion
{
    public AtlasRegion(SpriteLibrary owner, AtlasPage page, string name, int x, int y, int width, int height, float pivotX, float pivotTop, float pixelsPerUnit)
    {
        Owner = owner;
        Page = page;
        Name = name;
        PixelWidth = width;
        PixelHeight = height;
        U0 = (float)x / page.Width;
        V0 = (float)y / page.Height;
        U1 = (float)(x + width) / page.Width;
        V1 = (float)(y + height) / page.Height;
        PivotX = pivotX;
        PivotY = 1f - pivotTop;
        WidthUnits = width / pixelsPerUnit;
        HeightUnits = height / pixelsPerUnit;
        CoversPage = x == 0 && y == 0 && width == page.Width && height == page.Height;
    }

    public SpriteLibrary Owner { get; }

    /// <summary>The library's art-set change at which this region was last confirmed for its name.</summary>
    internal int Stamp { get; set; }

    public AtlasPage Page { get; }

    public string Name { get; }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    /// <summary>Texture coordinates, v down (V0 is the top edge).</summary>
    public float U0 { get; }

    public float V0 { get; }

    public float U1 { get; }

    public float V1 { get; }

    /// <summary>The pivot as a fraction from the left edge.</summary>
    public float PivotX { get; }

    /// <summary>The pivot as a fraction from the bottom edge (the atlas files measure it from the top).</summary>
    public float PivotY { get; }

    public float WidthUnits { get; }

    public float HeightUnits { get; }

    /// <summary>Whether the region is its whole page, so it can repeat by wrapping.</summary>
    public bool CoversPage { get; }
}
