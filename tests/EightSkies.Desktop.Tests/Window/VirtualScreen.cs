using System.Diagnostics;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>
/// An Xvfb server on a display number it picks itself, for the tests that open the real game window.
/// Where none can start, the tests that need it are skipped and say why.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process? server;

    public VirtualScreen()
    {
        if (UnavailableReason() is not null)
        {
            return;
        }

        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };

        // -displayfd: Xvfb chooses a free display and writes its number on standard output.
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x1200x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }

        server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out int display))
        {
            Display = ":" + display;
        }
        else
        {
            StartFailure = "Xvfb did not report a display within 20 s";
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

    public void Dispose()
    {
        if (server is null)
        {
            return;
        }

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
}
