/*
 * Plays the language switch through the real window and checks it on screen and on disk. The title
 * is captured, the keys walk to the language row and change it, and the title is captured again
 * once the settings are closed. Waits on the game's own output pace the keys, since the game runs
 * apart from the test. The stored option is read only after the game has exited.
 */
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Storage;
using EightSkies.Game.Frontend;
using EightSkies.Game.Texts;
using Xunit.Abstractions;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>The language chosen by keys in the settings over the title, in the real window.</summary>
public sealed class LanguageWindowTests : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(150);
    private readonly VirtualScreen screen;
    private readonly ITestOutputHelper output;

    public LanguageWindowTests(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    [VirtualScreenFact("xdotool")]
    public void The_language_switched_by_keys_in_the_settings_changes_the_titles_texts_and_is_kept() => WindowTest.Run(screen, output, Limit, t =>
    {
        GameWindow game = t.Start(new GameStart(Demo: false), "--window", "540x960", "--mute", "--seed", "1");
        game.WaitForScene("Title");
        var before = new PngPixels(game.Screenshot());

        // Whatever the order of the buttons, the keys walk to the settings, then to the language row.
        WalkTo(game, "Up", "SettingsButton");
        game.Press("Return");
        game.WaitFor("the settings", ": focus Setting_");
        game.Press("Right");
        WalkTo(game, "Down", "Setting_" + GameOptions.Language);
        game.Press("Return");
        game.WaitFor("the texts in English", ": texts in English");
        game.Press("Escape");
        game.WaitFor("the settings closed", ": focus ");
        game.WaitFrames(2);
        var after = new PngPixels(game.Screenshot());

        // Inside the start button (a still picture, not the scrolling sky) only its caption can differ.
        (int x, int y) = WindowLayout.ButtonsOf(0)["StartButton"];
        // The box is 240 by 40 pixels, 9600 in all, so more than 480 of them must differ.
        double changed = after.Share(x - 120, y - 20, x + 120, y + 20, (px, py) => Differs(before.At(px, py), after.At(px, py)));
        Assert.True(changed > 0.05, $"the start button's caption looks the same after the switch ({changed:P1} of its pixels changed)");

        game.Press("Escape");
        Assert.True(game.WaitForExit() == 0, game.Output);
        using var log = new Log();
        using var options = new SettingsStore(game.DataDir, log, GameOptions.FileName);
        Assert.Equal((int)GameLanguage.English, GameOptions.Get(options, GameOptions.Language));
        Assert.DoesNotContain("ERROR", game.LogText, StringComparison.Ordinal);
    });

    private static void WalkTo(GameWindow game, string key, string button)
    {
        // The cap turns a button that cannot be reached into a named failure after 30 presses,
        // well before the time limit.
        for (int i = 0; i < 30; i++)
        {
            game.Press(key);
            // Each press waits for the focus line it causes before the next is sent. The space
            // before the name makes it match whole, so a longer name with the same ending is not
            // taken for it.
            if (game.WaitFor($"the focus to move by {key}", ": focus ").EndsWith(" " + button, StringComparison.Ordinal))
            {
                return;
            }
        }

        Assert.Fail($"{key} never reached {button}");
    }

    /// <summary>
    /// Sums the three channel differences, so small shifts are ignored: 20 in each channel makes 60
    /// and does not count, 21 in each makes 63 and does.
    /// </summary>
    private static bool Differs((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60;
}
