using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace EightSkies.Desktop.Window;

/// <summary>
/// One corner of a quad as the device takes it, 20 bytes: a position in view pixels (everything is
/// drawn flat, so no depth is sent), a premultiplied colour and texture coordinates.
/// </summary>
public readonly record struct QuadVertex(XnaVector2 Position, XnaColor Color, XnaVector2 TextureCoordinate)
{
    /// <summary>The layout for a vertex buffer of these.</summary>
    public static VertexDeclaration NewDeclaration() => new(
        new VertexElement(0, VertexElementFormat.Vector2, VertexElementUsage.Position, 0),
        new VertexElement(8, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(12, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0));
}
