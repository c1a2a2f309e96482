namespace EightSkies.Engine.Core;

/// <summary>
/// Every object of a scene in scene order, with its own on/off switch and its parent's place, in
/// two flat arrays. A walk over the whole scene (the replay's state sum, every few frames) reads
/// these instead of touching thousands of pooled objects that sit switched off.
/// </summary>
internal sealed class SceneOrder
{
    private bool[] activeSelf = new bool[256];
    private int[] parent = new int[256];
    private bool unloaded;

    public int Count { get; private set; }

    /// <summary>Gives the object the next place; its parent, when it has one, is already placed.</summary>
    public void Add(GameObject o)
    {
        if (Count == activeSelf.Length)
        {
            Array.Resize(ref activeSelf, Count * 2);
            Array.Resize(ref parent, Count * 2);
        }

        o.SceneSlot = Count;
        activeSelf[Count] = o.ActiveSelf;
        parent[Count] = o.Parent?.SceneSlot ?? -1;
        Count++;
    }

    public void SetActiveSelf(int slot, bool value) => activeSelf[slot] = value;

    public void SetParent(int slot, int parentSlot) => parent[slot] = parentSlot;

    /// <summary>The place of the first object at or after <paramref name="from"/> that is on along
    /// with all of its parents (as <see cref="GameObject.ActiveInHierarchy"/> says), or -1.</summary>
    public int NextActive(int from)
    {
        if (unloaded)
        {
            return -1;
        }

        // Most places are off (pooled objects wait switched off), so a vector search skips them.
        ReadOnlySpan<bool> switches = activeSelf.AsSpan(0, Count);
        while (from < Count)
        {
            int on = switches[from..].IndexOf(true);
            if (on < 0)
            {
                return -1;
            }

            int slot = from + on;
            if (ParentsOn(slot))
            {
                return slot;
            }

            from = slot + 1;
        }

        return -1;
    }

    private bool ParentsOn(int slot)
    {
        for (int at = parent[slot]; at >= 0; at = parent[at])
        {
            if (!activeSelf[at])
            {
                return false;
            }
        }

        return true;
    }

    public void Unload() => unloaded = true;
}
