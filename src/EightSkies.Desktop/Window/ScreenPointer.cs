using System.Runtime.InteropServices;

namespace EightSkies.Desktop.Window;

/// <summary>
/// Where the pointer is on the screen, asked of the X server itself. While a button is held, a pointer
/// moved to an absolute place by warping it (as <c>xdotool mousemove</c> and some touch and pen
/// drivers do) reaches SDL neither as a motion event nor in its cached global position, so MonoGame's
/// mouse state stays at the press and the joystick never follows; relative motion does arrive. The
/// server always knows the place. Where there is no X server (Windows, macOS, Wayland without X) this
/// reads nothing and the host keeps MonoGame's state.
/// </summary>
public sealed class ScreenPointer : IDisposable
{
    private readonly XQueryPointer? query;
    private readonly XCloseDisplay? close;
    private readonly IntPtr display;
    private readonly IntPtr root;

    public ScreenPointer()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }
            || !NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out IntPtr defaultRoot)
            || !NativeLibrary.TryGetExport(x11, "XQueryPointer", out IntPtr queryPointer)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr closeDisplay))
        {
            return;
        }

        display = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(open)(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return;
        }

        root = Marshal.GetDelegateForFunctionPointer<XDefaultRootWindow>(defaultRoot)(display);
        query = Marshal.GetDelegateForFunctionPointer<XQueryPointer>(queryPointer);
        close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(closeDisplay);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XDefaultRootWindow(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XQueryPointer(IntPtr display, IntPtr window, out IntPtr rootReturn, out IntPtr childReturn, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(IntPtr display);

    /// <summary>The pointer's place on the screen, in the units of the window's client bounds.</summary>
    public bool TryRead(out int x, out int y)
    {
        if (query is null || query(display, root, out _, out _, out x, out y, out _, out _, out _) == 0)
        {
            x = 0;
            y = 0;
            return false;
        }

        return true;
    }

    public void Dispose()
    {
        if (close is not null && display != IntPtr.Zero)
        {
            close(display);
        }
    }
}
