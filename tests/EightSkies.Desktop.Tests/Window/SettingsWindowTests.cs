using System.Diagnostics;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Storage;
using EightSkies.Game.Frontend;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>The settings panel worked by the keyboard in the real window.</summary>
public sealed class SettingsWindowTests : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly VirtualScreen screen;

    public SettingsWindowTests(VirtualScreen screen)
    {
        this.screen = screen;
    }

    private string Display => screen.Display ?? throw new InvalidOperationException(screen.StartFailure ?? "no virtual screen");

    [VirtualScreenFact("xdotool")]
    public void A_bomb_key_chosen_on_the_title_is_the_key_pressed_and_is_written_when_the_game_quits()
    {
        using var game = new GameRun(Display, null, new GameStart(Demo: false), "--window", "540x960", "--mute", "--seed", "1");
        string window = XDoTool("search", "--sync", "--pid", game.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)).Trim().Split('\n')[0];
        Thread.Sleep(1500);
        XDoTool("windowfocus", "--sync", window);

        // Up wraps round to 설정; then down the left column to the bomb row, press it, press B, close, quit.
        foreach (string key in new[] { "Up", "Return", "Down", "Down", "Down", "Down", "Return", "b", "Escape", "Escape" })
        {
            XDoTool("keydown", key);
            Thread.Sleep(120);
            XDoTool("keyup", key);
            Thread.Sleep(500);
        }

        Assert.True(game.WaitForExit(Patience) == 0, game.Output);
        using var log = new Log();
        using var options = new SettingsStore(game.DataDir, log, GameOptions.FileName);
        Assert.Equal('B', GameOptions.Get(options, GameOptions.KeyBomb));
        Assert.Equal('S', GameOptions.Get(options, GameOptions.KeyDown));
        Assert.DoesNotContain("ERROR", game.LogText, StringComparison.Ordinal);
    }

    private string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Display;
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        using Process tool = Process.Start(start)!;
        Task<string> output = tool.StandardOutput.ReadToEndAsync();
        if (!tool.WaitForExit(30000))
        {
            tool.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish");
        }

        return output.Result;
    }
}
