namespace EightSkies.ArtGen;

/// <summary>A synthesised mono clip at <see cref="SampleRate"/>, samples in [-1, 1].</summary>
public sealed record SoundClip(string Name, double[] Samples)
{
    public const int SampleRate = 44100;

    public double Seconds => Samples.Length / (double)SampleRate;
}
