/*
 * Checks how Tab and pause turn host steps into replay frames: each press doubles the speed and
 * the third returns to 1×.
 */
using EightSkies.Desktop.Window;

namespace EightSkies.Desktop.Tests.Window;

public class ReplaySpeedTests
{
    /// <summary>
    /// Frames are steps times speed, so two presses and 3 steps give 3 × 4 = 12; paused gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1, 1)]
    [InlineData(1, false, 1, 2)]
    [InlineData(2, false, 3, 12)]
    [InlineData(3, false, 2, 2)] // round again to 1×
    [InlineData(2, true, 3, 0)]
    public void Tab_steps_through_1x_2x_4x_and_a_pause_runs_nothing(int faster, bool paused, int hostSteps, int frames)
    {
        var speed = new ReplaySpeed();
        for (int i = 0; i < faster; i++)
        {
            speed.Faster();
        }

        if (paused)
        {
            speed.TogglePause();
        }

        Assert.Equal(frames, speed.FramesFor(hostSteps));
        Assert.Contains(paused ? "(paused)" : "×", speed.Title, StringComparison.Ordinal);
    }
}
