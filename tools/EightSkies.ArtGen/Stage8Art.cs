/*
 * Draws an alley at night with a marble, a dog, a cap and a big kid as the boss. The boss is the
 * one figure that reads move and t; the others have a single pose. The boss turns t into left,
 * right and lunge amounts, of which the move name lets at most one differ from zero, and hands the
 * first two to a local function that draws an arm and fist. Its whole figure is drawn under one
 * scaling, so the canvas saves and restores have to stay paired.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>동네 형: the neighbourhood alley at night, ruled by the big kid. Asphalt, street lamps, marbles, a scrappy dog, a cap and the kid himself.</summary>
public sealed class Stage8Art : StageArt
{
    private static readonly Tone Glass = Tone.Of(new SKColor(0x4A, 0x9A, 0xF0));
    private static readonly Tone Fur = Tone.Of(new SKColor(0xC8, 0x8A, 0x4A));
    private static readonly Tone Cap = Tone.Of(new SKColor(0xE0, 0x3A, 0x34));
    private static readonly Tone Skin = Tone.Of(new SKColor(0xF0, 0xB8, 0x8A));
    private static readonly Tone Jersey = Tone.Of(new SKColor(0x2E, 0x9A, 0x5A));
    private static readonly Tone Hair = Tone.Of(new SKColor(0x3A, 0x2A, 0x26));
    private static readonly SKColor Lamp = new(0xFF, 0xD8, 0x7A);
    private static readonly SKColor Paint = new(0xF0, 0xE8, 0xD0);

    public override int Stage => 8;

    public override string[] BossMoves => ["boss8_a", "boss8_b", "boss8_c"];

    // Boss bullets: gold against the night blue.
    public override SKColor BossBullet => new(0xFF, 0xC8, 0x3A);

    public override Sprite Backdrop() => BackdropKit.Build(8, 0x8B8u, new SKColor(0x0E, 0x12, 0x28), new SKColor(0x3A, 0x44, 0x70), new SKColor(0x6A, 0x5A, 0xA0), 0.3, (c, rng) =>
    {
        // A dashed centre line, pools of lamp light, manholes and chalk tags.
        using (var dash = Ink.Fill(Paint.WithAlpha(0.16f)))
        {
            for (var y = 0; y < BackdropKit.Height; y += 160)
            {
                // Centred on x = 360, with 90 px of paint and a 70 px gap in each 160 px period.
                // The dashes carry on evenly over the seam if the height is a multiple of 160.
                c.DrawRect(352, y, 16, 90, dash);
            }
        }

        BackdropKit.Scatter(c, rng, 6, 190, (k, x, y, r) =>
        {
            // The light falls quickly from 0.22 to 0.06 by half the radius, then fades slowly to
            // nothing at 180, where the circle ends.
            using var pool = Ink.Radial(new SKPoint(x, y), 180, [Lamp.WithAlpha(0.22f), Lamp.WithAlpha(0.06f), Lamp.WithAlpha(0f)], [0f, 0.5f, 1f]);
            k.DrawCircle(x, y, 180, pool);
        });
        BackdropKit.Scatter(c, rng, 5, 50, (k, x, y, r) =>
        {
            using var rim = Ink.Stroke(Paint.WithAlpha(0.14f), 4);
            k.DrawCircle(x, y, 40, rim);
            for (var i = -2; i <= 2; i++)
            {
                // The outer bars lie 24 px from the centre and reach 30 px sideways, so their
                // corners are about 38 px out, inside the 40 px rim.
                k.DrawLine(x - 30, y + i * 12, x + 30, y + i * 12, rim);
            }
        });
        BackdropKit.Scatter(c, rng, 10, 40, (k, x, y, r) =>
        {
            using var tag = Ink.Stroke(Sprinkle(r).WithAlpha(0.2f), 4);
            using var builder = new SKPathBuilder();
            builder.MoveTo(x, y);
            for (var i = 0; i < 5; i++)
            {
                // Five joined curves carry the scrawl 70 px to the right. The middle of a curve
                // may swing 26 px from the line but its end just 10, so the tag wobbles without
                // drifting away. The arguments take their random values from left to right, so
                // reordering them changes the shape.
                builder.QuadTo(x + i * 14 + 7, y + r.RangeF(-26, 26), x + i * 14 + 14, y + r.RangeF(-10, 10));
            }

            k.DrawPath(builder.Detach(), tag);
        });
    }, dim: 0.16f);

    /// <summary>
    /// Takes one value from the generator, so calling it earlier or later in the tag code shifts
    /// the numbers its curves receive.
    /// </summary>
    private static SKColor Sprinkle(Rng r) => r.NextDouble() < 0.5 ? new SKColor(0x7A, 0xE0, 0xFF) : new SKColor(0xFF, 0x7A, 0xC8);

    protected override void Small(SKCanvas c, string move, float t)
    {
        // A glass marble with a swirl inside.
        var ball = Ink.Circle(42, 40, 26);
        StageKit.Lit(c, ball, Glass, 0.7f);
        using (var swirl = Ink.Stroke(Cap.Mid, 5))
        {
            // Runs clockwise from the lower right, under and around the left to the upper left.
            // Even with its stroke it stays within 19 px of its centre, well inside the 26 px
            // ball.
            c.DrawArc(new SKRect(26, 26, 58, 56), 30, 200, false, swirl);
        }

        StageKit.Eyes(c, 42, 40, 16, 5, 0, 0.5f, angry: true);
    }

    protected override void Medium(SKCanvas c, string move, float t)
    {
        // A scrappy dog, seen from the side facing left; the game mirrors it to face the ship.
        c.Scale(-1, 1, 62, 0);
        // From here on coordinates are mirrored about x = 62, so a point at x lands on 124 - x.
        // The shapes are written facing right: the head at 92 appears at 32, and this tail ends up
        // on the right.
        var tail = StageKit.Path(b =>
        {
            b.MoveTo(24, 52);
            b.QuadTo(4, 36, 12, 20);
            b.QuadTo(18, 38, 30, 46);
        });
        StageKit.Lit(c, tail, Fur, 0.2f);
        for (var i = 0; i < 4; i++)
        {
            // The legs begin at 70, above the body's lower edge at 84, so the body painted next
            // hides where they join.
            StageKit.Lit(c, Ink.RoundRect(30 + i * 16, 70, 40 + i * 16, 100, 4), Fur, 0f);
        }

        var body = Ink.Oval(56, 62, 36, 22);
        StageKit.Lit(c, body, Fur, 0.4f);
        var head = Ink.Circle(92, 48, 22);
        StageKit.Lit(c, head, Fur, 0.45f);
        var ear = Ink.Polygon(P(80, 30), P(90, 14), P(98, 32));
        StageKit.Lit(c, ear, Tone.Of(Fur.Dark), 0f);
        StageKit.Flat(c, Ink.Circle(114, 52, 5), Palette.EnemyOutline);
        StageKit.Eye(c, 98, 44, 6, 0.6f, 0.2f);
        // A brow that slopes down towards the nose gives the scowl.
        StageKit.Line(c, 90, 36, 104, 40, Palette.EnemyOutline, 3);
        StageKit.Lit(c, Ink.RoundRect(70, 64, 82, 72, 3), Cap, 0.2f);
    }

    protected override void Large(SKCanvas c, string move, float t)
    {
        // A backwards cap with a scowl.
        var dome = StageKit.Path(b =>
        {
            b.MoveTo(24, 110);
            b.CubicTo(20, 30, 156, 30, 152, 110);
        });
        StageKit.Lit(c, dome, Cap, 0.5f);
        // Covers the flat bottom of the dome at 110, so it has to follow the dome.
        var brim = Ink.Oval(88, 122, 70, 22);
        StageKit.Lit(c, brim, Tone.Of(Cap.Dark), 0.2f);
        StageKit.Flat(c, Ink.RoundRect(72, 96, 104, 110, 5), Paint);
        StageKit.Lamp(c, 88, 40, 6, Cap.Light);
        StageKit.Eyes(c, 88, 78, 44, 10, 0, 0.6f, angry: true);
        for (var i = 0; i < 3; i++)
        {
            StageKit.Line(c, 40 + i * 40, 60, 48 + i * 40, 96, Cap.Dark, 1.6f);
        }
    }

    protected override void BossGlow(SKCanvas c, string move, float t)
    {
        if (move == "boss8_c")
        {
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4;
                // The inner ends stay on an ellipse of 130 by 120 while the outer ends move out,
                // so the eight rays grow from 10 px to 34 px as t reaches 1.
                StageKit.Line(c, 172 + MathF.Cos(a) * 130, 150 + MathF.Sin(a) * 120, 172 + MathF.Cos(a) * (140 + t * 24), 150 + MathF.Sin(a) * (130 + t * 24), Lamp.WithAlpha(0.8f), 5);
            }
        }
    }

    protected override void Boss(SKCanvas c, string move, float t)
    {
        // The big kid: "boss8_a" swings the left fist, "boss8_b" the right, "boss8_c" lunges.
        var left = move == "boss8_a" ? t : 0;
        var right = move == "boss8_b" ? t : 0;
        var lunge = move == "boss8_c" ? t : 0;
        c.Save();
        // Enlarges the figure by up to 6 percent about a point in the head, so the head stays put
        // while the shoulders grow downwards: y = 290 lands near 300 at full lunge.
        c.Scale(1 + lunge * 0.06f, 1 + lunge * 0.06f, 172, 120);

        var shoulders = StageKit.Path(b =>
        {
            b.MoveTo(40, 290);
            b.CubicTo(40, 190, 304, 190, 304, 290);
        });
        StageKit.Lit(c, shoulders, Jersey, 0.35f);
        StageKit.Flat(c, Ink.RoundRect(158, 226, 186, 290, 4), Paint);

        void Fist(float x, float y, float punch)
        {
            // For y = 220 a full punch moves the arm from 160-220 to 180-244, and the fist from
            // 220 to 256 while its radius grows from 24 to 32. The fist's top is then at 224, so
            // it still covers the end of the arm.
            var arm = Ink.RoundRect(x - 18, y - 60 + punch * 20, x + 18, y + punch * 24, 16);
            StageKit.Lit(c, arm, Jersey, 0.3f);
            var fist = Ink.Circle(x, y + punch * 36, 24 + punch * 8);
            StageKit.Lit(c, fist, Skin, 0.5f);
            for (var k = 0; k < 3; k++)
            {
                StageKit.Line(c, x - 12 + k * 12, y + punch * 36 + 8, x - 12 + k * 12, y + punch * 36 + 18, Skin.Dark, 2);
            }
        }

        Fist(60, 220, left);
        Fist(284, 220, right);

        // The chin reaches 224 and the shoulders peak near 215, so the head has to be painted over
        // them to hide the join.
        var head = Ink.Oval(172, 136, 82, 88);
        StageKit.Lit(c, head, Skin, 0.45f);
        var hair = StageKit.Path(b =>
        {
            b.MoveTo(92, 120);
            b.CubicTo(90, 40, 254, 40, 252, 120);
            b.LineTo(230, 96);
            b.LineTo(206, 112);
            b.LineTo(180, 92);
            b.LineTo(150, 110);
            b.LineTo(122, 94);
        });
        StageKit.Lit(c, hair, Hair, 0.3f);

        // The cap, worn backwards.
        var cap = StageKit.Path(b =>
        {
            b.MoveTo(98, 88);
            b.CubicTo(100, 30, 244, 30, 246, 88);
        });
        // Covers the crown of the hair down to 88, leaving the jagged fringe visible underneath.
        StageKit.Lit(c, cap, Cap, 0.5f);
        StageKit.Lit(c, Ink.Oval(172, 40, 52, 12), Tone.Of(Cap.Dark), 0.2f);

        // The signed difference goes to -0.8 for the left fist and 0.8 for the right, and is 0
        // otherwise. The half-squint of 0.25 opens fully as lunge reaches 1.
        StageKit.Eyes(c, 172, 140, 62, 14, (right - left) * 0.8f, 0.4f, shut: 0.25f - lunge * 0.25f, angry: true);
        // The frown drops at 0.3, when the mouth has already begun to open for the lunge.
        StageKit.Mouth(c, 172, 184, 36, lunge * 0.8f, frown: lunge < 0.3f);

        // A plaster on the cheek.
        c.Save();
        // This turn is nested inside the lunge scaling, so the plaster grows with the face. The
        // first Restore below ends the tilt and the second ends the scaling.
        c.RotateDegrees(-25, 228, 164);
        StageKit.Lit(c, Ink.RoundRect(210, 156, 246, 170, 4), Tone.Of(new SKColor(0xF0, 0xD8, 0xB0)), 0.2f);
        StageKit.Line(c, 222, 160, 222, 166, Skin.Dark, 1.4f);
        StageKit.Line(c, 234, 160, 234, 166, Skin.Dark, 1.4f);
        c.Restore();
        c.Restore();
    }
}
