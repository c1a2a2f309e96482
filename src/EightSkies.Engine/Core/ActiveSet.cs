namespace EightSkies.Engine.Core;

/// <summary>
/// A dense list of the components of one kind whose objects are active, with O(1) add and remove.
/// The order is not stable; readers that draw in order sort by their own keys.
/// </summary>
public sealed class ActiveSet<T>
    where T : Component
{
    private T[] items = new T[64];
    private int reserved;

    public int Count { get; private set; }

    public T this[int index] => items[index];

    /// <summary>Makes room for one more member ahead of time (when a component is created), so
    /// switching objects on during play never grows the set.</summary>
    internal void Reserve()
    {
        reserved++;
        if (reserved > items.Length)
        {
            Array.Resize(ref items, Math.Max(items.Length * 2, reserved));
        }
    }

    internal void Add(T item)
    {
        if (item.ActiveSlot >= 0)
        {
            return;
        }

        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        item.ActiveSlot = Count;
        items[Count++] = item;
    }

    internal void Remove(T item)
    {
        int slot = item.ActiveSlot;
        if (slot < 0)
        {
            return;
        }

        Count--;
        T last = items[Count];
        items[slot] = last;
        last.ActiveSlot = slot;
        items[Count] = null!;
        item.ActiveSlot = -1;
    }

    internal void Clear()
    {
        for (int i = 0; i < Count; i++)
        {
            items[i].ActiveSlot = -1;
            items[i] = null!;
        }

        Count = 0;
    }
}
