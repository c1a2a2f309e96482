using EightSkies.Desktop.Window;
using Microsoft.Xna.Framework.Graphics;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>Keeps every batch the renderer hands on, for tests to look at.</summary>
internal sealed class RecordingSubmitter : IBatchSubmitter
{
    public List<(AtlasPage Page, VertexPositionColorTexture[] Vertices)> Batches { get; } = new();

    /// <summary>Every quad in drawing order with its page: four vertices TL, TR, BL, BR.</summary>
    public List<(AtlasPage Page, VertexPositionColorTexture[] Corners)> Quads()
    {
        var quads = new List<(AtlasPage, VertexPositionColorTexture[])>();
        foreach ((AtlasPage page, VertexPositionColorTexture[] v) in Batches)
        {
            for (int q = 0; q < v.Length / 4; q++)
            {
                quads.Add((page, v[(q * 4)..((q * 4) + 4)]));
            }
        }

        return quads;
    }

    public void Submit(AtlasPage page, VertexPositionColorTexture[] vertices, int quadCount) =>
        Batches.Add((page, vertices[..(quadCount * 4)]));
}
