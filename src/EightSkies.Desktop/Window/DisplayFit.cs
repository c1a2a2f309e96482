using System.Runtime.InteropServices;
using EightSkies.Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;

namespace EightSkies.Desktop.Window;

/// <summary>The window's first size when none is asked for: the largest 9:16 window whose whole
/// frame fits the part of the screen that panels and docks leave free.</summary>
internal static class DisplayFit
{
    // Room for the window's own title bar and frame, which the client size does not include.
    public const int FrameAllowance = 48;

    private const int MinWidth = 180;
    private const int MinHeight = 320;

    /// <summary>The 9:16 client size for a free area of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static (int Width, int Height) Fit(int width, int height)
    {
        int h = Math.Max(MinHeight, Math.Min(height - FrameAllowance, width * 16 / 9));
        return ((int)Math.Max(MinWidth, MathF.Round(h * 9f / 16f)), h);
    }

    /// <summary>The free area of the main display: what SDL reports as usable, else the whole display mode.</summary>
    public static (int Width, int Height) UsableArea(Log log)
    {
        if (SdlUsableBounds() is (int w, int h) && w > 0 && h > 0)
        {
            return (w, h);
        }

        DisplayMode mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        log.Info($"the usable screen area is unknown; fitting the window to the {mode.Width}x{mode.Height} display");
        return (mode.Width, mode.Height);
    }

    // MonoGame's desktop build runs on SDL 2, which knows the usable area; it ships the library beside the game.
    private static (int, int)? SdlUsableBounds()
    {
        string[] names = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, typeof(DisplayFit).Assembly, null, out IntPtr library)
                && NativeLibrary.TryGetExport(library, "SDL_GetDisplayUsableBounds", out IntPtr export))
            {
                var getBounds = Marshal.GetDelegateForFunctionPointer<GetDisplayUsableBounds>(export);
                return getBounds(0, out SdlRect rect) == 0 ? (rect.W, rect.H) : null;
            }
        }

        return null;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayUsableBounds(int displayIndex, out SdlRect rect);

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }
}
