namespace EightSkies.Desktop.Window;

/// <summary>A rectangle of window pixels, origin at the top left, y down.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
