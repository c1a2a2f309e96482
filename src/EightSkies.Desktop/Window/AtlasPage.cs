using Microsoft.Xna.Framework.Graphics;

namespace EightSkies.Desktop.Window;

/// <summary>One texture that sprites are cut from; consecutive quads on the same page go in one batch.</summary>
public sealed class AtlasPage
{
    private AtlasPage? silhouette;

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

    /// <summary>The page's shapes in plain white, made at its first use, for outlines in any colour (without a texture, a page without one too).</summary>
    public AtlasPage Silhouette => silhouette ??= MakeSilhouette();

    /// <summary>Frees the page's textures.</summary>
    public void Release()
    {
        Texture?.Dispose();
        silhouette?.Texture?.Dispose();
        silhouette = null;
    }

    private AtlasPage MakeSilhouette()
    {
        string name = Name + " (silhouette)";
        if (Texture is null)
        {
            return new AtlasPage(name, Width, Height, null, Repeats) { SortIndex = SortIndex };
        }

        var pixels = new Microsoft.Xna.Framework.Color[Width * Height];
        Texture.GetData(pixels);
        for (int i = 0; i < pixels.Length; i++)
        {
            // Premultiplied white at the texel's own coverage.
            byte a = pixels[i].A;
            pixels[i] = new Microsoft.Xna.Framework.Color(a, a, a, a);
        }

        var texture = new Texture2D(Texture.GraphicsDevice, Width, Height);
        texture.SetData(pixels);
        return new AtlasPage(name, Width, Height, texture, Repeats) { SortIndex = SortIndex };
    }
}
