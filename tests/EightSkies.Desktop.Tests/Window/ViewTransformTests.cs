/*
 * Pins the arithmetic that places the game's picture in a window and converts between world units,
 * canvas units and window pixels. Fit chooses the picture's rectangle, and a ViewTransform built
 * on it does the conversions. World and canvas y grow upwards while window y grows downwards, so
 * many expected values have a flipped sign.
 */
using System.Numerics;
using EightSkies.Desktop.Window;
using EightSkies.Engine.Rendering;

namespace EightSkies.Desktop.Tests.Window;

public class ViewTransformTests
{
    /// <summary>
    /// Width over height, 0.5625. For the 900 × 600 row the height limits: 600 × 0.5625 = 337.5,
    /// expected as 338, with (900 - 338) / 2 = 281 pixels on the left.
    /// </summary>
    private const float Portrait = 720f / 1280f;

    [Theory]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)] // exactly 9:16: no bars
    [InlineData(1080, 2340, 0, 210, 1080, 1920)] // narrower: bars above and below
    [InlineData(1200, 1920, 60, 0, 1080, 1920)] // wider: bars left and right
    [InlineData(900, 600, 281, 0, 338, 600)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    public void Without_a_camera_rectangle_the_picture_is_the_largest_centred_9_16(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new PixelRect(x, y, vw, vh), ViewTransform.Fit(w, h, null, Portrait));
    }

    [Fact]
    public void A_camera_rectangle_is_measured_from_the_bottom_left()
    {
        // The lower half of the window: in window pixels (top-left origin) that starts halfway down.
        PixelRect r = ViewTransform.Fit(800, 600, new ViewportRect(0.25f, 0f, 0.5f, 0.5f), Portrait);
        // Left is 0.25 × 800 = 200, and top is 600 - 300 = 300 because the rectangle rests on the
        // bottom edge.
        Assert.Equal(new PixelRect(200, 300, 400, 300), r);
    }

    [Fact]
    public void World_units_map_by_the_orthographic_half_height()
    {
        var view = new ViewTransform(new PixelRect(0, 0, 540, 960), new Vector2(1f, 2f), 5f);
        // 960 pixels show twice the half height of 5, so a unit is 960 / 10 = 96 pixels.
        Assert.Equal(96f, view.PixelsPerUnit);
        Assert.Equal(new Vector2(270f, 480f), view.WorldToView(1f, 2f));
        Assert.Equal(new Vector2(270f + 96f, 480f - 192f), view.WorldToView(2f, 4f));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-360f, 640f)]
    [InlineData(360f, -640f)]
    [InlineData(123.5f, -77f)]
    public void A_window_pixel_maps_back_to_the_canvas_point_drawn_there(float cx, float cy)
    {
        var view = new ViewTransform(ViewTransform.Fit(900, 600, null, Portrait), Vector2.Zero, 5f);
        Vector2 window = view.CanvasToWindow(cx, cy);
        Vector2 back = view.WindowToCanvas(window.X, window.Y);
        // Compared to two decimals, as the trip there and back is done in floats.
        Assert.Equal(cx, back.X, 2);
        Assert.Equal(cy, back.Y, 2);
    }

    [Fact]
    public void The_canvas_corners_are_the_picture_corners_inside_the_bars()
    {
        var view = new ViewTransform(ViewTransform.Fit(1200, 1920, null, Portrait), Vector2.Zero, 5f);
        Assert.Equal(new Vector2(60f, 0f), view.CanvasToWindow(-360f, 640f));
        Assert.Equal(new Vector2(1140f, 1920f), view.CanvasToWindow(360f, -640f));
    }
}
