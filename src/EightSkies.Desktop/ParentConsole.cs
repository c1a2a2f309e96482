using System.Runtime.InteropServices;

namespace EightSkies.Desktop;

/// <summary>
/// The released Windows game is a windowed program, so it starts with no console of its own.
/// Started from a command prompt it joins that prompt's console, so --headless, --help and
/// --version print where they were asked for. Output already sent to a file or a pipe is
/// inherited as it is and left alone.
/// </summary>
internal static class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;

    public static void Join()
    {
        if (OperatingSystem.IsWindows() && GetStdHandle(StandardOutput) == 0)
        {
            // Fails quietly when started from Explorer: there is no console to join, and none is needed.
            _ = AttachConsole(AttachParentProcess);
        }
    }

    [DllImport("kernel32.dll")]
    private static extern int AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    private static extern nint GetStdHandle(int kind);
}
