namespace EightSkies.ArtGen;

/// <summary>One named picture before packing; the pivot is normalised from the top-left corner.</summary>
public sealed record Sprite(string Name, RgbaImage Image, double PivotX = 0.5, double PivotY = 0.5);
