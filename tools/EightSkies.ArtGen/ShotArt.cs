/*
 * Paints the player's shot sprites, each through Bolt with its own size, colours and tip style.
 * Bolt draws a tapered body and a white core onto a transparent layer, then puts a blurred, tinted
 * copy of that layer on the sprite and the sharp layer over it. Both outlines come from one local
 * Shape function, so core and body keep the same form.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>The player's own shots: long cool bolts pointing up, no dark rim, so they never read as danger.</summary>
public static class ShotArt
{
    /// <summary>
    /// Runs lazily, so every enumeration paints the sprites again.
    /// </summary>
    public static IEnumerable<Sprite> Build()
    {
        yield return Bolt("P_bullet_A_10", 24, 60, 11, Palette.BulletCyan, Palette.BlueLight, pointed: true);
        yield return Bolt("P_bullet_A", 20, 56, 8, Palette.CyanLight, Palette.Cyan, pointed: true);
        yield return Bolt("P_bullet_B", 32, 62, 15, new SKColor(0x8E, 0xA8, 0xFF), new SKColor(0x6A, 0x5C, 0xFF), pointed: false);
        yield return Bolt("P_sub_bullet_A", 16, 42, 6, new SKColor(0x9C, 0xFF, 0xE8), new SKColor(0x2E, 0xD8, 0xC0), pointed: true);
    }

    private static Sprite Bolt(string name, int w, int h, float width, SKColor body, SKColor halo, bool pointed)
    {
        var image = Render.Draw(w, h, canvas =>
        {
            var cx = w / 2f;
            // The 4 pixel margins at top and bottom leave room for the halo's blur.
            var top = 4f;
            var bottom = h - 4f;
            var half = width / 2f;

            SKPath Shape(float hw, float t, float b)
            {
                using var pathBuilder = new SKPathBuilder();
                if (pointed)
                {
                    pathBuilder.MoveTo(cx, t);
                    // The tip widens to full width three half-widths down: for a width of 11, from
                    // y = 4 to y = 20.5.
                    pathBuilder.CubicTo(cx + hw * 0.9f, t + hw * 1.4f, cx + hw, t + hw * 2.2f, cx + hw, t + hw * 3);
                }
                else
                {
                    pathBuilder.MoveTo(cx - hw, t + hw);
                    // Sweeps from the left edge over the top to the right, where the tail begins;
                    // Close later draws the left side.
                    pathBuilder.ArcTo(new SKRect(cx - hw, t, cx + hw, t + hw * 2), 180, 180, false);
                }

                pathBuilder.LineTo(cx + hw * 0.55f, b - hw * 0.5f);
                // The control point lies below b, but the curve itself bottoms out at b - 0.1 *
                // hw, inside the margin.
                pathBuilder.QuadTo(cx, b + hw * 0.3f, cx - hw * 0.55f, b - hw * 0.5f);
                if (pointed)
                {
                    pathBuilder.LineTo(cx - hw, t + hw * 3);
                    pathBuilder.CubicTo(cx - hw, t + hw * 2.2f, cx - hw * 0.9f, t + hw * 1.4f, cx, t);
                }

                pathBuilder.Close();
                var path = pathBuilder.Detach();
                return path;
            }

            using var layer = Render.Layer(w, h, c =>
            {
                var outer = Shape(half, top, bottom);
                using (var paint = Ink.Linear(new SKPoint(cx, top), new SKPoint(cx, bottom),
                           [body, body, halo.WithAlpha(0.35f)], [0f, 0.45f, 1f]))
                {
                    c.DrawPath(outer, paint);
                }

                var core = Shape(half * 0.45f, top + half * 0.6f, bottom - (bottom - top) * 0.3f);
                // The gradient spans the whole bolt, not the shorter core, so the core is still
                // partly opaque where it ends.
                using var white = Ink.Linear(new SKPoint(cx, top), new SKPoint(cx, bottom),
                    [SKColors.White, SKColors.White, SKColors.White.WithAlpha(0f)], [0f, 0.5f, 1f]);
                c.DrawPath(core, white);
            });
            // The halo goes down first so that the sharp bolt covers its middle and the glow shows
            // around the edge.
            Render.Halo(canvas, layer, halo.WithAlpha(0.75f), 2.5f);
            Render.DrawImage(canvas, layer, 0, 0);
        });
        return new Sprite(name, image);
    }
}
