using System.Numerics;

namespace EightSkies.Engine.Rendering;

/// <summary>A repeating texture with an offset of its main texture, as the scrolling backdrop uses.</summary>
public sealed class Material
{
    public Material(string textureName)
    {
        TextureName = textureName;
    }

    public string TextureName { get; }

    /// <summary>Offset in texture widths and heights; whole numbers look the same as 0.</summary>
    public Vector2 MainTextureOffset { get; set; }

    public Color Color { get; set; } = Color.White;

    public object? HostData { get; set; }
}
