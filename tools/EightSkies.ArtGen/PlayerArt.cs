/*
 * Draws the player's sprites in code and yields them by name from Build, which hands a drawing
 * callback to Render.Draw for each picture. DrawShip sends its outlines through MappedPath and the
 * function BankMap returns, so one set of coordinates serves both sides and the three bank angles,
 * while the power band picks the shapes and extras. Solid parts are drawn inside Render.Outlined;
 * light such as exhaust and glow is added after it, so it gets no outline. Paint order is stacking
 * order throughout, and coordinates are pixels with y growing downwards.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>The player's ship (three power bands, three bank angles), its shield, followers and muzzle flash.</summary>
public static class PlayerArt
{
    /// <summary>
    /// The ship's shapes are literal coordinates for a 96 by 108 canvas with the centre line at x =
    /// 48. Changing the width moves Cx and the mirror axis but not those literals, so both must
    /// change together.
    /// </summary>
    private const int ShipW = 96;
    private const int ShipH = 108;
    private const float Cx = ShipW / 2f;

    /// <summary>
    /// This is an iterator: nothing is drawn until the caller enumerates, and enumerating twice
    /// draws everything twice. Sprite names are built from the band and the tilt word, for example
    /// player_2_left.
    /// </summary>
    public static IEnumerable<Sprite> Build()
    {
        string[] tilts = ["left", "center", "right"];
        for (var band = 1; band <= 3; band++)
        {
            for (var t = 0; t < 3; t++)
            {
                // Turns the index into a signed direction, -1 for left, 0 for level and 1 for
                // right, which BankMap and DrawShip use in their arithmetic.
                var tilt = t - 1;
                // A for loop has one variable shared by its iterations, so the lambda captures
                // this copy and keeps its own band whenever it runs.
                var b = band;
                yield return new Sprite($"player_{band}_{tilts[t]}", Render.Draw(ShipW, ShipH, c => DrawShip(c, b, tilt)));
            }
        }

        yield return new Sprite("player_moo", Render.Draw(132, 132, DrawShield));
        yield return new Sprite("follower", Render.Draw(48, 52, DrawFollower));
        yield return new Sprite("muzzle", Render.Draw(44, 52, DrawMuzzle));
    }

    /// <summary>
    /// Banking squeezes the wing on the side the ship turns to, as if it dipped away from the viewer,
    /// and slides the fuselage a touch the other way.
    /// </summary>
    private static Func<SKPoint, SKPoint> BankMap(int tilt) => p =>
    {
        var dx = p.X - Cx;
        // The product is positive only on the side being turned to, and zero when level. With tilt
        // 1, x = 88 is 40 from the centre and lands at 48 + 40 * 0.62 = 72.8.
        var factor = dx * tilt > 0 ? 0.62f : 1f;
        // The slide is greatest on the centre line and fades to nothing 40 pixels out, so the wing
        // tips stay put while the fuselage moves. With tilt 1, x = 48 goes to 44.5. With tilt 0
        // the whole map leaves points where they are.
        var slide = -tilt * 3.5f * (1f - Math.Min(1f, Math.Abs(dx) / 40f));
        return new SKPoint(Cx + dx * factor + slide, p.Y);
    };

    private static void DrawShip(SKCanvas canvas, int band, int tilt)
    {
        var map = BankMap(tilt);
        // Banks a single point for gradients and highlights but does not mirror it, unlike
        // MappedPath, so callers must give the x for the side they are on.
        SKPoint Pt(float x, float y) => map(new SKPoint(x, y));

        Render.Outlined(canvas, ShipW, ShipH, Palette.PlayerOutline, 2.2f, c =>
        {
            // Wings first, so the fuselage sits on top of them.
            for (var side = -1; side <= 1; side += 2)
            {
                // Outlines are written for the left side. On the right MappedPath reflects x about
                // 48 before banking, so 12 becomes 84 and is then squeezed as a right-hand point.
                float? mirror = side > 0 ? Cx : null;
                // Side is only -1 or 1, so a level ship (tilt 0) matches neither and both wings
                // keep the bright colours.
                var turningSide = side == tilt;
                var wingTop = turningSide ? Palette.Mix(Palette.BlueLight, Palette.BlueDark, 0.5f) : Palette.BlueLight;
                var wingMid = turningSide ? Palette.Mix(Palette.Blue, Palette.BlueDark, 0.6f) : Palette.Blue;

                var wing = band switch
                {
                    1 => new MappedPath(map, mirror).M(40, 46).L(12, 72).Q(9, 79, 15, 80).L(40, 77).Z(),
                    2 => new MappedPath(map, mirror).M(40, 42).L(10, 68).Q(6, 78, 12, 80).L(40, 79).Z(),
                    _ => new MappedPath(map, mirror).M(40, 36).L(8, 64).Q(4, 76, 10, 80).L(40, 81).Z(),
                };
                // The gradient's ends are mirrored by hand, 30 becoming 66, and banked like the
                // wing so the shading stays on it.
                var lead = Pt(side < 0 ? 30 : ShipW - 30, 52);
                var trail = Pt(side < 0 ? 22 : ShipW - 22, 80);
                Ink.Gradient(c, wing, lead, trail, wingTop, wingMid, Palette.BlueDark);

                // Leading-edge stripe.
                var stripe = band switch
                {
                    1 => new MappedPath(map, mirror).M(38, 50).L(16, 71).Open(),
                    2 => new MappedPath(map, mirror).M(38, 46).L(13, 69).Open(),
                    _ => new MappedPath(map, mirror).M(38, 41).L(11, 66).Open(),
                };
                using (var paint = Ink.Stroke(Palette.Cyan, band == 3 ? 2.6f : 2f))
                {
                    c.DrawPath(stripe, paint);
                }

                // Bands 2 and 3 carry cannons that end at y = 82. Only the top moves, from 58 to
                // 48, so the barrel grows from 24 to 34 pixels.
                if (band >= 2)
                {
                    // Wing-tip cannons.
                    var top = band == 2 ? 58f : 48f;
                    var gun = new MappedPath(map, mirror)
                        .M(9, top + 3).Q(9, top, 12, top).Q(15, top, 15, top + 3).L(15, 82).L(9, 82).Z();
                    Ink.Gradient(c, gun, Pt(9, top), Pt(15, top), Palette.HullWhite, Palette.HullShade);
                    var tip = new MappedPath(map, mirror).M(10, top + 2).L(14, top + 2).Open();
                    using var tipPaint = Ink.Stroke(Palette.Cyan, 2.2f);
                    c.DrawPath(tip, tipPaint);
                }

                if (band == 3)
                {
                    var canard = new MappedPath(map, mirror).M(41, 26).L(27, 40).L(28, 43).L(41, 40).Z();
                    // The right-hand ends are the left ones reflected about 48: 40 becomes 56 and
                    // 28 becomes 68.
                    Ink.Gradient(c, canard, Pt(side < 0 ? 40 : 56, 26), Pt(side < 0 ? 28 : 68, 42), Palette.BlueLight, Palette.BlueDark);
                    var glowLine = new MappedPath(map, mirror).M(36, 60).L(20, 74).Open();
                    using var glow = Ink.Stroke(Palette.CyanLight.WithAlpha(0.9f), 1.6f);
                    c.DrawPath(glowLine, glow);
                }

                // Tail fins.
                var fin = new MappedPath(map, mirror).M(42, 72).L(32, 92).L(36, 95).L(44, 86).Z();
                Ink.Gradient(c, fin, Pt(42, 72), Pt(34, 94), Palette.HullLight, Palette.HullShade);
            }

            // Fuselage.
            var body = new MappedPath(map)
                .M(48, 6).C(54, 14, 57, 26, 57, 40).L(58, 70).C(58, 80, 55, 86, 53, 89)
                .L(43, 89).C(41, 86, 38, 80, 38, 70).L(39, 40).C(39, 26, 42, 14, 48, 6).Z();
            Ink.Gradient(c, body, Pt(38, 30), Pt(58, 40), Palette.HullWhite, Palette.HullLight, Palette.HullShade);
            var spine = new MappedPath(map).M(48, 52).L(48, 84).Open();
            Ink.Detail(c, spine, Palette.HullShade.WithAlpha(0.8f), 1.2f);
            var bandLine = new MappedPath(map).M(40, 60).Q(48, 64, 56, 60).Open();
            using (var accent = Ink.Stroke(Palette.Blue, 2.4f))
            {
                c.DrawPath(bandLine, accent);
            }

            // Only x is taken from the banked point because BankMap never changes y.
            Ink.Sheen(c, body, Pt(44, 28).X, 28, 3.5f, 14, 0.75f);

            // Canopy.
            var canopyCentre = Pt(48, 36);
            // The canopy is a plain oval moved to the banked centre, so it slides with the
            // fuselage but keeps its full width instead of being squeezed.
            var canopy = Ink.Oval(canopyCentre.X, 36, 5.2f, 11);
            using (var glass = Ink.Linear(new SKPoint(canopyCentre.X, 25), new SKPoint(canopyCentre.X, 47),
                       [Palette.CyanLight, Palette.Cyan, Palette.BlueDark]))
            {
                c.DrawPath(canopy, glass);
            }

            Ink.Detail(c, canopy, Palette.PlayerOutline, 1.4f);
            using (var glint = Ink.Fill(SKColors.White.WithAlpha(0.9f)))
            {
                c.DrawOval(new SKRect(canopyCentre.X - 3, 28, canopyCentre.X - 0.5f, 35), glint);
            }

            // Engine nozzle.
            var nozzle = new MappedPath(map).M(43, 87).L(53, 87).L(52, 93).L(44, 93).Z();
            Ink.Gradient(c, nozzle, Pt(43, 87), Pt(53, 87), Palette.Steel, Palette.PlayerOutline);
        });

        // Exhaust flame is light, not hull: no outline.
        var flameX = Pt(48, 93).X;
        // The flame grows with power: 10.5, 13 and 15.5 pixels for bands 1 to 3.
        var length = 8f + band * 2.5f;
        using var flameLayer = Render.Layer(ShipW, ShipH, c =>
        {
            using var flameBuilder = new SKPathBuilder();
            flameBuilder.MoveTo(flameX - 4.5f, 92);
            // A quadratic curve reaches only halfway to its control point, so the tip lies 0.8 of
            // the length below y = 92. For band 3 that is y = 104.4, still inside the 108-pixel
            // canvas.
            flameBuilder.QuadTo(flameX, 92 + length * 1.6f, flameX + 4.5f, 92);
            flameBuilder.Close();
            using var paint = Ink.Linear(new SKPoint(flameX, 92), new SKPoint(flameX, 92 + length),
                [SKColors.White, Palette.Cyan, Palette.Blue.WithAlpha(0f)]);
            var flame = flameBuilder.Detach();
            c.DrawPath(flame, paint);
        });
        // The one layer serves as the source of the halo and then as the flame itself, drawn
        // second so the flame sits on top of its glow.
        Render.Halo(canvas, flameLayer, Palette.Cyan.WithAlpha(0.8f), 2.5f);
        Render.DrawImage(canvas, flameLayer, 0, 0);
    }

    private static void DrawShield(SKCanvas canvas)
    {
        const float c = 66, r = 60;
        // The fill stays almost clear up to 0.6 of the radius, peaks at 0.93, about 56 pixels out
        // where the rim is stroked, and fades to nothing at the edge.
        using (var fill = Ink.Radial(new SKPoint(c, c), r,
                   [Palette.Cyan.WithAlpha(0f), Palette.Cyan.WithAlpha(0.08f), Palette.Cyan.WithAlpha(0.42f), Palette.CyanLight.WithAlpha(0f)],
                   [0f, 0.6f, 0.93f, 1f]))
        {
            canvas.DrawCircle(c, c, r, fill);
        }

        using (var rim = Ink.Stroke(Palette.CyanLight.WithAlpha(0.85f), 2.5f))
        {
            canvas.DrawCircle(c, c, r - 4, rim);
        }

        // Faint hexagon lattice so it reads as an energy field rather than a ring.
        using (var hex = Ink.Stroke(Palette.CyanLight.WithAlpha(0.16f), 1.2f))
        {
            canvas.Save();
            // The lattice runs well past the bubble, so the clip trims it just inside the rim.
            // Restore must come before the arc, or the clip would apply to that too.
            canvas.ClipPath(Ink.Circle(c, c, r - 5), antialias: true);
            const float s = 11;
            for (var row = -7; row <= 7; row++)
            {
                for (var col = -5; col <= 5; col++)
                {
                    // Hexagons of radius s standing on a corner are s times the square root of 3
                    // wide, and odd rows shift by half of that to interlock. Comparing with 0 also
                    // works for negative rows, where -7 % 2 is -1.
                    var hx = c + col * s * 1.732f + (row % 2 == 0 ? 0 : s * 0.866f);
                    var hy = c + row * s * 1.5f;
                    canvas.DrawPath(Ink.Star(hx, hy, 3, s, s, -90), hex);
                }
            }

            canvas.Restore();
        }

        using var arc = Ink.Stroke(SKColors.White.WithAlpha(0.8f), 3.5f);
        using var arcPathBuilder = new SKPathBuilder();
        // Angles run clockwise from the right, so 200 to 255 degrees puts the highlight on the
        // upper left, on a circle of radius 50.
        arcPathBuilder.AddArc(new SKRect(c - r + 10, c - r + 10, c + r - 10, c + r - 10), 200, 55);
        var arcPath = arcPathBuilder.Detach();
        canvas.DrawPath(arcPath, arc);
    }

    private static void DrawFollower(SKCanvas canvas)
    {
        Render.Outlined(canvas, 48, 52, Palette.PlayerOutline, 2f, c =>
        {
            // Side fins.
            var fin = Ink.Polygon(new SKPoint(14, 26), new SKPoint(4, 38), new SKPoint(6, 42), new SKPoint(16, 36));
            Ink.Gradient(c, fin, new SKPoint(14, 26), new SKPoint(5, 40), Palette.BlueLight, Palette.BlueDark);
            // Reflects the left fin about the 48-pixel canvas's centre line. The gradient below is
            // mirrored by hand and starts from a darker blue, which leaves this side in shade.
            var fin2 = Ink.MirrorX(fin, 24);
            Ink.Gradient(c, fin2, new SKPoint(34, 26), new SKPoint(43, 40), Palette.Blue, Palette.BlueDark);

            // Barrel.
            var barrel = Ink.RoundRect(21, 5, 27, 20, 2);
            Ink.Gradient(c, barrel, new SKPoint(21, 0), new SKPoint(27, 0), Palette.HullWhite, Palette.HullShade);

            // Drawn after the fins and barrel to cover their inner ends; the circle's top is at y
            // = 15.5 and the barrel reaches down to 20.
            var body = Ink.Circle(24, 28, 12.5f);
            using (var paint = Ink.Radial(new SKPoint(20, 23), 17, [Palette.HullWhite, Palette.HullLight, Palette.HullShade]))
            {
                c.DrawPath(body, paint);
            }

            var eye = Ink.Circle(24, 28, 5.5f);
            using (var paint = Ink.Radial(new SKPoint(23, 27), 6, [SKColors.White, Palette.Cyan, Palette.Blue]))
            {
                c.DrawPath(eye, paint);
            }

            Ink.Detail(c, eye, Palette.BlueDark, 1.3f);
            Ink.Sheen(c, body, 19, 21, 4, 3, 0.8f);
        });

        // The thruster glow is painted outside the outlined group, so it gets no dark edge, and it
        // overlaps the bottom of the body.
        using var glow = Ink.Radial(new SKPoint(24, 44), 6, [SKColors.White, Palette.Cyan.WithAlpha(0.7f), Palette.Cyan.WithAlpha(0f)]);
        canvas.DrawCircle(24, 44, 6, glow);
    }

    private static void DrawMuzzle(SKCanvas canvas)
    {
        using var layer = Render.Layer(44, 52, c =>
        {
            // Each entry is an angle, a length and a half-width: one long petal straight up and a
            // shorter one 28 degrees to either side, all from the point (22, 40).
            foreach (var (angle, len, width) in new[] { (0f, 30f, 7f), (-28f, 18f, 5f), (28f, 18f, 5f) })
            {
                // Save and Restore undo each rotation. Without them the turns would add up, and
                // the third petal, at -28 + 28, would point straight up over the first.
                c.Save();
                c.RotateDegrees(angle, 22, 40);
                using var petalBuilder = new SKPathBuilder();
                petalBuilder.MoveTo(22 - width, 40);
                petalBuilder.QuadTo(22, 40 - len * 1.5f, 22 + width, 40);
                petalBuilder.Close();
                using var paint = Ink.Linear(new SKPoint(22, 40), new SKPoint(22, 40 - len),
                    [SKColors.White, Palette.CyanLight, Palette.Cyan.WithAlpha(0f)]);
                var petal = petalBuilder.Detach();
                c.DrawPath(petal, paint);
                c.Restore();
            }

            // Painted after the petals so that its white centre hides the point where they meet.
            using var core = Ink.Radial(new SKPoint(22, 40), 9, [SKColors.White, Palette.CyanLight, Palette.Cyan.WithAlpha(0f)]);
            c.DrawCircle(22, 40, 9, core);
        });
        Render.Halo(canvas, layer, Palette.Cyan.WithAlpha(0.7f), 3f);
        Render.DrawImage(canvas, layer, 0, 0);
    }
}
