namespace EightSkies.ArtGen;

/// <summary>
/// The order of a loop's four-bar parts: A twice, B twice, the breakdown, then A and B again, so
/// the loop ends on B and comes round into A. The bar count is the fewest whole parts that last
/// <see cref="MinimumSeconds"/> at the tempo.
/// </summary>
public static class Arrangement
{
    public const int PhraseBars = 4;
    public const double MinimumSeconds = 60;

    public static int Bars(double bpm) => (int)Math.Ceiling(MinimumSeconds / (240 / bpm) / PhraseBars) * PhraseBars;

    public static SectionKind[] Phrases(int bars)
    {
        var count = bars / PhraseBars;
        var phrases = new List<SectionKind> { SectionKind.A, SectionKind.A, SectionKind.B, SectionKind.B, SectionKind.Breakdown };
        var rest = count - phrases.Count;
        var a = rest / 2;
        for (var i = 0; i < rest; i++)
        {
            phrases.Add(i < a ? SectionKind.A : SectionKind.B);
        }

        return [.. phrases.Take(count)];
    }
}
