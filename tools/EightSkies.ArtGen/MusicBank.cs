namespace EightSkies.ArtGen;

/// <summary>
/// The title's and the stages' loops and the stage-clear jingle. Each loop has its own instruments,
/// drum kit and grooves, runs a minute or more in parts (see <see cref="Arrangement"/>), and is set to
/// one loudness, so no stage is louder than another; the effects are set against it.
/// </summary>
public static class MusicBank
{
    public const int Rate = SoundClip.SampleRate;
    public const double LoopLufs = -25;

    private static readonly (double, double)[] Square = [(1, 1), (3, 0.33), (5, 0.2), (7, 0.14), (9, 0.11), (11, 0.09), (13, 0.077)];
    private static readonly (double, double)[] Pulse = [(1, 1), (2, 0.64), (3, 0.33), (5, 0.13), (6, 0.15), (7, 0.09), (9, 0.08), (10, 0.06)];
    private static readonly (double, double)[] Saw = [(1, 1), (2, 0.5), (3, 0.33), (4, 0.25), (5, 0.2), (6, 0.16), (7, 0.14), (8, 0.12), (10, 0.1)];
    private static readonly (double, double)[] Triangle = [(1, 1), (3, 0.11), (5, 0.04), (7, 0.02)];
    private static readonly (double, double)[] Bell = [(1, 1), (2.76, 0.4), (5.4, 0.18), (8.93, 0.08)];
    private static readonly (double, double)[] Organ = [(1, 1), (2, 0.5), (4, 0.25), (8, 0.1)];
    private static readonly (double, double)[] Glass = [(1, 1), (2, 0.3), (4, 0.12), (6, 0.05)];
    private static readonly (double, double)[] Sine = [(1, 1)];
    private static readonly (double, double)[] Round = [(1, 1), (2, 0.3)];

    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    private static readonly int[] WholeTone = [0, 2, 4, 6, 8, 10];
    private static readonly int[] Phrygian = [0, 1, 3, 5, 7, 8, 10];

    /// <summary>One recipe per stage, each after its title.</summary>
    public static readonly MusicStyle[] Styles =
    [
        // The arcade: bright chip squares, fast, a tight kick with a click.
        new(1, 0x11, 150, 57, Minor, [0, 5, 2, 6], [3, 4, 5, 6], Square, Triangle, Square, Saw,
            new(180, 50, 0.06, 0.4, 200, 2500, 0.07, false, 9000, 0.025, 0.12, 140),
            new("x...x...x...x...", "....x.......x...", "x.x.x.x.x.x.x.x.", "x.x.x.x.x.x.x.x."),
            new("x...x...x.x.x...", "....x..g....x.g.", "xxxoxxxoxxxoxxxo", "x.xx.xx.x.xx.xx."),
            0.7, 0.12, 0),
        // The stove: a warm, bouncy shuffle with brushed snares.
        new(2, 0x22, 118, 60, Major, [0, 3, 4, 0], [5, 3, 1, 4], Triangle, Round, Organ, Organ,
            new(140, 55, 0.09, 0.15, 180, 1500, 0.09, false, 7000, 0.03, 0.18, 110),
            new("x.....x.x.......", "....x..g....x...", "x..x..x.x..x..x.", "x...x...x...x..."),
            new("x.....x.x..x....", "....x..g..g.x...", "x.ox..x.x.ox..x.", "x..x..x.x..x.xx."),
            0.55, 0.18, 0.004),
        // The lab: low and uneasy in minor seconds, a hard clap and a metallic tick.
        new(3, 0x33, 126, 50, Phrygian, [0, 1, 0, 5], [3, 1, 5, 1], Saw, Square, Bell, Triangle,
            new(200, 45, 0.05, 0.6, 0, 1200, 0.12, true, 10000, 0.018, 0.1, 90),
            new("x..x..x...x..x..", "....x.......x..x", "..x...x...x...x.", "x..x..x...x..x.."),
            new("x..x..x.x.x..x..", "....x..g....x.xx", "x.xxx.xxx.xxx.xo", "x..x..x.x.x..x.x"),
            0.45, 0.22, 0.008),
        // The dream: slow bells in a whole-tone haze, soft drums and long open hats.
        new(4, 0x44, 92, 62, WholeTone, [0, 2, 4, 1], [3, 1, 5, 2], Bell, Sine, Bell, Glass,
            new(110, 50, 0.12, 0.05, 250, 3000, 0.15, false, 8000, 0.05, 0.3, 160),
            new("x.......x.......", "........x.......", "....o.......o...", "x.......x......."),
            new("x.......x.x.....", "........x......g", "..x.o...x.x.o...", "x.....x.x......."),
            0.4, 0.4, 0.006),
        // The gadgets: busy and fast, electro claps and fizzing hats.
        new(5, 0x55, 160, 55, Dorian, [0, 3, 6, 4], [3, 0, 4, 6], Saw, Square, Square, Saw,
            new(220, 55, 0.05, 0.5, 0, 2000, 0.06, true, 12000, 0.015, 0.08, 130),
            new("x...x...x...x...", "....x.......x...", "xxxxxxxxxxxxxxxx", "xx.xxx.xxx.xxx.x"),
            new("x..x..x.x...x.x.", "....x.......x..g", "x.xox.xox.xox.xo", "x.xxx.xxx.xx.x.x"),
            0.8, 0.09, 0),
        // After school: gentle and a little wistful, a soft kick and a light snare.
        new(6, 0x66, 104, 65, Major, [0, 5, 3, 4], [3, 4, 2, 5], Organ, Triangle, Triangle, Organ,
            new(120, 52, 0.1, 0.1, 220, 1800, 0.1, false, 7500, 0.035, 0.22, 120),
            new("x.......x.......", "....x.......x...", "x.x.x.x.x.x.x.x.", "x.....x.x......."),
            new("x.......x..x....", "....x.......x..g", "x.x.x.o.x.x.x.o.", "x.....x.x...x..."),
            0.5, 0.3, 0.005),
        // The snacks: happy and plucky, skipping on claps.
        new(7, 0x77, 140, 64, Major, [0, 4, 5, 3], [3, 4, 0, 5], Pulse, Triangle, Triangle, Triangle,
            new(170, 60, 0.06, 0.3, 0, 2200, 0.08, true, 9500, 0.02, 0.14, 150),
            new("x.....x...x.....", "....x.......x...", "x.xxx.xxx.xxx.xx", "x..x..x.x..x..x."),
            new("x.....x.x.x.....", "....x..g....x...", "x.xox.xox.xox.xo", "x..x..x.x..x.x.x"),
            0.65, 0.1, 0),
        // The big kid: heavy bass and a swagger, a deep kick and a fat snare.
        new(8, 0x88, 124, 52, Minor, [0, 0, 5, 4], [5, 3, 6, 4], Saw, Saw, Organ, Saw,
            new(160, 42, 0.1, 0.35, 160, 1400, 0.12, false, 8500, 0.03, 0.2, 80),
            new("x..x..x.x..x....", "....x.......x...", "x.x.x.x.x.x.x.x.", "x..x..x.xx.x..x."),
            new("x..x..x.x..x..x.", "....x..g....x.g.", "x.x.x.o.x.x.x.o.", "x..x.xx.xx.x..xx"),
            0.55, 0.15, 0.003),
    ];

    /// <summary>The title and the menus: a hopeful, unhurried tune that does not tire while a player browses.</summary>
    public static readonly MusicStyle Title =
        new(0, 0x99, 108, 60, Major, [0, 4, 5, 3], [3, 0, 4, 4], Organ, Triangle, Bell, Round,
            new(130, 52, 0.09, 0.1, 200, 2000, 0.09, false, 8000, 0.03, 0.2, 120),
            new("x.......x.......", "....x.......x...", "x...x...x...x...", "x.....x.x......."),
            new("x.......x.x.....", "....x.......x...", "x.x.x.o.x.x.x.o.", "x.....x.x...x..."),
            0.5, 0.25, 0.004);

    /// <summary>Every loop, made side by side; the list keeps this order (the title's first).</summary>
    public static IReadOnlyList<SoundClip> Loops() =>
        Styles.Prepend(Title)
            .AsParallel().AsOrdered()
            .Select(s => new SoundClip(s.Stage == 0 ? "music_title" : $"music_stage{s.Stage}", LoopComposer.Compose(s, Rate, LoopLufs), Rate))
            .ToList();

    /// <summary>The stage clear: a rising major arpeggio and a held chord, about two and a half seconds.</summary>
    public static SoundClip Jingle()
    {
        var b = Signal.Buffer(2.6);
        int[] run = [72, 76, 79, 84, 79, 84, 88];
        (double, double)[] square = [(1, 1), (3, 0.33), (5, 0.2), (7, 0.14), (9, 0.11)];
        (double, double)[] organ = [(1, 1), (2, 0.5), (4, 0.25)];
        for (var n = 0; n < run.Length; n++)
        {
            var hz = Signal.MidiToHz(run[n]);
            var start = n * 0.11;
            Signal.AddTone(b, start, 0.4, _ => hz, t => Signal.Envelope(t, 0.004, 0.12), square);
        }

        foreach (var note in new[] { 72, 76, 79, 84, 60 })
        {
            var hz = Signal.MidiToHz(note);
            Signal.AddTone(b, 0.8, 1.8, t => hz * (1 + 0.004 * Math.Sin(2 * Math.PI * 5 * t)), t => Signal.Envelope(t, 0.01, 0.7), organ);
        }

        Signal.FadeEnds(b, 0.0015, 0.3);
        Loudness.Normalize(b, SoundClip.SampleRate, -21);
        return new SoundClip("clear", b);
    }
}
