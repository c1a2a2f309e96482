using System.Diagnostics;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>
/// An Xvfb server on a display number it picks itself, for the tests that open the real game window.
/// Each test class has its own, so classes run their games side by side without sharing a pointer or
/// a keyboard focus. The screen's pixels live in a file, so a failing test can keep what was shown.
/// Where none can start, the tests that need it are skipped and say why.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(60);
    private readonly Process? server;
    private readonly string? framebufferDir;

    public VirtualScreen()
    {
        if (UnavailableReason() is not null)
        {
            return;
        }

        framebufferDir = Directory.CreateTempSubdirectory("es-xvfb-").FullName;
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };

        // -displayfd: Xvfb chooses a free display and writes its number on standard output.
        // -fbdir: the screen is kept in a file there (XWD format), readable at any time.
        // -noreset: a server resets when its last client leaves, and refuses connections meanwhile;
        // a game that quits is often the last, and xdotool's next call would find no display.
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x1200x24", "-fbdir", framebufferDir, "-noreset", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }

        server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(StartPatience) && int.TryParse(line.Result, out int display))
        {
            Display = ":" + display;
        }
        else
        {
            StartFailure = $"Xvfb did not report a display within {StartPatience.TotalSeconds} s";
        }
    }

    /// <summary>The DISPLAY value for the game, or null when no screen started.</summary>
    public string? Display { get; }

    public string? StartFailure { get; }

    /// <summary>Why no virtual screen can start here, or null when one can.</summary>
    public static string? UnavailableReason() =>
        OnPath("Xvfb") ? null : "no virtual screen: Xvfb is not installed (CI installs the xvfb package)";

    public static bool OnPath(string program)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (path is null)
        {
            return false;
        }

        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, program)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Writes what the screen shows now as a PNG; false where it cannot be read.</summary>
    public bool Capture(string pngPath)
    {
        string? file = framebufferDir is null ? null : Path.Combine(framebufferDir, "Xvfb_screen0");
        if (file is null || !File.Exists(file))
        {
            return false;
        }

        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            XwdImage.ToPng(stream, pngPath);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (server is not null)
        {
            try
            {
                server.Kill();
                server.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }

            server.Dispose();
        }

        if (framebufferDir is not null)
        {
            try
            {
                Directory.Delete(framebufferDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
