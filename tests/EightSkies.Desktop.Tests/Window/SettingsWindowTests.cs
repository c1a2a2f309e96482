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

        // Down past the practice and records buttons to 이야기.
        WalkDownTo(game, "StoryButton");
        game.Press("Return");
        game.WaitForScene("Story");
        game.Press("Escape");
        game.WaitForScene("Title");
        game.WaitFor("이야기 focused again on the title", ": focus StoryButton");

        // Down past whatever sits between (the other screens' buttons) to 설정.
        WalkDownTo(game, "SettingsButton");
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

    [VirtualScreenFact("xdotool")]
    public void A_rebind_keeps_the_highlight_on_its_row_and_the_key_bound_does_not_move_it() => WindowTest.Run(screen, output, Limit, t =>
    {
        GameWindow game = OpenSettings(t);
        foreach (string key in new[] { "Down", "Down", "Down" })
        {
            game.Press(key);
        }

        game.WaitFor("the right key's row", ": focus Setting_" + GameOptions.KeyRight);
        game.Press("Return");
        game.Press("l");

        // Still on the row: one step down is the bomb's row, not a row of the right column or the second.
        game.Press("Down");
        game.WaitFor("the row under it", ": focus Setting_" + GameOptions.KeyBomb);
        // The prompt holds the focus while it shows, then gives it back to the row.
        Assert.Equal(["Setting_" + GameOptions.KeyRight, "none", "Setting_" + GameOptions.KeyRight, "Setting_" + GameOptions.KeyBomb], FocusFrom(game.LogText, "Setting_" + GameOptions.KeyRight));
        game.Press("Escape");
        game.Press("Escape");
        Assert.True(game.WaitForExit() == 0, game.Output);
        using var log = new Log();
        using var options = new SettingsStore(game.DataDir, log, GameOptions.FileName);
        Assert.Equal('L', GameOptions.Get(options, GameOptions.KeyRight));
    });

    [VirtualScreenFact("xdotool")]
    public void Left_and_Right_step_the_music_volume_by_ten_and_Enter_by_twenty_down() => WindowTest.Run(screen, output, Limit, t =>
    {
        GameWindow game = OpenSettings(t);
        game.Press("Right");
        game.WaitFor("the music row", ": focus Setting_" + GameOptions.MusicVolume);

        // Left three times: 70; Right four times: 100 and no further; Enter steps 20 down: 80.
        foreach (string key in new[] { "Left", "Left", "Left", "Right", "Right", "Right", "Right", "Return" })
        {
            game.Press(key);
        }

        game.WaitFor("the last step", ": click Setting_" + GameOptions.MusicVolume);
        Assert.Equal(["Setting_" + GameOptions.MusicVolume], FocusFrom(game.LogText, "Setting_" + GameOptions.MusicVolume));
        game.Press("Escape");
        game.Press("Escape");
        Assert.True(game.WaitForExit() == 0, game.Output);
        using var log = new Log();
        using var options = new SettingsStore(game.DataDir, log, GameOptions.FileName);
        Assert.Equal(80, GameOptions.Get(options, GameOptions.MusicVolume));
    });

    // The buttons focused, in order, from the first focus of <paramref name="first"/> on.
    private static List<string> FocusFrom(string log, string first)
    {
        string walk = log[log.IndexOf(": focus " + first, StringComparison.Ordinal)..];
        return [.. walk.Split('\n').Where(l => l.Contains(": focus ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(": focus ", StringComparison.Ordinal) + 8)..].Trim())];
    }

    // Up wraps round to 끝내기 and once more reaches 설정, which opens on its first row.
    private static GameWindow OpenSettings(WindowTest t)
    {
        GameWindow game = t.Start(new GameStart(Demo: false), "--window", "540x960", "--mute", "--seed", "1");
        game.WaitForScene("Title");
        game.Press("Up");
        game.Press("Up");
        game.Press("Return");
        game.WaitFor("the settings' first row", ": focus Setting_" + GameOptions.KeyUp);
        return game;
    }

    private static void WalkDownTo(GameWindow game, string button)
    {
        for (int i = 0; i < 10; i++)
        {
            game.Press("Down");
            if (game.WaitFor("the focus to move down", ": focus ").EndsWith(" " + button, StringComparison.Ordinal))
            {
                return;
            }
        }

        Assert.Fail("Down never reached " + button);
    }
}
