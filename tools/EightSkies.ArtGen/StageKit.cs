using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>
/// The shared rules of the stage figures: light from the upper left (a light-to-dark gradient and a
/// sheen), one dark outline round the whole silhouette, cartoon eyes, and a white hit-flash copy that
/// keeps the outline so a hit reads as the figure lighting up, not as a flat cut-out.
/// </summary>
public static class StageKit
{
    public const float OutlineWidth = 2.4f;

    public static SKPoint P(float x, float y) => new(x, y);

    /// <summary>Draws a figure and its hit flash. <paramref name="glow"/> is drawn under both, without outline.</summary>
    public static (RgbaImage Plain, RgbaImage Flash) Figure(int w, int h, Action<SKCanvas> body, Action<SKCanvas>? glow = null)
    {
        using var layer = Render.Layer(w, h, body);
        var plain = Render.Draw(w, h, c =>
        {
            glow?.Invoke(c);
            Render.Silhouette(c, layer, Palette.EnemyOutline, OutlineWidth);
            Render.DrawImage(c, layer, 0, 0);
        });
        var flash = Render.Draw(w, h, c =>
        {
            glow?.Invoke(c);
            Render.Silhouette(c, layer, new SKColor(0x5A, 0x28, 0x18), OutlineWidth);
            using var white = RgbaImage.FromSkImage(layer).Whitened(0.78f).ToSkImage();
            Render.DrawImage(c, white, 0, 0);
        });
        return (plain, flash);
    }

    /// <summary>A picture with its outline and no flash copy (the boss has none).</summary>
    public static RgbaImage Outlined(int w, int h, Action<SKCanvas> body, Action<SKCanvas>? glow = null) => Render.Draw(w, h, c =>
    {
        glow?.Invoke(c);
        Render.Outlined(c, w, h, Palette.EnemyOutline, OutlineWidth + 0.4f, body);
    });

    /// <summary>Fills a shape lit from the upper left of its bounds and adds a sheen.</summary>
    public static void Lit(SKCanvas c, SKPath shape, Tone tone, float sheen = 0.45f)
    {
        var b = shape.Bounds;
        Ink.Gradient(c, shape, P(b.Left, b.Top), P(b.Right, b.Bottom), tone.Ramp);
        if (sheen > 0)
        {
            Ink.Sheen(c, shape, b.Left + b.Width * 0.3f, b.Top + b.Height * 0.25f, b.Width * 0.18f, b.Height * 0.16f, sheen);
        }
    }

    public static void Flat(SKCanvas c, SKPath shape, SKColor color)
    {
        using var paint = Ink.Fill(color);
        c.DrawPath(shape, paint);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var paint = Ink.Stroke(color, width);
        c.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>Two cartoon eyes; look moves the pupils (-1 to 1 each way), shut closes them to lines.</summary>
    public static void Eyes(SKCanvas c, float cx, float cy, float gap, float r, float lookX = 0, float lookY = 0.3f, float shut = 0, bool angry = false)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var x = cx + side * gap / 2;
            Eye(c, x, cy, r, lookX, lookY, shut);
            if (angry)
            {
                Line(c, x - side * r * 1.1f, cy - r * 1.5f, x + side * r * 0.9f, cy - r * 0.9f, Palette.EnemyOutline, Math.Max(2f, r * 0.45f));
            }
        }
    }

    public static void Eye(SKCanvas c, float x, float y, float r, float lookX = 0, float lookY = 0.3f, float shut = 0)
    {
        if (shut >= 0.99f)
        {
            Line(c, x - r, y, x + r, y, Palette.EnemyOutline, Math.Max(1.6f, r * 0.35f));
            return;
        }

        var ry = r * (1 - shut);
        using (var white = Ink.Fill(SKColors.White))
        {
            c.DrawOval(new SKRect(x - r, y - ry, x + r, y + ry), white);
        }

        using (var rim = Ink.Stroke(Palette.EnemyOutline, Math.Max(1.2f, r * 0.16f)))
        {
            c.DrawOval(new SKRect(x - r, y - ry, x + r, y + ry), rim);
        }

        var pr = r * 0.5f;
        var px = x + lookX * r * 0.4f;
        var py = y + lookY * ry * 0.4f;
        c.Save();
        c.ClipRect(new SKRect(x - r, y - ry, x + r, y + ry));
        using (var pupil = Ink.Fill(Palette.EnemyOutline))
        {
            c.DrawCircle(px, py, pr, pupil);
        }

        using (var glint = Ink.Fill(SKColors.White))
        {
            c.DrawCircle(px - pr * 0.35f, py - pr * 0.4f, pr * 0.32f, glint);
        }

        c.Restore();
    }

    /// <summary>A glowing sensor or lamp: a soft halo round a hot core.</summary>
    public static void Lamp(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using (var halo = Ink.Radial(P(x, y), r * 2.2f, [color.WithAlpha(0.5f), color.WithAlpha(0f)]))
        {
            c.DrawCircle(x, y, r * 2.2f, halo);
        }

        using var core = Ink.Radial(P(x - r * 0.25f, y - r * 0.25f), r,
            [SKColors.White, Palette.Mix(color, SKColors.White, 0.35f), color, Palette.Mix(color, SKColors.Black, 0.3f)], [0f, 0.3f, 0.7f, 1f]);
        c.DrawCircle(x, y, r, core);
        using var rim = Ink.Stroke(Palette.EnemyOutline, Math.Max(1.1f, r * 0.14f));
        c.DrawCircle(x, y, r, rim);
    }

    /// <summary>A mouth: a dark opening with a lighter tongue when open; a curved line when shut.</summary>
    public static void Mouth(SKCanvas c, float x, float y, float w, float open, bool frown = false)
    {
        if (open <= 0.05f)
        {
            using var builder = new SKPathBuilder();
            builder.MoveTo(x - w / 2, y);
            builder.QuadTo(x, y + (frown ? -w * 0.25f : w * 0.25f), x + w / 2, y);
            using var line = Ink.Stroke(Palette.EnemyOutline, Math.Max(1.6f, w * 0.12f));
            c.DrawPath(builder.Detach(), line);
            return;
        }

        var h = w * 0.55f * open;
        var mouth = Ink.Oval(x, y + h * 0.3f, w / 2, h / 2 + 1);
        Flat(c, mouth, new SKColor(0x3A, 0x0C, 0x18));
        c.Save();
        c.ClipPath(mouth, antialias: true);
        using (var tongue = Ink.Fill(new SKColor(0xE8, 0x5A, 0x6A)))
        {
            c.DrawOval(new SKRect(x - w * 0.3f, y + h * 0.25f, x + w * 0.3f, y + h), tongue);
        }

        c.Restore();
        using var rim = Ink.Stroke(Palette.EnemyOutline, Math.Max(1.3f, w * 0.08f));
        c.DrawPath(mouth, rim);
    }

    /// <summary>Blush marks under the eyes, the same on every stage's figures.</summary>
    public static void Cheeks(SKCanvas c, float cx, float cy, float gap, float r)
    {
        using var blush = Ink.Blurred(new SKColor(0xFF, 0x6A, 0x8A, 0x70), r * 0.45f);
        c.DrawOval(new SKRect(cx - gap / 2 - r, cy - r * 0.55f, cx - gap / 2 + r, cy + r * 0.55f), blush);
        c.DrawOval(new SKRect(cx + gap / 2 - r, cy - r * 0.55f, cx + gap / 2 + r, cy + r * 0.55f), blush);
    }

    /// <summary>A soft puff of smoke or steam, for clips that give one off.</summary>
    public static void Puff(SKCanvas c, float x, float y, float r, SKColor color, float alpha)
    {
        using var puff = Ink.Radial(P(x, y), r, [color.WithAlpha(alpha), color.WithAlpha(alpha * 0.7f), color.WithAlpha(0f)], [0f, 0.55f, 1f]);
        c.DrawCircle(x, y, r, puff);
    }

    public static SKPath Path(Action<SKPathBuilder> build)
    {
        using var builder = new SKPathBuilder();
        build(builder);
        builder.Close();
        return builder.Detach();
    }

    /// <summary>Rotated copy of a path about a point, for poses.</summary>
    public static SKPath Turned(SKPath path, float degrees, float px, float py)
    {
        var copy = new SKPath(path);
        copy.Transform(SKMatrix.CreateRotationDegrees(degrees, px, py));
        return copy;
    }
}
