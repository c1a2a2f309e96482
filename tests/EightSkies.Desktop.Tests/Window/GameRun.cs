using System.Diagnostics;
using EightSkies.Desktop.Demo;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>The built game started in a window on the virtual screen, with its own data folder.</summary>
internal sealed class GameRun : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;
    private readonly bool ownsDataDir;

    public GameRun(string display, IReadOnlyDictionary<string, string>? environment, params string[] args)
        : this(display, environment, new GameStart(), args)
    {
    }

    public GameRun(string display, IReadOnlyDictionary<string, string>? environment, GameStart how, params string[] args)
    {
        ownsDataDir = how.DataDir is null;
        DataDir = how.DataDir ?? Path.Combine(Path.GetTempPath(), "es-window-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        // The test's own sound config must not be overridden by the OpenAL settings of whoever runs the tests.
        start.Environment.Remove("ALSOFT_CONF");
        start.Environment.Remove("ALSOFT_DRIVERS");
        if (environment is not null)
        {
            foreach ((string key, string value) in environment)
            {
                start.Environment[key] = value;
            }
        }

        start.ArgumentList.Add(how.Program ?? Path.Combine(AppContext.BaseDirectory, "EightSkies.dll"));

        // Most of these tests look at the demo scene, whose labels and button sit where they know,
        // unless they ask for a stage or play as a player starts the game.
        if (how.Demo && !args.Contains("--stage"))
        {
            start.ArgumentList.Add("--scene");
            start.ArgumentList.Add(DemoScene.Index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(DataDir);
        process = Process.Start(start)!;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public string DataDir { get; }

    public int ProcessId => process.Id;

    public string LogText => File.Exists(LogPath) ? File.ReadAllText(LogPath) : string.Empty;

    private string LogPath => Path.Combine(DataDir, "logs", "eightskies.log");

    /// <summary>Waits for the game to exit by itself; a hung game is killed and fails the test.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill();
            Assert.Fail($"the game did not exit within {timeout.TotalSeconds} s; stderr: {stderr.Result}\nlog: {LogText}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public string Output => $"stdout: {stdout.Result}\nstderr: {stderr.Result}\nlog: {LogText}";

    /// <summary>Ends the game with SIGKILL, as a crash or a power cut would: nothing of its own runs after.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
        }

        process.Dispose();
        if (!ownsDataDir)
        {
            return;
        }

        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
