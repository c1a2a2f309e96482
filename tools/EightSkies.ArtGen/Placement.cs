namespace EightSkies.ArtGen;

/// <summary>Where one sprite landed in its atlas, in atlas pixels from the top-left corner.</summary>
public sealed record Placement(Sprite Sprite, int X, int Y);
