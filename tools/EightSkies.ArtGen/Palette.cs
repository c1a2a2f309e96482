/*
 * Holds named colours as static read-only SKColor values, grouped by what they are drawn on, with
 * two helpers that derive new colours from them. The three-byte constructor makes each named
 * colour fully opaque, so translucency comes from WithAlpha at the point of use. PlayerArt takes
 * its hull, wing and light colours from here and blends some of them with Mix. Neither helper
 * changes its input, since SKColor is an immutable struct.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>The shared colours, so every sheet reads as one game.</summary>
public static class Palette
{
    // Player: cool whites, blues and cyan.
    public static readonly SKColor PlayerOutline = new(0x0A, 0x10, 0x26);
    public static readonly SKColor HullWhite = new(0xF2, 0xF8, 0xFF);
    public static readonly SKColor HullLight = new(0xC4, 0xDA, 0xF2);
    public static readonly SKColor HullShade = new(0x7C, 0x97, 0xC2);
    public static readonly SKColor Blue = new(0x2F, 0x72, 0xE0);
    public static readonly SKColor BlueLight = new(0x6F, 0xA8, 0xFF);
    public static readonly SKColor BlueDark = new(0x17, 0x36, 0x86);
    public static readonly SKColor Cyan = new(0x38, 0xE4, 0xFF);
    public static readonly SKColor CyanLight = new(0xB8, 0xF7, 0xFF);
    public static readonly SKColor Steel = new(0x3A, 0x46, 0x62);

    // Enemies: warm reds, oranges and purples.
    public static readonly SKColor EnemyOutline = new(0x1E, 0x08, 0x10);
    public static readonly SKColor Red = new(0xE2, 0x33, 0x3C);
    public static readonly SKColor RedLight = new(0xFF, 0x7A, 0x6E);
    public static readonly SKColor RedDark = new(0x86, 0x14, 0x26);
    public static readonly SKColor Orange = new(0xFF, 0x8A, 0x2A);
    public static readonly SKColor OrangeLight = new(0xFF, 0xC0, 0x6A);
    public static readonly SKColor OrangeDark = new(0xA8, 0x40, 0x10);
    public static readonly SKColor Purple = new(0x8C, 0x3C, 0xC8);
    public static readonly SKColor PurpleLight = new(0xC0, 0x7C, 0xF0);
    public static readonly SKColor PurpleDark = new(0x42, 0x17, 0x6C);
    public static readonly SKColor Gunmetal = new(0x4A, 0x3A, 0x4E);
    public static readonly SKColor GunmetalDark = new(0x24, 0x1A, 0x28);
    public static readonly SKColor Glow = new(0xFF, 0xD8, 0x40);

    // Enemy and boss bullet cores.
    public static readonly SKColor BulletPink = new(0xFF, 0x2E, 0xA6);
    public static readonly SKColor BulletOrange = new(0xFF, 0x84, 0x10);
    public static readonly SKColor BulletYellow = new(0xFF, 0xE4, 0x1E);
    public static readonly SKColor BulletLime = new(0x8E, 0xFF, 0x22);
    public static readonly SKColor BulletCyan = new(0x22, 0xE8, 0xFF);

    // Cyan is the ship's own shot colour, so no enemy bullet uses it.
    public static readonly SKColor BulletRed = new(0xFF, 0x3A, 0x4C);
    public static readonly SKColor BulletViolet = new(0xC0, 0x4A, 0xFF);

    // Pickups.
    public static readonly SKColor ItemPower = new(0xF0, 0x3C, 0x3C);
    public static readonly SKColor ItemSpeed = new(0x2C, 0xC8, 0x6A);
    public static readonly SKColor ItemRate = new(0xF6, 0xB0, 0x12);
    public static readonly SKColor ItemBomb = new(0x8E, 0x5A, 0xF2);
    public static readonly SKColor ItemOutline = new(0x12, 0x0E, 0x22);

    // Interface.
    public static readonly SKColor UiBorder = new(0xB4, 0xD8, 0xFF);
    public static readonly SKColor UiPanel = new(0x0E, 0x16, 0x34);
    public static readonly SKColor HeartRed = new(0xF0, 0x2E, 0x4E);
    public static readonly SKColor HeartLight = new(0xFF, 0x8C, 0x9C);
    public static readonly SKColor HeartDark = new(0x9A, 0x0E, 0x2C);

    /// <summary>
    /// Replaces the alpha with a fraction from 0 to 1, so 0.8f gives 204, and clamps values outside
    /// that range. The cast to byte makes the inner call bind to SKColor's own WithAlpha(byte)
    /// instead of recursing. Callers must pass a float: a constant int such as 1 converts to byte,
    /// picks the SKColor method and gives an alpha of 1 out of 255.
    /// </summary>
    public static SKColor WithAlpha(this SKColor c, float alpha) =>
        c.WithAlpha((byte)Math.Clamp(Math.Round(alpha * 255), 0, 255));

    /// <summary>
    /// Blends each channel in a straight line, alpha included: t = 0 gives a and t = 1 gives b.
    /// BlueLight to BlueDark at 0.5 takes red from 111 to 67, halfway to 23.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // The subtraction is done in int, so a falling channel goes negative instead of wrapping.
        // The clamp matters once t leaves 0 to 1 and the result overshoots a byte.
        byte L(byte x, byte y) => (byte)Math.Clamp(Math.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }
}
