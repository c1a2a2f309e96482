namespace EightSkies.ArtGen;

/// <summary>The parts a loop is built from, four bars each.</summary>
public enum SectionKind
{
    /// <summary>The main groove and tune.</summary>
    A,

    /// <summary>The answer: its own chords, tune, groove and a busier top.</summary>
    B,

    /// <summary>The breakdown: drums out, pads and arpeggio up, a snare roll back in at its end.</summary>
    Breakdown,
}
