namespace EightSkies.ArtGen;

/// <summary>A synthesised mono clip, samples in [-1, 1]; effects at <see cref="SampleRate"/>, music at half of it.</summary>
public sealed record SoundClip(string Name, double[] Samples, int Rate = SoundClip.SampleRate)
{
    public const int SampleRate = 44100;

    public double Seconds => Samples.Length / (double)Rate;
}
