namespace EightSkies.Desktop.Window;

/// <summary>Consecutive quads of a frame's vertices that share a page, drawn in one call.</summary>
public readonly record struct QuadRun(AtlasPage Page, int FirstQuad, int QuadCount);
