/*
 * Draws four enemy ships as vector shapes and yields each as a normal sprite followed by a
 * whitened copy named with "_hit". Build gives every ship its own canvas and drawing method. Those
 * methods share one pattern: exhaust glows go straight onto the canvas, then Render.Outlined runs
 * a callback that paints the ship from the back parts to the front. Paired parts are described for
 * the left side and repeated about the axis ax, while central parts are written out in full.
 * Coordinates are canvas pixels with y growing downwards, so the nose is at the bottom.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>The three enemy sizes and the boss, all facing down, each with a white hit-flash copy.</summary>
public static class EnemyArt
{
    public static IEnumerable<Sprite> Build()
    {
        // The array is filled before the first yield, so asking for the first sprite draws all
        // four ships.
        var plain = new[]
        {
            new Sprite("enemy_S", Render.Draw(84, 80, DrawSmall)),
            new Sprite("enemy_M", Render.Draw(124, 112, DrawMedium)),
            new Sprite("enemy_L", Render.Draw(176, 158, DrawLarge)),
            new Sprite("enemy_Boss", Render.Draw(344, 300, DrawBoss)),
        };
        foreach (var sprite in plain)
        {
            yield return sprite;
            // The copy is made from the finished picture, so both sprites have the same shape and
            // nothing is drawn twice.
            yield return sprite with { Name = sprite.Name + "_hit", Image = sprite.Image.Whitened(0.9f) };
        }
    }

    private static SKPoint P(float x, float y) => new(x, y);

    /// <summary>Engine exhausts point up, away from the player, and glow without an outline.</summary>
    private static void Exhaust(SKCanvas canvas, float x, float y, float radius)
    {
        using var glow = Ink.Radial(P(x, y), radius,
            [SKColors.White, Palette.Glow, Palette.Orange.WithAlpha(0.6f), Palette.Orange.WithAlpha(0f)], [0f, 0.25f, 0.55f, 1f]);
        // The oval is 0.6 as wide as it is tall. The gradient fades out fully at the top and
        // bottom, while the sides cut it just past the 0.55 stop.
        canvas.DrawOval(new SKRect(x - radius * 0.6f, y - radius, x + radius * 0.6f, y + radius), glow);
    }

    /// <summary>
    /// Paints a lit lens in three layers: halo, eye, rim line. The halo must come first, or its
    /// colour would wash over the eye. It is a circle sized from the longer radius, so a 5 by 8 eye
    /// gets a halo of radius 15.2.
    /// </summary>
    private static void GlowEye(SKCanvas canvas, float x, float y, float rx, float ry, SKColor color)
    {
        using (var halo = Ink.Radial(P(x, y), Math.Max(rx, ry) * 1.9f, [color.WithAlpha(0.55f), color.WithAlpha(0f)]))
        {
            canvas.DrawCircle(x, y, Math.Max(rx, ry) * 1.9f, halo);
        }

        var eye = Ink.Oval(x, y, rx, ry);
        // The gradient centre sits up and to the left, as if lit from there. For a round eye of
        // radius 10 the near rim lies 7.2 pixels from it, about the 0.65 stop, so that side stays
        // pure colour and only the lower right turns dark.
        using (var paint = Ink.Radial(P(x - rx * 0.2f, y - ry * 0.2f), Math.Max(rx, ry) * 1.1f,
                   [SKColors.White, Palette.Mix(color, SKColors.White, 0.4f), color, Palette.Mix(color, SKColors.Black, 0.3f)],
                   [0f, 0.25f, 0.65f, 1f]))
        {
            canvas.DrawPath(eye, paint);
        }

        Ink.Detail(canvas, eye, Palette.EnemyOutline, 1.3f);
    }

    private static void DrawSmall(SKCanvas canvas)
    {
        // Half the canvas width, and the mirror line for paired parts. Moving it without moving
        // the central shapes would put the ship out of line.
        const float ax = 42;
        // Drawn outside the Outlined callback, so the glows get no outline and the hull later
        // covers their lower ends.
        Exhaust(canvas, 37, 9, 6);
        Exhaust(canvas, 47, 9, 6);
        // The 84 and 80 repeat the canvas size given in Build; the two must change together.
        Render.Outlined(canvas, 84, 80, Palette.EnemyOutline, 2.2f, c =>
        {
            var wing = Ink.Polygon(P(35, 26), P(8, 10), P(5, 16), P(10, 30), P(34, 50));
            Sym.Fill(c, wing, ax, P(34, 30), P(8, 16), Palette.Red, Palette.RedDark);
            var tip = Ink.Polygon(P(8, 10), P(5, 16), P(10, 30), P(14, 28), P(12, 14));
            Sym.Solid(c, tip, ax, Palette.Orange);

            var gun = Ink.RoundRect(27, 40, 31, 58, 1.5f);
            // Both gradient points have y 0, so the shading runs across the barrel and makes it
            // look round. The other guns do the same.
            Sym.Fill(c, gun, ax, P(27, 0), P(31, 0), Palette.Gunmetal, Palette.GunmetalDark);

            using var bodyBuilder = new SKPathBuilder();
            bodyBuilder.MoveTo(42, 75);
            bodyBuilder.CubicTo(48, 63, 52, 48, 52, 32);
            bodyBuilder.LineTo(50, 12);
            bodyBuilder.QuadTo(42, 5, 34, 12);
            bodyBuilder.LineTo(32, 32);
            bodyBuilder.CubicTo(32, 48, 36, 63, 42, 75);
            bodyBuilder.Close();
            var body = bodyBuilder.Detach();
            // The body comes after wings and guns to hide their inner ends: the wing runs in to x
            // 35, while the body starts near 32.
            Ink.Gradient(c, body, P(33, 20), P(52, 40), Palette.RedLight, Palette.Red, Palette.RedDark);

            using var plateBuilder = new SKPathBuilder();
            // An open curve, meant only for the line that Ink.Detail draws and not for filling.
            plateBuilder.MoveTo(35, 22);
            plateBuilder.QuadTo(42, 27, 49, 22);
            var plate = plateBuilder.Detach();
            Ink.Detail(c, plate, Palette.RedDark, 1.6f);
            Ink.Sheen(c, body, 38, 24, 3, 9, 0.55f);
            GlowEye(c, 42, 48, 5, 8, Palette.Glow);
        });
    }

    private static void DrawMedium(SKCanvas canvas)
    {
        const float ax = 62;
        // Exhaust knows no axis, so both sides are written out: 62 plus or minus 8 for the hull
        // pair and plus or minus 42 for the pods.
        Exhaust(canvas, 54, 11, 8);
        Exhaust(canvas, 70, 11, 8);
        Exhaust(canvas, 20, 26, 6);
        Exhaust(canvas, 104, 26, 6);
        Render.Outlined(canvas, 124, 112, Palette.EnemyOutline, 2.3f, c =>
        {
            var strut = Ink.Polygon(P(26, 40), P(46, 32), P(46, 72), P(26, 78));
            Sym.Fill(c, strut, ax, P(26, 40), P(46, 75), Palette.Red, Palette.RedDark);

            var barrel = Ink.RoundRect(16, 80, 24, 102, 2);
            Sym.Fill(c, barrel, ax, P(16, 0), P(24, 0), Palette.Gunmetal, Palette.GunmetalDark);
            // Painted after the barrel, covering its top 6 pixels so the gun seems to come out of
            // the pod. The corner radius of 11 is half the pod's width, which makes the ends half
            // circles.
            var pod = Ink.RoundRect(9, 26, 31, 86, 11);
            Sym.Fill(c, pod, ax, P(9, 30), P(31, 70), Palette.OrangeLight, Palette.Orange, Palette.OrangeDark);
            // Square corners are fine here because the band lies on the pod's straight sides,
            // between y 37 and 75. Nearer the ends it would stick out past the curve.
            var podBand = Ink.RoundRect(9, 58, 31, 64, 0);
            Sym.Solid(c, podBand, ax, Palette.RedDark);
            Ink.Sheen(c, pod, 15, 40, 3, 10, 0.5f);

            using var hullBuilder = new SKPathBuilder();
            hullBuilder.MoveTo(62, 106);
            hullBuilder.LineTo(80, 90);
            hullBuilder.LineTo(85, 42);
            hullBuilder.LineTo(75, 12);
            hullBuilder.LineTo(49, 12);
            hullBuilder.LineTo(39, 42);
            hullBuilder.LineTo(44, 90);
            hullBuilder.Close();
            var hull = hullBuilder.Detach();
            // The paint is built by hand because it needs a path effect. The rounding belongs to
            // this paint alone; the hull path keeps its sharp corners, and that is the shape the
            // sheen receives.
            using (var fill = Ink.Linear(P(40, 20), P(86, 60), [Palette.OrangeLight, Palette.Orange, Palette.OrangeDark]))
            {
                // Soften the hexagon's corners.
                fill.PathEffect = SKPathEffect.CreateCorner(6);
                c.DrawPath(hull, fill);
            }

            var chevron = Ink.Polygon(P(47, 80), P(62, 97), P(77, 80), P(73, 75), P(62, 87), P(51, 75));
            Ink.Gradient(c, chevron, P(50, 75), P(62, 97), Palette.Red, Palette.RedDark);
            using var seamBuilder = new SKPathBuilder();
            seamBuilder.MoveTo(46, 30);
            seamBuilder.LineTo(78, 30);
            var seam = seamBuilder.Detach();
            Ink.Detail(c, seam, Palette.OrangeDark, 1.5f);
            Ink.Sheen(c, hull, 52, 30, 5, 14, 0.5f);

            // A socket of radius 14 under an eye of radius 10 leaves a dark ring 4 pixels wide,
            // which the eye's halo then tints.
            using (var socket = Ink.Fill(Palette.GunmetalDark))
            {
                c.DrawCircle(62, 54, 14, socket);
            }

            GlowEye(c, 62, 54, 10, 10, Palette.Glow);
        });
    }

    private static void DrawLarge(SKCanvas canvas)
    {
        const float ax = 88;
        Exhaust(canvas, 72, 14, 9);
        Exhaust(canvas, 104, 14, 9);
        Render.Outlined(canvas, 176, 158, Palette.EnemyOutline, 2.4f, c =>
        {
            // The shoulder reaches in to x 58 although the hull's edge is near 44, so the hull
            // painted later hides the joint.
            using var shoulderBuilder = new SKPathBuilder();
            shoulderBuilder.MoveTo(54, 38);
            shoulderBuilder.LineTo(12, 60);
            shoulderBuilder.QuadTo(4, 72, 10, 86);
            shoulderBuilder.LineTo(30, 104);
            shoulderBuilder.LineTo(58, 94);
            shoulderBuilder.Close();
            var shoulder = shoulderBuilder.Detach();
            Sym.Fill(c, shoulder, ax, P(50, 40), P(12, 96), Palette.PurpleLight, Palette.Purple, Palette.PurpleDark);
            var shoulderPlate = Ink.Polygon(P(50, 44), P(16, 62), P(14, 70), P(52, 54));
            Sym.Solid(c, shoulderPlate, ax, Palette.RedDark);

            var barrel = Ink.RoundRect(24, 82, 32, 110, 2);
            Sym.Fill(c, barrel, ax, P(24, 0), P(32, 0), Palette.Gunmetal, Palette.GunmetalDark);
            // Centred on the barrel's middle, x 28, and painted after it, so the turret covers the
            // barrel's top 8 pixels.
            var turret = Ink.Circle(28, 78, 12);
            using (var tp = Ink.Radial(P(24, 72), 16, [Palette.Gunmetal.WithAlpha(1f), Palette.Gunmetal, Palette.GunmetalDark]))
            {
                c.DrawPath(turret, tp);
                c.DrawPath(Ink.MirrorX(turret, ax), tp);
            }

            Sym.Detail(c, Ink.Circle(28, 78, 6), ax, Palette.Red, 2);

            // The claw's root, between y 108 and 118, lies under the hull, and only the curved tip
            // shows below it. Painting the hull first would expose the root.
            using var pincerBuilder = new SKPathBuilder();
            pincerBuilder.MoveTo(62, 108);
            pincerBuilder.CubicTo(50, 126, 54, 146, 72, 152);
            pincerBuilder.CubicTo(66, 140, 68, 126, 80, 118);
            pincerBuilder.Close();
            var pincer = pincerBuilder.Detach();
            Sym.Fill(c, pincer, ax, P(56, 110), P(76, 150), Palette.RedLight, Palette.Red, Palette.RedDark);

            using var hullBuilder = new SKPathBuilder();
            hullBuilder.MoveTo(88, 8);
            hullBuilder.CubicTo(120, 8, 134, 40, 132, 76);
            hullBuilder.CubicTo(130, 110, 110, 128, 88, 134);
            hullBuilder.CubicTo(66, 128, 46, 110, 44, 76);
            hullBuilder.CubicTo(42, 40, 56, 8, 88, 8);
            hullBuilder.Close();
            var hull = hullBuilder.Detach();
            Ink.Gradient(c, hull, P(50, 20), P(130, 110), Palette.PurpleLight, Palette.Purple, Palette.PurpleDark);

            var crest = Ink.Polygon(P(62, 32), P(88, 20), P(114, 32), P(106, 46), P(88, 38), P(70, 46));
            Ink.Gradient(c, crest, P(88, 20), P(88, 46), Palette.Red, Palette.RedDark);
            for (var i = 0; i < 3; i++)
            {
                // Three slots at y 62, 70 and 78, each reaching 12 pixels to either side of the
                // axis.
                var vent = Ink.Line(76, 62 + i * 8, 100, 62 + i * 8);
                Ink.Detail(c, vent, Palette.PurpleDark, 2.2f);
            }

            using var seamBuilder = new SKPathBuilder();
            seamBuilder.MoveTo(54, 90);
            // The control point is not on the curve: the seam dips only to y 97, which keeps it
            // above the eyes.
            seamBuilder.QuadTo(88, 104, 122, 90);
            var seam = seamBuilder.Detach();
            Ink.Detail(c, seam, Palette.PurpleDark, 1.6f);
            Ink.Sheen(c, hull, 70, 34, 10, 18, 0.45f);

            GlowEye(c, 73, 108, 5, 5, Palette.Orange);
            // The eyes' centres are about 16 pixels apart, so their halos overlap into one glow
            // while the eyes themselves stay separate.
            GlowEye(c, 88, 114, 6, 6, Palette.Glow);
            GlowEye(c, 103, 108, 5, 5, Palette.Orange);
        });
    }

    private static void DrawBoss(SKCanvas canvas)
    {
        const float ax = 172;
        // Two exhausts sit 22 pixels either side of the axis at 172, and two at 136 pixels, on top
        // of the wing-tip nacelles.
        Exhaust(canvas, 150, 16, 13);
        Exhaust(canvas, 194, 16, 13);
        Exhaust(canvas, 36, 118, 10);
        Exhaust(canvas, 308, 118, 10);
        Render.Outlined(canvas, 344, 300, Palette.EnemyOutline, 2.6f, c =>
        {
            // Main wings.
            using var wingBuilder = new SKPathBuilder();
            wingBuilder.MoveTo(122, 66);
            wingBuilder.LineTo(14, 150);
            wingBuilder.QuadTo(4, 170, 14, 186);
            wingBuilder.LineTo(62, 204);
            wingBuilder.LineTo(128, 194);
            wingBuilder.Close();
            var wing = wingBuilder.Detach();
            Sym.Fill(c, wing, ax, P(120, 80), P(20, 190), Palette.RedLight, Palette.Red, Palette.RedDark);
            var wingPlate = Ink.Polygon(P(124, 118), P(62, 158), P(70, 174), P(128, 162));
            Sym.Fill(c, wingPlate, ax, P(124, 118), P(66, 170), Palette.PurpleLight, Palette.Purple);
            var wingSeam = Ink.Line(118, 84, 26, 156);
            Sym.Detail(c, wingSeam, ax, Palette.RedDark, 2);

            // Wing cannons.
            var wingGun = Ink.RoundRect(86, 184, 96, 222, 3);
            Sym.Fill(c, wingGun, ax, P(86, 0), P(96, 0), Palette.Gunmetal, Palette.GunmetalDark);

            // Nacelles at the wing tips.
            var tipGun = Ink.RoundRect(31, 210, 41, 244, 3);
            Sym.Fill(c, tipGun, ax, P(31, 0), P(41, 0), Palette.Gunmetal, Palette.GunmetalDark);
            var nacelle = Ink.RoundRect(18, 118, 54, 222, 16);
            Sym.Fill(c, nacelle, ax, P(18, 130), P(54, 200), Palette.Gunmetal.WithAlpha(1f), Palette.Gunmetal, Palette.GunmetalDark);
            // This band and the next stay between y 134 and 206, where the nacelle's sides are
            // straight, so their square ends do not overhang the rounded corners.
            var nacelleBand = Ink.RoundRect(18, 150, 54, 160, 0);
            Sym.Solid(c, nacelleBand, ax, Palette.Red);
            var nacelleBand2 = Ink.RoundRect(18, 184, 54, 190, 0);
            Sym.Solid(c, nacelleBand2, ax, Palette.RedDark);
            Ink.Sheen(c, nacelle, 28, 140, 5, 18, 0.35f);

            // Hull cannons.
            var hullGun = Ink.RoundRect(139, 224, 151, 268, 3);
            Sym.Fill(c, hullGun, ax, P(139, 0), P(151, 0), Palette.Gunmetal, Palette.GunmetalDark);

            // Central hull.
            using var hullBuilder = new SKPathBuilder();
            hullBuilder.MoveTo(172, 10);
            hullBuilder.CubicTo(214, 12, 238, 60, 238, 120);
            hullBuilder.CubicTo(238, 190, 214, 250, 172, 286);
            hullBuilder.CubicTo(130, 250, 106, 190, 106, 120);
            hullBuilder.CubicTo(106, 60, 130, 12, 172, 10);
            hullBuilder.Close();
            var hull = hullBuilder.Detach();
            Ink.Gradient(c, hull, P(110, 40), P(236, 220), Palette.PurpleLight, Palette.Purple, Palette.PurpleDark);

            for (var i = 0; i < 2; i++)
            {
                // Each chevron spans y - 6 to y + 22, so the pair covers 32 to 60 and 66 to 94.
                // That leaves a gap of 6 between them and stays clear of the core's socket, which
                // begins at 112.
                var y = 38 + i * 34f;
                var chevron = Ink.Polygon(P(136, y + 10), P(172, y - 6), P(208, y + 10), P(200, y + 22), P(172, y + 8), P(144, y + 22));
                Ink.Gradient(c, chevron, P(172, y - 6), P(172, y + 22), Palette.RedLight, Palette.Red, Palette.RedDark);
            }

            using var skirtBuilder = new SKPathBuilder();
            skirtBuilder.MoveTo(124, 206);
            skirtBuilder.QuadTo(172, 236, 220, 206);
            var skirt = skirtBuilder.Detach();
            Ink.Detail(c, skirt, Palette.PurpleDark, 2.2f);
            // Starts at y 196, just below the socket's lower edge at 188.
            var keel = Ink.Line(172, 196, 172, 270);
            Ink.Detail(c, keel, Palette.PurpleDark, 2.4f);
            var ribs = Ink.Line(128, 120, 142, 196);
            Sym.Detail(c, ribs, ax, Palette.PurpleDark, 1.8f);
            Ink.Sheen(c, hull, 140, 70, 12, 40, 0.4f);

            // The glowing core.
            using (var socket = Ink.Fill(Palette.GunmetalDark))
            {
                c.DrawCircle(172, 150, 38, socket);
            }

            using (var bolts = Ink.Fill(Palette.Gunmetal))
            {
                for (var i = 0; i < 8; i++)
                {
                    // Eight bolts 45 degrees apart, turned by 22.5 degrees so that none falls
                    // straight above, below or beside the core.
                    var a = i * Math.PI / 4 + Math.PI / 8;
                    // At 33 pixels out, with radius 2.5, the bolts fill 30.5 to 35.5 and so fit
                    // the ring between the eye (27) and the socket's edge (38).
                    c.DrawCircle(172 + (float)Math.Cos(a) * 33, 150 + (float)Math.Sin(a) * 33, 2.5f, bolts);
                }
            }

            // Comes after the bolts, so its halo of radius 51.3 lights them and spills over the
            // hull.
            GlowEye(c, 172, 150, 27, 27, Palette.Orange);
            // Adds a white spot at the exact centre, since the eye's own highlight is shifted up
            // and to the left.
            using (var hot = Ink.Radial(P(172, 150), 14, [SKColors.White, Palette.Glow.WithAlpha(0f)]))
            {
                c.DrawCircle(172, 150, 14, hot);
            }

            // Running lights along the wings.
            foreach (var (x, y) in new[] { (100f, 100f), (76f, 118f), (52f, 136f) })
            {
                GlowEye(c, x, y, 3, 3, Palette.Glow);
                // GlowEye takes no axis, so the right-hand light is mirrored here: x 100 becomes 2
                // * 172 - 100 = 244.
                GlowEye(c, 2 * ax - x, y, 3, 3, Palette.Glow);
            }
        });
    }
}
