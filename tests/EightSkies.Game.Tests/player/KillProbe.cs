using System.Diagnostics;

namespace EightSkies.Game.Tests.Player;

/// <summary>The game kill probe as a child process on a data folder: it plays until killed and reports once the ship was struck.</summary>
internal sealed class KillProbe : IDisposable
{
    private readonly Process process;
    private readonly string report;

    public KillProbe(string dataDirectory)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "EightSkies.GameKillProbe.dll");
        Assert.True(File.Exists(probe), $"the kill probe is not built beside the tests: {probe}");
        report = Path.Combine(Path.GetTempPath(), "eightskies-kill-report-" + Guid.NewGuid().ToString("N"));
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(dataDirectory);
        start.ArgumentList.Add(report);
        process = Process.Start(start)!;
    }

    /// <summary>Waits for the probe's report of the hit and returns it.</summary>
    public string WaitForHit()
    {
        bool reported = SpinWait.SpinUntil(() => File.Exists(report) || process.HasExited, TimeSpan.FromSeconds(60));
        Assert.True(reported && File.Exists(report), "the probe reported no hit");
        return File.ReadAllText(report);
    }

    /// <summary>SIGKILL on Unix: no orderly shutdown, no flushing.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
        File.Delete(report);
    }
}
