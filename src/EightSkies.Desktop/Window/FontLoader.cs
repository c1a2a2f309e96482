using EightSkies.Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;

namespace EightSkies.Desktop.Window;

/// <summary>Opens the first usable font of the fonts folder for the labels.</summary>
internal static class FontLoader
{
    /// <summary>
    /// The layouter of the first font (by name) that opens. A damaged font must not take the game down:
    /// the next one is tried, and with none the labels are left out while the rest of the game runs.
    /// </summary>
    public static ITextLayouter Load(GraphicsDevice device, string folder, Log log, out FontTextLayouter? opened)
    {
        opened = null;
        string[] fonts = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.ttf") : Array.Empty<string>();
        Array.Sort(fonts, StringComparer.Ordinal);
        foreach (string font in fonts)
        {
            if (FontTextLayouter.TryOpen(device, font, out opened, out string? problem))
            {
                log.Info($"font {Path.GetFileName(font)} loaded");
                return opened!;
            }

            log.Error($"font {font} cannot be read ({problem}); trying the next");
        }

        log.Error($"no usable font in {folder}; labels are not drawn");
        return new NoTextLayouter();
    }
}
