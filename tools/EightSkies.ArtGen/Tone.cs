using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>A material's light, middle and shadow colours: every stage's figures are lit the same way.</summary>
public readonly record struct Tone(SKColor Light, SKColor Mid, SKColor Dark)
{
    public static Tone Of(SKColor mid) =>
        new(Palette.Mix(mid, SKColors.White, 0.42f), mid, Palette.Mix(mid, new SKColor(0x14, 0x06, 0x18), 0.5f));

    public SKColor[] Ramp => [Light, Mid, Dark];
}
