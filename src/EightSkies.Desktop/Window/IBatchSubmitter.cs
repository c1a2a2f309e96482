using Microsoft.Xna.Framework.Graphics;

namespace EightSkies.Desktop.Window;

/// <summary>Where finished batches go: the graphics device in the game, a recorder in tests and benchmarks.</summary>
public interface IBatchSubmitter
{
    /// <summary>Draws <paramref name="quadCount"/> quads (four vertices each: top left, top right,
    /// bottom left, bottom right) from the start of <paramref name="vertices"/>, all from one page.</summary>
    void Submit(AtlasPage page, VertexPositionColorTexture[] vertices, int quadCount);
}
