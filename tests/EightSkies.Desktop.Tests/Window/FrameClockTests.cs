/*
 * Checks how a frame clock turns uneven elapsed times into whole game steps, carrying over what is
 * left between calls.
 */
using EightSkies.Desktop.Window;

namespace EightSkies.Desktop.Tests.Window;

public class FrameClockTests
{
    private const double Step = 1.0 / 60.0;

    /// <summary>
    /// After 2.5 steps the clock returns 2 and keeps a half, which the next half completes. Half a
    /// second is 30 steps but returns 3, and the next step returns 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Step }, new[] { 1 })]
    [InlineData(new[] { Step * 0.5, Step * 0.5 }, new[] { 0, 1 })]
    [InlineData(new[] { Step * 2.5, Step * 0.5 }, new[] { 2, 1 })]
    [InlineData(new[] { Step * 3 }, new[] { 3 })]
    [InlineData(new[] { 0.5, Step }, new[] { 3, 1 })] // a stall: three steps, the rest forgotten
    [InlineData(new[] { 0.0, -1.0, Step }, new[] { 0, 0, 1 })]
    public void Elapsed_time_becomes_whole_steps_with_at_most_three_after_a_stall(double[] elapsed, int[] expected)
    {
        var clock = new FrameClock(Step);
        int[] steps = Array.ConvertAll(elapsed, clock.Advance);
        Assert.Equal(expected, steps);
    }

    [Fact]
    public void Small_slices_of_time_add_up_to_whole_steps()
    {
        var clock = new FrameClock(Step);
        int total = 0;
        for (int i = 0; i < 600; i++)
        {
            // Rounding in the summed tenths must not cost a step.
            total += clock.Advance(Step / 10.0);
        }

        // 600 slices of a tenth of a step each.
        Assert.Equal(60, total);
    }
}
