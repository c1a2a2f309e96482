namespace EightSkies.Desktop.Window;

/// <summary>One laid-out glyph: an upright rectangle relative to its label's top-left corner, in view pixels.</summary>
public readonly record struct GlyphQuad(AtlasPage Page, float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);
