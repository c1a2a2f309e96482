namespace EightSkies.Engine.Physics;

/// <summary>
/// A set of pair keys with open addressing, cleared in O(1) by bumping a generation stamp. The
/// contact step asks it "was this pair overlapping last step?" without sorting or allocating.
/// </summary>
internal sealed class PairSet
{
    private ulong[] keys = new ulong[1024];
    private int[] stamps = new int[1024];
    private int generation = 1;

    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        generation++;
        if (generation == int.MaxValue)
        {
            Array.Clear(stamps);
            generation = 1;
        }
    }

    /// <summary>Makes room for <paramref name="pairs"/> keys at once, so filling it later never grows it.</summary>
    public void EnsureCapacity(int pairs)
    {
        while (pairs * 2 > keys.Length)
        {
            Grow();
        }
    }

    /// <summary>Adds the key; false when it was already there.</summary>
    public bool Add(ulong key)
    {
        if ((Count + 1) * 2 > keys.Length)
        {
            Grow();
        }

        int mask = keys.Length - 1;
        int slot = Hash(key) & mask;
        while (stamps[slot] == generation)
        {
            if (keys[slot] == key)
            {
                return false;
            }

            slot = (slot + 1) & mask;
        }

        stamps[slot] = generation;
        keys[slot] = key;
        Count++;
        return true;
    }

    public bool Contains(ulong key)
    {
        int mask = keys.Length - 1;
        int slot = Hash(key) & mask;
        while (stamps[slot] == generation)
        {
            if (keys[slot] == key)
            {
                return true;
            }

            slot = (slot + 1) & mask;
        }

        return false;
    }

    private static int Hash(ulong key)
    {
        ulong h = key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 33);
    }

    private void Grow()
    {
        ulong[] oldKeys = keys;
        int[] oldStamps = stamps;
        int oldGeneration = generation;
        keys = new ulong[oldKeys.Length * 2];
        stamps = new int[oldKeys.Length * 2];
        generation = 1;
        Count = 0;
        for (int i = 0; i < oldKeys.Length; i++)
        {
            if (oldStamps[i] == oldGeneration)
            {
                Add(oldKeys[i]);
            }
        }
    }
}
