/*
 * Copies the back buffer into memory, makes it opaque and encodes it as a PNG through a temporary
 * texture; TryWrite turns expected failures of Write into a logged false, while direct callers of
 * Write get the exception.
 */
using EightSkies.Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace EightSkies.Desktop.Window;

/// <summary>Writes what the back buffer holds as an opaque PNG.</summary>
public static class ScreenshotWriter
{
    /// <summary>Writes the screenshot and says so in the log; false (logged) when it could not be written.</summary>
    public static bool TryWrite(GraphicsDevice device, string path, Log log)
    {
        // Exceptions outside the filter still reach the caller, such as the ArgumentException an
        // empty path causes.
        try
        {
            Write(device, path);
            log.Info($"screenshot written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            log.Error($"screenshot {path} could not be written: {e.Message}");
            return false;
        }
    }

    public static void Write(GraphicsDevice device, string path)
    {
        int width = device.PresentationParameters.BackBufferWidth;
        int height = device.PresentationParameters.BackBufferHeight;
        var pixels = new XnaColor[width * height];
        device.GetBackBufferData(pixels);
        // Alpha left over from blending would otherwise show as transparency in the PNG.
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i].A = 255;
        }

        // Taking the full path first gives a bare "shot.png" the current directory, not an empty
        // name that CreateDirectory rejects; a root path gives null.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        using var texture = new Texture2D(device, width, height);
        texture.SetData(pixels);
        using FileStream file = File.Create(path);
        texture.SaveAsPng(file, width, height);
    }
}
