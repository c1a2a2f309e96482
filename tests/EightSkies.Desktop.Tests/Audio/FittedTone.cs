namespace EightSkies.Desktop.Tests.Audio;

/// <summary>A steady sine of known pitch read off a stretch of samples (its level and phase), to compare later samples with.</summary>
internal sealed class FittedTone
{
    private readonly double sine;
    private readonly double cosine;
    private readonly double step;

    private FittedTone(double sine, double cosine, double step)
    {
        this.sine = sine;
        this.cosine = cosine;
        this.step = step;
    }

    public double Amplitude => Math.Sqrt((sine * sine) + (cosine * cosine));

    /// <summary>The least-squares fit over samples <paramref name="from"/> to <paramref name="to"/> (a whole number of cycles is not needed over many cycles).</summary>
    public static FittedTone Over(double[] x, int rate, double hz, int from, int to)
    {
        double w = 2 * Math.PI * hz / rate;
        double s = 0, c = 0;
        for (int i = from; i < to; i++)
        {
            s += x[i] * Math.Sin(w * i);
            c += x[i] * Math.Cos(w * i);
        }

        return new FittedTone(2 * s / (to - from), 2 * c / (to - from), w);
    }

    public double At(int i) => (sine * Math.Sin(step * i)) + (cosine * Math.Cos(step * i));

    /// <summary>
    /// From the last sample after <paramref name="from"/> where the signal still follows the tone at 90 % of
    /// its level to the last where anything over 1 % of it sounds: how long the tone took to die.
    /// </summary>
    public double RampSeconds(double[] x, int rate, int from)
    {
        double level = Amplitude;
        int full = from, last = from;
        for (int i = from; i < x.Length; i++)
        {
            double ideal = At(i);
            if (Math.Abs(ideal) > 0.5 * level && x[i] / ideal >= 0.9)
            {
                full = i;
            }

            if (Math.Abs(x[i]) > 0.01 * level)
            {
                last = i;
            }
        }

        return (last - full) / (double)rate;
    }
}
