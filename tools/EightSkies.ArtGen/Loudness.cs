namespace EightSkies.ArtGen;

/// <summary>
/// Integrated loudness in LUFS as broadcast meters read it: K-weighting (a high shelf near 1.7 kHz and a
/// high-pass near 38 Hz), 400 ms blocks every 100 ms, an absolute gate at -70 LUFS and a relative one
/// 10 LU under the gated mean. A clip shorter than one block is read as one block over its length, so
/// a click and a loop compare on one scale.
/// </summary>
public static class Loudness
{
    public static double Integrated(double[] samples, int rate) => Integrated([samples], rate);

    /// <summary>Of several channels played together: their weighted energies add, as a stereo meter reads them.</summary>
    public static double Integrated(IReadOnlyList<double[]> channels, int rate)
    {
        double[][] k = channels.Select(c => KWeighted(c, rate)).ToArray();
        int length = k[0].Length;
        int block = (int)(0.4 * rate);
        if (length < block)
        {
            return Lufs(k.Sum(c => MeanSquare(c, 0, length)));
        }

        int step = (int)(0.1 * rate);
        var blocks = new List<double>();
        for (int start = 0; start + block <= length; start += step)
        {
            blocks.Add(k.Sum(c => MeanSquare(c, start, block)));
        }

        var gated = blocks.Where(m => Lufs(m) > -70).ToList();
        if (gated.Count == 0)
        {
            return double.NegativeInfinity;
        }

        double relative = Lufs(gated.Average()) - 10;
        return Lufs(gated.Where(m => Lufs(m) > relative).Average());
    }

    /// <summary>Scales the clip to <paramref name="targetLufs"/>, or less where that would take its peak over <paramref name="peakCeilingDbfs"/>.</summary>
    public static void Normalize(double[] samples, int rate, double targetLufs, double peakCeilingDbfs = -1)
    {
        double peak = samples.Max(Math.Abs);
        if (peak == 0)
        {
            return;
        }

        double gain = Math.Min(Math.Pow(10, (targetLufs - Integrated(samples, rate)) / 20), Math.Pow(10, peakCeilingDbfs / 20) / peak);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    private static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + (10 * Math.Log10(meanSquare)) : double.NegativeInfinity;

    private static double MeanSquare(double[] x, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++)
        {
            sum += x[i] * x[i];
        }

        return sum / count;
    }

    private static double[] KWeighted(double[] x, int rate)
    {
        // The shelf and the high-pass, as analogue prototypes taken to this rate.
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate);
        double q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + (k / q) + (k * k);
        double[] shelf = Biquad(x, (vh + (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - vh) / a0, (vh - (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        q = 0.5003270373238773;
        a0 = 1 + (k / q) + (k * k);
        return Biquad(shelf, 1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }

    private static double[] Biquad(double[] x, double b0, double b1, double b2, double a1, double a2)
    {
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double o = (b0 * x[i]) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            x2 = x1;
            x1 = x[i];
            y2 = y1;
            y1 = o;
            y[i] = o;
        }

        return y;
    }
}
