namespace EightSkies.SpawnGen;

/// <summary>A small seeded generator of our own, so the scripts come out the same on every runtime.</summary>
public sealed class SplitMix
{
    private ulong state;

    public SplitMix(ulong seed)
    {
        state = seed;
    }

    public ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number in [0, 1).</summary>
    public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A whole number in [min, max).</summary>
    public int Range(int min, int max) => min + (int)(Next() % (ulong)(max - min));

    public double Range(double min, double max) => min + ((max - min) * Unit());

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
