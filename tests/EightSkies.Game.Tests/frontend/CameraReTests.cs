/*
 * Checks that the main camera's viewport follows the screen size and that its fixed settings hold.
 * The resizing tests load stage 1 in a harness, set the engine's screen size, step so that the
 * refit can run, and read the rectangle back through the Camera helper.
 */
using EightSkies.Engine.Rendering;
using EightSkies.Game.Frontend;

namespace EightSkies.Game.Tests.Frontend;

public sealed class CameraReTests
{
    /// <summary>
    /// The largest 9:16 area is centred and given as fractions of the screen. At 1080 by 2340 its
    /// height is 1080 * 16 / 9 = 1920, so 1920 / 2340 = 0.8205 is used and half the rest, 0.0897,
    /// is left on either side.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 1f, 1f)]
    [InlineData(1080, 2340, 0f, 0.0897f, 1f, 0.8205f)]
    [InlineData(1200, 1920, 0.05f, 0f, 0.9f, 1f)]
    [InlineData(900, 600, 0.3125f, 0f, 0.375f, 1f)]
    public void TheViewportKeepsNineBySixteenInsideTheScreen(int width, int height, float x, float y, float w, float h)
    {
        using var game = new GameHarness().LoadStage(1);
        game.Engine.Screen.Width = width;
        game.Engine.Screen.Height = height;
        game.Step();
        ViewportRect rect = Camera(game).Rect!.Value;
        Assert.Equal(x, rect.X, 4);
        Assert.Equal(y, rect.Y, 4);
        Assert.Equal(w, rect.Width, 4);
        Assert.Equal(h, rect.Height, 4);
        CameraRe fit = game.Get<CameraRe>("Main Camera");
        Assert.Equal((width, height), (fit.ScreenSizeX, fit.ScreenSizeY));
    }

    [Fact]
    public void AnUnchangedScreenLeavesTheViewportAlone()
    {
        using var game = new GameHarness().LoadStage(1);
        game.Engine.Screen.Width = 1080;
        game.Engine.Screen.Height = 2340;
        game.Step();
        // A fit fills the screen in at least one direction, so it could not give this rectangle; a
        // refit during the ten steps would show as a change.
        var set = new ViewportRect(0.1f, 0.2f, 0.3f, 0.4f);
        Camera(game).Rect = set;
        game.Step(10);
        Assert.Equal(set, Camera(game).Rect);

        // A new size refits at once.
        game.Engine.Screen.Width = 1200;
        game.Engine.Screen.Height = 1920;
        game.Step();
        Assert.Equal(0.9f, Camera(game).Rect!.Value.Width, 4);
    }

    [Fact]
    public void TheCameraAsksForPortraitSevenTwentyByTwelveEighty()
    {
        using var game = new GameHarness().LoadStage(1);
        Assert.Equal(new System.Numerics.Vector2(720f, 1280f), Camera(game).RequestedResolution);
        Assert.Equal(Color.Black, Camera(game).BackgroundColor);
    }

    private static Camera Camera(GameHarness game) => game.Get<Camera>("Main Camera");
}
