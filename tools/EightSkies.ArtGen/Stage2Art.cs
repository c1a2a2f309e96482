/*
 * Draws the classroom-stove stage 2: a backdrop, a smoke particle, three sizes of enemy and a
 * boss. As in the other stages, StageArt's members are overridden, and a move name plus the value
 * t choose the pose. Most poses first reduce the two to one amount, such as open, puff or burnt,
 * which is zero for other moves and then drives positions, angles and colours. Shapes are painted
 * back to front, and moving parts such as lids sit between Save and Restore so that their
 * transforms do not reach later parts.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>난로 위에 도시락: lunchboxes warming on the classroom stove. Cast iron, glowing rings, tin boxes, sausages and a kettle.</summary>
public sealed class Stage2Art : StageArt
{
    private static readonly Tone Tin = Tone.Of(new SKColor(0xB4, 0xBC, 0xC8));
    private static readonly Tone Sausage = Tone.Of(new SKColor(0xEE, 0x4C, 0x4A));
    private static readonly Tone Iron = Tone.Of(new SKColor(0x5A, 0x4E, 0x50));
    private static readonly Tone Ember = Tone.Of(new SKColor(0xFF, 0x7A, 0x1E));
    private static readonly Tone Egg = Tone.Of(new SKColor(0xFF, 0xD2, 0x3A));
    private static readonly Tone Kettle = Tone.Of(new SKColor(0xD8, 0x9A, 0x30));
    private static readonly SKColor Rice = new(0xF8, 0xF4, 0xEA);
    private static readonly SKColor Kimchi = new(0xD8, 0x38, 0x28);
    private static readonly SKColor Steam = new(0xF0, 0xEC, 0xF4);

    public override int Stage => 2;

    public override string[] MediumMoves => ["dosirak"];

    public override string[] LargeMoves => ["a"];

    /// <summary>
    /// In this order they redden the stove and scorch the boxes, lift the top lid, and send smoke
    /// up. Boss and BossGlow test the exact spelling; "bosssmoke" has three s's.
    /// </summary>
    public override string[] BossMoves => ["bosstan", "bossdosirak", "bosssmoke"];

    // Boss bullets: chartreuse against the brown.
    public override SKColor BossBullet => new(0xD4, 0xFF, 0x3A);

    public override Sprite Backdrop() => BackdropKit.Build(2, 0x2B2u, new SKColor(0x14, 0x0C, 0x0A), new SKColor(0x3A, 0x26, 0x1E), new SKColor(0x6A, 0x2A, 0x10), 0.3, (c, rng) =>
    {
        // The stove top: glowing burner rings, rivets, and tin lunchboxes stacked on it.
        BackdropKit.Scatter(c, rng, 7, 170, (k, x, y, r) =>
        {
            var rad = r.RangeF(90, 150);
            // The last colour has zero alpha at the same radius as the circle, so the glow fades
            // out with no visible edge.
            using var heat = Ink.Radial(new SKPoint(x, y), rad, [Ember.Mid.WithAlpha(0.3f), Ember.Dark.WithAlpha(0.15f), Ember.Dark.WithAlpha(0f)]);
            k.DrawCircle(x, y, rad, heat);
            for (var i = 1; i <= 3; i++)
            {
                using var ring = Ink.Stroke(Ember.Light.WithAlpha(0.12f + i * 0.03f), 3);
                // The rings sit at a quarter, half and three quarters of the radius and get
                // stronger outwards; with rad = 120 they lie at 30, 60 and 90 with alpha 0.15,
                // 0.18 and 0.21.
                k.DrawCircle(x, y, rad * i / 4f, ring);
            }
        });
        BackdropKit.Scatter(c, rng, 9, 110, (k, x, y, r) =>
        {
            // Turning about (x, y) spins the box around its own centre; turning about the canvas
            // origin would move it away from its scattered place.
            k.RotateDegrees(r.RangeF(-25, 25), x, y);
            var box = Ink.RoundRect(x - 70, y - 45, x + 70, y + 45, 10);
            using var fill = Ink.Linear(new SKPoint(x - 70, y - 45), new SKPoint(x + 70, y + 45), [Tin.Light.WithAlpha(0.32f), Tin.Dark.WithAlpha(0.3f)]);
            k.DrawPath(box, fill);
            using var rim = Ink.Stroke(Tin.Light.WithAlpha(0.25f), 2);
            k.DrawRoundRect(x - 60, y - 35, 120, 70, 8, 8, rim);

            // Some are open: rice, kimchi and a fried egg inside.
            if (r.NextDouble() < 0.6)
            {
                using var rice = Ink.Fill(Rice.WithAlpha(0.22f));
                // Rice covers x - 54 to x + 14 and the kimchi x + 18 to x + 54, leaving a 4-unit
                // divider. Both stay 6 units inside the rim, and the egg at x - 20 is the middle
                // of the rice.
                k.DrawRoundRect(x - 54, y - 29, 68, 58, 6, 6, rice);
                using var side = Ink.Fill(Kimchi.WithAlpha(0.25f));
                k.DrawRoundRect(x + 18, y - 29, 36, 58, 6, 6, side);
                using var egg = Ink.Fill(Egg.Mid.WithAlpha(0.3f));
                k.DrawCircle(x - 20, y, 9, egg);
            }
        });
        using var rivet = Ink.Fill(Iron.Light.WithAlpha(0.3f));
        for (var y = 16; y < BackdropKit.Height; y += 64)
        {
            c.DrawCircle(24, y, 4, rivet);
            c.DrawCircle(BackdropKit.Width - 24, y, 4, rivet);
        }
    });

    // The boss's smoke: a soft grey puff the particle system tints and grows.
    protected override IEnumerable<Sprite> Particles()
    {
        // Radius 23 around the centre of a 48-unit picture leaves one unit free on each side, so
        // the puff is not cut off.
        yield return new Sprite("boss_particle", Render.Draw(48, 48, c => StageKit.Puff(c, 24, 24, 23, new SKColor(0xD8, 0xD0, 0xD4), 0.9f)));
    }

    protected override void Small(SKCanvas c, string move, float t)
    {
        // An octopus sausage from the lunchbox.
        for (var i = 0; i < 5; i++)
        {
            var x = 24 + i * 9;
            // The legs end at 66, 69, 72, 69 and 66, longest in the middle. They start at y = 44
            // and the head, drawn afterwards, reaches down to 50, which hides their tops.
            var leg = Ink.RoundRect(x, 44, x + 8, 72 - Math.Abs(i - 2) * 3, 4);
            StageKit.Lit(c, leg, Sausage, 0.1f);
        }

        var head = StageKit.Path(b =>
        {
            b.MoveTo(20, 50);
            b.CubicTo(18, 16, 66, 16, 64, 50);
        });
        StageKit.Lit(c, head, Sausage, 0.55f);
        StageKit.Eyes(c, 42, 38, 16, 5, 0, 0.5f);
        StageKit.Cheeks(c, 42, 46, 26, 4);
    }

    protected override void Medium(SKCanvas c, string move, float t)
    {
        // The tin lunchbox; "dosirak" lifts its lid before it fires.
        var open = move == "dosirak" ? t : 0;
        var box = Ink.RoundRect(14, 44, 110, 104, 10);
        StageKit.Lit(c, box, Tin, 0.3f);
        var inside = Ink.RoundRect(22, 50, 102, 96, 6);
        StageKit.Flat(c, inside, Rice);
        StageKit.Flat(c, Ink.RoundRect(68, 52, 100, 94, 5), Kimchi);
        StageKit.Flat(c, Ink.Oval(44, 73, 8, 7), Egg.Mid);
        // The eyes stay partly shut until the lid is more than halfway up, then open in a single
        // jump; at exactly 0.5 they are still at 0.4.
        StageKit.Eyes(c, 52, 72, 22, 6, 0, 0.6f, shut: open > 0.5f ? 0 : 0.4f);
        c.Save();
        // The translation comes before the rotation, so the hinge point (14, 44) rises with the
        // lid. Swapping the two calls would push the lid along a tilted axis.
        c.Translate(0, -open * 34);
        c.RotateDegrees(-open * 18, 14, 44);
        // The lid's own coordinates also move: its top is at 46 when closed and 22 when open.
        // Together with the translation of 34 that makes a rise of 58 before the tilt. The groove
        // line below repeats the same offset to stay on the lid.
        var lid = Ink.RoundRect(10, 22 + (1 - open) * 24, 114, 48 + (1 - open) * 24, 10);
        StageKit.Lit(c, lid, Tin, 0.6f);
        StageKit.Line(c, 30, 35 + (1 - open) * 24, 94, 35 + (1 - open) * 24, Tin.Dark, 2);
        c.Restore();
    }

    protected override void Large(SKCanvas c, string move, float t)
    {
        // A brass kettle; "a" rattles its lid and puffs steam.
        var puff = move == "a" ? t : 0;
        var spout = StageKit.Path(b =>
        {
            b.MoveTo(130, 92);
            b.QuadTo(158, 96, 166, 130);
            b.LineTo(156, 134);
            b.QuadTo(146, 112, 126, 112);
        });
        // Drawn before the body, so the body covers the place where the spout joins.
        StageKit.Lit(c, spout, Kettle, 0.2f);
        var body = StageKit.Path(b =>
        {
            b.MoveTo(34, 140);
            b.CubicTo(20, 70, 50, 42, 88, 42);
            b.CubicTo(126, 42, 156, 70, 142, 140);
        });
        StageKit.Lit(c, body, Kettle, 0.55f);
        using (var handle = Ink.Stroke(Iron.Dark, 7))
        {
            // Skia measures angles clockwise from the right, so 200 plus a sweep of 140 runs over
            // the top to 340, evenly on both sides of 270.
            c.DrawArc(new SKRect(44, 10, 132, 80), 200, 140, false, handle);
        }

        c.Save();
        c.Translate(0, -puff * 10);
        // The Sign term is 0 at rest and 1 as soon as puff is positive, so the lid lies flat when
        // idle and otherwise rocks from nearly -5 degrees through 0 at puff = 0.5 to 5 at puff =
        // 1. A plain "- 5" would leave the idle lid crooked.
        c.RotateDegrees(puff * 10 - 5 * MathF.Sign(puff), 88, 44);
        var lid = Ink.Oval(88, 46, 30, 9);
        StageKit.Lit(c, lid, Kettle, 0.4f);
        StageKit.Lamp(c, 88, 38, 5, Iron.Mid);
        c.Restore();
        StageKit.Eyes(c, 88, 96, 32, 9, 0, 0.5f, shut: puff > 0.5f ? 0.7f : 0);
        StageKit.Mouth(c, 88, 118, 20, puff);
        if (puff > 0)
        {
            // Steam grows from radius 10 to 18 while its opacity rises from 0 to 0.8, placed just
            // below the spout's tip.
            StageKit.Puff(c, 162, 138, 10 + puff * 8, Steam, 0.8f * puff);
        }
    }

    protected override void BossGlow(SKCanvas c, string move, float t)
    {
        if (move == "bosssmoke")
        {
            for (var i = 0; i < 3; i++)
            {
                // The puffs share one centre above the chimney at t = 0 and drift up and right by
                // different amounts: at t = 1 they are at (250, 40), (264, 28) and (278, 16), with
                // radii 34, 38 and 42.
                StageKit.Puff(c, 250 + i * 14 * t, 40 - i * 12 * t, 16 + t * 18 + i * 4, new SKColor(0x8A, 0x80, 0x84), 0.7f);
            }
        }
    }

    protected override void Boss(SKCanvas c, string move, float t)
    {
        // The classroom stove with the big lunchbox stack on top.
        var burnt = move == "bosstan" ? t : 0;
        var stove = StageKit.Path(b =>
        {
            b.MoveTo(62, 120);
            b.LineTo(282, 120);
            b.LineTo(272, 262);
            b.LineTo(72, 262);
        });
        StageKit.Lit(c, stove, Iron, 0.25f);
        var chimney = Ink.RoundRect(236, 20, 266, 126, 6);
        StageKit.Lit(c, chimney, Iron, 0.3f);
        var door = Ink.RoundRect(120, 190, 224, 250, 12);
        StageKit.Flat(c, door, Iron.Dark);
        // The gradient keeps its radius of 60 whatever the move; only the circle below changes
        // size, so a growing fire uncovers the outer, darker colours.
        using (var fire = Ink.Radial(P(172, 236), 60, [SKColors.White, Ember.Light, Ember.Mid, Ember.Dark.WithAlpha(0.2f)], [0f, 0.2f, 0.55f, 1f]))
        {
            c.Save();
            c.ClipPath(door, antialias: true);
            // The radius is 30 at rest, up to 60 for "bosstan" and 40 for "bosssmoke". Even at 30
            // it reaches y = 266, below the door's edge at 250, so the clip is needed in every
            // pose.
            c.DrawCircle(172, 236, 30 + burnt * 30 + (move == "bosssmoke" ? t * 10 : 0), fire);
            c.Restore();
        }

        for (var i = 0; i < 4; i++)
        {
            StageKit.Line(c, 128 + i * 30, 196, 128 + i * 30, 246, Palette.EnemyOutline, 4);
        }

        StageKit.Eyes(c, 172, 160, 80, 16, 0, 0.5f, angry: burnt > 0.3f);

        // The lunchbox stack; "bossdosirak" lifts the top lid.
        var lidOpen = move == "bossdosirak" ? t : 0;
        for (var i = 0; i < 3; i++)
        {
            // Boxes go up in steps of 28 but are 30 high, so each overlaps the one below by 2.
            // They also narrow by 6 on each side: 140, 128, then 116 wide.
            var y = 100 - i * 28;
            var box = Ink.RoundRect(86 + i * 6, y, 226 - i * 6, y + 30, 8);
            StageKit.Lit(c, box, Tone.Of(Palette.Mix(Tin.Mid, new SKColor(0x30, 0x18, 0x10), burnt * 0.7f)), 0.3f);
        }

        // The closed lid only reaches down to y = 48 while the food goes to 62, so without this
        // test rice would show on the front of a shut box.
        if (lidOpen > 0)
        {
            StageKit.Flat(c, Ink.RoundRect(104, 46, 208, 62, 5), Rice);
            StageKit.Flat(c, Ink.RoundRect(170, 46, 206, 62, 5), Kimchi);
        }

        c.Save();
        c.Translate(lidOpen * 12, -lidOpen * 36);
        // The pivot is near the lid's right end, so a clockwise turn of up to 14 degrees lifts the
        // left end while the whole lid moves up and right.
        c.RotateDegrees(lidOpen * 14, 210, 44);
        var lid = Ink.RoundRect(92, 30, 220, 48, 8);
        StageKit.Lit(c, lid, Tin, 0.6f);
        c.Restore();

        // The glow is painted over the stove, face and boxes to tint them all, with a strength
        // that follows burnt.
        if (burnt > 0)
        {
            using var glow = Ink.Radial(P(172, 190), 120, [Ember.Mid.WithAlpha(0.4f * burnt), Ember.Mid.WithAlpha(0f)]);
            c.DrawCircle(172, 190, 120, glow);
        }

        // Legs.
        StageKit.Lit(c, Ink.RoundRect(80, 258, 100, 292, 4), Iron, 0f);
        // The legs start at y = 258, 4 units above the stove's lower edge, so no gap shows between
        // them.
        StageKit.Lit(c, Ink.RoundRect(244, 258, 264, 292, 4), Iron, 0f);
    }
}
