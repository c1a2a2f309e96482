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
}
