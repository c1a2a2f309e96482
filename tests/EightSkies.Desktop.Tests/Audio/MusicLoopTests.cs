using EightSkies.ArtGen;
using EightSkies.Desktop.Tests.Window;

namespace EightSkies.Desktop.Tests.Audio;

/// <summary>The music loops the build rendered beside the game, as the game will load them.</summary>
public sealed class MusicLoopTests
{
    public static TheoryData<string> Loops => new(["music_title", .. Enumerable.Range(1, 8).Select(n => $"music_stage{n}")]);

    [Theory]
    [MemberData(nameof(Loops))]
    public void Each_loop_runs_a_minute_or_more_at_44_1_kHz_at_one_loudness_with_headroom_and_a_balanced_spectrum(string name)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "sounds", name + ".wav");
        Assert.True(File.Exists(path), $"the build rendered no {path}");
        (double[][] channels, int rate) = WaveSamples.Read(path);
        double[] x = Assert.Single(channels);

        Assert.Equal(44100, rate);
        Assert.True(x.Length >= 60 * rate, $"{x.Length / (double)rate:0.0} s");
        Assert.InRange(Loudness.Integrated(x, rate), -25.3, -24.7);
        Assert.True(x.Max(Math.Abs) < Math.Pow(10, -1 / 20.0), "the peak reaches -1 dBFS");

        // Bright enough on top and not boomy: the old 22 kHz loops had 0.2-1.2 % of their energy over
        // 6 kHz and up to 62 % under 250 Hz.
        double total = x.Sum(v => v * v);
        Assert.InRange(Energy(x, rate, 6000, high: true) / total, 0.02, 0.2);
        Assert.InRange(Energy(x, rate, 250, high: false) / total, 0.1, 0.48);
    }

    // The energy through a fourth-order Butterworth high- or low-pass at cutoff (two second-order sections).
    private static double Energy(double[] x, int rate, double cutoff, bool high)
    {
        double w = 2 * Math.PI * cutoff / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / Math.Sqrt(2), a0 = 1 + alpha;
        double b0 = (high ? (1 + cos) : (1 - cos)) / 2 / a0, b1 = (high ? -(1 + cos) : (1 - cos)) / a0, b2 = b0;
        double a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        double[] y = x;
        for (int section = 0; section < 2; section++)
        {
            var next = new double[y.Length];
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < y.Length; i++)
            {
                double o = (b0 * y[i]) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
                (x2, x1, y2, y1) = (x1, y[i], y1, o);
                next[i] = o;
            }

            y = next;
        }

        return y.Sum(v => v * v);
    }
}
