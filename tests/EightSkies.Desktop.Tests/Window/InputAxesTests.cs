/*
 * Checks how key, d-pad and stick input become one axis value between -1 and 1.
 */
using EightSkies.Desktop.Window;

namespace EightSkies.Desktop.Tests.Window;

public class InputAxesTests
{
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, true, 0f)]
    public void Opposite_keys_give_a_raw_axis(bool negative, bool positive, float expected)
    {
        Assert.Equal(expected, InputAxes.FromKeys(negative, positive));
    }

    /// <summary>
    /// The first nonzero source in the order keys, d-pad, stick decides: 0, -1, 0.7 gives -1. A
    /// stick value alone passes through but is capped, so 1.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f, -0.5f, 1f)]
    [InlineData(0f, -1f, 0.7f, -1f)]
    [InlineData(0f, 0f, 0.35f, 0.35f)]
    [InlineData(0f, 0f, 1.5f, 1f)]
    [InlineData(-1f, 0f, 0.9f, -1f)]
    public void Keys_win_over_the_d_pad_and_the_d_pad_over_the_stick(float keys, float dpad, float stick, float expected)
    {
        Assert.Equal(expected, InputAxes.Combine(keys, dpad, stick));
    }
}
