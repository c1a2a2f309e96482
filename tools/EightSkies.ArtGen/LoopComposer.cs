namespace EightSkies.ArtGen;

/// <summary>
/// Writes one loop from its recipe: the parts in <see cref="Arrangement"/>'s order, each bar's chord,
/// drums, bass, arpeggio, pad and tune; a fill closes every four bars (a bigger one where a part
/// changes), a crash opens every new part, and the breakdown rolls back in.
/// </summary>
public static class LoopComposer
{
    private const double HighPassHz = 55;

    public static double[] Compose(MusicStyle s, int rate, double lufs)
    {
        var bars = Arrangement.Bars(s.Bpm);
        var phrases = Arrangement.Phrases(bars);
        var step = 60.0 / s.Bpm / 4;
        var track = new LoopTrack((int)Math.Round(bars * 16 * step * rate), rate);
        var rng = new Rng(s.Seed);
        var tuneA = Tune(rng, s.LeadDensity);
        var tuneB = Tune(rng, Math.Min(0.95, s.LeadDensity + 0.15));

        for (var bar = 0; bar < bars; bar++)
        {
            var p = bar / Arrangement.PhraseBars;
            var kind = phrases[p];
            var inPhrase = bar % Arrangement.PhraseBars;
            var last = inPhrase == Arrangement.PhraseBars - 1;
            var next = phrases[(p + 1) % phrases.Length];
            var bigFill = last && (next != kind || p % 2 == 1);
            var reprise = p > 4;
            var start = bar * 16 * step;

            if (inPhrase == 0 && (p == 0 || phrases[p - 1] != kind) && kind != SectionKind.Breakdown)
            {
                track.Crash(start, 0.09, rng.NextULong());
            }

            var chord = kind switch
            {
                SectionKind.B => s.ChordsB[inPhrase % s.ChordsB.Length],
                SectionKind.Breakdown => s.ChordsA[inPhrase / 2 * 2 % s.ChordsA.Length],
                _ => s.ChordsA[inPhrase % s.ChordsA.Length],
            };

            if (kind == SectionKind.Breakdown)
            {
                Breakdown(track, s, start, step, chord, last, rng);
            }
            else
            {
                var groove = kind == SectionKind.B ? s.GrooveB : s.GrooveA;
                Drums(track, s.Kit, groove, start, step, last ? (bigFill ? 8 : 12) : 16, inPhrase % 2 == 1, rng);
                if (last)
                {
                    Fill(track, s.Kit, start, step, bigFill, rng);
                }

                Bass(track, s, groove, start, step, chord);
                Arpeggio(track, s, start, step, chord, kind == SectionKind.B ? 0.11 : 0.09, kind == SectionKind.B);
                Pad(track, s, start, step, chord, 0.05);
                Lead(track, s, kind == SectionKind.B ? tuneB : tuneA, bar, start, step, chord, kind == SectionKind.B ? 7 : 0, reprise);
            }
        }

        track.HighPass(HighPassHz);
        Loudness.Normalize(track.Samples, rate, lufs);
        return track.Samples;
    }

    /// <summary>A two-bar phrase of scale steps (null rests), drawn once per part and answered with a variation, so it sounds written.</summary>
    private static int?[] Tune(Rng rng, double density)
    {
        var tune = new int?[32];
        for (var i = 0; i < tune.Length; i++)
        {
            tune[i] = (i % 2 == 0 || rng.NextDouble() < 0.3) && rng.NextDouble() < density ? (int)(rng.NextDouble() * 8) : null;
        }

        return tune;
    }

    /// <summary>The groove's bar; every second bar turns round with a pick-up kick, and loose ghost notes fall in, so no two bars match exactly.</summary>
    private static void Drums(LoopTrack track, DrumKit kit, Groove groove, double start, double step, int until, bool turn, Rng rng)
    {
        for (var k = 0; k < until; k++)
        {
            var t = start + k * step;
            if (groove.Kick[k] == 'x')
            {
                track.Kick(t, kit, 0.62, rng.NextULong());
            }
            else if (turn && k == 14)
            {
                track.Kick(t, kit, 0.4, rng.NextULong());
            }

            if (groove.Snare[k] is 'x' or 'g')
            {
                track.Snare(t, kit, groove.Snare[k] == 'x' ? 0.4 : 0.12, rng.NextULong());
            }
            else if (k % 2 == 1 && rng.NextDouble() < 0.15)
            {
                track.Snare(t, kit, 0.07, rng.NextULong());
            }

            if (groove.Hat[k] is 'x' or 'o')
            {
                // Off-beats a touch softer, so the hats breathe instead of ticking like a clock.
                var accent = k % 4 == 0 ? 1.0 : k % 2 == 0 ? 0.8 : 0.6;
                track.Hat(t, kit, groove.Hat[k] == 'o', (groove.Hat[k] == 'o' ? 0.08 : 0.11) * accent, rng.NextULong());
            }
        }
    }

    /// <summary>A small fill takes the bar's last beat with a snare run; a big one takes two beats down the toms.</summary>
    private static void Fill(LoopTrack track, DrumKit kit, double start, double step, bool big, Rng rng)
    {
        if (!big)
        {
            for (var k = 12; k < 16; k++)
            {
                track.Snare(start + k * step, kit, 0.15 + 0.07 * (k - 12), rng.NextULong());
            }

            track.Hat(start + 14 * step, kit, true, 0.09, rng.NextULong());
            return;
        }

        double[] toms = [2, 2, 1.5, 1.5, 1.2, 1.2, 1, 1];
        track.Kick(start + 8 * step, kit, 0.55, rng.NextULong());
        for (var k = 8; k < 16; k++)
        {
            track.Tom(start + k * step, kit.TomHz * toms[k - 8], 0.32);
            if (k % 2 == 1)
            {
                track.Snare(start + k * step, kit, 0.2, rng.NextULong());
            }
        }
    }

    private static void Breakdown(LoopTrack track, MusicStyle s, double start, double step, int chord, bool last, Rng rng)
    {
        // The bass holds the chord's root; the pad and a slower arpeggio carry the bar.
        Tone(track, start, 16 * step * 0.95, s.Root - 12 + Degree(s, chord), s.Bass, 0.22, 0.6, 0);
        Pad(track, s, start, step, chord, 0.1);
        for (var k = 0; k < 16; k += 2)
        {
            var arp = chord + (k / 2 % 4) * 2;
            Tone(track, start + k * step, step * 2.5, s.Root + 24 + Degree(s, arp), s.Arp, 0.1, 0.25, 0);
        }

        for (var k = 0; k < 16; k += 4)
        {
            track.Hat(start + (k + 2) * step, s.Kit, false, 0.07, rng.NextULong());
        }

        if (last)
        {
            // A snare roll and a riser bring the groove back.
            for (var k = 0; k < 16; k++)
            {
                track.Snare(start + k * step, s.Kit, 0.05 + 0.3 * k / 15, rng.NextULong());
            }

            track.Riser(start, 16 * step, 0.15, rng.NextULong());
        }
    }

    private static void Bass(LoopTrack track, MusicStyle s, Groove groove, double start, double step, int chord)
    {
        for (var k = 0; k < 16; k++)
        {
            if (groove.Bass[k] == 'x')
            {
                var octave = k % 8 == 6 ? 12 : 0;
                Tone(track, start + k * step, step * 1.8, s.Root - 12 + Degree(s, chord) + octave, s.Bass, 0.3, 0.12, 0);
            }
        }
    }

    /// <summary>Up through the chord a note a sixteenth (an eighth when fast); in B it runs down from an octave higher.</summary>
    private static void Arpeggio(LoopTrack track, MusicStyle s, double start, double step, int chord, double gain, bool down)
    {
        for (var k = 0; k < 16; k++)
        {
            if (k % 2 != 0 && s.Bpm >= 130)
            {
                continue;
            }

            var up = k % 4 == 3 ? 2 : k % 4;
            var arp = down ? chord + 7 - up * 2 : chord + up * 2;
            Tone(track, start + k * step, step * 1.5, s.Root + 12 + Degree(s, arp), s.Arp, gain, 0.08, 0);
        }
    }

    private static void Pad(LoopTrack track, MusicStyle s, double start, double step, int chord, double gain)
    {
        for (var v = 0; v < 3; v++)
        {
            track.Note(start, 16 * step, Signal.MidiToHz(s.Root + 12 + Degree(s, chord + v * 2)), s.Pad, gain, 1.5, 0.002, attack: 0.25);
        }
    }

    /// <summary>The tune over two bars, its second half answered a step up every other pair of bars; after the breakdown a quieter third above doubles it.</summary>
    private static void Lead(LoopTrack track, MusicStyle s, int?[] tune, int bar, double start, double step, int chord, int lift, bool harmony)
    {
        for (var k = 0; k < 16; k++)
        {
            if (tune[(bar % 2) * 16 + k] is not int degree)
            {
                continue;
            }

            var answer = bar % 4 >= 2 && k >= 8 ? 2 : 0;
            var note = chord + degree + answer + lift;
            Tone(track, start + k * step, step * 3, s.Root + 12 + Degree(s, note), s.Lead, 0.26, s.LeadDecay, s.Vibrato);
            if (harmony)
            {
                Tone(track, start + k * step, step * 3, s.Root + 12 + Degree(s, note + 2), s.Lead, 0.1, s.LeadDecay, s.Vibrato);
            }
        }
    }

    private static void Tone(LoopTrack track, double start, double length, int midi, (double Harmonic, double Gain)[] partials,
        double gain, double decay, double vibrato) =>
        track.Note(start, length, Signal.MidiToHz(midi), partials, gain, decay, vibrato);

    private static int Degree(MusicStyle s, int step)
    {
        var n = s.Scale.Length;
        var octave = (int)Math.Floor(step / (double)n);
        return s.Scale[((step % n) + n) % n] + 12 * octave;
    }
}
