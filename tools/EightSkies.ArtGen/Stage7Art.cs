/*
 * Draws the snack-shop stage: a striped backdrop, a rice cake, a lollipop, a bag of chips and a
 * street cart as the boss. The rice cake and the cart are the ones that animate: they compare the
 * move name, turn t into a swell or a per-snack amount, and their glow methods repeat the
 * comparison. Bullets and particles are replaced as well, to suit the theme. In the cart the
 * painting order matters, as the body hides the tops of the wheels and the awning goes on last.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>군것질: the snack shop. Striped wrappers and sprinkles, puffed rice cakes, lollipops, chip bags and a street-snack cart.</summary>
public sealed class Stage7Art : StageArt
{
    private static readonly Tone Rice = Tone.Of(new SKColor(0xF0, 0xD8, 0xA0));
    private static readonly Tone Candy = Tone.Of(new SKColor(0xFF, 0x5A, 0x9A));
    private static readonly Tone Mint = Tone.Of(new SKColor(0x5A, 0xD8, 0xB0));
    private static readonly Tone Foil = Tone.Of(new SKColor(0xF4, 0xA8, 0x22));
    private static readonly Tone Cart = Tone.Of(new SKColor(0xD8, 0x3A, 0x2E));
    private static readonly Tone Chestnut = Tone.Of(new SKColor(0x8A, 0x4A, 0x24));
    private static readonly Tone Potato = Tone.Of(new SKColor(0xB4, 0x3A, 0x6A));
    private static readonly Tone Jerky = Tone.Of(new SKColor(0xE8, 0x7A, 0x3A));
    private static readonly SKColor[] Sprinkles = [new(0xFF, 0x6A, 0xA8), new(0x7A, 0xE0, 0xFF), new(0xFF, 0xE0, 0x5A), new(0xA8, 0xFF, 0x7A)];

    public override int Stage => 7;

    public override string[] SmallMoves => ["enemy7_bung"];

    public override string[] BossMoves => ["boss7_jj", "boss7_gunbam", "boss7_gogoma"];

    // Boss bullets: lemon yellow against the purple.
    public override SKColor BossBullet => new(0xFF, 0xE4, 0x1E);

    public override Sprite Backdrop() => BackdropKit.Build(7, 0x7A7u, new SKColor(0x2C, 0x0E, 0x2C), new SKColor(0x7A, 0x2E, 0x6A), new SKColor(0xA0, 0x4A, 0x8A), 0.3, (c, rng) =>
    {
        // Diagonal wrapper stripes, repeating every 160 px so they meet at the seam, then sprinkles.
        using (var stripe = Ink.Fill(new SKColor(0xFF, 0x8A, 0xC0).WithAlpha(0.08f)))
        {
            // Begins a full width above the top because a stripe drops as far as it runs across:
            // one that starts at -Width reaches y = 0 at the right edge. The pattern meets itself
            // at the seam provided BackdropKit.Height is a multiple of 160.
            for (var y = -BackdropKit.Width; y < BackdropKit.Height + BackdropKit.Width; y += 160)
            {
                c.DrawPath(Ink.Polygon(P(0, y), P(BackdropKit.Width, y + BackdropKit.Width), P(BackdropKit.Width, y + BackdropKit.Width + 60), P(0, y + 60)), stripe);
            }
        }

        BackdropKit.Scatter(c, rng, 180, 12, (k, x, y, r) =>
        {
            // Half a turn covers the possible directions, since a rounded bar looks the same after
            // 180 degrees.
            k.RotateDegrees(r.RangeF(0, 180), x, y);
            // Scaling by the array length and truncating gives an index from 0 to 3, provided
            // NextDouble stays below 1. Colours can be added to Sprinkles without a change here.
            using var s = Ink.Fill(Sprinkles[(int)(r.NextDouble() * Sprinkles.Length)].WithAlpha(0.3f));
            k.DrawRoundRect(x - 7, y - 2, 14, 4, 2, 2, s);
        });
        BackdropKit.Scatter(c, rng, 8, 60, (k, x, y, r) =>
        {
            using var wrap = Ink.Stroke(Candy.Light.WithAlpha(0.15f), 4);
            k.DrawCircle(x, y, 26, wrap);
            // The twisted ends start on the circle's edge, 26 px from the centre, and run out to
            // 50, one rising and the other falling.
            k.DrawLine(x - 26, y, x - 50, y - 14, wrap);
            k.DrawLine(x + 26, y, x + 50, y + 14, wrap);
        });
    }, dim: 0.16f);

    // The rice cakes' volley of boss orbs comes as lemon candies here, ringed like a sweet.
    protected override IEnumerable<Sprite> Bullets() => BulletArt.Boss(BossBullet, OrbMark.Ring);

    // The rice cake's wind-up throws off puffed-rice crumbs instead of sparks.
    protected override IEnumerable<Sprite> Particles()
    {
        // As an iterator, this renders nothing until the sequence is enumerated, and draws again
        // on another enumeration. The crumb spans 16 by 11 px on a 20 px canvas, which leaves room
        // for the rim stroke. The sprite is still named "spark".
        yield return new Sprite("spark", Render.Draw(20, 20, c =>
        {
            var crumb = Ink.Oval(10, 10, 8, 5.5f);
            StageKit.Lit(c, crumb, Rice, 0.5f);
            using var rim = Ink.Stroke(Rice.Dark, 1.2f);
            c.DrawPath(crumb, rim);
        }));
    }

    protected override void SmallGlow(SKCanvas c, string move, float t)
    {
        if (move == "enemy7_bung")
        {
            // Two of the three alphas scale with t, so the flash builds from nothing. The last is
            // zero at radius 40, the radius of the circle drawn, so the edge is soft.
            using var pop = Ink.Radial(P(42, 40), 40, [SKColors.White.WithAlpha(0.7f * t), Foil.Light.WithAlpha(0.4f * t), Foil.Light.WithAlpha(0f)]);
            c.DrawCircle(42, 40, 40, pop);
        }
    }

    protected override void Small(SKCanvas c, string move, float t)
    {
        // A puffed rice cake that swells before it pops its volley ("enemy7_bung").
        var swell = move == "enemy7_bung" ? t : 0;
        var r = 26 + swell * 8;
        var cake = Ink.Circle(42, 40, r);
        StageKit.Lit(c, cake, Rice, 0.5f);
        using (var grain = Ink.Fill(Rice.Dark.WithAlpha(0.35f)))
        {
            // A new generator with a fixed seed on every call repeats the same sequence, so the
            // grains keep their places from frame to frame and just spread as r grows. Keep the
            // angle drawn before the distance, or the pattern changes.
            var rng = new Rng(0x7A);
            for (var i = 0; i < 22; i++)
            {
                var a = rng.Range(0, Math.PI * 2);
                // The square root spreads the grains evenly over the disc: a draw of 0.25 gives
                // half the radius, and a quarter of the area lies within that. Without it they
                // would crowd the centre. The 4 px taken off r keeps them inside the edge.
                var d = (float)Math.Sqrt(rng.NextDouble()) * (r - 4);
                c.DrawOval(new SKRect(42 + (float)Math.Cos(a) * d - 2.5f, 40 + (float)Math.Sin(a) * d - 1.5f, 42 + (float)Math.Cos(a) * d + 2.5f, 40 + (float)Math.Sin(a) * d + 1.5f), grain);
            }
        }

        // The eyes snap shut once swell passes 0.9, just before the pop, while the mouth opens
        // steadily with swell.
        StageKit.Eyes(c, 42, 38, 16 + swell * 4, 5, 0, 0.5f, shut: swell > 0.9f ? 1 : 0);
        StageKit.Mouth(c, 42, 50, 10 + swell * 4, swell);
    }

    protected override void Medium(SKCanvas c, string move, float t)
    {
        // A swirl lollipop on its stick.
        var stick = Ink.RoundRect(58, 70, 66, 110, 3);
        StageKit.Lit(c, stick, Tone.Of(new SKColor(0xF4, 0xF0, 0xE8)), 0.2f);
        var pop = Ink.Circle(62, 44, 38);
        StageKit.Lit(c, pop, Candy, 0.2f);
        using (var swirl = Ink.Stroke(Mint.Mid, 7))
        {
            c.Save();
            // The spiral reaches radius 36 and its stroke adds 3.5 more, which would pass the
            // candy's 38 px edge, so it is clipped to the circle.
            c.ClipPath(pop, antialias: true);
            using var builder = new SKPathBuilder();
            builder.MoveTo(62, 44);
            for (var i = 1; i <= 60; i++)
            {
                // Turning 0.28 radians and moving out 0.6 px per step gives about 2.7 turns over
                // 60 steps. The steps are short enough for straight segments to look curved.
                var a = i * 0.28f;
                builder.LineTo(62 + MathF.Cos(a) * i * 0.6f, 44 + MathF.Sin(a) * i * 0.6f);
            }

            c.DrawPath(builder.Detach(), swirl);
            c.Restore();
        }

        // Added after the clip is lifted and over the swirl, so the shine lies on top of the
        // stripes.
        Ink.Sheen(c, pop, 48, 28, 10, 7, 0.6f);
        StageKit.Eyes(c, 62, 46, 24, 6.5f, 0, 0.5f);
    }

    protected override void Large(SKCanvas c, string move, float t)
    {
        // A puffed-up bag of chips.
        var bag = StageKit.Path(b =>
        {
            b.MoveTo(30, 16);
            b.LineTo(146, 16);
            // The control points at 160 bulge the side to about 156 at its middle; the other side
            // mirrors it about x = 88.
            b.CubicTo(160, 60, 160, 110, 146, 146);
            b.LineTo(30, 146);
            b.CubicTo(16, 110, 16, 60, 30, 16);
        });
        StageKit.Lit(c, bag, Foil, 0.55f);
        for (var i = 0; i < 12; i++)
        {
            StageKit.Line(c, 32 + i * 10, 16, 32 + i * 10, 26, Foil.Dark, 2);
            StageKit.Line(c, 32 + i * 10, 136, 32 + i * 10, 146, Foil.Dark, 2);
        }

        var label = Ink.Oval(88, 84, 44, 34);
        StageKit.Lit(c, label, Cart, 0.3f);
        StageKit.Eyes(c, 88, 78, 34, 9, 0, 0.5f, angry: true);
        StageKit.Mouth(c, 88, 100, 22, 0.3f);
        var chip = Ink.Oval(132, 40, 14, 9);
        StageKit.Lit(c, chip, Rice, 0.3f);
    }

    protected override void BossGlow(SKCanvas c, string move, float t)
    {
        using var warm = Ink.Radial(P(172, 200), 150, [Foil.Mid.WithAlpha(0.3f), Foil.Mid.WithAlpha(0f)]);
        c.DrawCircle(172, 200, 150, warm);
        if (move == "boss7_gunbam")
        {
            for (var i = 0; i < 4; i++)
            {
                // Steam rises 20 px and swells from 14 to 24 as t goes to 1. Odd puffs sit 10 px
                // higher, as i % 2 * 10 groups from the left.
                StageKit.Puff(c, 120 + i * 34, 40 - t * 20 - i % 2 * 10, 14 + t * 10, new SKColor(0xE0, 0xD8, 0xD0), 0.6f);
            }
        }
    }

    protected override void Boss(SKCanvas c, string move, float t)
    {
        // The street-snack cart under its awning: chestnuts, sweet potatoes and chewy jerky strips.
        var jj = move == "boss7_jj" ? t : 0;
        var nut = move == "boss7_gunbam" ? t : 0;
        var potato = move == "boss7_gogoma" ? t : 0;

        for (var side = -1; side <= 1; side += 2)
        {
            var wheel = Ink.Circle(172 + side * 96, 262, 30);
            StageKit.Lit(c, wheel, Tone.Of(new SKColor(0x4A, 0x3A, 0x44)), 0.3f);
            StageKit.Flat(c, Ink.Circle(172 + side * 96, 262, 9), Foil.Mid);
        }

        var cart = Ink.RoundRect(46, 120, 298, 254, 18);
        StageKit.Lit(c, cart, Cart, 0.35f);
        var grill = Ink.RoundRect(70, 128, 274, 172, 10);
        StageKit.Flat(c, grill, new SKColor(0x2A, 0x16, 0x16));

        // Chestnuts pop up off the grill.
        for (var i = 0; i < 5; i++)
        {
            var x = 94 + i * 38;
            // Odd chestnuts jump higher: at nut = 1 they rise 32 px and the even ones 18, so the
            // row does not move as one block.
            var y = 150 - nut * (18 + i % 2 * 14);
            var shell = StageKit.Path(b =>
            {
                b.MoveTo(x, y - 12);
                b.CubicTo(x + 16, y - 6, x + 14, y + 10, x, y + 10);
                b.CubicTo(x - 14, y + 10, x - 16, y - 6, x, y - 12);
            });
            StageKit.Lit(c, shell, Chestnut, 0.5f);
            if (nut > 0.5f)
            {
                StageKit.Line(c, x - 4, y - 2, x + 4, y - 2, Rice.Light, 2.5f);
            }
        }

        // Sweet potatoes roll out of the drum on the left.
        var drum = Ink.RoundRect(54, 176, 120, 246, 12);
        StageKit.Lit(c, drum, Tone.Of(new SKColor(0x5A, 0x5A, 0x66)), 0.3f);
        // Rolls from the drum's middle at (86, 210) to (46, 240). The yellow cut end below repeats
        // the same potato terms, so change both lines together or it will slide off.
        var sweet = Ink.Oval(86 - potato * 40, 210 + potato * 30, 26, 13);
        StageKit.Lit(c, sweet, Potato, 0.4f);
        StageKit.Flat(c, Ink.Oval(86 - potato * 40 + 12, 206 + potato * 30, 8, 6), new SKColor(0xFF, 0xC8, 0x3A));

        // Jerky strips stretch from the hook on the right.
        for (var i = 0; i < 3; i++)
        {
            // The top stays at 180 and the lower end moves, so the strips stretch instead of
            // falling. Their ends step down by 6 px: 226, 232 and 238 at rest, and 40 px lower at
            // jj = 1.
            var strip = Ink.RoundRect(226 + i * 18, 180, 238 + i * 18, 226 + jj * 40 + i * 6, 4);
            StageKit.Lit(c, strip, Jerky, 0.2f);
        }

        // One move name can match at most one of the three amounts, so the sum here and the
        // maximum below both give the amount of the move being played.
        StageKit.Eyes(c, 172, 206, 46, 13, 0, 0.5f, angry: nut + potato + jj > 0.5f);
        StageKit.Mouth(c, 172, 236, 26, Math.Max(nut, Math.Max(potato, jj)));

        // The striped awning.
        var awning = StageKit.Path(b =>
        {
            b.MoveTo(30, 120);
            b.LineTo(60, 30);
            b.LineTo(284, 30);
            b.LineTo(314, 120);
        });
        StageKit.Lit(c, awning, Tone.Of(new SKColor(0xF8, 0xF0, 0xE8)), 0.3f);
        c.Save();
        c.ClipPath(awning, antialias: true);
        using (var red = Ink.Fill(Cart.Mid))
        {
            for (var i = 0; i < 7; i++)
            {
                // The stripes taper with the awning: 24 px wide every 48 along the bottom, and 17
                // every 34 along the top, so red and white come out equal. The last one leans past
                // the right edge, and the clip trims it.
                c.DrawPath(Ink.Polygon(P(30 + i * 48, 120), P(60 + i * 34, 30), P(77 + i * 34, 30), P(54 + i * 48, 120)), red);
            }
        }

        // The clip must be lifted before the scallops, or their lower halves, which hang below the
        // awning's edge at 120, would be cut off.
        c.Restore();
        for (var i = 0; i < 6; i++)
        {
            // The centres are 46 px apart, twice the radius, so neighbours just touch.
            var scallop = Ink.Circle(56 + i * 46, 122, 23);
            StageKit.Lit(c, scallop, i % 2 == 0 ? Cart : Tone.Of(new SKColor(0xF8, 0xF0, 0xE8)), 0.2f);
        }
    }
}
