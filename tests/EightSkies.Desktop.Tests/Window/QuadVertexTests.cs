/*
 * Compares the vertex layout declared to the graphics device with the bytes a QuadVertex really
 * occupies in memory. One vertex with a different value in every field is viewed as raw bytes, and
 * each declared element must find its own value at its offset. Reordering or resizing a field
 * without changing the declaration fails here instead of showing as garbled quads.
 */
using System.Runtime.InteropServices;
using EightSkies.Desktop.Window;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace EightSkies.Desktop.Tests.Window;

public class QuadVertexTests
{
    [Fact]
    public void The_layout_the_device_is_given_finds_each_part_of_a_vertex_where_it_lies()
    {
        QuadVertex[] one = [new QuadVertex(new XnaVector2(1.5f, -2.5f), new XnaColor(10, 20, 30, 40), new XnaVector2(0.25f, 0.75f))];
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(one.AsSpan());
        VertexDeclaration declaration = QuadVertex.NewDeclaration();

        // The device steps through the buffer by the stride, so a wrong one would misplace every
        // vertex after the first.
        Assert.Equal(bytes.Length, declaration.VertexStride);
        VertexElement[] elements = declaration.GetVertexElements();
        Assert.Equal(3, elements.Length);
        foreach (VertexElement e in elements)
        {
            switch (e.VertexElementUsage)
            {
                case VertexElementUsage.Position:
                    Assert.Equal(VertexElementFormat.Vector2, e.VertexElementFormat);
                    Assert.Equal((1.5f, -2.5f), Floats(bytes, e.Offset));
                    break;
                case VertexElementUsage.Color:
                    Assert.Equal(VertexElementFormat.Color, e.VertexElementFormat);
                    // Four distinct values show the channel order as well as the offset: red,
                    // green, blue, alpha.
                    Assert.Equal(new byte[] { 10, 20, 30, 40 }, bytes.Slice(e.Offset, 4).ToArray());
                    break;
                default:
                    Assert.Equal(VertexElementUsage.TextureCoordinate, e.VertexElementUsage);
                    Assert.Equal(VertexElementFormat.Vector2, e.VertexElementFormat);
                    Assert.Equal((0.25f, 0.75f), Floats(bytes, e.Offset));
                    break;
            }
        }
    }

    /// <summary>
    /// Reads two neighbouring four-byte floats, the x and then the y of a vector.
    /// </summary>
    private static (float, float) Floats(ReadOnlySpan<byte> bytes, int offset) =>
        (BitConverter.ToSingle(bytes.Slice(offset, 4)), BitConverter.ToSingle(bytes.Slice(offset + 4, 4)));
}
