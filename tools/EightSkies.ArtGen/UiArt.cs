/*
 * Yields the interface's named sprites, each painted from shapes and gradients at a fixed pixel
 * size. Build gives Render.Draw a size and one of the private draw methods, whose coordinates are
 * literal pixels of that canvas, so a size in Build and the numbers in its method must change
 * together. The heart and the button each get two states from one method with a flag. Build is an
 * iterator, so a picture is drawn only when the caller reaches it.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>Interface pieces, drawn at their size in the 720 x 1280 reference picture.</summary>
public static class UiArt
{
    public static IEnumerable<Sprite> Build()
    {
        yield return new Sprite("heart", Render.Draw(48, 48, c => DrawHeart(c, full: true)));
        yield return new Sprite("heart_empty", Render.Draw(48, 48, c => DrawHeart(c, full: false)));
        yield return new Sprite("joy_base", Render.Draw(220, 220, DrawJoyBase));
        yield return new Sprite("joy_knob", Render.Draw(100, 100, DrawJoyKnob));
        yield return new Sprite("button", Render.Draw(240, 88, c => DrawButton(c, pressed: false)));
        yield return new Sprite("button_pressed", Render.Draw(240, 88, c => DrawButton(c, pressed: true)));
        yield return new Sprite("panel", Render.Draw(96, 96, DrawPanel));
        yield return new Sprite("gauge_ring", Render.Draw(128, 128, DrawGaugeRing));
        yield return new Sprite("bomb_icon", Render.Draw(64, 64, DrawBombIcon));
        yield return new Sprite("white", Render.Draw(16, 16, c => c.Clear(SKColors.White)));
    }

    /// <summary>
    /// Starts at the bottom tip, climbs the left side to the notch at (24, 12.5) and comes down the
    /// right. The halves mirror each other about x = 24, so paired x values add up to 48, such as
    /// 10 and 38 or 4 and 44; move both of a pair to keep the heart even.
    /// </summary>
    private static SKPath Heart()
    {
        using var pathBuilder = new SKPathBuilder();
        pathBuilder.MoveTo(24, 42);
        pathBuilder.CubicTo(10, 32, 3, 24, 4, 15);
        pathBuilder.CubicTo(5, 7, 17, 3, 24, 12.5f);
        pathBuilder.CubicTo(31, 3, 43, 7, 44, 15);
        pathBuilder.CubicTo(45, 24, 38, 32, 24, 42);
        pathBuilder.Close();
        var path = pathBuilder.Detach();
        return path;
    }

    /// <summary>
    /// Both states use the same path on the same canvas size, so swapping one sprite for the other
    /// does not shift the heart.
    /// </summary>
    private static void DrawHeart(SKCanvas canvas, bool full)
    {
        var heart = Heart();
        if (!full)
        {
            // An empty slot: a dim socket with a pale rim, so a lost life still shows where it was.
            using var socket = Ink.Fill(new SKColor(0x10, 0x14, 0x2A, 0x9C));
            canvas.DrawPath(heart, socket);
            using var rim = Ink.Stroke(new SKColor(0x8C, 0x9A, 0xC0, 0xE0), 2.4f);
            canvas.DrawPath(heart, rim);
            return;
        }

        Render.Outlined(canvas, 48, 48, new SKColor(0x2A, 0x06, 0x12), 2.2f, c =>
        {
            Ink.Gradient(c, heart, new SKPoint(12, 6), new SKPoint(32, 42), Palette.HeartLight, Palette.HeartRed, Palette.HeartDark);
            Ink.Sheen(c, heart, 14, 14, 6, 4.5f, 0.85f);
            using var dot = Ink.Fill(SKColors.White.WithAlpha(0.9f));
            c.DrawCircle(12.5f, 13.5f, 2, dot);
        });
    }

    private static void DrawJoyBase(SKCanvas canvas)
    {
        const float c = 110;
        // The first stop sits at 0.5, so the inner 52 pixels keep alpha 0x50 and only the outer
        // half deepens, reaching 0x78 at the rim.
        using (var fill = Ink.Radial(new SKPoint(c, c), 104,
                   [new SKColor(0x0C, 0x18, 0x3A, 0x50), new SKColor(0x0C, 0x18, 0x3A, 0x78)], [0.5f, 1f]))
        {
            canvas.DrawCircle(c, c, 104, fill);
        }

        using (var ring = Ink.Stroke(Palette.UiBorder.WithAlpha(0.75f), 4))
        {
            canvas.DrawCircle(c, c, 104, ring);
        }

        using (var inner = Ink.Stroke(Palette.UiBorder.WithAlpha(0.22f), 2))
        {
            canvas.DrawCircle(c, c, 70, inner);
        }

        using var chevron = Ink.Stroke(Palette.UiBorder.WithAlpha(0.6f), 4);
        for (var i = 0; i < 4; i++)
        {
            canvas.Save();
            // The chevron is drawn pointing up and turned about the centre by 0, 90, 180 and 270
            // degrees, giving up, right, down and left. Save and Restore make each turn start from
            // the upright canvas.
            canvas.RotateDegrees(i * 90, c, c);
            using var pathBuilder = new SKPathBuilder();
            pathBuilder.MoveTo(c - 12, 26);
            pathBuilder.LineTo(c, 14);
            pathBuilder.LineTo(c + 12, 26);
            var path = pathBuilder.Detach();
            canvas.DrawPath(path, chevron);
            canvas.Restore();
        }
    }

    private static void DrawJoyKnob(SKCanvas canvas)
    {
        Render.Outlined(canvas, 100, 100, Palette.PlayerOutline.WithAlpha(0.85f), 2f, c =>
        {
            var knob = Ink.Circle(50, 50, 45);
            // The gradient's centre lies up and left of the knob's centre to suggest light from
            // there. That offset is about 15.6, so the farthest edge is about 60.6 away, and the
            // radius of 62 just covers it.
            using (var fill = Ink.Radial(new SKPoint(40, 38), 62,
                       [new SKColor(0xEE, 0xF6, 0xFF, 0xE8), new SKColor(0x9C, 0xBE, 0xEA, 0xE0), new SKColor(0x3C, 0x5E, 0x9C, 0xE0)], [0f, 0.5f, 1f]))
            {
                c.DrawPath(knob, fill);
            }

            using (var groove = Ink.Stroke(new SKColor(0x3C, 0x5E, 0x9C, 0x90), 2.5f))
            {
                c.DrawCircle(50, 50, 30, groove);
            }

            Ink.Sheen(c, knob, 38, 30, 18, 10, 0.6f);
        });
    }

    private static void DrawButton(SKCanvas canvas, bool pressed)
    {
        // Pressing moves the face from y 4-80 down to 7-83 and drops the shadow and the sheen, so
        // the button seems to sink into the place its shadow held. The canvas stays the same size,
        // which leaves room for the shift.
        var shift = pressed ? 3f : 0f;
        if (!pressed)
        {
            using var drop = Ink.Fill(new SKColor(0x04, 0x08, 0x18, 0x90));
            canvas.DrawRoundRect(new SKRect(6, 10, 234, 84), 24, 24, drop);
        }

        var face = Ink.RoundRect(6, 4 + shift, 234, 80 + shift, 24);
        var top = pressed ? new SKColor(0x24, 0x4E, 0xA0) : new SKColor(0x4A, 0x8C, 0xF0);
        var bottom = pressed ? new SKColor(0x14, 0x2A, 0x66) : new SKColor(0x1E, 0x48, 0xB0);
        // The end points carry the same shift as the face, so the colour ramp moves down with it.
        Ink.Gradient(canvas, face, new SKPoint(0, 4 + shift), new SKPoint(0, 80 + shift), top, bottom);
        if (!pressed)
        {
            Ink.Sheen(canvas, face, 120, 16, 100, 10, 0.35f);
        }

        using var border = Ink.Stroke(Palette.UiBorder.WithAlpha(pressed ? 0.6f : 0.95f), 3);
        canvas.DrawPath(face, border);
    }

    private static void DrawPanel(SKCanvas canvas)
    {
        // A stroke is centred on its path, so the 3-pixel border on this edge covers 1.5 to 4.5
        // and is not cut off by the canvas.
        var body = Ink.RoundRect(3, 3, 93, 93, 22);
        using (var fill = Ink.Fill(Palette.UiPanel.WithAlpha(0.84f)))
        {
            canvas.DrawPath(body, fill);
        }

        using (var border = Ink.Stroke(Palette.UiBorder.WithAlpha(0.9f), 3))
        {
            canvas.DrawPath(body, border);
        }

        using var inner = Ink.Stroke(Palette.UiBorder.WithAlpha(0.22f), 1.2f);
        // Inset 5 pixels from the body, with the corner radius cut by the same 5 (22 to 17), so
        // the two corner curves share a centre and the gap stays even.
        canvas.DrawRoundRect(new SKRect(8, 8, 88, 88), 17, 17, inner);
    }

    private static void DrawGaugeRing(SKCanvas canvas)
    {
        // Plain white so the interface can tint it and fill it radially.
        using var ring = Ink.Stroke(SKColors.White, 14);
        ring.StrokeCap = SKStrokeCap.Butt;
        // The 14-pixel stroke covers radii 47 to 61, which leaves 3 pixels free inside the
        // canvas's half-width of 64.
        canvas.DrawCircle(64, 64, 54, ring);
    }

    private static void DrawBombIcon(SKCanvas canvas)
    {
        Render.Outlined(canvas, 64, 64, Palette.ItemOutline, 2.2f, c =>
        {
            var cap = Ink.RoundRect(35, 10, 47, 20, 2);
            c.Save();
            // The pivot (41, 15) is the cap's own centre, so it tilts in place. The gradient is
            // painted before Restore and tilts with it.
            c.RotateDegrees(40, 41, 15);
            Ink.Gradient(c, cap, new SKPoint(35, 0), new SKPoint(47, 0), Palette.HullLight, Palette.Steel);
            c.Restore();

            var body = Ink.Circle(28, 38, 20);
            using (var fill = Ink.Radial(new SKPoint(22, 31), 26, [new SKColor(0xA8, 0x86, 0xF8), Palette.ItemBomb, new SKColor(0x2A, 0x18, 0x56)], [0f, 0.45f, 1f]))
            {
                c.DrawPath(body, fill);
            }

            Ink.Sheen(c, body, 21, 29, 7, 5, 0.7f);

            using var fuseBuilder = new SKPathBuilder();
            fuseBuilder.MoveTo(44, 12);
            fuseBuilder.QuadTo(50, 4, 55, 8);
            using var rope = Ink.Stroke(new SKColor(0xD8, 0xB0, 0x70), 2.4f);
            var fuse = fuseBuilder.Detach();
            c.DrawPath(fuse, rope);
        });

        // Painted after the Outlined call, so the spark at the fuse's tip gets no dark edge. The
        // last colour has zero alpha, which lets the glow fade out instead of ending in a hard
        // disc.
        using var spark = Ink.Radial(new SKPoint(56, 8), 7, [SKColors.White, Palette.Glow, Palette.Orange.WithAlpha(0f)], [0f, 0.35f, 1f]);
        canvas.DrawCircle(56, 8, 7, spark);
        using var star = Ink.Fill(SKColors.White);
        canvas.DrawPath(Ink.Star(56, 8, 4, 6, 1.5f), star);
    }
}
