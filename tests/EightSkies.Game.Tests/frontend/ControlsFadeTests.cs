/*
 * Checks the alpha of the joystick and bomb images against pointer use and the touch controls
 * option, and that the bomb button works at each alpha. Both tests change an input or option, step
 * once so that the fade is applied, and then read the image colours.
 */
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;
using EightSkies.Game.Tests.Player;

namespace EightSkies.Game.Tests.Frontend;

public sealed class ControlsFadeTests
{
    [Theory]
    [InlineData("JoyBase")]
    [InlineData("JoyKnob")]
    [InlineData("BombButton")]
    [InlineData("BombGauge")]
    [InlineData("BombIcon")]
    public void TheOnScreenControlsAreSeeThroughUntilTheMouseIsUsedAndKeepWorking(string element)
    {
        using GameHarness game = PlayerHitTests.Quiet();
        Image image = game.Get<Image>(element);
        // Read before any step here, so the controls must already be see-through when the helper
        // hands the game over.
        Assert.Equal(ControlsFade.SeeThrough, image.Color.A);
        Assert.True(image.Color.R > 0f);

        game.Engine.Input.PointerInUse = true;
        game.Step();
        Assert.Equal(1f, image.Color.A);

        game.Engine.Input.PointerInUse = false;
        game.Step();
        Assert.Equal(ControlsFade.SeeThrough, image.Color.A);

        // See-through or not, the bomb button still fires.
        game.Get<Button>("BombButton").Click();
        Assert.Equal(1, game.Player.boho);
    }

    /// <summary>
    /// The option outranks the pointer in two of its modes: always gives alpha 1 even with no
    /// pointer in use, and never gives 0 even with one. Only the when-used mode looks at the
    /// pointer.
    /// </summary>
    [Theory]
    [InlineData(GameOptions.TouchControlsWhenUsed, false, ControlsFade.SeeThrough)]
    [InlineData(GameOptions.TouchControlsWhenUsed, true, 1f)]
    [InlineData(GameOptions.TouchControlsAlways, false, 1f)]
    [InlineData(GameOptions.TouchControlsNever, false, 0f)]
    [InlineData(GameOptions.TouchControlsNever, true, 0f)]
    public void The_touch_controls_option_shows_them_when_used_always_or_never_and_hidden_they_take_no_touch(int mode, bool pointerUsed, float alpha)
    {
        using GameHarness game = PlayerHitTests.Quiet();
        game.Options.SetInt(GameOptions.TouchControls, mode);
        game.Engine.Input.PointerInUse = pointerUsed;
        game.Step();
        foreach (string element in new[] { "JoyBase", "JoyKnob", "BombButton", "BombGauge", "BombIcon" })
        {
            Assert.Equal(alpha, game.Get<Image>(element).Color.A);
        }

        // A press where the joystick sits reaches it only while it shows.
        Image area = game.Get<Image>("Joystick");
        (float x, float y, float w, float h) = area.CanvasRect();
        // The centre of the area's canvas rectangle is tested. When hidden, the hit may be null or
        // another element, and ReferenceEquals gives false for both.
        UIElement? hit = game.Engine.Pointer.HitTest(new System.Numerics.Vector2(x + (w / 2f), y + (h / 2f)));
        Assert.Equal(alpha > 0f, ReferenceEquals(hit, area));

        // Shown or hidden, the bomb key fires.
        game.Get<Button>("BombButton").Click();
        Assert.Equal(1, game.Player.boho);
    }
}
