namespace EightSkies.ArtGen;

/// <summary>Small building blocks for the sound recipes.</summary>
public static class Signal
{
    public const int Rate = SoundClip.SampleRate;

    public static double[] Buffer(double seconds) => new double[(int)Math.Round(seconds * Rate)];

    public static double Time(int i) => i / (double)Rate;

    /// <summary>Exponential decay with a short linear attack, to avoid a click at the onset.</summary>
    public static double Envelope(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>A sine whose pitch follows <paramref name="frequency"/> over time, added into the buffer.</summary>
    public static void AddTone(double[] buffer, double start, double length, Func<double, double> frequency,
        Func<double, double> amplitude, params (double Harmonic, double Gain)[] partials)
    {
        if (partials.Length == 0)
        {
            partials = [(1, 1)];
        }

        var phase = 0.0;
        var first = (int)Math.Round(start * Rate);
        var count = (int)Math.Round(length * Rate);
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = Time(i);
            phase += 2 * Math.PI * frequency(t) / Rate;
            var v = 0.0;
            foreach (var (h, g) in partials)
            {
                v += Math.Sin(phase * h) * g;
            }

            buffer[first + i] += v * amplitude(t);
        }
    }

    public static void Normalize(double[] buffer, double peakDbfs)
    {
        var peak = buffer.Max(Math.Abs);
        if (peak <= 0)
        {
            return;
        }

        var gain = Math.Pow(10, peakDbfs / 20) / peak;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Soft clipping after scaling to a unit peak: denser, louder-feeling booms without hard clips.</summary>
    public static void Saturate(double[] buffer, double drive)
    {
        Normalize(buffer, 0);
        var norm = Math.Tanh(drive);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Math.Tanh(buffer[i] * drive) / norm;
        }
    }

    /// <summary>Short fades at both ends so a clip never starts or stops on a jump.</summary>
    public static void FadeEnds(double[] buffer, double inSeconds, double outSeconds)
    {
        var fadeIn = Math.Min(buffer.Length, (int)(inSeconds * Rate));
        for (var i = 0; i < fadeIn; i++)
        {
            buffer[i] *= i / (double)fadeIn;
        }

        var fadeOut = Math.Min(buffer.Length, (int)(outSeconds * Rate));
        for (var i = 0; i < fadeOut; i++)
        {
            var k = buffer.Length - 1 - i;
            buffer[k] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fadeOut);
        }
    }

    public static double MidiToHz(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);
}
