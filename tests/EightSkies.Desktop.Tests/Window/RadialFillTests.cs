/*
 * Checks the outline RadialFill makes for a dial that fills a unit square, with y growing
 * downwards. Outline writes rim points into the caller's span and returns how many are valid; the
 * centre is not among them, so the area test joins each neighbouring pair to (0.5, 0.5) itself.
 */
using System.Numerics;
using EightSkies.Desktop.Window;

namespace EightSkies.Desktop.Tests.Window;

public class RadialFillTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.4f)]
    [InlineData(0.5f)]
    [InlineData(0.6f)]
    [InlineData(0.875f)]
    [InlineData(0.99f)]
    [InlineData(1f)]
    public void The_fan_covers_the_filled_share_of_the_square(float amount)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Outline(amount, points);
        float area = 0f;
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i + 1 < n; i++)
        {
            Vector2 a = points[i] - centre;
            Vector2 b = points[i + 1] - centre;
            // Half the cross product of two edges from the centre is the area of that triangle.
            area += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) * 0.5f;
        }

        // Equal angles do not give equal areas in a square, except at each eighth.
        float eighths = amount * 8f;
        // At 0.125 the dial ends on an eighth and the area must equal the amount. At 0.4 it is 3.2
        // eighths round, so the area need only lie between 3/8 and 4/8.
        if (MathF.Abs(eighths - MathF.Round(eighths)) < 1e-4f)
        {
            Assert.Equal(amount, area, 4);
        }
        else
        {
            Assert.InRange(area, MathF.Floor(eighths) / 8f, MathF.Ceiling(eighths) / 8f);
        }
    }

    [Fact]
    public void The_dial_starts_at_the_top_and_runs_clockwise()
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Outline(0.25f, points);
        // The corner needs a point of its own: a straight line from the top to the right edge
        // would cut it off.
        Assert.Equal(3, n);
        Assert.Equal(new Vector2(0.5f, 0f), points[0]);
        Assert.Equal(1f, points[1].X, 4);
        Assert.Equal(0f, points[1].Y, 4); // the top-right corner
        Assert.Equal(1f, points[2].X, 4);
        Assert.Equal(0.5f, points[2].Y, 4); // the middle of the right edge: a quarter turn clockwise
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void Nothing_is_filled_at_zero(float amount)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        Assert.Equal(0, RadialFill.Outline(amount, points));
    }
}
