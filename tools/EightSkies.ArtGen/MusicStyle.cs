namespace EightSkies.ArtGen;

/// <summary>
/// The recipe of one loop: tempo, key and scale (semitones above the root), a four-chord progression
/// (scale steps) for the A part and one for the B part, the instruments as harmonic series, the drum
/// kit, and a groove for each part.
/// </summary>
public sealed record MusicStyle(
    int Stage,
    ulong Seed,
    double Bpm,
    int Root,
    int[] Scale,
    int[] ChordsA,
    int[] ChordsB,
    (double Harmonic, double Gain)[] Lead,
    (double Harmonic, double Gain)[] Bass,
    (double Harmonic, double Gain)[] Arp,
    (double Harmonic, double Gain)[] Pad,
    DrumKit Kit,
    Groove GrooveA,
    Groove GrooveB,
    double LeadDensity,
    double LeadDecay,
    double Vibrato);
