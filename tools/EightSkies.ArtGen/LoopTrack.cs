namespace EightSkies.ArtGen;

/// <summary>
/// A loop being written: every note and drum hit is made on its own and added in, and whatever rings
/// past the loop's end is folded back onto its start, so the loop joins with no click.
/// </summary>
public sealed class LoopTrack(int length, int rate)
{
    public double[] Samples { get; } = new double[length];

    public int Rate => rate;

    /// <summary>A note with a short attack and a two-stage decay, ended by a 30 ms release after <paramref name="length"/> seconds.</summary>
    public void Note(double start, double length, double hz, (double Harmonic, double Gain)[] partials, double gain, double decay,
        double vibrato, double attack = 0.004)
    {
        var first = Index(start);
        var count = (int)(length * rate);
        var release = (int)(0.03 * rate);
        var fast = Math.Exp(-1.0 / (decay * rate));
        var slow = Math.Exp(-1.0 / (decay * 4 * rate));
        double fastEnv = 0.7, slowEnv = 0.3, phase = 0;
        var attackSamples = Math.Max(1, (int)(attack * rate));
        var heard = partials.Where(p => hz * p.Harmonic < rate / 2.2).ToArray();
        for (var i = 0; i < count + release; i++)
        {
            phase += 2 * Math.PI * hz * (1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * i / rate)) / rate;
            double env;
            if (i < attackSamples)
            {
                env = i / (double)attackSamples;
            }
            else
            {
                env = fastEnv + slowEnv;
                fastEnv *= fast;
                slowEnv *= slow;
            }

            if (i >= count)
            {
                env *= 1 - (i - count) / (double)release;
            }

            var v = 0.0;
            foreach (var (h, g) in heard)
            {
                v += Math.Sin(phase * h) * g;
            }

            Add(first + i, v * env * gain);
        }
    }

    /// <summary>A sine falling from the kit's high pitch to its low one, with a short bright click on top for definition.</summary>
    public void Kick(double start, DrumKit kit, double gain, ulong seed)
    {
        var first = Index(start);
        var count = (int)(Math.Min(0.4, kit.KickDecay * 5) * rate);
        var phase = 0.0;
        var rng = new Rng(seed);
        var click = new StateVariableFilter(0.7);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)rate;
            phase += 2 * Math.PI * (kit.KickToHz + (kit.KickFromHz - kit.KickToHz) * Math.Exp(-t / 0.025)) / rate;
            click.Process(rng.Signed(), 5000, rate);
            var body = Math.Sin(phase) * Signal.Envelope(t, 0.0015, kit.KickDecay);
            var tick = click.High * kit.KickClick * Signal.Envelope(t, 0.0005, 0.004);
            Add(first + i, (body + tick) * gain * (1 - i / (double)count));
        }
    }

    /// <summary>A snare: a short tuned body under band-passed noise with a brighter edge; or a clap, three quick bursts and a tail.</summary>
    public void Snare(double start, DrumKit kit, double gain, ulong seed)
    {
        var first = Index(start);
        var count = (int)(Math.Min(0.5, kit.SnareDecay * 6) * rate);
        var rng = new Rng(seed);
        var band = new StateVariableFilter(0.8);
        var edge = new StateVariableFilter(0.9);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)rate;
            var noise = rng.Signed();
            band.Process(noise, kit.SnareNoiseHz, rate);
            edge.Process(noise, 6000, rate);
            double env;
            if (kit.Clap)
            {
                // Bursts 10 ms apart, then the room.
                var burst = t < 0.03 ? Signal.Envelope(t % 0.01, 0.0004, 0.003) : 0;
                env = Math.Max(burst, Signal.Envelope(t - 0.02, 0.001, kit.SnareDecay));
            }
            else
            {
                env = Signal.Envelope(t, 0.001, kit.SnareDecay);
            }

            var body = kit.Clap ? 0 : (Math.Sin(2 * Math.PI * kit.SnareHz * t) + 0.5 * Math.Sin(2 * Math.PI * kit.SnareHz * 1.6 * t)) * Signal.Envelope(t, 0.001, 0.04) * 0.5;
            Add(first + i, (body + band.Band * 1.4 + edge.High * 0.3) * env * gain * (1 - i / (double)count));
        }
    }

    /// <summary>A hat: high-passed noise with a little metal in it, closed and short or open and ringing.</summary>
    public void Hat(double start, DrumKit kit, bool open, double gain, ulong seed)
    {
        var first = Index(start);
        var decay = open ? kit.OpenHatDecay : kit.HatDecay;
        var count = (int)(Math.Min(0.6, decay * 5) * rate);
        var rng = new Rng(seed);
        var hp = new StateVariableFilter(0.6);
        (double Ratio, double Gain)[] metal = [(1, 0.3), (1.34, 0.25), (1.71, 0.2), (2.13, 0.15)];
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)rate;
            hp.Process(rng.Signed(), kit.HatHz, rate);
            var ring = 0.0;
            foreach (var (ratio, g) in metal)
            {
                ring += Math.Sign(Math.Sin(2 * Math.PI * kit.HatHz * 0.5 * ratio * t)) * g;
            }

            Add(first + i, (hp.High + ring * 0.05) * Signal.Envelope(t, 0.0005, decay) * gain * (1 - i / (double)count));
        }
    }

    /// <summary>A tom for the fills: a sine that drops a fifth as it dies.</summary>
    public void Tom(double start, double hz, double gain)
    {
        var first = Index(start);
        var count = (int)(0.3 * rate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)rate;
            phase += 2 * Math.PI * hz * (1 + 0.5 * Math.Exp(-t / 0.04)) / rate;
            Add(first + i, Math.Sin(phase) * Signal.Envelope(t, 0.001, 0.09) * gain * (1 - i / (double)count));
        }
    }

    /// <summary>A crash at the top of a part: bright noise with a long tail.</summary>
    public void Crash(double start, double gain, ulong seed)
    {
        var first = Index(start);
        var count = (int)(1.6 * rate);
        var rng = new Rng(seed);
        var hp = new StateVariableFilter(0.5);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)rate;
            hp.Process(rng.Signed(), 5000, rate);
            Add(first + i, hp.High * Signal.Envelope(t, 0.002, 0.45) * gain * (1 - i / (double)count));
        }
    }

    /// <summary>Noise that rises in pitch and level over <paramref name="length"/> seconds, to lead back into the groove.</summary>
    public void Riser(double start, double length, double gain, ulong seed)
    {
        var first = Index(start);
        var count = (int)(length * rate);
        var rng = new Rng(seed);
        var sweep = new StateVariableFilter(0.4);
        for (var i = 0; i < count; i++)
        {
            var x = i / (double)count;
            sweep.Process(rng.Signed(), 800 + 5500 * x * x, rate);
            Add(first + i, sweep.Band * x * x * gain);
        }
    }

    /// <summary>
    /// Takes out the rumble under <paramref name="hz"/> with a second-order high-pass. The filter runs
    /// over the loop twice and keeps the second pass, so its start carries on from its own end.
    /// </summary>
    public void HighPass(double hz)
    {
        var k = Math.Tan(Math.PI * hz / rate);
        var norm = 1 / (1 + Math.Sqrt(2) * k + k * k);
        double b0 = norm, b1 = -2 * norm, b2 = norm;
        var a1 = 2 * (k * k - 1) * norm;
        var a2 = (1 - Math.Sqrt(2) * k + k * k) * norm;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        var s = Samples;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < s.Length; i++)
            {
                var x = s[i];
                var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
                x2 = x1;
                x1 = x;
                y2 = y1;
                y1 = y;
                if (pass == 1)
                {
                    s[i] = y;
                }
            }
        }
    }

    private int Index(double seconds) => (int)Math.Round(seconds * rate);

    private void Add(int index, double value) => Samples[index % Samples.Length] += value;
}
