namespace EightSkies.ArtGen;

/// <summary>The game's sound effects, each made from a fixed recipe and a fixed noise seed.</summary>
public static class SoundBank
{
    private const int Rate = Signal.Rate;

    public static IEnumerable<SoundClip> Build()
    {
        // Loudness over each clip, against the loops' level (MusicBank.LoopLufs): the frequent shot and hit
        // sit at or under it, the rarer events a few LU over, the bomb and the explosion the most.
        yield return Finish("shot", Shot(), -26);
        yield return Finish("hit", Hit(), -25);
        yield return Finish("pickup", Pickup(), -21);
        yield return Finish("powerup", PowerUp(), -19);
        yield return Finish("explosion", Explosion(), -22);
        yield return Finish("bomb", Bomb(), -19);
        yield return Finish("button", Button(), -20);
    }

    private static SoundClip Finish(string name, double[] samples, double lufs)
    {
        // Fade first, so the fades never move the level off its target.
        Signal.FadeEnds(samples, 0.0015, 0.012);
        Loudness.Normalize(samples, Rate, lufs);
        return new SoundClip(name, samples);
    }

    /// <summary>Fires several times a second, so it stays short, soft and below everything else.</summary>
    private static double[] Shot()
    {
        var b = Signal.Buffer(0.085);
        Signal.AddTone(b, 0, 0.085, t => 620 + 1300 * Math.Exp(-t / 0.016), t => Signal.Envelope(t, 0.002, 0.022),
            (1, 1), (2, 0.25), (3, 0.1));
        var lp = new StateVariableFilter(1.2);
        for (var i = 0; i < b.Length; i++)
        {
            lp.Process(b[i], 5000, Rate);
            b[i] = lp.Low;
        }

        return b;
    }

    /// <summary>Inharmonic partials that die fast read as a small metal tick; the body sits low and the
    /// upper partials are kept faint, so a stream of hits stays a tap rather than a hiss.</summary>
    private static double[] Hit()
    {
        var b = Signal.Buffer(0.08);
        (double Hz, double Gain, double Decay)[] partials =
            [(740, 0.8, 0.022), (1180, 1.0, 0.018), (1730, 0.45, 0.013), (2960, 0.16, 0.009), (4190, 0.06, 0.006)];
        foreach (var (hz, gain, decay) in partials)
        {
            Signal.AddTone(b, 0, 0.08, _ => hz, t => gain * Signal.Envelope(t, 0.0006, decay));
        }

        var rng = new Rng(0x417);
        var hp = new StateVariableFilter();
        for (var i = 0; i < b.Length; i++)
        {
            hp.Process(rng.Signed(), 4000, Rate);
            b[i] += hp.High * 0.2 * Signal.Envelope(Signal.Time(i), 0.0003, 0.002);
        }

        return b;
    }

    private static double[] Pickup()
    {
        var b = Signal.Buffer(0.32);
        int[] notes = [84, 91, 96]; // C6, G6, C7
        for (var n = 0; n < notes.Length; n++)
        {
            var hz = Signal.MidiToHz(notes[n]);
            Signal.AddTone(b, n * 0.055, 0.32 - n * 0.055, t => hz * (1 + 0.015 * Math.Exp(-t / 0.01)),
                t => Signal.Envelope(t, 0.003, 0.09), (1, 1), (2, 0.3), (3.01, 0.12));
        }

        return b;
    }

    private static double[] PowerUp()
    {
        var b = Signal.Buffer(0.62);
        int[] notes = [72, 76, 79, 84, 88, 91]; // C major climbing two octaves
        for (var n = 0; n < notes.Length; n++)
        {
            var hz = Signal.MidiToHz(notes[n]);
            var start = n * 0.065;
            Signal.AddTone(b, start, 0.62 - start, t => hz * (1 + 0.004 * Math.Sin(2 * Math.PI * 6 * t)),
                t => Signal.Envelope(t, 0.003, n == notes.Length - 1 ? 0.16 : 0.08),
                (1, 1), (3, 0.22), (5, 0.08), (7, 0.03));
        }

        // A soft echo makes it sparkle a little longer.
        var delay = (int)(0.09 * Rate);
        for (var i = b.Length - 1; i >= delay; i--)
        {
            b[i] += b[i - delay] * 0.28;
        }

        return b;
    }

    private static double[] Explosion()
    {
        var b = Signal.Buffer(1.0);
        var rng = new Rng(0xB00E);
        var lp = new StateVariableFilter(0.9);
        for (var i = 0; i < b.Length; i++)
        {
            var t = Signal.Time(i);
            var cutoff = 250 + 4800 * Math.Exp(-t / 0.12);
            lp.Process(rng.Signed(), cutoff, Rate);
            var crackle = t < 0.35 && rng.NextDouble() < 0.002 ? rng.Signed() * 1.5 : 0;
            b[i] = (lp.Low * 1.2 + crackle * Math.Exp(-t / 0.12)) * Signal.Envelope(t, 0.003, 0.26);
        }

        Signal.AddTone(b, 0, 1.0, t => 38 + 60 * Math.Exp(-t / 0.07), t => 0.9 * Signal.Envelope(t, 0.004, 0.16));
        Signal.Saturate(b, 2.2);
        return b;
    }

    private static double[] Bomb()
    {
        var b = Signal.Buffer(2.0);
        var rng = new Rng(0xB0B1);
        var sweep = new StateVariableFilter(0.5);
        var body = new StateVariableFilter(0.8);
        const double impact = 0.32;
        for (var i = 0; i < b.Length; i++)
        {
            var t = Signal.Time(i);
            var noise = rng.Signed();

            // The rushing lead-in: band-passed noise sweeping up to the impact, then trailing off.
            var centre = t < impact ? 300 + 2600 * Math.Pow(t / impact, 2) : 2900 * Math.Exp(-(t - impact) / 0.25) + 200;
            sweep.Process(noise, centre, Rate);
            var rush = t < impact ? Math.Pow(t / impact, 1.5) : Math.Exp(-(t - impact) / 0.3);

            // The blast: broad noise that darkens as it fades.
            var since = t - impact;
            var blast = 0.0;
            if (since >= 0)
            {
                body.Process(noise, 140 + 3200 * Math.Exp(-since / 0.18), Rate);
                blast = body.Low * 1.6 * Signal.Envelope(since, 0.004, 0.55);
            }

            b[i] = sweep.Band * 0.9 * rush + blast;
        }

        Signal.AddTone(b, impact, 2.0 - impact, t => 26 + 55 * Math.Exp(-t / 0.12), t => 1.1 * Signal.Envelope(t, 0.005, 0.45));
        Signal.Saturate(b, 2.5);
        return b;
    }

    private static double[] Button()
    {
        var b = Signal.Buffer(0.05);
        Signal.AddTone(b, 0, 0.05, t => 1700 - 500 * t / 0.05, t => Signal.Envelope(t, 0.0008, 0.009), (1, 1), (2.4, 0.3));
        var rng = new Rng(0xC11C);
        for (var i = 0; i < b.Length; i++)
        {
            b[i] += rng.Signed() * 0.35 * Signal.Envelope(Signal.Time(i), 0.0002, 0.0015);
        }

        return b;
    }
}
