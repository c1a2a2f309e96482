using System.Runtime.InteropServices;
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>Straight-alpha RGBA8 pixels, the form PNG stores and the packer copies.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height)
        : this(width, height, new byte[width * height * 4])
    {
    }

    public RgbaImage(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        }

        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public static SKImageInfo StraightInfo(int width, int height) =>
        new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    /// <summary>Reads a Skia surface back as straight alpha.</summary>
    public static RgbaImage FromSurface(SKSurface surface, int width, int height)
    {
        var image = new RgbaImage(width, height);
        var handle = GCHandle.Alloc(image.Pixels, GCHandleType.Pinned);
        try
        {
            if (!surface.ReadPixels(StraightInfo(width, height), handle.AddrOfPinnedObject(), width * 4, 0, 0))
            {
                throw new InvalidOperationException("could not read back the surface");
            }
        }
        finally
        {
            handle.Free();
        }

        return image;
    }

    /// <summary>Reads an image back as straight alpha.</summary>
    public static RgbaImage FromSkImage(SKImage image)
    {
        using var surface = Render.CreateSurface(image.Width, image.Height);
        Render.DrawImage(surface.Canvas, image, 0, 0);
        surface.Canvas.Flush();
        return FromSurface(surface, image.Width, image.Height);
    }

    public SKImage ToSkImage() => SKImage.FromPixelCopy(StraightInfo(Width, Height), Pixels, Width * 4);

    /// <summary>Copies this image into <paramref name="target"/> with its top-left corner at (x, y).</summary>
    public void CopyInto(RgbaImage target, int x, int y)
    {
        for (var row = 0; row < Height; row++)
        {
            Buffer.BlockCopy(Pixels, row * Width * 4, target.Pixels, ((y + row) * target.Width + x) * 4, Width * 4);
        }
    }

    /// <summary>Pushes every colour most of the way to white, keeping the shape, for the hit flash.</summary>
    public RgbaImage Whitened(float amount)
    {
        var result = new byte[Pixels.Length];
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            for (var c = 0; c < 3; c++)
            {
                var v = Pixels[i + c];
                result[i + c] = (byte)Math.Round(v + (255 - v) * amount);
            }

            result[i + 3] = Pixels[i + 3];
        }

        return new RgbaImage(Width, Height, result);
    }
}
