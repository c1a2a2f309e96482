namespace EightSkies.ArtGen;

/// <summary>
/// The title's and the stages' loops and the stage-clear jingle. Every note is made on its own and added in, and what
/// rings past the loop's end is folded back onto its start, so the loop joins with no click.
/// Every loop has one loudness, so no stage is louder than another; the effects are set against it.
/// </summary>
public static class MusicBank
{
    public const int Rate = SoundClip.SampleRate / 2;
    public const double LoopLufs = -25;

    private static readonly (double, double)[] Square = [(1, 1), (3, 0.33), (5, 0.2), (7, 0.14), (9, 0.11)];
    private static readonly (double, double)[] Saw = [(1, 1), (2, 0.5), (3, 0.33), (4, 0.25), (5, 0.2), (6, 0.16)];
    private static readonly (double, double)[] Triangle = [(1, 1), (3, 0.11), (5, 0.04)];
    private static readonly (double, double)[] Bell = [(1, 1), (2.76, 0.4), (5.4, 0.18)];
    private static readonly (double, double)[] Organ = [(1, 1), (2, 0.5), (4, 0.25)];
    private static readonly (double, double)[] Sine = [(1, 1)];

    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    private static readonly int[] WholeTone = [0, 2, 4, 6, 8, 10];
    private static readonly int[] Phrygian = [0, 1, 3, 5, 7, 8, 10];

    /// <summary>One recipe per stage, each after its title.</summary>
    public static readonly MusicStyle[] Styles =
    [
        // The arcade: bright chip squares, fast.
        new(1, 0x11, 150, 57, Minor, [0, 5, 2, 6], Square, Triangle, Square, "x...x...x...x...", "....x.......x...", "x.x.x.x.x.x.x.x.", "x.x.x.x.x.x.x.x.", 0.7, 0.12, 0),
        // The stove: a warm, bouncy shuffle.
        new(2, 0x22, 118, 60, Major, [0, 3, 4, 0], Triangle, Sine, Organ, "x.....x.x.......", "....x.......x...", "x..x..x.x..x..x.", "x...x...x...x...", 0.55, 0.18, 0.004),
        // The lab: low, uneasy, minor seconds.
        new(3, 0x33, 126, 50, Phrygian, [0, 1, 0, 5], Saw, Square, Bell, "x..x..x...x..x..", "....x.......x..x", "..x...x...x...x.", "x..x..x...x..x..", 0.45, 0.22, 0.008),
        // The dream: slow bells in a whole-tone haze.
        new(4, 0x44, 92, 62, WholeTone, [0, 2, 4, 1], Bell, Sine, Bell, "x.......x.......", "........x.......", "....x.......x...", "x.......x.......", 0.4, 0.4, 0.006),
        // The gadgets: busy, fast arpeggios.
        new(5, 0x55, 160, 55, Dorian, [0, 3, 6, 4], Saw, Square, Square, "x...x...x...x...", "....x.......x...", "xxxxxxxxxxxxxxxx", "xx.xxx.xxx.xxx.x", 0.8, 0.09, 0),
        // After school: gentle and a little wistful.
        new(6, 0x66, 104, 65, Major, [0, 5, 3, 4], Organ, Triangle, Triangle, "x.......x.......", "....x.......x...", "x.x.x.x.x.x.x.x.", "x.....x.x.......", 0.5, 0.3, 0.005),
        // The snacks: happy, plucky, skipping.
        new(7, 0x77, 140, 64, Major, [0, 4, 5, 3], Square, Triangle, Triangle, "x.....x...x.....", "....x.......x...", "x.xxx.xxx.xxx.xx", "x..x..x.x..x..x.", 0.65, 0.1, 0),
        // The big kid: heavy bass, a swagger.
        new(8, 0x88, 124, 52, Minor, [0, 0, 5, 4], Saw, Saw, Organ, "x..x..x.x..x....", "....x.......x...", "x.x.x.x.x.x.x.x.", "x..x..x.xx.x..x.", 0.55, 0.15, 0.003),
    ];

    /// <summary>The title and the menus: a hopeful, unhurried tune that does not tire while a player browses.</summary>
    public static readonly MusicStyle Title =
        new(0, 0x99, 108, 60, Major, [0, 4, 5, 3], Organ, Triangle, Bell, "x.......x.......", "....x.......x...", "x...x...x...x...", "x.....x.x.......", 0.5, 0.25, 0.004);

    public static IEnumerable<SoundClip> Build()
    {
        yield return new SoundClip("music_title", Loop(Title), Rate);

        foreach (var style in Styles)
        {
            yield return new SoundClip($"music_stage{style.Stage}", Loop(style), Rate);
        }

        yield return Jingle();
    }

    private static double Hz(int midi) => Signal.MidiToHz(midi);

    /// <summary>Bars of 4/4 closest to 24 seconds, in whole groups of four so the progression comes round.</summary>
    private static int Bars(double bpm) => Math.Max(4, (int)Math.Round(24 / (240 / bpm) / 4) * 4);

    private static double[] Loop(MusicStyle s)
    {
        var bars = Bars(s.Bpm);
        var step = 60.0 / s.Bpm / 4;
        var total = (int)Math.Round(bars * 16 * step * Rate);
        var loop = new double[total];
        var rng = new Rng(s.Seed);

        // The lead's phrase is two bars, drawn once and answered with a variation, so it sounds written.
        var phrase = new int?[32];
        for (var i = 0; i < phrase.Length; i++)
        {
            phrase[i] = (i % 2 == 0 || rng.NextDouble() < 0.3) && rng.NextDouble() < s.LeadDensity ? (int)(rng.NextDouble() * 8) : null;
        }

        for (var bar = 0; bar < bars; bar++)
        {
            var chord = s.Chords[bar * s.Chords.Length / bars % s.Chords.Length];
            for (var k = 0; k < 16; k++)
            {
                var t = (bar * 16 + k) * step;
                if (s.Kick[k] == 'x')
                {
                    Kick(loop, t);
                }

                if (s.Snare[k] == 'x')
                {
                    Noise(loop, t, 0.16, 0.35, 0.05, rng.NextULong(), 1800);
                }

                if (s.Hat[k] == 'x')
                {
                    Noise(loop, t, 0.04, 0.12, 0.012, rng.NextULong(), 7000);
                }

                if (s.BassRhythm[k] == 'x')
                {
                    var octave = k % 8 == 6 ? 12 : 0;
                    Note(loop, t, step * 1.8, Hz(s.Root - 12 + Degree(s, chord) + octave), s.Bass, 0.5, 0.12, 0);
                }

                // Arpeggio through the chord, one note a sixteenth, quietly.
                var arp = chord + (k % 4 == 3 ? 2 : k % 4) * 2;
                if (k % 2 == 0 || s.Bpm < 130)
                {
                    Note(loop, t, step * 1.5, Hz(s.Root + 12 + Degree(s, arp)), s.Arp, 0.13, 0.08, 0);
                }

                var cell = phrase[(bar % 2) * 16 + k];
                if (cell is int degree)
                {
                    var answer = bar % 4 >= 2 && k >= 8 ? 2 : 0;
                    Note(loop, t, step * 3, Hz(s.Root + 12 + Degree(s, chord + degree + answer)), s.Lead, 0.3, s.LeadDecay, s.Vibrato);
                }
            }

            // A pad chord under each bar.
            for (var v = 0; v < 3; v++)
            {
                Note(loop, bar * 16 * step, 16 * step, Hz(s.Root + Degree(s, chord + v * 2)), Sine, 0.07, 1.5, 0.002, attack: 0.25);
            }
        }

        Loudness.Normalize(loop, Rate, LoopLufs);
        return loop;
    }

    private static int Degree(MusicStyle s, int step)
    {
        var n = s.Scale.Length;
        var octave = (int)Math.Floor(step / (double)n);
        return s.Scale[((step % n) + n) % n] + 12 * octave;
    }

    /// <summary>Adds one note at <paramref name="start"/> seconds, folding whatever passes the end back to the start.</summary>
    private static void Note(double[] loop, double start, double length, double hz, (double Harmonic, double Gain)[] partials,
        double gain, double decay, double vibrato, double attack = 0.004)
    {
        var first = (int)Math.Round(start * Rate);
        var count = (int)(length * Rate);
        var release = (int)(0.03 * Rate);
        var phase = 0.0;
        for (var i = 0; i < count + release; i++)
        {
            var t = i / (double)Rate;
            phase += 2 * Math.PI * hz * (1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t)) / Rate;
            var env = t < attack ? t / attack : Math.Exp(-(t - attack) / decay) * 0.7 + 0.3 * Math.Exp(-(t - attack) / (decay * 4));
            if (i >= count)
            {
                env *= 1 - (i - count) / (double)release;
            }

            var v = 0.0;
            foreach (var (h, g) in partials)
            {
                if (hz * h < Rate / 2.2)
                {
                    v += Math.Sin(phase * h) * g;
                }
            }

            loop[(first + i) % loop.Length] += v * env * gain;
        }
    }

    private static void Kick(double[] loop, double start)
    {
        var first = (int)Math.Round(start * Rate);
        var phase = 0.0;
        var count = (int)(0.25 * Rate);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Rate;
            phase += 2 * Math.PI * (45 + 110 * Math.Exp(-t / 0.03)) / Rate;
            loop[(first + i) % loop.Length] += Math.Sin(phase) * Signal.Envelope(t, 0.002, 0.07) * 0.8 * (1 - i / (double)count);
        }
    }

    private static void Noise(double[] loop, double start, double length, double gain, double decay, ulong seed, double cutoff)
    {
        var first = (int)Math.Round(start * Rate);
        var count = (int)(length * Rate);
        var rng = new Rng(seed);
        var filter = new StateVariableFilter(0.9);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Rate;
            filter.Process(rng.Signed(), cutoff, Rate);
            var tone = cutoff > 4000 ? filter.High : filter.Band;
            loop[(first + i) % loop.Length] += tone * Signal.Envelope(t, 0.001, decay) * gain * (1 - i / (double)count);
        }
    }

    /// <summary>The stage clear: a rising major arpeggio and a held chord, about two and a half seconds.</summary>
    private static SoundClip Jingle()
    {
        var b = Signal.Buffer(2.6);
        int[] run = [72, 76, 79, 84, 79, 84, 88];
        for (var n = 0; n < run.Length; n++)
        {
            var hz = Hz(run[n]);
            var start = n * 0.11;
            Signal.AddTone(b, start, 0.4, _ => hz, t => Signal.Envelope(t, 0.004, 0.12), Square);
        }

        foreach (var note in new[] { 72, 76, 79, 84, 60 })
        {
            var hz = Hz(note);
            Signal.AddTone(b, 0.8, 1.8, t => hz * (1 + 0.004 * Math.Sin(2 * Math.PI * 5 * t)), t => Signal.Envelope(t, 0.01, 0.7), Organ);
        }

        Signal.FadeEnds(b, 0.0015, 0.3);
        Loudness.Normalize(b, SoundClip.SampleRate, -21);
        return new SoundClip("clear", b);
    }
}
