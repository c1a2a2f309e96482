namespace EightSkies.ArtGen;

/// <summary>
/// Smooth value noise that repeats every <c>periodY</c> pixels vertically, so the scrolling
/// backdrop joins its own top and bottom without a seam. Every octave's cell divides the period.
/// </summary>
public sealed class PeriodicNoise(uint seed, int periodY)
{
    public double Sample(double x, double y, int cell)
    {
        var cellsY = periodY / cell;
        var fx = x / cell;
        var fy = y / cell;
        var ix = (int)Math.Floor(fx);
        var iy = (int)Math.Floor(fy);
        var tx = Smooth(fx - ix);
        var ty = Smooth(fy - iy);

        double V(int cx, int cy) => Hash(cx, Mod(cy, cellsY), cell);
        var top = V(ix, iy) + (V(ix + 1, iy) - V(ix, iy)) * tx;
        var bottom = V(ix, iy + 1) + (V(ix + 1, iy + 1) - V(ix, iy + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Fractal sum of octaves from <paramref name="largestCell"/> down, in [0, 1].</summary>
    public double Fbm(double x, double y, int largestCell, int octaves)
    {
        double sum = 0, weight = 0, amplitude = 1;
        var cell = largestCell;
        for (var i = 0; i < octaves; i++)
        {
            sum += Sample(x, y, cell) * amplitude;
            weight += amplitude;
            amplitude *= 0.5;
            cell /= 2;
        }

        return sum / weight;
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;

    private static double Smooth(double t) => t * t * t * (t * (t * 6 - 15) + 10);

    private double Hash(int x, int y, int salt)
    {
        unchecked
        {
            var h = seed ^ (uint)(x * 374761393) ^ (uint)(y * 668265263) ^ (uint)(salt * 2246822519u);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (double)0xFFFFFF;
        }
    }
}
