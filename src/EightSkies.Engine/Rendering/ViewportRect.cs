namespace EightSkies.Engine.Rendering;

/// <summary>A rectangle in normalised screen coordinates, origin at the bottom left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);
}
