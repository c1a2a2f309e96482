using System.Diagnostics;
using System.Globalization;
using EightSkies.Desktop.Demo;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>
/// The built game in a window on the virtual screen, driven as a player would through xdotool. The
/// game runs with <c>--trace</c>, so every step waits for what the game says it has seen or shown: a key
/// is held until a frame has taken it, a click waits for the press and the click on its button, a
/// screen for its first drawn frame. A wait that gives up fails the test naming what it waited for.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(20);

    // xdotool's key names where the game's differ; single letters are the upper-case letter.
    private static readonly Dictionary<string, string> GameKeyNames = new(StringComparer.Ordinal)
    {
        ["Return"] = "Enter",
        ["space"] = "Space",
        ["1"] = "D1",
        ["2"] = "D2",
        ["4"] = "D4",
    };

    private readonly WindowTest test;
    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;
    private readonly bool ownsDataDir;
    private string? window;

    // Where the waits look from in the log: the start of the last thing the test did, since the game
    // cannot answer it earlier.
    private int from;

    public GameWindow(WindowTest test, GameStart how, string[] args)
    {
        this.test = test;
        ownsDataDir = how.DataDir is null;
        DataDir = how.DataDir ?? Path.Combine(Path.GetTempPath(), "es-window-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach ((string key, string value) in how.TestersEnvironment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        start.Environment["DISPLAY"] = test.Display;

        // The test's own sound config must not be overridden by the OpenAL settings of whoever runs the tests.
        start.Environment.Remove("ALSOFT_CONF");
        start.Environment.Remove("ALSOFT_DRIVERS");
        foreach ((string key, string value) in how.Environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        start.ArgumentList.Add(how.Program ?? Path.Combine(AppContext.BaseDirectory, "EightSkies.dll"));

        // Most of these tests look at the demo scene, whose labels and button sit where they know,
        // unless they ask for a stage or play as a player starts the game.
        if (how.Demo && !args.Contains("--stage"))
        {
            start.ArgumentList.Add("--scene");
            start.ArgumentList.Add(DemoScene.Index.ToString(CultureInfo.InvariantCulture));
        }

        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.ArgumentList.Add("--trace");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(DataDir);
        process = Process.Start(start)!;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public string DataDir { get; }

    public string LogPath => Path.Combine(DataDir, "logs", "eightskies.log");

    public string LogText
    {
        get
        {
            try
            {
                using var file = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(file);
                return reader.ReadToEnd();
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                return string.Empty;
            }
        }
    }

    public string Output => $"stdout: {(process.HasExited ? stdout.Result : "(running)")}\nstderr: {(process.HasExited ? stderr.Result : "(running)")}\nlog: {LogText}";

    /// <summary>The last frame the game has traced.</summary>
    public long Frame
    {
        get
        {
            string log = LogText;
            int at = log.LastIndexOf("trace: frame ", StringComparison.Ordinal);
            if (at < 0)
            {
                return 0;
            }

            at += "trace: frame ".Length;
            int end = log.IndexOf(':', at);
            return end > at && long.TryParse(log.AsSpan(at, end - at), NumberStyles.None, CultureInfo.InvariantCulture, out long frame) ? frame : 0;
        }
    }

    /// <summary>Waits for a line holding <paramref name="text"/> written since the test's last action, and returns it.</summary>
    public string WaitFor(string what, string text) => WaitFor(what, text, from).Line;

    /// <summary>Waits for the first frame of scene <paramref name="name"/> (Title, StageSelect, Stage1 …) to be drawn.</summary>
    public void WaitForScene(string name) => WaitFor($"scene {name} on the screen", $": scene {name} drawn");

    /// <summary>Waits until the game has run <paramref name="frames"/> more frames.</summary>
    public void WaitFrames(int frames)
    {
        long target = Frame + frames;
        Until($"frame {target}", () => Frame >= target);
    }

    /// <summary>Presses a key (an xdotool name) and holds it until a frame has taken it, then lets go until a frame has seen it up.</summary>
    public void Press(string key)
    {
        string name = KeyName(key);
        Act();
        XDoTool("keydown", key);
        int down = WaitFor($"the game to see {key} down", $": key {name} down", from).End;
        XDoTool("keyup", key);

        // A key that ends the game is never seen up.
        WaitFor($"the game to see {key} up", $": key {name} up", down, exitEnds: true);
    }

    /// <summary>Presses a key and holds it until the game has seen it down, as a player's finger stays on it; <see cref="LetGoOfKey"/> ends it.</summary>
    public void HoldKey(string key)
    {
        Act();
        XDoTool("keydown", key);
        WaitFor($"the game to see {key} down", $": key {KeyName(key)} down", from);
    }

    /// <summary>Lets go of a key held with <see cref="HoldKey"/> and waits until the game has seen it up.</summary>
    public void LetGoOfKey(string key)
    {
        Act();
        XDoTool("keyup", key);
        WaitFor($"the game to see {key} up", $": key {KeyName(key)} up", from);
    }

    private static string KeyName(string key) => GameKeyNames.TryGetValue(key, out string? known) ? known : key.Length == 1 ? key.ToUpperInvariant() : key;

    /// <summary>Clicks <paramref name="button"/> at its place in the window: the press must land on it and click it.</summary>
    public void Click(string button, (int X, int Y) at)
    {
        MouseDown(at, button);
        int pressed = LogLength();
        XDoTool("mouseup", "1");
        WaitFor($"a click on {button}", $": click {button}", pressed);
    }

    /// <summary>Moves the mouse to <paramref name="at"/> and holds its button until the game has the press; it must land on <paramref name="on"/>.</summary>
    public void MouseDown((int X, int Y) at, string on)
    {
        Act();
        XDoTool("mousemove", "--window", Window, Number(at.X), Number(at.Y));
        XDoTool("mousedown", "1");
        string line = WaitFor($"the press at {at} to reach the game", ": pointer down at ", from).Line;
        if (!line.EndsWith(" on " + on, StringComparison.Ordinal))
        {
            Xunit.Assert.Fail($"the press at {at} was meant for {on}, but the game says: {line}");
        }
    }

    /// <summary>Moves the mouse to <paramref name="at"/> and holds its button, without waiting: for a screen no button takes the press on (a demo).</summary>
    public void HoldMouseAt((int X, int Y) at)
    {
        Act();
        XDoTool("mousemove", "--window", Window, Number(at.X), Number(at.Y));
        XDoTool("mousedown", "1");
    }

    /// <summary>Lets go of the mouse button held with <see cref="HoldMouseAt"/>, without waiting.</summary>
    public void LetGoOfMouse() => XDoTool("mouseup", "1");

    /// <summary>Moves the held mouse by a step and waits for the game to take the drag.</summary>
    public void DragBy(int dx, int dy)
    {
        Act();
        XDoTool("mousemove_relative", "--", Number(dx), Number(dy));
        WaitFor($"the drag by ({dx}, {dy}) to reach the game", ": pointer drag to ", from);
    }

    /// <summary>Moves the held mouse straight to <paramref name="at"/> in the window, as a touch screen or a
    /// pen reports places, and returns the drag line the game took.</summary>
    public string MoveTo((int X, int Y) at)
    {
        Act();
        XDoTool("mousemove", "--window", Window, Number(at.X), Number(at.Y));
        return WaitFor($"the move to {at} to reach the game", ": pointer drag to ", from).Line;
    }

    public void MouseUp()
    {
        Act();
        XDoTool("mouseup", "1");
        WaitFor("the release to reach the game", ": pointer up at ", from);
    }

    /// <summary>Takes a screenshot with F12, as a player does, and returns its file.</summary>
    public string Screenshot()
    {
        Press("F12");
        string line = WaitFor("the F12 screenshot", "screenshot written to ");
        string path = line[(line.IndexOf("screenshot written to ", StringComparison.Ordinal) + "screenshot written to ".Length)..].Trim();
        test.Looked(path);
        return path;
    }

    /// <summary>Waits for the game to end by itself and returns its exit code.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(test.Remaining))
        {
            Xunit.Assert.Fail($"the game did not exit within the test's {test.Limit.TotalSeconds:F0} s; {Output}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Ends the game with SIGKILL, as a crash or a power cut would: nothing of its own runs after.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    /// <summary>Waits for <paramref name="condition"/>, failing with <paramref name="what"/> when the test's time runs out or the game ends first.</summary>
    public void Until(string what, Func<bool> condition) => Until(what, condition, exitEnds: false);

    private void Until(string what, Func<bool> condition, bool exitEnds)
    {
        while (!condition())
        {
            if (process.HasExited && exitEnds)
            {
                return;
            }

            if (process.HasExited)
            {
                Xunit.Assert.Fail($"the game exited with code {process.ExitCode} while the test waited for {what}; {Output}");
            }

            if (test.Remaining == TimeSpan.Zero)
            {
                Xunit.Assert.Fail($"gave up waiting for {what}: the test's {test.Limit.TotalSeconds:F0} s are over");
            }

            Thread.Sleep(Poll);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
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

    // The game's window, once it has drawn its first frame, with the keyboard focus.
    private string Window
    {
        get
        {
            if (window is null)
            {
                WaitFor("the first frame on the screen", " drawn", 0);
                window = XDoTool("search", "--sync", "--pid", Number(process.Id)).Trim().Split('\n')[0];
                XDoTool("windowfocus", "--sync", window);
            }

            return window;
        }
    }

    private void Act()
    {
        _ = Window;
        from = LogLength();
    }

    private int LogLength() => LogText.Length;

    private (string Line, int End) WaitFor(string what, string text, int start, bool exitEnds = false)
    {
        (string Line, int End) found = default;
        Until(what, () =>
        {
            string log = LogText;
            int at = start <= log.Length ? log.IndexOf(text, start, StringComparison.Ordinal) : -1;
            if (at < 0)
            {
                return false;
            }

            int lineStart = log.LastIndexOf('\n', at) + 1;
            int lineEnd = log.IndexOf('\n', at);
            if (lineEnd < 0)
            {
                return false; // the line is still being written
            }

            found = (log[lineStart..lineEnd], lineEnd);
            return true;
        }, exitEnds);
        return found;
    }

    private string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = test.Display;
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        using Process tool = Process.Start(start)!;
        Task<string> output = tool.StandardOutput.ReadToEndAsync();
        Task<string> errors = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(test.Remaining))
        {
            tool.Kill();
            Xunit.Assert.Fail($"xdotool {string.Join(' ', args)} did not finish within the test's {test.Limit.TotalSeconds:F0} s");
        }

        tool.WaitForExit();
        if (tool.ExitCode != 0)
        {
            Xunit.Assert.Fail($"xdotool {string.Join(' ', args)} failed ({tool.ExitCode}): {errors.Result}");
        }

        return output.Result;
    }

    private static string Number(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);
}
