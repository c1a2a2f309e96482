/*
 * Draws the enemy and boss bullets as sprites, from the back layer to the front: halo, dark rim,
 * bright body, mark or ridge, then gloss. Orb makes the round ones and Needle the long ones, and
 * both add the glow width on every side of the body so the halo has room to fade. Build gives the
 * default set and Boss redraws the four boss bullets in one colour. Deep and Rim derive the darker
 * shades from the bullet colour, so a new colour needs no other settings.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>
/// Enemy and boss bullets: a hot white centre, a saturated body, a dark rim and a soft halo,
/// which together stay readable over any part of the night sky. Elongated ones point down.
/// </summary>
public static class BulletArt
{
    /// <summary>
    /// Sprites are drawn as the sequence is read, and reading it twice draws them twice.
    /// ContactSheet looks these names up in its mock scene, so a rename must be made there too.
    /// </summary>
    public static IEnumerable<Sprite> Build()
    {
        yield return Orb("E_bullet_A", 26, 6, Palette.BulletPink, OrbMark.None);
        yield return Orb("E_bullet_B", 28, 6, Palette.BulletOrange, OrbMark.None);
        yield return Needle("E_bullet_C", 18, 42, 6, Palette.BulletYellow, blade: false);
        yield return Orb("E_bullet_E_A", 32, 7, Palette.BulletLime, OrbMark.Ring);
        yield return Orb("B_bullet_A", 36, 7, Palette.BulletRed, OrbMark.None);
        yield return Orb("B_bullet_B", 42, 7, Palette.BulletPink, OrbMark.Star);
        yield return Needle("B_bullet_C", 26, 50, 7, Palette.BulletOrange, blade: true);
        yield return Orb("B_bullet_D", 50, 8, Palette.BulletViolet, OrbMark.Ring);
    }

    /// <summary>The four boss bullets in one stage's colour: the shapes and marks tell them apart.</summary>
    public static IEnumerable<Sprite> Boss(SKColor color, OrbMark markA)
    {
        // Names and sizes equal those of the boss bullets in Build. The two sets therefore cannot
        // share an atlas, because AtlasPacker.Pack throws on a repeated name.
        yield return Orb("B_bullet_A", 36, 7, color, markA);
        yield return Orb("B_bullet_B", 42, 7, color, OrbMark.Star);
        yield return Needle("B_bullet_C", 26, 50, 7, color, blade: true);
        yield return Orb("B_bullet_D", 50, 8, color, OrbMark.Ring);
    }

    private static SKColor Deep(SKColor c) => Palette.Mix(c, SKColors.Black, 0.35f);

    private static SKColor Rim(SKColor c) => Palette.Mix(c, new SKColor(0x10, 0x04, 0x18), 0.78f);

    public static Sprite Orb(string name, int diameter, int glow, SKColor color, OrbMark mark)
    {
        // A diameter of 26 with a glow of 6 gives a 38 pixel square, centre 19 and body radius 13.
        var size = diameter + glow * 2;
        var image = Render.Draw(size, size, canvas =>
        {
            var c = size / 2f;
            var r = diameter / 2f;

            // The stops are fractions of the image half-width. For 26 and 6 they are 0.68, 0.83
            // and 1: strongest at the rim, and fully clear at the image edge so no square outline
            // shows.
            using (var halo = Ink.Radial(new SKPoint(c, c), c,
                       [color.WithAlpha(0.55f), color.WithAlpha(0.22f), color.WithAlpha(0f)], [r / c, (r + glow * 0.45f) / c, 1f]))
            {
                canvas.DrawCircle(c, c, c, halo);
            }

            using (var rim = Ink.Fill(Rim(color)))
            {
                canvas.DrawCircle(c, c, r, rim);
            }

            // The rim is what the smaller body leaves uncovered. It is 2.21 pixels wide at
            // diameter 26 and 4.25 at 50, and the floor of 2.2 keeps it visible on smaller orbs.
            var inner = r - Math.Max(2.2f, diameter * 0.085f);
            var light = Palette.Mix(color, SKColors.White, 0.55f);
            using (var body = Ink.Radial(new SKPoint(c, c), inner,
                       [SKColors.White, SKColors.White, light, color, Deep(color)], [0f, 0.28f, 0.5f, 0.82f, 1f]))
            {
                canvas.DrawCircle(c, c, inner, body);
            }

            // OrbMark.None matches no case and leaves the body plain.
            switch (mark)
            {
                case OrbMark.Ring:
                    using (var ring = Ink.Stroke(Deep(color).WithAlpha(0.85f), Math.Max(1.5f, diameter * 0.06f)))
                    {
                        canvas.DrawCircle(c, c, inner * 0.68f, ring);
                    }

                    break;
                case OrbMark.Star:
                    using (var star = Ink.Fill(SKColors.White))
                    {
                        canvas.DrawPath(Ink.Star(c, c, 4, inner * 0.95f, inner * 0.28f, 45), star);
                    }

                    using (var ring = Ink.Stroke(Deep(color).WithAlpha(0.7f), 1.5f))
                    {
                        canvas.DrawCircle(c, c, inner * 0.82f, ring);
                    }

                    break;
            }

            using var gloss = Ink.Fill(SKColors.White.WithAlpha(0.85f));
            // The oval's farthest corner lies about 0.94 of the inner radius from the centre, so
            // the highlight stays on the body.
            canvas.DrawOval(new SKRect(c - inner * 0.62f, c - inner * 0.7f, c - inner * 0.22f, c - inner * 0.38f), gloss);
        });
        return new Sprite(name, image);
    }

    /// <summary>A rice grain (or a sharper blade), round at the back and pointed at the bottom.</summary>
    private static Sprite Needle(string name, int width, int length, int glow, SKColor color, bool blade)
    {
        var w = width + glow * 2;
        var h = length + glow * 2;
        var image = Render.Draw(w, h, canvas =>
        {
            var cx = w / 2f;
            // Traces the outline from the tip at the bottom, up the right side, over the round
            // back and down the left as a mirror image. The shoulder is the widest level: with
            // half-width 9 and top 6, a grain has it at 15.9.
            SKPath Shape(float hw, float top, float bottom)
            {
                using var pathBuilder = new SKPathBuilder();
                var shoulder = top + hw * (blade ? 1.6f : 1.1f);
                pathBuilder.MoveTo(cx, bottom);
                // The blade's smaller factor pulls the curve in towards the axis near the tip,
                // which makes the point sharper.
                pathBuilder.CubicTo(cx + hw * (blade ? 0.35f : 0.7f), bottom - (bottom - top) * 0.35f, cx + hw, shoulder + hw * 0.6f, cx + hw, shoulder);
                pathBuilder.CubicTo(cx + hw, top + hw * 0.1f, cx + hw * 0.5f, top, cx, top);
                pathBuilder.CubicTo(cx - hw * 0.5f, top, cx - hw, top + hw * 0.1f, cx - hw, shoulder);
                pathBuilder.CubicTo(cx - hw, shoulder + hw * 0.6f, cx - hw * (blade ? 0.35f : 0.7f), bottom - (bottom - top) * 0.35f, cx, bottom);
                pathBuilder.Close();
                var path = pathBuilder.Detach();
                return path;
            }

            var outer = Shape(width / 2f, glow, h - glow);
            // A radial gradient would not follow a long shape, so the halo is made from a flat
            // layer of the outline. It goes down first, so the rim and body cover its middle.
            using (var layer = Render.Layer(w, h, c =>
                   {
                       using var p = Ink.Fill(color);
                       c.DrawPath(outer, p);
                   }))
            {
                Render.Halo(canvas, layer, color.WithAlpha(0.7f), glow * 0.55f);
            }

            using (var rim = Ink.Fill(Rim(color)))
            {
                canvas.DrawPath(outer, rim);
            }

            var rimW = Math.Max(2.2f, width * 0.12f);
            // The tip is pulled in 1.6 times as far as the back, because the sides converge there
            // and an even inset would leave the rim too thin beside the point.
            var inner = Shape(width / 2f - rimW, glow + rimW, h - glow - rimW * 1.6f);
            var light = Palette.Mix(color, SKColors.White, 0.55f);
            // The hot spot sits 36% of the way from the back, in the wide part; at length 42 and
            // glow 6 that is y = 21.12.
            var core = new SKPoint(cx, glow + length * 0.36f);
            using (var body = Ink.Radial(core, length * 0.55f,
                       [SKColors.White, SKColors.White, light, color, Deep(color)], [0f, 0.18f, 0.38f, 0.7f, 1f]))
            {
                canvas.DrawPath(inner, body);
            }

            if (blade)
            {
                using var ridge = Ink.Stroke(SKColors.White.WithAlpha(0.9f), 1.6f);
                // At length 50 and glow 7 the ridge runs from y = 22 to 49, short of both ends of
                // the body.
                canvas.DrawLine(cx, glow + length * 0.3f, cx, h - glow - length * 0.16f, ridge);
            }

            using var gloss = Ink.Fill(SKColors.White.WithAlpha(0.8f));
            canvas.DrawOval(new SKRect(cx - width * 0.3f, glow + rimW + 1, cx - width * 0.05f, glow + rimW + width * 0.4f), gloss);
        });
        return new Sprite(name, image);
    }
}
