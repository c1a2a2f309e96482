/*
 * Draws an eight-frame explosion, a four-frame bomb blast and a single spark entirely from code.
 * Build passes a drawing method and a canvas size to Render.Draw and yields each result as a named
 * Sprite. A picture depends on its frame index, fixed tables and fixed seeds, and later paint
 * covers earlier paint. Frames join into one motion because they share a blob set or restart a
 * random generator from the same seed, so a changed seed or order of random calls moves particles
 * throughout the animation.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>The hit/explosion animation, the bomb's flash and a spark particle.</summary>
public static class EffectArt
{
    private const int ExplosionSize = 96;
    private const int ExplosionFrames = 8;
    private const int BombSize = 240;

    private static readonly SKColor LightSmoke = new(0xF0, 0xE2, 0xD6);
    private static readonly SKColor Fire = new(0xFF, 0x9A, 0x22);
    private static readonly SKColor Ember = new(0xD8, 0x30, 0x1C);

    public static IEnumerable<Sprite> Build()
    {
        var blobs = MakeBlobs(new Rng(0xE01));
        for (var f = 0; f < ExplosionFrames; f++)
        {
            // A for variable is shared by the lambdas created in its loop, so each lambda captures
            // its own copy of the index.
            var frame = f;
            yield return new Sprite($"e_01_{f}", Render.Draw(ExplosionSize, ExplosionSize, c => DrawExplosion(c, frame, blobs)));
        }

        // The four frames match the four-entry tables in DrawBomb; a fifth would index past their
        // ends.
        for (var f = 0; f < 4; f++)
        {
            var frame = f;
            yield return new Sprite($"bomb_{f}", Render.Draw(BombSize, BombSize, c => DrawBomb(c, frame)));
        }

        yield return new Sprite("spark", Render.Draw(20, 20, DrawSpark));
    }

    /// <summary>Each blob is (angle, distance, size); the same set is reused by every frame so the animation holds together.</summary>
    private static (double Angle, float Distance, float Size)[] MakeBlobs(Rng rng)
    {
        var blobs = new (double, float, float)[10];
        for (var i = 0; i < blobs.Length; i++)
        {
            // Each blob owns a 36 degree slot and strays at most 0.35 of a slot (12.6 degrees), so
            // neighbours stay at least 10.8 degrees apart and the ring has no large gap.
            blobs[i] = ((i + rng.Range(-0.35, 0.35)) * 2 * Math.PI / blobs.Length, rng.RangeF(7, 18), rng.RangeF(9, 15));
        }

        return blobs;
    }

    private static void DrawExplosion(SKCanvas canvas, int frame, (double Angle, float Distance, float Size)[] blobs)
    {
        const float c = ExplosionSize / 2f;
        // Runs from 0 on the first frame to exactly 1 on the last, hence the division by 7 and not
        // 8.
        var t = frame / (float)(ExplosionFrames - 1);

        // Smoke: a light, warm cloud that fills in and thins to nothing, so a crowd of fading blasts
        // (a cleared screen) never leaves dark rings behind.
        if (frame >= 3)
        {
            // Smoke's own clock: about 0.12 on frame 3 and 1 on frame 7, where the smoke's alpha
            // reaches 0. On frame 2 it would be negative, which is why the block starts at 3.
            var st = (t - 0.35f) / 0.65f;
            var alpha = 0.36f * (1 - st);
            var tint = Palette.Mix(LightSmoke, Fire, 0.3f * (1 - st));
            foreach (var (angle, distance, size) in blobs)
            {
                var d = distance * (0.55f + st * 0.45f);
                var x = c + (float)Math.Cos(angle) * d;
                // Subtracting from y lifts the puff, by up to 6 pixels on the last frame.
                var y = c + (float)Math.Sin(angle) * d - st * 6;
                var r = size * (1.15f + st * 0.45f);
                using var puff = Ink.Radial(new SKPoint(x, y), r, [tint.WithAlpha(alpha), tint.WithAlpha(alpha * 0.55f), tint.WithAlpha(0f)], [0f, 0.6f, 1f]);
                canvas.DrawCircle(x, y, r, puff);
            }

            // A few embers linger as the smoke goes.
            var embers = new Rng(0xE3B);
            using var ember = Ink.Fill(Palette.Glow.WithAlpha(0.75f * (1 - st * 0.7f)));
            for (var i = 0; i < 6; i++)
            {
                // The generator restarts on every frame, so each ember keeps its angle and base
                // distance while st alone moves it.
                var a = embers.Range(0, 2 * Math.PI);
                var d = embers.RangeF(10, 26) * (0.8f + st * 0.6f);
                canvas.DrawCircle(c + (float)Math.Cos(a) * d, c + (float)Math.Sin(a) * d - st * 10, 1.6f - st * 0.6f, ember);
            }
        }

        // Fireball: hot blobs that cool from white through orange to ember red.
        if (frame <= 5)
        {
            // Falls from 1 to about 0.05 on frame 5; on frame 6 it would be negative and no longer
            // a valid mixing weight.
            var heat = 1 - t / 0.75f;
            var outer = Palette.Mix(Ember, Fire, heat);
            var inner = Palette.Mix(Fire, Palette.Glow, heat);
            // Starts above 1 so that clamping holds the fireball opaque on frame 0; it is down to
            // about 0.29 by frame 5.
            var alpha = Math.Clamp(1.15f - t * 1.2f, 0, 1);
            foreach (var (angle, distance, size) in blobs)
            {
                var d = distance * (0.4f + t * 1.5f);
                var x = c + (float)Math.Cos(angle) * d;
                var y = c + (float)Math.Sin(angle) * d;
                var r = size * (0.75f + t * 1.1f);
                using var blob = Ink.Radial(new SKPoint(x, y), r,
                    [inner.WithAlpha(alpha), outer.WithAlpha(alpha * 0.85f), outer.WithAlpha(0f)], [0f, 0.55f, 1f]);
                canvas.DrawCircle(x, y, r, blob);
            }
        }

        // White-hot core and the first shock ring.
        if (frame <= 4)
        {
            // Grows from 20 to 40 pixels while the alpha drops from 1 to 0.2 on frame 4.
            var coreR = 20 + frame * 5f;
            var coreA = Math.Clamp(1 - frame * 0.2f, 0, 1);
            using var core = Ink.Radial(new SKPoint(c, c), coreR,
                [SKColors.White.WithAlpha(coreA), Palette.Glow.WithAlpha(coreA * 0.8f), Palette.Glow.WithAlpha(0f)], [0f, 0.45f, 1f]);
            canvas.DrawCircle(c, c, coreR, core);
        }

        if (frame is >= 1 and <= 3)
        {
            // Frame 3 leaves alpha 0.15 and width 1.1; one frame later the alpha would be
            // negative.
            using var ring = Ink.Stroke(SKColors.White.WithAlpha(0.75f - frame * 0.2f), 3.5f - frame * 0.8f);
            canvas.DrawCircle(c, c, 16 + frame * 10, ring);
        }

        // Sparks flung outward.
        if (frame is >= 1 and <= 5)
        {
            var rng = new Rng(0x5A4E);
            for (var i = 0; i < 12; i++)
            {
                var a = rng.Range(0, 2 * Math.PI);
                var speed = rng.RangeF(0.8f, 1.2f);
                var r0 = (10 + frame * 7.5f) * speed;
                // The streak shortens from 7.5 pixels on frame 1; the floor of 2 takes over on
                // frame 5, where the formula gives 1.5.
                var len = Math.Max(2, 9 - frame * 1.5f);
                var (dx, dy) = ((float)Math.Cos(a), (float)Math.Sin(a));
                using var spark = Ink.Stroke(Palette.Mix(SKColors.White, Fire, frame / 5f).WithAlpha(1 - frame * 0.15f), 2f);
                canvas.DrawLine(c + dx * r0, c + dy * r0, c + dx * (r0 + len), c + dy * (r0 + len), spark);
            }
        }

        // Fade out towards the frame's edge so nothing ends on a hard square border.
        using var edge = Ink.Radial(new SKPoint(c, c), c, [SKColors.White, SKColors.White, SKColors.White.WithAlpha(0f)], [0f, 0.78f, 1f]);
        // DstIn keeps what is already drawn, scaled by this paint's alpha, so it must come last.
        // Fading starts 37.4 pixels from the centre.
        edge.BlendMode = SKBlendMode.DstIn;
        canvas.DrawRect(0, 0, ExplosionSize, ExplosionSize, edge);
    }

    private static void DrawBomb(SKCanvas canvas, int frame)
    {
        const float c = BombSize / 2f;
        // The tables below are in units of a 256 pixel canvas; k scales them by 0.9375 to the real
        // size.
        const float k = BombSize / 256f;
        var coreR = new[] { 70f, 60f, 40f, 0f }[frame] * k;
        var coreA = new[] { 1f, 0.7f, 0.35f, 0f }[frame];
        // The last frame has no core, and a gradient of radius 0 would have nothing to draw.
        if (coreR > 0)
        {
            using var core = Ink.Radial(new SKPoint(c, c), coreR,
                [SKColors.White.WithAlpha(coreA), Palette.CyanLight.WithAlpha(coreA * 0.8f), Palette.Cyan.WithAlpha(0f)], [0f, 0.5f, 1f]);
            canvas.DrawCircle(c, c, coreR, core);
        }

        var ringR = new[] { 46f, 78f, 104f, 122f }[frame] * k;
        var ringW = new[] { 18f, 22f, 14f, 6f }[frame] * k;
        var ringA = new[] { 0.9f, 0.9f, 0.65f, 0.35f }[frame];
        // Wider, blurred and at half the ring's alpha, this goes down first so the crisp ring sits
        // on top of its own glow.
        using (var glow = Ink.Stroke(Palette.Cyan.WithAlpha(ringA * 0.5f), ringW * 1.9f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ringW * 0.5f);
            canvas.DrawCircle(c, c, ringR, glow);
        }

        using (var ring = Ink.Stroke(Palette.CyanLight.WithAlpha(ringA), ringW))
        {
            canvas.DrawCircle(c, c, ringR, ring);
        }

        using (var edge = Ink.Stroke(SKColors.White.WithAlpha(ringA), Math.Max(1.5f, ringW * 0.3f)))
        {
            canvas.DrawCircle(c, c, ringR, edge);
        }

        // Glints riding the wave.
        var rng = new Rng(0xB0B0);
        using var glint = Ink.Fill(SKColors.White.WithAlpha(Math.Min(1, ringA + 0.1f)));
        for (var i = 0; i < 10; i++)
        {
            var a = rng.Range(0, 2 * Math.PI);
            // Glints keep their angles from frame to frame and ride out with ringR, shrinking to
            // 46 percent of their size by the last frame.
            var s = rng.RangeF(3, 7) * (1 - frame * 0.18f);
            canvas.DrawPath(Ink.Star(c + (float)Math.Cos(a) * ringR, c + (float)Math.Sin(a) * ringR, 4, s, s * 0.3f), glint);
        }
    }

    private static void DrawSpark(SKCanvas canvas)
    {
        using (var halo = Ink.Radial(new SKPoint(10, 10), 10, [SKColors.White.WithAlpha(0.9f), new SKColor(0xFF, 0xF0, 0xC0, 0x60), SKColors.White.WithAlpha(0f)], [0f, 0.4f, 1f]))
        {
            canvas.DrawCircle(10, 10, 10, halo);
        }

        // The solid star goes over the halo, which would otherwise veil its arms.
        using var star = Ink.Fill(SKColors.White);
        canvas.DrawPath(Ink.Star(10, 10, 4, 9, 2), star);
    }
}
