/*
 * Paints a layered picture in a fixed 256-unit square and scales the canvas, so one set of
 * coordinates serves each pixel size. Build works back to front: tile, ring, then ship, each
 * covering part of the one before. The ship likewise lays down its flame, a shared outline, the
 * part fills and lastly the cockpit. No state is kept between calls; paths and paints live for one
 * drawing step.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>
/// The game's icon: the player's ship climbing through a gold ring on a night-sky tile. It is
/// drawn as paths at every size it is shipped in, so the small sizes stay sharp.
/// </summary>
public static class IconArt
{
    private const float Design = 256f;
    private const float Mid = Design / 2f;

    /// <summary>The sizes desktops and the Windows shell ask for.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static RgbaImage Build(int size) => Render.Draw(size, size, c =>
    {
        // Design is a float, so this is no integer division: size 16 gives a scale of 0.0625, and
        // the 4-unit rim comes out a quarter of a pixel wide.
        c.Scale(size / Design);
        DrawTile(c);
        DrawRing(c);
        DrawShip(c);
    });

    private static void DrawTile(SKCanvas canvas)
    {
        using var tile = Ink.RoundRect(8, 8, Design - 8, Design - 8, 52);
        using (var sky = Ink.Linear(new SKPoint(Mid, 8), new SKPoint(Mid, Design - 8),
                   [new SKColor(0x24, 0x1E, 0x62), new SKColor(0x10, 0x14, 0x3C), new SKColor(0x06, 0x09, 0x1E)]))
        {
            canvas.DrawPath(tile, sky);
        }

        // The clip keeps glow and stars inside the rounded corners. It is undone before the rim is
        // stroked, or the outer half of that line would be cut off.
        canvas.Save();
        canvas.ClipPath(tile, antialias: true);
        // The last colour has zero alpha at radius 120, the radius of the circle drawn, so the
        // glow fades out with no visible edge.
        using (var glow = Ink.Radial(new SKPoint(Mid, 150), 120,
                   [Palette.PurpleLight.WithAlpha(0.35f), Palette.Purple.WithAlpha(0f)]))
        {
            canvas.DrawCircle(Mid, 150, 120, glow);
        }

        (float X, float Y, float R)[] stars = [(46, 52, 7), (206, 44, 5), (62, 198, 4), (214, 176, 6), (180, 96, 3.5f), (34, 122, 3)];
        using (var starPaint = Ink.Fill(SKColors.White.WithAlpha(0.9f)))
        {
            foreach (var (x, y, r) in stars)
            {
                using var star = Ink.Star(x, y, 4, r, r * 0.3f);
                canvas.DrawPath(star, starPaint);
            }
        }

        canvas.Restore();
        using var rim = Ink.Stroke(Palette.UiBorder.WithAlpha(0.55f), 4);
        canvas.DrawPath(tile, rim);
    }

    private static void DrawRing(SKCanvas canvas)
    {
        // Both strokes share one centre and radius, so the 16-unit one shows 3 units of dark edge
        // on either side of the 10-unit gold.
        using var shade = Ink.Stroke(Palette.OrangeDark, 16);
        canvas.DrawCircle(Mid, 132, 82, shade);
        using var gold = Ink.Stroke(Palette.Glow, 10);
        canvas.DrawCircle(Mid, 132, 82, gold);
    }

    private static void DrawShip(SKCanvas canvas)
    {
        // Left parts are given by hand and mirrored about x = 128, so 112 becomes 144. They reach
        // under the body, whose left side is near 105, and its fill hides the joints.
        using var wingLeft = Ink.Polygon(new SKPoint(112, 104), new SKPoint(40, 176), new SKPoint(44, 194), new SKPoint(112, 186));
        using var wingRight = Ink.MirrorX(wingLeft, Mid);
        using var finLeft = Ink.Polygon(new SKPoint(116, 176), new SKPoint(92, 222), new SKPoint(102, 228), new SKPoint(120, 210));
        using var finRight = Ink.MirrorX(finLeft, Mid);
        using var bodyBuilder = new SKPathBuilder();
        bodyBuilder.MoveTo(Mid, 28);
        bodyBuilder.CubicTo(144, 50, 150, 80, 150, 108);
        bodyBuilder.LineTo(152, 178);
        bodyBuilder.CubicTo(152, 192, 146, 202, 142, 208);
        bodyBuilder.LineTo(114, 208);
        bodyBuilder.CubicTo(110, 202, 104, 192, 104, 178);
        bodyBuilder.LineTo(106, 108);
        bodyBuilder.CubicTo(106, 80, 112, 50, Mid, 28);
        bodyBuilder.Close();
        using var body = bodyBuilder.Detach();
        SKPath[] hull = [wingLeft, wingRight, finLeft, finRight, body];

        DrawFlame(canvas);
        // Outlines for the whole hull come before any hull fill. The fills then cover the inner
        // half of each 12-unit stroke and the lines between parts, leaving one 6-unit contour
        // round the ship.
        using (var outline = Ink.Stroke(Palette.PlayerOutline, 12))
        {
            foreach (var part in hull)
            {
                canvas.DrawPath(part, outline);
            }
        }

        foreach (var wing in new[] { wingLeft, wingRight })
        {
            Ink.Gradient(canvas, wing, new SKPoint(Mid, 110), new SKPoint(Mid, 194), Palette.BlueLight, Palette.Blue, Palette.BlueDark);
        }

        using (var stripe = Ink.Stroke(Palette.Cyan, 6))
        {
            canvas.DrawLine(108, 120, 56, 172, stripe);
            canvas.DrawLine(Design - 108, 120, Design - 56, 172, stripe);
        }

        foreach (var fin in new[] { finLeft, finRight })
        {
            Ink.Gradient(canvas, fin, new SKPoint(Mid, 176), new SKPoint(Mid, 228), Palette.HullLight, Palette.HullShade);
        }

        Ink.Gradient(canvas, body, new SKPoint(104, 100), new SKPoint(152, 120), Palette.HullWhite, Palette.HullLight, Palette.HullShade);
        using (var band = Ink.Stroke(Palette.Blue, 7))
        {
            using var bandLine = new SKPathBuilder();
            bandLine.MoveTo(108, 150);
            bandLine.QuadTo(Mid, 160, 148, 150);
            using var line = bandLine.Detach();
            canvas.DrawPath(line, band);
        }

        using var canopy = Ink.Oval(Mid, 94, 13, 28);
        using (var glass = Ink.Linear(new SKPoint(Mid, 66), new SKPoint(Mid, 122), [Palette.CyanLight, Palette.Cyan, Palette.BlueDark]))
        {
            canvas.DrawPath(canopy, glass);
        }

        Ink.Detail(canvas, canopy, Palette.PlayerOutline, 4);
        using var glint = Ink.Fill(SKColors.White.WithAlpha(0.9f));
        canvas.DrawOval(new SKRect(Mid - 8, 74, Mid - 1, 92), glint);
    }

    private static void DrawFlame(SKCanvas canvas)
    {
        using var flameBuilder = new SKPathBuilder();
        // The base at y = 204 sits under the body, which ends at 208. The control point at 268 is
        // not reached: the tip lies at 236, short of the gradient's clear end at 248, so it is
        // still a little over half opaque.
        flameBuilder.MoveTo(114, 204);
        flameBuilder.QuadTo(Mid, 268, 142, 204);
        flameBuilder.Close();
        using var flame = flameBuilder.Detach();
        using var halo = Ink.Blurred(Palette.Cyan.WithAlpha(0.7f), 6);
        canvas.DrawPath(flame, halo);
        using var fire = Ink.Linear(new SKPoint(Mid, 204), new SKPoint(Mid, 248), [SKColors.White, Palette.Cyan, Palette.Blue.WithAlpha(0f)]);
        canvas.DrawPath(flame, fire);
    }
}
