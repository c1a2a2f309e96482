using EightSkies.Desktop.Window;

namespace EightSkies.Desktop.Tests.Window;

public class DisplayFitTests
{
    [Theory]
    [InlineData(1366, 728, 382, 680)] // a laptop with a panel: the whole frame fits the free height
    [InlineData(1920, 1040, 558, 992)]
    [InlineData(3840, 2110, 1160, 2062)]
    [InlineData(500, 1920, 500, 888)] // a narrow portrait screen: the width decides
    [InlineData(200, 300, 180, 320)] // never smaller than a usable minimum
    public void The_window_is_the_largest_9_16_that_fits_the_free_area(int freeWidth, int freeHeight, int width, int height)
    {
        (int w, int h) = DisplayFit.Fit(freeWidth, freeHeight);
        Assert.Equal((width, height), (w, h));
        Assert.True(w <= Math.Max(freeWidth, 180) && h <= Math.Max(freeHeight, 320));
    }
}
