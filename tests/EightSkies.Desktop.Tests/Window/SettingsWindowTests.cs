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

        // Up wraps round to 끝내기 and once more reaches 설정; then down the left column to the bomb row,
        // press it, press B, close, quit.
        foreach (string key in new[] { "Up", "Up", "Return", "Down", "Down", "Down", "Down", "Return", "b", "Escape", "Escape" })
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

    [VirtualScreenFact("xdotool")]
    public void Coming_back_from_the_story_and_from_the_settings_the_focus_is_on_the_button_that_opened_them() => WindowTest.Run(screen, output, Limit, t =>
    {
        GameWindow game = t.Start(new GameStart(Demo: false), "--window", "540x960", "--mute", "--seed", "1");
        game.WaitForScene("Title");
        game.Press("Down");
        game.WaitFor("이야기 focused", ": focus StoryButton");
        game.Press("Return");
        game.WaitForScene("Story");
        game.Press("Escape");
        game.WaitForScene("Title");
        game.WaitFor("이야기 focused again on the title", ": focus StoryButton");

        game.Press("Down");
        game.WaitFor("설정 focused", ": focus SettingsButton");
        game.Press("Return");
        game.WaitFor("the settings' first row", ": focus Setting_" + GameOptions.KeyUp);
        game.Press("Escape");
        game.WaitFor("설정 focused again once the settings close", ": focus SettingsButton");

        // Quit is the last button: one step down from 설정, and Enter there ends the game.
        game.Press("Down");
        game.WaitFor("끝내기 focused", ": focus QuitButton");
        game.Press("Return");
        Assert.True(game.WaitForExit() == 0, game.Output);
        Assert.DoesNotContain("ERROR", game.LogText, StringComparison.Ordinal);
    });
}
