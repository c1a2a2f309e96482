/*
 * Decodes a PNG file into four bytes a pixel, whatever channels it was saved with, and answers
 * questions about colours and areas. Positions count from the top-left corner, and the other
 * methods build on At or on a test the caller passes in.
 */
using StbImageSharp;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>A screenshot's pixels, for tests that look at what the game showed.</summary>
internal sealed class PngPixels
{
    private readonly byte[] rgba;

    public PngPixels(string path)
    {
        ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Width = image.Width;
        Height = image.Height;
        rgba = image.Data;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Rows lie one after another: in a picture 540 wide, pixel (10, 2) starts at ((2 * 540) +
        // 10) * 4 = 4360. An x of Width or more would land in the next row, so callers keep it
        // below.
        int i = ((y * Width) + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public bool IsBlack(int x, int y)
    {
        (byte r, byte g, byte b) = At(x, y);
        return r <= 6 && g <= 6 && b <= 6;
    }

    public bool IsWhite(int x, int y)
    {
        (byte r, byte g, byte b) = At(x, y);
        return r >= 225 && g >= 225 && b >= 225;
    }

    /// <summary>The smallest rectangle holding every pixel that is not black: left, top, right, bottom (exclusive).</summary>
    public (int Left, int Top, int Right, int Bottom) NonBlackBounds()
    {
        // The bounds start inside out, so the first lit pixel sets all four; an all-black picture
        // returns (Width, Height, 0, 0).
        int left = Width, top = Height, right = 0, bottom = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (!IsBlack(x, y))
                {
                    left = Math.Min(left, x);
                    top = Math.Min(top, y);
                    right = Math.Max(right, x + 1);
                    bottom = Math.Max(bottom, y + 1);
                }
            }
        }

        return (left, top, right, bottom);
    }

    /// <summary>
    /// The box is cut to the picture and only pixels inside it count towards the share. A box
    /// wholly outside gives 0 rather than a division by zero.
    /// </summary>
    public double Share(int left, int top, int right, int bottom, Func<int, int, bool> test)
    {
        int hits = 0, all = 0;
        for (int y = Math.Max(0, top); y < Math.Min(Height, bottom); y++)
        {
            for (int x = Math.Max(0, left); x < Math.Min(Width, right); x++)
            {
                all++;
                if (test(x, y))
                {
                    hits++;
                }
            }
        }

        return all == 0 ? 0 : (double)hits / all;
    }
}
