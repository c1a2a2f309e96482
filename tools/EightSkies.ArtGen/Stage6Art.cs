/*
 * Draws a schoolyard at dusk and its enemies: a paper plane, a chalk eraser, a satchel and a clock
 * tower as the boss. The three smaller ones ignore move and t and have a single pose. The boss and
 * its glow each work out the same night value from t when the move is "boss6_moon", and it drives
 * the colours, shadow, windows and face together. Change that rule in both places, or the halo and
 * the tower will fall out of step.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>방과 후: the schoolyard at dusk. Track lines and fallen leaves, paper planes, erasers, satchels and the school clock.</summary>
public sealed class Stage6Art : StageArt
{
    private static readonly Tone Paper = Tone.Of(new SKColor(0xF2, 0xEE, 0xE2));
    private static readonly Tone Felt = Tone.Of(new SKColor(0x3A, 0x60, 0xC8));
    private static readonly Tone Satchel = Tone.Of(new SKColor(0xD8, 0x44, 0x3A));
    private static readonly Tone Brick = Tone.Of(new SKColor(0xB8, 0x62, 0x3E));
    private static readonly Tone Moon = Tone.Of(new SKColor(0xFF, 0xE2, 0x8A));
    private static readonly Tone Dusk = Tone.Of(new SKColor(0x4A, 0x2E, 0x7A));
    private static readonly SKColor Chalk = new(0xF4, 0xF0, 0xE8);

    public override int Stage => 6;

    public override string[] BossMoves => ["boss6_moon"];

    // Boss bullets: spring green against the dusk.
    public override SKColor BossBullet => new(0x5A, 0xFF, 0x8C);

    public override Sprite Backdrop() => BackdropKit.Build(6, 0x6F6u, new SKColor(0x24, 0x12, 0x3A), new SKColor(0x8A, 0x4A, 0x5A), new SKColor(0xC8, 0x78, 0x3A), 0.3, (c, rng) =>
    {
        // Running-track lanes down the yard, chalk games, and leaves.
        using (var lane = Ink.Stroke(Chalk.WithAlpha(0.16f), 5))
        {
            // The four lanes form two pairs mirrored about x = 360.
            foreach (var x in new[] { 90f, 200f, 520f, 630f })
            {
                c.DrawLine(x, 0, x, BackdropKit.Height, lane);
            }
        }

        BackdropKit.Scatter(c, rng, 5, 120, (k, x, y, r) =>
        {
            // Hopscotch squares.
            using var chalk = Ink.Stroke(Chalk.WithAlpha(0.18f), 3);
            for (var i = 0; i < 4; i++)
            {
                // Four 48 px squares make a column 192 px tall, from y - 96 to y + 96, so the
                // figure is centred on the scattered point.
                k.DrawRect(x - 24, y - 96 + i * 48, 48, 48, chalk);
            }
        });
        BackdropKit.Scatter(c, rng, 60, 20, (k, x, y, r) =>
        {
            // Turns the canvas about the leaf's own centre, so the leaf spins in place. The turn
            // is not undone here; if it stayed on the canvas between calls, the angles would add
            // up and throw later leaves off their points.
            k.RotateDegrees(r.RangeF(0, 360), x, y);
            var leaf = Ink.Oval(x, y, r.RangeF(6, 11), r.RangeF(3, 5));
            using var fill = Ink.Fill((r.NextDouble() < 0.5 ? new SKColor(0xE8, 0x8A, 0x2A) : new SKColor(0xC8, 0x3A, 0x2A)).WithAlpha(0.35f));
            k.DrawPath(leaf, fill);
        });
    }, dim: 0.16f);

    protected override void Small(SKCanvas c, string move, float t)
    {
        // A paper plane, nose down.
        var left = Ink.Polygon(P(42, 76), P(8, 8), P(40, 20));
        // Mirrors the left wing about x = 42 and shares its nose point (42, 76). The tops stop at
        // 40 and 44, leaving a narrow gap for the crease line. A fifth of the dark felt blue is
        // mixed in so this wing reads as the shaded side.
        var right = Ink.Polygon(P(42, 76), P(76, 8), P(44, 20));
        StageKit.Lit(c, left, Paper, 0.3f);
        StageKit.Lit(c, right, Tone.Of(Palette.Mix(Paper.Mid, Felt.Dark, 0.2f)), 0f);
        StageKit.Line(c, 42, 20, 42, 74, Paper.Dark, 2);
        StageKit.Line(c, 18, 22, 36, 30, Felt.Mid, 1.6f);
        StageKit.Eyes(c, 42, 36, 14, 4, 0, 0.5f);
    }

    protected override void Medium(SKCanvas c, string move, float t)
    {
        // A chalk eraser, dusty.
        var wood = Ink.RoundRect(14, 30, 110, 64, 8);
        StageKit.Lit(c, wood, Brick, 0.4f);
        // Starts at 60, 4 px above the wood's lower edge, so no gap shows between the two parts.
        var felt = Ink.RoundRect(14, 60, 110, 92, 8);
        StageKit.Lit(c, felt, Felt, 0.3f);
        using (var dust = Ink.Fill(Chalk.WithAlpha(0.6f)))
        {
            c.DrawCircle(28, 90, 5, dust);
            c.DrawCircle(90, 92, 4, dust);
            c.DrawCircle(60, 96, 6, dust);
        }

        StageKit.Eyes(c, 62, 46, 30, 7, 0, 0.6f, angry: true);
    }

    protected override void Large(SKCanvas c, string move, float t)
    {
        // A satchel with its flap for a mouth.
        using (var strap = Ink.Stroke(Satchel.Dark, 8))
        {
            // Draws the upper half of the oval. Its ends come down to y = 32, just inside the
            // bag's top edge at 30, so the bag painted next covers them.
            c.DrawArc(new SKRect(48, 4, 128, 60), 180, 180, false, strap);
        }

        var bag = Ink.RoundRect(26, 30, 150, 150, 20);
        StageKit.Lit(c, bag, Satchel, 0.45f);
        var flap = StageKit.Path(b =>
        {
            b.MoveTo(26, 50);
            b.LineTo(150, 50);
            b.LineTo(150, 96);
            // The control point at 116 pulls the edge down to 106 in the middle, since a quadratic
            // curve goes halfway to its control. The buckle at 94 to 112 therefore straddles the
            // edge.
            b.QuadTo(88, 116, 26, 96);
        });
        StageKit.Lit(c, flap, Tone.Of(Palette.Mix(Satchel.Mid, SKColors.White, 0.15f)), 0.3f);
        StageKit.Lit(c, Ink.RoundRect(78, 94, 98, 112, 4), Moon, 0.4f);
        StageKit.Eyes(c, 88, 72, 44, 9, 0, 0.6f, shut: 0.3f);
        var ruler = Ink.RoundRect(130, 10, 142, 60, 2);
        StageKit.Lit(c, ruler, Moon, 0.2f);
    }

    protected override void BossGlow(SKCanvas c, string move, float t)
    {
        var night = move == "boss6_moon" ? t : 0;
        // The centre goes from dusk purple at rest to moon yellow at night = 1, hence the reversed
        // 1 - night. The gradient reaches zero alpha at 160, the circle's own radius, so no hard
        // rim shows.
        using var halo = Ink.Radial(P(172, 120), 160, [Palette.Mix(Moon.Mid, Dusk.Mid, 1 - night).WithAlpha(0.35f), Moon.Mid.WithAlpha(0f)]);
        c.DrawCircle(172, 120, 160, halo);
    }

    protected override void Boss(SKCanvas c, string move, float t)
    {
        // The school's clock tower; "boss6_moon" turns its face into the moon as night falls.
        var night = move == "boss6_moon" ? t : 0;
        var tower = StageKit.Path(b =>
        {
            b.MoveTo(100, 130);
            b.LineTo(244, 130);
            b.LineTo(260, 290);
            b.LineTo(84, 290);
        });
        StageKit.Lit(c, tower, Brick, 0.2f);
        for (var row = 0; row < 5; row++)
        {
            StageKit.Line(c, 96, 160 + row * 26, 248, 160 + row * 26, Brick.Dark, 1.6f);
        }

        for (var i = 0; i < 3; i++)
        {
            // The two outer windows light together once night passes 0.3; the middle one stays
            // dark.
            var lit = night > 0.3f && i != 1;
            StageKit.Flat(c, Ink.RoundRect(116 + i * 40, 220, 148 + i * 40, 262, 4), lit ? Moon.Light : new SKColor(0x20, 0x18, 0x30));
        }

        var roof = Ink.Polygon(P(84, 134), P(172, 50), P(260, 134));
        StageKit.Lit(c, roof, Dusk, 0.3f);
        var face = Ink.Circle(172, 120, 62);
        StageKit.Lit(c, face, Tone.Of(Palette.Mix(Paper.Mid, Moon.Mid, night)), 0.5f);
        if (night > 0)
        {
            // The crescent: a shadow slides over the face.
            c.Save();
            c.ClipPath(face, antialias: true);
            using var shadow = Ink.Fill(Dusk.Dark.WithAlpha(0.9f * night));
            // The shadow's centre moves from x = 252 to 208 as night goes to 1, which leaves a
            // crescent on the lower left. Its alpha grows with night too, so it fades in although
            // it already overlaps the face at the start. The clip keeps it off the roof and tower.
            c.DrawCircle(172 + 80 - night * 44, 104, 62, shadow);
            c.Restore();
        }

        // The hands and hour marks vanish in one step at 0.6, when the face stops being a clock.
        // They are painted after the shadow, so it does not darken them before then.
        if (night < 0.6f)
        {
            StageKit.Line(c, 172, 120, 172, 76, Palette.EnemyOutline, 5);
            StageKit.Line(c, 172, 120, 204, 132, Palette.EnemyOutline, 5);
            for (var i = 0; i < 12; i++)
            {
                // Steps of 30 degrees place the twelve marks between radius 52 and 58, inside the
                // face's 62.
                var a = i * MathF.PI / 6;
                StageKit.Line(c, 172 + MathF.Cos(a) * 52, 120 + MathF.Sin(a) * 52, 172 + MathF.Cos(a) * 58, 120 + MathF.Sin(a) * 58, Palette.EnemyOutline, 3);
            }
        }

        // The features drift left, away from the incoming shadow, while the eyes close to 0.9.
        StageKit.Eyes(c, 152 - night * 8, 110, 48, 11, 0, 0.5f, shut: night * 0.9f);
        StageKit.Mouth(c, 160 - night * 10, 146, 24, 0.2f + night * 0.3f);
        StageKit.Lamp(c, 172, 44, 7, Moon.Mid);
    }
}
