namespace EightSkies.ArtGen;

/// <summary>
/// How one stage's drums sound: the kick's pitch sweep and length, the snare's body and noise (or a
/// clap), the hats' brightness and ring, and the toms the fills run down.
/// </summary>
public sealed record DrumKit(
    double KickFromHz,
    double KickToHz,
    double KickDecay,
    double KickClick,
    double SnareHz,
    double SnareNoiseHz,
    double SnareDecay,
    bool Clap,
    double HatHz,
    double HatDecay,
    double OpenHatDecay,
    double TomHz);
