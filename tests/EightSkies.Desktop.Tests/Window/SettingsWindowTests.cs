using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Storage;
using EightSkies.Game.Frontend;
using Xunit.Abstractions;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>The settings panel worked by the keyboard in the real window.</summary>
public sealed class SettingsWindowTests : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    private readonly VirtualScreen screen;
    private readonly ITestOutputHelper output;

    public SettingsWindowTests(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    [VirtualScreenFact("xdotool")]
    public void A_bomb_key_chosen_on_the_title_is_the_key_pressed_and_is_written_when_the_game_quits() => WindowTest.Run(screen, output, Limit, t =>
    {
        GameWindow game = t.Start(new GameStart(Demo: false), "--window", "540x960", "--mute", "--seed", "1");
        game.WaitForScene("Title");

        // Up wraps round to 설정; then down the left column to the bomb row, press it, press B, close, quit.
        foreach (string key in new[] { "Up", "Return", "Down", "Down", "Down", "Down", "Return", "b", "Escape", "Escape" })
        {
            game.Press(key);
        }

        Assert.True(game.WaitForExit() == 0, game.Output);
        using var log = new Log();
        using var options = new SettingsStore(game.DataDir, log, GameOptions.FileName);
        Assert.Equal('B', GameOptions.Get(options, GameOptions.KeyBomb));
        Assert.Equal('S', GameOptions.Get(options, GameOptions.KeyDown));
        Assert.DoesNotContain("ERROR", game.LogText, StringComparison.Ordinal);
    });
}
