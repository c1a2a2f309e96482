namespace EightSkies.Desktop.Window;

/// <summary>Where finished batches go: the graphics device in the game, a recorder in tests and benchmarks.</summary>
public interface IBatchSubmitter
{
    /// <summary>Draws the first <paramref name="quadCount"/> quads of <paramref name="vertices"/> (four
    /// vertices each: top left, top right, bottom left, bottom right) as <paramref name="runs"/>, in order,
    /// each from its own page.</summary>
    void Submit(QuadVertex[] vertices, int quadCount, ReadOnlySpan<QuadRun> runs);
}
