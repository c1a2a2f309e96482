using System.Globalization;
using System.Runtime.CompilerServices;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>
/// One window test as it runs: its own time limit, which every wait of its games shares, the games it
/// started, and what it leaves behind when it fails (each game's log, the screen as it last was and
/// the screenshots it looked at), named in the test output and in the failure message.
/// </summary>
internal sealed class WindowTest
{
    private readonly List<GameWindow> games = new();
    private readonly List<string> looked = new();
    private readonly DateTime deadline;

    private WindowTest(VirtualScreen screen, TimeSpan limit)
    {
        Screen = screen;
        Limit = limit;
        deadline = DateTime.UtcNow + limit;
    }

    public VirtualScreen Screen { get; }

    public string Display => Screen.Display ?? throw new InvalidOperationException(Screen.StartFailure ?? "no virtual screen");

    public TimeSpan Limit { get; }

    /// <summary>What is left of the test's time limit, never less than nothing.</summary>
    public TimeSpan Remaining => deadline - DateTime.UtcNow is { Ticks: > 0 } left ? left : TimeSpan.Zero;

    public static void Run(VirtualScreen screen, ITestOutputHelper output, TimeSpan limit, Action<WindowTest> body, [CallerMemberName] string name = "")
    {
        var test = new WindowTest(screen, limit);
        try
        {
            body(test);
        }
        catch (Exception e)
        {
            string kept = test.KeepEvidence(name);
            output.WriteLine(kept);
            throw new XunitException($"{e.Message}\n{kept}", e);
        }
        finally
        {
            foreach (GameWindow game in test.games)
            {
                game.Dispose();
            }
        }
    }

    /// <summary>Starts the game in a window on this test's screen; it is ended when the test ends.</summary>
    public GameWindow Start(GameStart how, params string[] args)
    {
        var game = new GameWindow(this, how, args);
        games.Add(game);
        return game;
    }

    /// <summary>Notes a screenshot the test looks at, to be kept if it fails.</summary>
    public void Looked(string path) => looked.Add(path);

    // The screen first, while the games still show what went wrong.
    private string KeepEvidence(string name)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "window-failures", $"{name}-{DateTime.Now.ToString("HHmmss-fff", CultureInfo.InvariantCulture)}");
        Directory.CreateDirectory(folder);
        var kept = new List<string>();
        string screen = Path.Combine(folder, "screen.png");
        if (Screen.Capture(screen))
        {
            kept.Add("the screen as it last was: " + screen);
        }

        for (int i = 0; i < games.Count; i++)
        {
            string log = Path.Combine(folder, $"game{i + 1}.log");
            if (File.Exists(games[i].LogPath))
            {
                File.Copy(games[i].LogPath, log, overwrite: true);
                kept.Add($"game {i + 1}'s log: {log}");
            }
        }

        foreach (string shot in looked.Where(File.Exists))
        {
            string copy = Path.Combine(folder, Path.GetFileName(shot));
            File.Copy(shot, copy, overwrite: true);
            kept.Add("a screenshot the test looked at: " + copy);
        }

        return kept.Count == 0 ? $"nothing could be kept in {folder}" : "kept: " + string.Join("; ", kept);
    }
}
