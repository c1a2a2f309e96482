/*
 * Checks how HostBindings turns stored option codes into the window's keys and pad buttons. The
 * first Read gets no store and must give the defaults; the second reads a few changed options from
 * a settings store in a fresh temporary folder, through the same object, so new choices have to
 * replace what was read before.
 */
using EightSkies.Desktop.Window;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Input;
using EightSkies.Engine.Storage;
using EightSkies.Game.Frontend;
using Microsoft.Xna.Framework.Input;

namespace EightSkies.Desktop.Tests.Window;

public class HostBindingsTests
{
    // The options keep virtual-key codes; the window reads them as its own keys, so the two must agree.
    [Fact]
    public void The_default_options_are_the_keys_the_readme_names_and_a_chosen_key_is_read_as_itself()
    {
        var bindings = new HostBindings();
        bindings.Read(null);
        Assert.Equal(
            [Keys.W, Keys.S, Keys.A, Keys.D, Keys.X, Keys.Escape, Keys.Enter],
            [bindings.Up, bindings.Down, bindings.Left, bindings.Right, bindings.Bomb, bindings.Pause, bindings.Confirm]);
        Assert.Equal([Buttons.X, Buttons.Start, Buttons.A], [bindings.PadBomb, bindings.PadPause, bindings.PadConfirm]);

        string dir = Path.Combine(Path.GetTempPath(), "es-bindings-" + Guid.NewGuid().ToString("N"));
        using var log = new Log();
        using var options = new SettingsStore(dir, log, GameOptions.FileName);
        // W is held in both states and B only in the first, the current one, so B alone is newly
        // pressed.
        int pressed = bindings.NewKey(new KeyboardState(Keys.W, Keys.B), new KeyboardState(Keys.W));
        Assert.Equal("B", KeyNames.OfKey(pressed));
        // F12 is newly down too, yet gives -1 instead of a code.
        Assert.Equal(-1, bindings.NewKey(new KeyboardState(Keys.F12), default));
        options.SetInt(GameOptions.KeyBomb, pressed);
        options.SetInt(GameOptions.PadPause, (int)PadButton.Back);
        options.SetInt(GameOptions.PadMove, 1);
        bindings.Read(options);
        Assert.Equal(Keys.B, bindings.Bomb);
        Assert.Equal(Buttons.Back, bindings.PadPause);
        Assert.True(bindings.RightStickMoves);
    }
}
