/*
 * Draws the dream-themed stage 4: a backdrop, a question-mark particle, three sizes of enemy and a
 * boss, as overrides of StageArt's members. No drawing method here reads the move or t, so each
 * picture is the same for every frame asked for. Two helpers, Mark and Spiral, are shared between
 * the backdrop and the sprites, so a change to either shows up in several pictures.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>여긴 어디?! 나는 누구?!: a dizzy dream. Spirals, floating question marks, lost doors and a boss with swirling eyes.</summary>
public sealed class Stage4Art : StageArt
{
    private static readonly Tone Lilac = Tone.Of(new SKColor(0xB0, 0x6A, 0xF0));
    private static readonly Tone Teal = Tone.Of(new SKColor(0x2A, 0xC0, 0xB0));
    private static readonly Tone Door = Tone.Of(new SKColor(0xC8, 0x6A, 0x34));
    private static readonly Tone Moon = Tone.Of(new SKColor(0xF0, 0xD8, 0x7A));
    private static readonly Tone Skin = Tone.Of(new SKColor(0x8A, 0x7A, 0xF0));

    public override int Stage => 4;

    // Boss bullets: orange against the violet and teal.
    public override SKColor BossBullet => new(0xFF, 0x84, 0x10);

    public override Sprite Backdrop() => BackdropKit.Build(4, 0x4D4u, new SKColor(0x0C, 0x06, 0x1E), new SKColor(0x2C, 0x16, 0x50), new SKColor(0x1A, 0x60, 0x80), 0.45, (c, rng) =>
    {
        // The radius is drawn from r before the colour choice because arguments run from left to
        // right; swapping them would alter the layout for the same seed.
        BackdropKit.Scatter(c, rng, 8, 140, (k, x, y, r) => Spiral(k, x, y, r.RangeF(50, 120), (r.NextDouble() < 0.5 ? Lilac : Teal).Light.WithAlpha(0.2f)));
        BackdropKit.Scatter(c, rng, 22, 40, (k, x, y, r) =>
        {
            k.RotateDegrees(r.RangeF(-30, 30), x, y);
            // About seven in ten marks are question marks, the rest exclamation marks.
            Mark(k, x, y, r.RangeF(14, 30), r.NextDouble() < 0.7, Moon.Light.WithAlpha(0.16f));
        });
        BackdropKit.Scatter(c, rng, 5, 90, (k, x, y, r) =>
        {
            k.RotateDegrees(r.RangeF(-40, 40), x, y);
            using var frame = Ink.Stroke(Door.Light.WithAlpha(0.18f), 4);
            k.DrawRoundRect(x - 30, y - 55, 60, 110, 6, 6, frame);
        });
    });

    /// <summary>A drawn "?" or "!" (no font, so every machine draws the same).</summary>
    private static void Mark(SKCanvas c, float x, float y, float size, bool question, SKColor color)
    {
        using var pen = Ink.Stroke(color, size * 0.32f);
        using var dot = Ink.Fill(color);
        if (question)
        {
            // The arc starts at the left, runs clockwise over the top and stops at 70 degrees,
            // just short of the bottom. The stem starts at the bottom, and the thick pen closes
            // the small gap between them.
            c.DrawArc(new SKRect(x - size * 0.5f, y - size, x + size * 0.5f, y), 180, 250, false, pen);
            c.DrawLine(x, y, x, y + size * 0.35f, pen);
        }
        else
        {
            c.DrawLine(x, y - size, x, y + size * 0.3f, pen);
        }

        // Both marks share this dot, and all measures scale with size: for size 10 the mark spans
        // roughly y - 10 to y + 10, with the dot centred at y + 8.
        c.DrawCircle(x, y + size * 0.8f, size * 0.2f, dot);
    }

    /// <summary>
    /// Builds the curve from 80 straight pieces of 0.25 radians, 20 radians or a little over three
    /// turns in all. The distance grows evenly with i, so the arms are equally spaced: i = 40 lies
    /// at half of r, and i = 80 exactly at r.
    /// </summary>
    private static void Spiral(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(x, y);
        for (var i = 1; i <= 80; i++)
        {
            var a = i * 0.25f;
            var d = r * i / 80f;
            builder.LineTo(x + MathF.Cos(a) * d, y + MathF.Sin(a) * d);
        }

        using var paint = Ink.Stroke(color, 3);
        c.DrawPath(builder.Detach(), paint);
    }

    // The boss's particles: little drifting question marks.
    protected override IEnumerable<Sprite> Particles()
    {
        yield return new Sprite("boss_particle", Render.Draw(40, 40, c =>
        {
            StageKit.Puff(c, 20, 20, 19, Moon.Mid, 0.35f);
            // With size 10 around y = 17 the mark covers about 7 to 27, inside the soft disc
            // behind it.
            Mark(c, 20, 17, 10, true, SKColors.White);
        }));
    }

    protected override void Small(SKCanvas c, string move, float t)
    {
        // A puzzled question mark.
        using (var hook = Ink.Stroke(Lilac.Mid, 13))
        {
            c.DrawArc(new SKRect(20, 6, 64, 48), 180, 250, false, hook);
        }

        using var builder = new SKPathBuilder();
        // The hook's arc ends near (49, 47), so the stem starts beside that point at the same
        // height and the wide strokes merge into one shape.
        builder.MoveTo(44, 47);
        builder.LineTo(42, 56);
        using (var stem = Ink.Stroke(Lilac.Mid, 13))
        {
            c.DrawPath(builder.Detach(), stem);
        }

        using (var light = Ink.Stroke(Lilac.Light, 4))
        {
            // The highlight is inset by 2 units and covers only a quarter turn at the upper left,
            // so it stays within the 13-unit stroke.
            c.DrawArc(new SKRect(22, 8, 62, 46), 190, 90, false, light);
        }

        var dot = Ink.Circle(42, 70, 7);
        StageKit.Lit(c, dot, Lilac, 0.4f);
        StageKit.Eyes(c, 42, 24, 14, 4.5f, 0.6f, -0.4f);
    }

    protected override void Medium(SKCanvas c, string move, float t)
    {
        // A lost, sweating eyeball.
        var ball = Ink.Circle(62, 58, 44);
        StageKit.Lit(c, ball, Tone.Of(new SKColor(0xEE, 0xEA, 0xF4)), 0.5f);
        // The iris is 8 units right and down of the ball's centre, and the pupil 2 more, which
        // turns the gaze to the lower right.
        StageKit.Lamp(c, 70, 66, 20, Teal.Mid);
        using (var pupil = Ink.Fill(Palette.EnemyOutline))
        {
            c.DrawCircle(72, 68, 9, pupil);
        }

        for (var i = 0; i < 3; i++)
        {
            StageKit.Line(c, 34 + i * 8, 30 - i * 2, 40 + i * 10, 44 - i * 2, new SKColor(0xE0, 0x40, 0x50), 1.6f);
        }

        var drop = StageKit.Path(b =>
        {
            b.MoveTo(100, 6);
            b.CubicTo(110, 22, 112, 30, 100, 32);
            b.CubicTo(88, 30, 90, 22, 100, 6);
        });
        StageKit.Lit(c, drop, Tone.Of(new SKColor(0x7A, 0xC8, 0xFF)), 0.5f);
    }

    protected override void Large(SKCanvas c, string move, float t)
    {
        // A door that opens onto nowhere.
        var frame = Ink.RoundRect(34, 8, 142, 152, 10);
        StageKit.Lit(c, frame, Tone.Of(new SKColor(0x6A, 0x4A, 0x8A)), 0.2f);
        var nowhere = Ink.RoundRect(46, 20, 130, 150, 6);
        StageKit.Flat(c, nowhere, new SKColor(0x10, 0x08, 0x28));
        Spiral(c, 100, 80, 30, Teal.Light);
        // The left edge is the hinge, on the opening's own edge at x = 46; the free edge sits 10
        // lower, so the leaf seems to swing towards the viewer. Painted after the spiral, it hides
        // the spiral's left part.
        var leaf = Ink.Polygon(P(46, 20), P(86, 30), P(86, 160), P(46, 150));
        StageKit.Lit(c, leaf, Door, 0.4f);
        StageKit.Lamp(c, 78, 94, 5, Moon.Mid);
        // The face is centred on x = 66, the middle of the leaf's 46 to 86 span.
        StageKit.Eyes(c, 66, 60, 22, 6.5f, 0.8f, 0, shut: 0.2f);
        StageKit.Mouth(c, 66, 76, 12, 0.5f);
    }

    protected override void BossGlow(SKCanvas c, string move, float t)
    {
        for (var i = 0; i < 6; i++)
        {
            // Six lamps, 60 degrees apart, lie on an ellipse of 150 by 120. An even number lets
            // the two colours alternate all the way round without a matching pair.
            var a = i * MathF.PI / 3;
            StageKit.Lamp(c, 172 + MathF.Cos(a) * 150, 150 + MathF.Sin(a) * 120, 8, i % 2 == 0 ? Moon.Mid : Teal.Mid);
        }
    }

    protected override void Boss(SKCanvas c, string move, float t)
    {
        // A planet-sized head that has forgotten who it is.
        var head = Ink.Oval(172, 150, 128, 120);
        StageKit.Lit(c, head, Skin, 0.45f);
        // Both curves share their end points but bend to different depths, 190 and 200 at the
        // middle, so the band is 10 thick there and tapers to a point at each end. It comes after
        // the head and so passes in front of it.
        var ring = StageKit.Path(b =>
        {
            b.MoveTo(20, 150);
            b.QuadTo(172, 230, 324, 150);
            b.QuadTo(172, 250, 20, 150);
        });
        StageKit.Lit(c, ring, Moon, 0.3f);
        for (var side = -1; side <= 1; side += 2)
        {
            var socket = Ink.Circle(172 + side * 50, 120, 34);
            StageKit.Flat(c, socket, SKColors.White);
            // The spiral's radius of 30 inside a socket of 34 leaves a white margin of 4. Both
            // eyes wind the same way, since the spiral is not mirrored by side.
            Spiral(c, 172 + side * 50, 120, 30, Palette.EnemyOutline);
        }

        // Drawn after the ring because the two overlap around y = 190; in the other order the ring
        // would cut across the mouth.
        StageKit.Mouth(c, 172, 186, 46, 0.35f);
        Mark(c, 266, 44, 26, true, Moon.Light);
        Mark(c, 84, 48, 26, false, Moon.Light);
    }
}
