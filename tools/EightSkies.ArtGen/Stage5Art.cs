/*
 * Draws the gadget-themed art of one stage: a circuit-board backdrop, three sizes of enemy and a
 * boss, coloured from shared static tones. The drawing overrides take a canvas, a move name and a
 * progress value t. Where a move changes the pose, the method turns t into a local that is 0
 * unless the name matches, so parts driven by another move stay at rest. Shapes are painted back
 * to front and later ones hide the roots of earlier ones, so the order of the calls is part of the
 * picture.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>과잉 스펙: gadgets with far more features than anyone needs, over a circuit board.</summary>
public sealed class Stage5Art : StageArt
{
    private static readonly Tone Chrome = Tone.Of(new SKColor(0xA8, 0xB4, 0xC8));
    private static readonly Tone Shell = Tone.Of(new SKColor(0x34, 0x3C, 0x5A));
    private static readonly Tone Lime = Tone.Of(new SKColor(0x9C, 0xF0, 0x3A));
    private static readonly Tone Hot = Tone.Of(new SKColor(0xFF, 0x5A, 0x3C));
    private static readonly Tone Pencil = Tone.Of(new SKColor(0xF4, 0xC0, 0x2A));
    private static readonly SKColor Trace = new(0x2A, 0xC8, 0x8A);
    private static readonly SKColor Led = new(0x3A, 0xE8, 0xFF);

    public override int Stage => 5;

    public override string[] MediumMoves => ["enemy5_dd"];

    public override string[] LargeMoves => ["a"];

    /// <summary>
    /// These names are compared again as string literals in Boss and BossGlow. A name changed here
    /// alone raises no error; the parts it drives just stay at rest.
    /// </summary>
    public override string[] BossMoves => ["boss5_enpil", "boss5_b", "boss5_c"];

    // Boss bullets: coral red against the teal.
    public override SKColor BossBullet => new(0xFF, 0x4A, 0x3A);

    public override Sprite Backdrop() => BackdropKit.Build(5, 0x5E5u, new SKColor(0x02, 0x10, 0x12), new SKColor(0x0C, 0x2E, 0x2C), new SKColor(0x10, 0x50, 0x60), 0.25, (c, rng) =>
    {
        // Circuit traces run straight down (so they join at the seam), with chips and pads on them.
        using (var trace = Ink.Stroke(Trace.WithAlpha(0.2f), 3))
        {
            for (var x = 60; x < BackdropKit.Width; x += 70)
            {
                c.DrawLine(x, 0, x, BackdropKit.Height, trace);
            }
        }

        BackdropKit.Scatter(c, rng, 40, 40, (k, x, y, r) =>
        {
            // Snaps the random x to a trace: the traces sit at 60 + 70n, so x = 200 gives 2 * 70 +
            // 60 = 200. The 45 degree branch then ends 70 px over, on the next lane, where the pad
            // marks the joint. The 70 and 60 must match the loop above.
            var lane = (int)(x / 70) * 70 + 60;
            using var trace = Ink.Stroke(Trace.WithAlpha(0.2f), 3);
            k.DrawLine(lane, y, lane + 70, y + 70, trace);
            using var pad = Ink.Fill(Trace.WithAlpha(0.35f));
            k.DrawCircle(lane + 70, y + 70, 5, pad);
        });
        BackdropKit.Scatter(c, rng, 12, 70, (k, x, y, r) =>
        {
            var w = r.RangeF(50, 90);
            using var chip = Ink.Fill(new SKColor(0x06, 0x0A, 0x10).WithAlpha(0.7f));
            k.DrawRoundRect(x - w / 2, y - w / 2, w, w, 4, 4, chip);
            using var pin = Ink.Fill(Chrome.Mid.WithAlpha(0.3f));
            for (var i = 0; i < 5; i++)
            {
                // Centres a pin in each fifth of the chip's side: for w = 50 the offsets are -20,
                // -10, 0, 10 and 20. Taking off 3 more centres the 6 px wide pin on its offset.
                var p = -w / 2 + (i + 0.5f) * w / 5;
                k.DrawRect(x + p - 3, y - w / 2 - 7, 6, 7, pin);
                k.DrawRect(x + p - 3, y + w / 2, 6, 7, pin);
            }

            using var lamp = Ink.Fill(Led.WithAlpha(0.35f));
            k.DrawCircle(x + w * 0.3f, y - w * 0.3f, 3, lamp);
        });
    });

    protected override void SmallGlow(SKCanvas c, string move, float t) => StageKit.Lamp(c, 42, 74, 4, Led);

    protected override void Small(SKCanvas c, string move, float t)
    {
        // A tiny drone with far too many antennas.
        for (var i = 0; i < 5; i++)
        {
            // The antennas fan out from one root at (42, 30). Their tips stand at x = 24, 33, 42,
            // 51 and 60 with y = 14, 10, 6, 10 and 14, so the middle one is the tallest.
            var x = 24 + i * 9;
            StageKit.Line(c, 42, 30, x, 6 + Math.Abs(i - 2) * 4, Chrome.Dark, 2);
            StageKit.Lamp(c, x, 6 + Math.Abs(i - 2) * 4, 3, i % 2 == 0 ? Hot.Mid : Lime.Mid);
        }

        for (var side = -1; side <= 1; side += 2)
        {
            var rotor = Ink.Oval(42 + side * 28, 44, 12, 4);
            StageKit.Lit(c, rotor, Chrome, 0.2f);
        }

        // Painted after the antennas and rotors because its top edge at 28 covers the antenna root
        // at 30, and its sides cover the rotors' inner ends.
        var body = Ink.RoundRect(22, 28, 62, 62, 12);
        StageKit.Lit(c, body, Shell, 0.5f);
        StageKit.Lamp(c, 42, 45, 9, Led);
    }

    protected override void Medium(SKCanvas c, string move, float t)
    {
        // A phone with five cameras; "enemy5_dd" fires every flash at once.
        var flash = move == "enemy5_dd" ? t : 0;
        var phone = Ink.RoundRect(26, 6, 98, 106, 14);
        StageKit.Lit(c, phone, Shell, 0.4f);
        var bump = Ink.RoundRect(34, 14, 90, 70, 12);
        StageKit.Lit(c, bump, Chrome, 0.3f);
        (float X, float Y)[] lenses = [(48, 28), (76, 28), (48, 56), (76, 56), (62, 42)];
        foreach (var (x, y) in lenses)
        {
            // The burst comes in two steps: the small lamp below turns white as soon as flash
            // leaves 0, while the five lenses and the squint wait until it passes 0.4.
            StageKit.Lamp(c, x, y, 8, flash > 0.4f ? SKColors.White : new SKColor(0x20, 0x30, 0x60));
        }

        StageKit.Lamp(c, 88, 78, 4, flash > 0 ? SKColors.White : Hot.Mid);
        StageKit.Eyes(c, 62, 88, 22, 6, 0, 0.5f, shut: flash > 0.4f ? 0.8f : 0);
    }

    protected override void Large(SKCanvas c, string move, float t)
    {
        // A multi-tool; "a" fans out every blade.
        var spread = move == "a" ? t : 0;
        var tools = new (SKColor Color, float Angle)[] { (Chrome.Mid, -60), (Hot.Mid, -30), (Lime.Mid, 30), (Chrome.Light, 60) };
        foreach (var (color, angle) in tools)
        {
            c.Save();
            // At rest a blade keeps a quarter of its angle, so the 60 degree one stands at 15 and
            // reaches 60 when spread is 1. The pivot (88, 110) lies inside the grip painted
            // afterwards, which hides the blade roots. Save and Restore stop one blade's turn from
            // adding to the next.
            c.RotateDegrees(angle * (0.25f + spread * 0.75f), 88, 110);
            var blade = Ink.RoundRect(80, 14, 96, 110, 6);
            StageKit.Lit(c, blade, Tone.Of(color), 0.4f);
            c.Restore();
        }

        var grip = Ink.RoundRect(48, 86, 128, 150, 24);
        StageKit.Lit(c, grip, Hot, 0.45f);
        StageKit.Flat(c, Ink.RoundRect(76, 104, 100, 112, 2), SKColors.White);
        StageKit.Flat(c, Ink.RoundRect(84, 96, 92, 120, 2), SKColors.White);
        StageKit.Eyes(c, 88, 132, 30, 6.5f, 0, 0.4f, angry: spread > 0.5f);
    }

    protected override void BossGlow(SKCanvas c, string move, float t)
    {
        if (move == "boss5_b")
        {
            for (var i = 1; i <= 3; i++)
            {
                // Dividing by i makes the outer waves fainter: at t = 1 the alphas are 0.5, 0.25
                // and about 0.17. At t = 0 the three arcs coincide and are fully transparent, so
                // the waves grow out of nothing.
                using var wave = Ink.Stroke(Led.WithAlpha(0.5f * t / i), 3);
                c.DrawArc(new SKRect(40 - i * 10 * t, 10 - i * 10 * t, 120 + i * 10 * t, 90 + i * 10 * t), 200, 80, false, wave);
            }
        }
    }

    protected override void Boss(SKCanvas c, string move, float t)
    {
        // The everything machine: dishes, drills, a pencil and a screen face.
        var pencil = move == "boss5_enpil" ? t : 0;
        var dish = move == "boss5_b" ? t : 0;
        var drill = move == "boss5_c" ? t : 0;

        // Drills out to the sides.
        for (var side = -1; side <= 1; side += 2)
        {
            // The drills slide outwards as they extend: their centres go from 52 and 292 at rest
            // to 28 and 316 at full drill.
            var x = 172 + side * (120 + drill * 24);
            var cone = Ink.Polygon(P(x - 22, 200), P(x + 22, 200), P(x, 270 + drill * 20));
            StageKit.Lit(c, cone, Chrome, 0.4f);
            for (var k = 0; k < 3; k++)
            {
                // The grooves narrow with the cone, from 32 px wide at k = 0 to 16 px at k = 2,
                // and slide down 6 px during the move to suggest turning.
                StageKit.Line(c, x - 16 + k * 4, 214 + k * 16 + drill * 6, x + 16 - k * 4, 222 + k * 16 + drill * 6, Chrome.Dark, 2.5f);
            }
        }

        // The pencil pokes out of the bottom.
        var lead = 60 * pencil;
        // The top stays at 200, behind the body that ends at 222, and the lower end alone moves.
        // The tip below shares the same lead offset, so shaft and point stay joined.
        var shaft = Ink.RoundRect(160, 200, 184, 246 + lead, 3);
        StageKit.Lit(c, shaft, Pencil, 0.3f);
        var tip = Ink.Polygon(P(160, 246 + lead), P(184, 246 + lead), P(172, 276 + lead));
        StageKit.Lit(c, tip, Tone.Of(new SKColor(0xF0, 0xC8, 0x9A)), 0f);
        StageKit.Flat(c, Ink.Polygon(P(167, 266 + lead), P(177, 266 + lead), P(172, 276 + lead)), Palette.EnemyOutline);

        var body = Ink.RoundRect(60, 70, 284, 222, 30);
        StageKit.Lit(c, body, Shell, 0.35f);

        // Dishes on top.
        for (var side = -1; side <= 1; side += 2)
        {
            c.Save();
            // Tilts the upright drawing outwards about its foot on the body's top edge, from 20
            // degrees at rest to 45 at full dish. The sign of side mirrors the tilt.
            c.RotateDegrees(side * (20 + dish * 25), 172 + side * 70, 70);
            var d = Ink.Oval(172 + side * 70, 44, 40, 18);
            StageKit.Lit(c, d, Chrome, 0.5f);
            StageKit.Line(c, 172 + side * 70, 44, 172 + side * 70, 70, Chrome.Dark, 4);
            StageKit.Lamp(c, 172 + side * 70, 40, 4, Hot.Mid);
            c.Restore();
        }

        var screen = Ink.RoundRect(92, 92, 252, 176, 16);
        StageKit.Flat(c, screen, new SKColor(0x06, 0x12, 0x20));
        StageKit.Eyes(c, 172, 128, 70, 16, 0, 0.5f, angry: drill > 0.3f);
        StageKit.Mouth(c, 172, 160, 32, pencil * 0.8f + drill * 0.4f);

        // Rows of status lamps, because why not.
        for (var i = 0; i < 9; i++)
        {
            // Lights one lamp in three and moves the pattern back one place per third of t: lamps
            // 0, 3 and 6 at first, then 2, 5 and 8. It reads t directly, so the lamps run
            // whichever move is playing.
            var lit = (i + (int)(t * 3)) % 3 == 0;
            StageKit.Lamp(c, 92 + i * 20, 196, 5, lit ? Lime.Light : (i % 2 == 0 ? Led : Hot.Mid));
        }
    }
}
