/*
 * Draws the arcade-themed stage 1 as vector shapes on a Skia canvas: a backdrop, a small, a medium
 * and a large enemy, and a boss. The class fills in members of StageArt: the move arrays name the
 * poses, and each enemy method takes a move name and a value t that sets how far the pose has
 * gone. A move that a method does not test for gives its rest pose. Parts are painted back to
 * front, so the order of statements decides what covers what. The shared state is a set of
 * read-only colours.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>돈 먹은 오락기: inside an arcade cabinet that ate the coins. Gold coins, joysticks, buttons and a cabinet boss on a scanlined screen.</summary>
public sealed class Stage1Art : StageArt
{
    /// <summary>
    /// Tone.Of derives a set of shades from one base colour, read below as Light, Mid and Dark, so
    /// changing the base shifts them all together.
    /// </summary>
    private static readonly Tone Gold = Tone.Of(new SKColor(0xF2, 0xB8, 0x22));
    private static readonly Tone Magenta = Tone.Of(new SKColor(0xE0, 0x3A, 0xA8));
    private static readonly Tone Cabinet = Tone.Of(new SKColor(0x4A, 0x3C, 0xC8));
    private static readonly Tone Stick = Tone.Of(new SKColor(0xE8, 0x34, 0x3A));
    private static readonly Tone Metal = Tone.Of(new SKColor(0x8A, 0x90, 0xA8));
    private static readonly SKColor Screen = new(0x10, 0x2A, 0x30);
    private static readonly SKColor Phosphor = new(0x5C, 0xFF, 0x9A);

    public override int Stage => 1;

    /// <summary>
    /// Medium compares against this exact string; if the two drift apart the code still compiles,
    /// but the joystick stays upright.
    /// </summary>
    public override string[] MediumMoves => ["ddakge"];

    /// <summary>
    /// Boss and BossGlow test these names letter for letter, capitals included, so a rename here
    /// must be repeated in each comparison there.
    /// </summary>
    public override string[] BossMoves => ["boss1_woo", "boss1_joa", "boss1_03", "Boss_01_peton_01_01", "Boss_01_peton_02"];

    // Boss bullets: amber against the indigo night.
    public override SKColor BossBullet => new(0xFF, 0xB0, 0x20);

    /// <summary>
    /// Both Scatter calls are handed the same rng. The scanlines use no random numbers and come
    /// last, so they cross the invaders and the coins alike.
    /// </summary>
    public override Sprite Backdrop() => BackdropKit.Build(1, 0x1A1u, new SKColor(0x08, 0x06, 0x1C), new SKColor(0x22, 0x14, 0x4A), new SKColor(0x5A, 0x20, 0x70), 0.35, (c, rng) =>
    {
        // Pixel invaders and coins drift on the dead screen, under scanlines.
        BackdropKit.Scatter(c, rng, 26, 50, (k, x, y, r) => Invader(k, x, y, r.RangeF(4, 7), r.NextDouble() < 0.5 ? Phosphor : new SKColor(0xFF, 0x5A, 0xC8)));
        BackdropKit.Scatter(c, rng, 34, 30, (k, x, y, r) =>
        {
            var rad = r.RangeF(7, 16);
            using var coin = Ink.Fill(Gold.Mid.WithAlpha(0.28f));
            k.DrawOval(new SKRect(x - rad, y - rad * 0.8f, x + rad, y + rad * 0.8f), coin);
            using var rim = Ink.Stroke(Gold.Light.WithAlpha(0.3f), 1.5f);
            k.DrawOval(new SKRect(x - rad * 0.65f, y - rad * 0.5f, x + rad * 0.65f, y + rad * 0.5f), rim);
        });
        using var scan = Ink.Fill(SKColors.Black.WithAlpha(0.22f));
        // Each band is 2 high and the step is 4, so half of the rows are darkened.
        for (var y = 0; y < BackdropKit.Height; y += 4)
        {
            c.DrawRect(0, y, BackdropKit.Width, 2, scan);
        }
    });

    private static void Invader(SKCanvas c, float x, float y, float px, SKColor color)
    {
        // Each character is one cell of a grid 10 wide and 8 high; a '1' is painted and a '0' lets
        // the backdrop show.
        string[] rows = ["0010000100", "0001001000", "0011111100", "0110110110", "1111111111", "1011111101", "1010000101", "0001101100"];
        using var paint = Ink.Fill(color.WithAlpha(0.22f));
        for (var r = 0; r < rows.Length; r++)
        {
            for (var k = 0; k < rows[r].Length; k++)
            {
                if (rows[r][k] == '1')
                {
                    // Subtracting 5 columns and 4 rows centres the grid on (x, y). Squares are one
                    // unit smaller than the cell to leave a gap, so px must stay above 1. With px
                    // = 5 the figure is about 50 by 40, and the first lit cell of row 0 (k = 2)
                    // starts 15 left of x and 20 above y.
                    c.DrawRect(x + (k - 5) * px, y + (r - 4) * px, px - 1, px - 1, paint);
                }
            }
        }
    }

    /// <summary>
    /// Squash scales the horizontal radii of both disc and ring and leaves the height alone, so a
    /// value below 1 looks like a coin turned edge-on. The default of 1 gives a round coin.
    /// </summary>
    private static void Coin(SKCanvas c, float cx, float cy, float r, float squash = 1)
    {
        var disc = Ink.Oval(cx, cy, r * squash, r);
        StageKit.Lit(c, disc, Gold, 0.55f);
        using var ring = Ink.Stroke(Gold.Dark, 2f);
        c.DrawOval(new SKRect(cx - r * 0.72f * squash, cy - r * 0.72f, cx + r * 0.72f * squash, cy + r * 0.72f), ring);
    }

    protected override void Small(SKCanvas c, string move, float t)
    {
        // A winged coin with a face.
        var wing = StageKit.Path(b =>
        {
            b.MoveTo(30, 36);
            b.QuadTo(10, 16, 4, 26);
            b.QuadTo(10, 34, 6, 44);
            b.QuadTo(16, 44, 30, 48);
        });
        StageKit.Lit(c, wing, Magenta, 0.3f);
        // Mirroring about x = 42, the coin's centre, turns the wing's 4 to 30 span into 54 to 80.
        // The coin is drawn next and spans 20 to 64, so it hides both wing roots.
        StageKit.Lit(c, Ink.MirrorX(wing, 42), Magenta, 0.2f);
        Coin(c, 42, 42, 22);
        StageKit.Eyes(c, 42, 40, 16, 5.5f, 0, 0.5f);
        StageKit.Mouth(c, 42, 52, 10, 0.4f);
    }

    protected override void Medium(SKCanvas c, string move, float t)
    {
        // A joystick that waggles ("ddakge") before it dashes.
        var tilt = move == "ddakge" ? (t - 0.5f) * 50 : 0;
        var plate = Ink.RoundRect(18, 54, 106, 102, 14);
        StageKit.Lit(c, plate, Cabinet, 0.35f);
        StageKit.Line(c, 30, 92, 94, 92, Cabinet.Dark, 2);
        c.Save();
        // The tilt runs from -25 degrees at t = 0 through 0 at t = 0.5 to 25 at t = 1. The pivot
        // lies near the foot of the shaft, so the ball swings while the foot hardly moves. Save
        // and Restore keep the plate and lamps out of the turn.
        c.RotateDegrees(tilt, 62, 78);
        var shaft = Ink.RoundRect(57, 28, 67, 80, 4);
        StageKit.Lit(c, shaft, Metal, 0.3f);
        var ball = Ink.Circle(62, 30, 22);
        StageKit.Lit(c, ball, Stick, 0.6f);
        // Dividing by 25 brings the tilt to the range -1 to 1, and the minus sign makes the eyes
        // look against the lean.
        StageKit.Eyes(c, 62, 30, 16, 5.5f, -tilt / 25f, 0.4f, angry: move == "ddakge");
        c.Restore();
        StageKit.Lamp(c, 34, 72, 7, Phosphor);
        StageKit.Lamp(c, 90, 72, 7, new SKColor(0xFF, 0x5A, 0xC8));
    }

    protected override void Large(SKCanvas c, string move, float t)
    {
        // A small cabinet with a screen face.
        var body = StageKit.Path(b =>
        {
            b.MoveTo(36, 14);
            b.LineTo(140, 14);
            b.LineTo(150, 120);
            b.LineTo(132, 150);
            b.LineTo(44, 150);
            b.LineTo(26, 120);
        });
        StageKit.Lit(c, body, Cabinet, 0.35f);
        var marquee = Ink.RoundRect(40, 18, 136, 40, 6);
        StageKit.Lit(c, marquee, Magenta, 0.5f);
        var screen = Ink.RoundRect(46, 48, 130, 104, 10);
        StageKit.Flat(c, screen, Screen);
        StageKit.Eyes(c, 88, 72, 34, 10, 0, 0.6f);
        StageKit.Mouth(c, 88, 92, 18, 0);
        var deck = Ink.RoundRect(34, 110, 142, 136, 6);
        StageKit.Lit(c, deck, Metal, 0.3f);
        StageKit.Lamp(c, 62, 123, 6, Stick.Mid);
        StageKit.Lamp(c, 88, 123, 6, Gold.Mid);
        StageKit.Lamp(c, 114, 123, 6, Phosphor);
        StageKit.Flat(c, Ink.RoundRect(78, 140, 98, 145, 2), Palette.EnemyOutline);
    }

    protected override void BossGlow(SKCanvas c, string move, float t)
    {
        if (move == "boss1_03")
        {
            // Coins spat out of the slot.
            for (var i = 0; i < 5; i++)
            {
                // Five angles from -0.9 to 0.9 radians fan the coins out around straight down,
                // starting near the slot at (172, 268). The distance grows from 20 to 80, and the
                // vertical part is cut to 0.3 to flatten the fan: at t = 1 the middle coin is at
                // (172, 292) and the last near (235, 283).
                var a = (i - 2) * 0.45f;
                var d = 20 + t * 60;
                StageKit.Lamp(c, 172 + MathF.Sin(a) * d, 268 + MathF.Cos(a) * d * 0.3f, 6, Gold.Mid);
            }
        }
    }

    protected override void Boss(SKCanvas c, string move, float t)
    {
        // The two moves mirror each other: at t = 1 the cabinet leans 4 degrees one way or the
        // other. For "boss1_03" the sine adds a shake of up to 2 degrees that is back at zero at t
        // = 0, 1/3, 2/3 and 1. The rotation stays on the canvas, so all the parts below lean
        // together around the middle of the base.
        var look = move switch { "boss1_woo" => t, "boss1_joa" => -t, _ => 0f };

        // The cabinet leans the way it looks; the spat-out coins jolt it.
        c.RotateDegrees(look * 4 + (move == "boss1_03" ? MathF.Sin(t * MathF.PI * 3) * 2 : 0), 172, 282);
        var body = StageKit.Path(b =>
        {
            b.MoveTo(70, 20);
            b.LineTo(274, 20);
            b.LineTo(296, 200);
            b.LineTo(270, 282);
            b.LineTo(74, 282);
            b.LineTo(48, 200);
        });
        StageKit.Lit(c, body, Cabinet, 0.3f);

        // Side speakers.
        for (var side = -1; side <= 1; side += 2)
        {
            // With side at -1 and 1 the centres fall at x = 34 and 310, the same distance from the
            // cabinet's middle at 172.
            var speaker = Ink.RoundRect(172 + side * 138 - 18, 120, 172 + side * 138 + 18, 196, 10);
            StageKit.Lit(c, speaker, Metal, 0.2f);
            for (var k = 0; k < 4; k++)
            {
                StageKit.Line(c, 172 + side * 138 - 10, 134 + k * 16, 172 + side * 138 + 10, 134 + k * 16, Metal.Dark, 2);
            }
        }

        var marquee = Ink.RoundRect(82, 26, 262, 64, 10);
        StageKit.Lit(c, marquee, Magenta, 0.5f);
        for (var i = 0; i < 7; i++)
        {
            // The cast drops the fraction, so the lit lamps swap halfway: lamps 0, 2, 4 and 6 for
            // t below 0.5, lamps 1, 3 and 5 from 0.5, and the first set again at exactly t = 1.
            var lit = move == "Boss_01_peton_01_01" ? (i + (int)(t * 2)) % 2 == 0 : i % 2 == 0;
            StageKit.Lamp(c, 100 + i * 24, 45, 5, lit ? Gold.Light : Gold.Dark);
        }

        // The screen is the face; it flushes red when it fires ahead.
        var angry = move == "Boss_01_peton_01_01";
        var screen = Ink.RoundRect(96, 76, 248, 176, 18);
        // The mix weight starts at 0.2, so the screen is already tinted at t = 0, and reaches full
        // red at t = 1.
        StageKit.Flat(c, screen, angry ? Palette.Mix(Screen, new SKColor(0x90, 0x10, 0x20), t * 0.8f + 0.2f) : Screen);
        c.Save();
        // The scanlines are plain rectangles as wide as the screen; without the clip they would
        // stick out past its rounded corners.
        c.ClipPath(screen, antialias: true);
        using (var scan = Ink.Fill(Phosphor.WithAlpha(0.08f)))
        {
            for (var y = 78; y < 176; y += 6)
            {
                c.DrawRect(96, y, 152, 2, scan);
            }
        }

        // This drops the clip but keeps the lean, because Save came after the rotation.
        c.Restore();
        StageKit.Eyes(c, 172 + look * 14, 118, 62, 18, look, 0.5f, shut: move == "boss1_03" ? t * 0.6f : 0, angry: angry);
        StageKit.Mouth(c, 172 + look * 10, 154, 40, move == "boss1_03" ? 0.3f + t * 0.7f : 0.2f, frown: angry);

        // Control deck: the buttons light up as they are pressed.
        var deck = StageKit.Path(b =>
        {
            b.MoveTo(64, 190);
            b.LineTo(280, 190);
            b.LineTo(292, 232);
            b.LineTo(52, 232);
        });
        StageKit.Lit(c, deck, Metal, 0.35f);
        var press = move == "Boss_01_peton_02" ? t : 0;
        for (var i = 0; i < 4; i++)
        {
            var col = new[] { Stick.Mid, Gold.Mid, Phosphor, new SKColor(0x4A, 0xA8, 0xFF) }[i];
            // Only buttons 0 and 2 react: by t = 1 they sink 3 units and shrink from radius 8 to
            // 6, turning white once t passes 0.4. Buttons 1 and 3 keep their place and colour.
            StageKit.Lamp(c, 178 + i * 24, 211 + (i % 2 == 0 ? press * 3 : 0), 8 - (i % 2 == 0 ? press * 2 : 0), press > 0.4f && i % 2 == 0 ? SKColors.White : col);
        }

        // The stick uses the same press value, so it slides 8 units right in step with the
        // buttons.
        var ball = Ink.Circle(118 + press * 8, 200, 14);
        StageKit.Lit(c, ball, Stick, 0.6f);

        // Coin slot, the mouth that ate the coins.
        var slot = Ink.RoundRect(140, 248, 204, 272, 6);
        StageKit.Lit(c, slot, Metal, 0.2f);
        StageKit.Flat(c, Ink.RoundRect(166, 252, 178, 268, 3), move == "boss1_03" ? Gold.Light : Palette.EnemyOutline);
    }
}
