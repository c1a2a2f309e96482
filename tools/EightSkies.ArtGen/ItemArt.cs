/*
 * Draws the pickup sprites, each centred on a 52 by 52 canvas and yielded with its name. Build
 * picks colour and content; Capsule and Gem paint in much the same order: halo, body gradient,
 * highlights and inner border, then the inked sign on top. All but the halo is drawn in a callback
 * given to Render.Outlined. Hexagon supplies both the gem's body and its inner border.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>
/// Pickups. Statistic pickups are rounded capsules with a letter; the four shot-type items are
/// hexagonal gems whose icon sketches the volley they give.
/// </summary>
public static class ItemArt
{
    private const int Size = 52;
    private const float C = Size / 2f;

    /// <summary>
    /// An iterator, so each sprite is rendered only when the caller asks for it, and a second pass
    /// over the result renders them again.
    /// </summary>
    public static IEnumerable<Sprite> Build()
    {
        yield return new Sprite("food_power", Render.Draw(Size, Size, c => Capsule(c, Palette.ItemPower, 'P')));
        yield return new Sprite("food_speed", Render.Draw(Size, Size, c => Capsule(c, Palette.ItemSpeed, 'S')));
        yield return new Sprite("food_Aspeed", Render.Draw(Size, Size, c => Capsule(c, Palette.ItemRate, 'A')));
        yield return new Sprite("boho", Render.Draw(Size, Size, c => Capsule(c, Palette.ItemBomb, 'B')));

        // Shot types 1 to 4: item_n_01, item_f_01, item_n_02, item_f_02.
        yield return new Sprite("item_n_01", Render.Draw(Size, Size, c => Gem(c, new SKColor(0x22, 0xC6, 0xE8), 3, 0, 6)));
        // The last three arguments are shot count, fan and spacing. With a fan above zero Gem
        // ignores the spacing, hence the 0.
        yield return new Sprite("item_f_01", Render.Draw(Size, Size, c => Gem(c, new SKColor(0x3E, 0xC8, 0x52), 3, 20, 0)));
        yield return new Sprite("item_n_02", Render.Draw(Size, Size, c => Gem(c, new SKColor(0x3A, 0x6E, 0xF0), 5, 0, 4.6f)));
        yield return new Sprite("item_f_02", Render.Draw(Size, Size, c => Gem(c, new SKColor(0xE8, 0x4C, 0xC0), 5, 36, 0)));
    }

    private static void WhiteHalo(SKCanvas canvas, SKPath shape)
    {
        // The shape is filled on a layer of its own, which Render.Halo gets as its source. Both
        // callers do this before the body, which then covers the middle.
        using var layer = Render.Layer(Size, Size, c =>
        {
            using var p = Ink.Fill(SKColors.White);
            c.DrawPath(shape, p);
        });
        Render.Halo(canvas, layer, SKColors.White.WithAlpha(0.5f), 3f);
    }

    private static void Capsule(SKCanvas canvas, SKColor color, char letter)
    {
        var body = Ink.RoundRect(7, 7, Size - 7, Size - 7, 12);
        WhiteHalo(canvas, body);
        Render.Outlined(canvas, Size, Size, Palette.ItemOutline, 2f, c =>
        {
            Ink.Gradient(c, body, new SKPoint(C, 7), new SKPoint(C, Size - 7),
                Palette.Mix(color, SKColors.White, 0.45f), color, Palette.Mix(color, SKColors.Black, 0.4f));
            using (var border = Ink.Stroke(SKColors.White.WithAlpha(0.85f), 2f))
            {
                c.DrawRoundRect(new SKRect(10.5f, 10.5f, Size - 10.5f, Size - 10.5f), 9, 9, border);
            }

            Ink.Sheen(c, body, C - 4, 14, 13, 5, 0.55f);
            Glyphs.DrawInked(c, Glyphs.Letter(letter, C, C + 0.5f, 0.95f), 3.4f, Palette.Mix(color, Palette.ItemOutline, 0.7f));
        });
    }

    private static SKPath Hexagon(float r)
    {
        var pts = new SKPoint[6];
        for (var i = 0; i < 6; i++)
        {
            // Starts at -90 degrees, which is up as y grows downward, so the gem stands on a
            // corner.
            var a = (-90 + 60 * i) * Math.PI / 180;
            pts[i] = new SKPoint(C + (float)Math.Cos(a) * r, C + (float)Math.Sin(a) * r);
        }

        return Ink.Polygon(pts);
    }

    /// <summary>A gem whose icon shows <paramref name="lines"/> shots, fanned by <paramref name="fanDegrees"/> or spaced in parallel.</summary>
    private static void Gem(SKCanvas canvas, SKColor color, int lines, float fanDegrees, float spacing)
    {
        var body = Hexagon(21);
        WhiteHalo(canvas, body);
        Render.Outlined(canvas, Size, Size, Palette.ItemOutline, 2f, c =>
        {
            Ink.Gradient(c, body, new SKPoint(C - 10, 6), new SKPoint(C + 10, Size - 6),
                Palette.Mix(color, SKColors.White, 0.5f), color, Palette.Mix(color, SKColors.Black, 0.45f));

            // Facets: a lit upper-left face and a shaded lower-right one.
            using (var lit = Ink.Fill(SKColors.White.WithAlpha(0.22f)))
            {
                // Follows the corners of Hexagon(21): 21 * cos 30 = 18.2 and 21 * sin 30 = 10.5. A
                // new gem radius needs these numbers changed too, here and in the shaded face.
                c.DrawPath(Ink.Polygon(new SKPoint(C, C - 21), new SKPoint(C - 18.2f, C - 10.5f), new SKPoint(C, C)), lit);
            }

            using (var shade = Ink.Fill(SKColors.Black.WithAlpha(0.16f)))
            {
                c.DrawPath(Ink.Polygon(new SKPoint(C, C + 21), new SKPoint(C + 18.2f, C + 10.5f), new SKPoint(C, C)), shade);
            }

            using (var border = Ink.Stroke(SKColors.White.WithAlpha(0.85f), 1.8f))
            {
                c.DrawPath(Hexagon(17), border);
            }

            var edge = Palette.Mix(color, Palette.ItemOutline, 0.7f);

            // The icon: each stroke is one shot of the volley, drawn from the ship upward.
            using var iconBuilder = new SKPathBuilder();
            var originY = C + 12;
            for (var i = 0; i < lines; i++)
            {
                // Centres the index on zero: three lines give -1, 0, 1 and five give -2 to 2.
                var k = i - (lines - 1) / 2f;
                if (fanDegrees > 0)
                {
                    // With three or more lines, fanDegrees is the tilt of the outermost shot, not
                    // the full spread: five lines at 36 give -36, -18, 0, 18 and 36 degrees from
                    // straight up. Max keeps a single line from dividing by zero.
                    var a = (k * fanDegrees / Math.Max(1, (lines - 1) / 2f) - 90) * Math.PI / 180;
                    var (dx, dy) = ((float)Math.Cos(a), (float)Math.Sin(a));
                    iconBuilder.MoveTo(C + dx * 9, originY + dy * 9);
                    iconBuilder.LineTo(C + dx * 21, originY + dy * 21);
                }
                else
                {
                    var x = C + k * spacing;
                    // Side shots are shortened at both ends, so the volley forms an arrowhead:
                    // with three lines the middle one runs from y = 33 to 17 and the outer ones
                    // from 32 to 19.5.
                    var drop = Math.Abs(k) * 2.5f;
                    iconBuilder.MoveTo(x, C + 7 - drop * 0.4f);
                    iconBuilder.LineTo(x, C - 9 + drop);
                }
            }

            var icon = iconBuilder.Detach();
            Glyphs.DrawInked(c, icon, lines > 3 ? 2f : 2.6f, edge);
        });
    }
}
