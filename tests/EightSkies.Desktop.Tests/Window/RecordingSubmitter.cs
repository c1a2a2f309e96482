using EightSkies.Desktop.Window;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>Keeps every batch the renderer hands on, for tests to look at.</summary>
internal sealed class RecordingSubmitter : IBatchSubmitter
{
    public List<(AtlasPage Page, QuadVertex[] Vertices)> Batches { get; } = new();

    /// <summary>Every quad in drawing order with its page: four vertices TL, TR, BL, BR.</summary>
    public List<(AtlasPage Page, QuadVertex[] Corners)> Quads()
    {
        var quads = new List<(AtlasPage, QuadVertex[])>();
        foreach ((AtlasPage page, QuadVertex[] v) in Batches)
        {
            for (int q = 0; q < v.Length / 4; q++)
            {
                quads.Add((page, v[(q * 4)..((q * 4) + 4)]));
            }
        }

        return quads;
    }

    /// <summary>How many times the renderer handed on its vertices (once a frame unless the buffer filled).</summary>
    public int Uploads { get; private set; }

    public void Submit(QuadVertex[] vertices, int quadCount, ReadOnlySpan<QuadRun> runs)
    {
        Uploads++;
        foreach (QuadRun run in runs)
        {
            Batches.Add((run.Page, vertices[(run.FirstQuad * 4)..((run.FirstQuad + run.QuadCount) * 4)]));
        }
    }
}
