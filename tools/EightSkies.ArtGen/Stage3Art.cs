/*
 * Draws the leaking-lab stage 3: a backdrop, three sizes of enemy and a boss, through the members
 * that StageArt declares. In this class only Boss reads the move and t; the smaller enemies and
 * the boss's halo come out the same for each frame. Boss turns both into one twist amount that
 * bends the tentacles, moves the liquid and changes the face. Drawing runs back to front, and
 * clips keep the hazard stripes and the flask's contents inside their outlines.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>바이오 하저드: a leaking lab. Toxic green pools, hazard stripes, viruses, cells, barrels and a mutant in a flask.</summary>
public sealed class Stage3Art : StageArt
{
    private static readonly Tone Toxic = Tone.Of(new SKColor(0x7C, 0xE0, 0x2A));
    private static readonly Tone Cell = Tone.Of(new SKColor(0xA8, 0x4A, 0xE0));
    private static readonly Tone Hazard = Tone.Of(new SKColor(0xF4, 0xC8, 0x1A));
    private static readonly Tone Glass = Tone.Of(new SKColor(0x6A, 0xB4, 0xC0));
    private static readonly Tone Steel = Tone.Of(new SKColor(0x6C, 0x74, 0x80));

    public override int Stage => 3;

    /// <summary>
    /// Boss tests these names to set its twist; another name gives a twist of 0, the resting pose.
    /// </summary>
    public override string[] BossMoves => ["boss3nomar", "boss3tw"];

    // Boss bullets: pink against the green.
    public override SKColor BossBullet => new(0xFF, 0x2E, 0xA6);

    public override Sprite Backdrop() => BackdropKit.Build(3, 0x3C3u, new SKColor(0x04, 0x12, 0x10), new SKColor(0x10, 0x34, 0x2C), new SKColor(0x3A, 0x8A, 0x20), 0.45, (c, rng) =>
    {
        // Floor tiles, ooze puddles with bubbles, and hazard stripes down both sides.
        using (var grid = Ink.Stroke(new SKColor(0x40, 0x90, 0x80).WithAlpha(0.12f), 2))
        {
            for (var x = 0; x <= BackdropKit.Width; x += 80)
            {
                c.DrawLine(x, 0, x, BackdropKit.Height, grid);
            }

            // This loop stops short of Height, so the bottom edge gets no line, while the vertical
            // loop above may draw one at x = Width.
            for (var y = 0; y < BackdropKit.Height; y += 80)
            {
                c.DrawLine(0, y, BackdropKit.Width, y, grid);
            }
        }

        BackdropKit.Scatter(c, rng, 10, 120, (k, x, y, r) =>
        {
            var pool = Ink.Oval(x, y, r.RangeF(50, 100), r.RangeF(30, 60));
            using var fill = Ink.Fill(Toxic.Mid.WithAlpha(0.22f));
            k.DrawPath(pool, fill);
            for (var i = 0; i < 4; i++)
            {
                using var bubble = Ink.Stroke(Toxic.Light.WithAlpha(0.35f), 2);
                // C# evaluates arguments from left to right, so each bubble draws its x offset, y
                // offset and size in that order; reordering these calls changes the picture for
                // the same seed. The offsets ignore the pool's size, so bubbles gather near the
                // middle of large pools.
                k.DrawCircle(x + r.RangeF(-40, 40), y + r.RangeF(-20, 20), r.RangeF(4, 10), bubble);
            }
        });
        for (var side = 0; side < 2; side++)
        {
            var x0 = side == 0 ? 0 : BackdropKit.Width - 36;
            c.Save();
            // The slanted stripes run past the top and bottom of the picture, and the clip trims
            // them to a strip 36 wide. Save and Restore keep the left strip's clip from blanking
            // the right one.
            c.ClipRect(new SKRect(x0, 0, x0 + 36, BackdropKit.Height));
            using var stripe = Ink.Fill(Hazard.Mid.WithAlpha(0.3f));
            // Each stripe is 32 high in a step of 64, so colour and gap are equal. Its right end
            // sits 36 higher than its left, so the loop starts above the picture and runs past the
            // bottom to leave no bare corner.
            for (var y = -80; y < BackdropKit.Height + 80; y += 64)
            {
                c.DrawPath(Ink.Polygon(P(x0, y), P(x0 + 36, y - 36), P(x0 + 36, y - 4), P(x0, y + 32)), stripe);
            }

            c.Restore();
        }
    });

    protected override void Small(SKCanvas c, string move, float t)
    {
        // A spiky virus.
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.PI / 5;
            var (dx, dy) = (MathF.Cos(a), MathF.Sin(a));
            // Ten spikes stand 36 degrees apart, from 18 to 32 units off the centre. The body has
            // radius 22 and is drawn later, so it covers their inner ends; the knobs at 33 cap the
            // outer ones.
            StageKit.Line(c, 42 + dx * 18, 40 + dy * 18, 42 + dx * 32, 40 + dy * 32, Toxic.Dark, 4);
            var knob = Ink.Circle(42 + dx * 33, 40 + dy * 33, 4.5f);
            StageKit.Lit(c, knob, Toxic, 0f);
        }

        var body = Ink.Circle(42, 40, 22);
        StageKit.Lit(c, body, Toxic, 0.5f);
        StageKit.Eyes(c, 42, 40, 16, 5.5f, 0, 0.5f, angry: true);
    }

    protected override void Medium(SKCanvas c, string move, float t)
    {
        // A wobbling mutant cell with its nucleus for an eye.
        var body = StageKit.Path(b =>
        {
            b.MoveTo(62, 8);
            b.CubicTo(102, 6, 118, 40, 110, 64);
            b.CubicTo(104, 96, 80, 108, 60, 104);
            b.CubicTo(30, 102, 6, 80, 12, 52);
            b.CubicTo(16, 26, 34, 10, 62, 8);
        });
        StageKit.Lit(c, body, Cell, 0.5f);
        using (var spots = Ink.Fill(Cell.Light.WithAlpha(0.5f)))
        {
            c.DrawCircle(34, 40, 6, spots);
            c.DrawCircle(90, 78, 5, spots);
            c.DrawCircle(40, 84, 4, spots);
        }

        StageKit.Lamp(c, 64, 56, 16, Toxic.Mid);
        using var pupil = Ink.Fill(Palette.EnemyOutline);
        // The slit is 8 by 20 and centred on (64, 56), the same point as the nucleus; move both
        // together.
        c.DrawOval(new SKRect(60, 46, 68, 66), pupil);
    }

    protected override void Large(SKCanvas c, string move, float t)
    {
        // A leaking hazard barrel.
        var drip = Ink.Oval(112, 146, 30, 10);
        // The puddle goes first so that the barrel stands in it and hides its left part.
        StageKit.Flat(c, drip, Toxic.Mid);
        var barrel = Ink.RoundRect(40, 16, 136, 146, 18);
        StageKit.Lit(c, barrel, Hazard, 0.45f);
        for (var i = 0; i < 2; i++)
        {
            // The bands lie at y = 40 and 118 and stick out 2 units past the barrel on each side,
            // like raised hoops.
            StageKit.Flat(c, Ink.RoundRect(38, 40 + i * 78, 138, 50 + i * 78, 3), Steel.Mid);
        }

        // The trefoil.
        using (var black = Ink.Fill(Palette.EnemyOutline))
        {
            for (var i = 0; i < 3; i++)
            {
                var a = -90 + i * 120;
                // Angles are in degrees, clockwise from the right, so the blades point to -90
                // (up), 30 and 150. Each is 60 wide, which leaves equal gaps of 60. Passing true
                // joins the arc to the centre and makes a wedge instead of a curved sliver.
                c.DrawArc(new SKRect(60, 56, 116, 112), a - 30, 60, true, black);
            }

            c.DrawCircle(88, 84, 7, black);
        }

        // A yellow dot of radius 4 on the black hub of radius 7 leaves a ring 3 units thick; drawn
        // earlier, it would vanish under the hub.
        StageKit.Flat(c, Ink.Circle(88, 84, 4), Hazard.Mid);
        var ooze = StageKit.Path(b =>
        {
            b.MoveTo(96, 16);
            b.CubicTo(100, 40, 112, 44, 112, 70);
            b.CubicTo(112, 80, 100, 80, 102, 64);
            b.CubicTo(104, 44, 92, 36, 84, 16);
        });
        StageKit.Lit(c, ooze, Toxic, 0.3f);
        StageKit.Eyes(c, 88, 30, 30, 7, 0, 0.6f);
    }

    protected override void BossGlow(SKCanvas c, string move, float t)
    {
        // The gradient reaches zero alpha at 150, the circle's own radius, so the halo has no hard
        // rim.
        using var halo = Ink.Radial(P(172, 150), 150, [Toxic.Mid.WithAlpha(0.3f), Toxic.Mid.WithAlpha(0f)]);
        c.DrawCircle(172, 150, 150, halo);
    }

    /// <summary>
    /// Twist rises from 0 to 1 in "boss3tw" and falls from 1 to 0 in "boss3nomar", so the second
    /// starts in the pose where the first ends and the two can be played in turn without a jump.
    /// </summary>
    protected override void Boss(SKCanvas c, string move, float t)
    {
        // A mutant in a cracked flask; "boss3tw" twists its tentacles, "boss3nomar" settles back.
        var twist = move == "boss3tw" ? t : move == "boss3nomar" ? 1 - t : 0;
        for (var i = 0; i < 6; i++)
        {
            // Arms 0 to 2 go left and 3 to 5 go right; k counts outwards on each side, so the
            // roots are 40, 58 and 76 units from the middle.
            var side = i < 3 ? -1 : 1;
            var k = i % 3;
            using var builder = new SKPathBuilder();
            var x0 = 172 + side * (40 + k * 18);
            builder.MoveTo(x0, 220);
            // The control points swing out and then back under the body, giving an S-shaped curve,
            // and twist widens both swings. The innermost right arm ends at x = 262 at rest and
            // 292 at full twist. Roots at y = 220 lie above the flask's floor at 236, so the flask
            // is painted over them.
            builder.CubicTo(x0 + side * (30 + twist * 40), 240 + k * 10, x0 - side * (20 + twist * 30), 270, x0 + side * (50 + twist * 30 + k * 12), 290 - k * 20);
            using var arm = Ink.Stroke(Cell.Mid, 14 - k * 2);
            c.DrawPath(builder.Detach(), arm);
        }

        var flask = StageKit.Path(b =>
        {
            b.MoveTo(140, 14);
            b.LineTo(204, 14);
            b.LineTo(204, 70);
            b.CubicTo(290, 100, 300, 200, 250, 236);
            b.LineTo(94, 236);
            b.CubicTo(44, 200, 54, 100, 140, 70);
        });
        StageKit.Lit(c, flask, Glass, 0.2f);
        c.Save();
        // The liquid is a plain rectangle, and only this clip gives it the flask's shape. The face
        // is drawn after Restore, so it is not cut.
        c.ClipPath(flask, antialias: true);
        var liquid = Ink.Fill(Toxic.Mid.WithAlpha(0.85f));
        // The surface dips and comes back: y = 110 at rest, about 118 near twist 0.5 and about 111
        // at 1. The rectangle is 140 high, so its lower edge stays below the flask's floor at 236
        // throughout.
        c.DrawRect(40, 110 + MathF.Sin(twist * 3) * 8, 260, 140, liquid);
        var brain = Ink.Oval(172, 160, 70, 52);
        StageKit.Lit(c, brain, Cell, 0.4f);
        for (var i = 0; i < 4; i++)
        {
            using var fold = Ink.Stroke(Cell.Dark, 3);
            c.DrawArc(new SKRect(120 + i * 18, 120, 170 + i * 18, 190), 200 + twist * 30, 120, false, fold);
        }

        c.Restore();
        // The face follows the twist as well: the eyes slide up to 8 units, and they turn angry
        // once it passes 0.4.
        StageKit.Eyes(c, 172 + twist * 8, 170, 56, 15, twist, 0.4f, shut: 0, angry: twist > 0.4f);
        StageKit.Mouth(c, 172, 202, 34, twist);

        // Glass shine and a crack.
        using (var shine = Ink.Stroke(SKColors.White.WithAlpha(0.6f), 5))
        {
            c.DrawArc(new SKRect(80, 90, 170, 230), 180, 50, false, shine);
        }

        StageKit.Line(c, 232, 110, 246, 134, Palette.EnemyOutline, 2.5f);
        StageKit.Line(c, 246, 134, 238, 150, Palette.EnemyOutline, 2.5f);
        // The cork is wider than the neck and drawn after it, so it hides the neck's upper edge at
        // y = 14.
        var cork = Ink.RoundRect(134, 4, 210, 26, 6);
        StageKit.Lit(c, cork, Steel, 0.4f);
        StageKit.Lamp(c, 172, 15, 6, Hazard.Mid);
    }
}
