namespace EightSkies.ArtGen;

/// <summary>
/// The recipe of one stage's loop: tempo, key and scale (semitones above the root), a four-chord
/// progression (scale steps), the timbres as harmonic series, and the rhythm patterns as strings of
/// sixteenth notes ('x' strikes, '.' rests).
/// </summary>
public sealed record MusicStyle(
    int Stage,
    ulong Seed,
    double Bpm,
    int Root,
    int[] Scale,
    int[] Chords,
    (double Harmonic, double Gain)[] Lead,
    (double Harmonic, double Gain)[] Bass,
    (double Harmonic, double Gain)[] Arp,
    string Kick,
    string Snare,
    string Hat,
    string BassRhythm,
    double LeadDensity,
    double LeadDecay,
    double Vibrato);
