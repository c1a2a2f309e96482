namespace EightSkies.Engine.Physics;

/// <summary>
/// The colliders too big for the grid (borders, the clearing box). Each of the first 64 holds a slot,
/// and its overlaps are kept as that slot's bit on the smaller collider: last step's bits tell a new
/// overlap from one that goes on. A huge collider visits only the grid cells under it, or, when it
/// covers most of the grid, its partners in order. Huge colliders beyond the slots, and pairs of two
/// huge colliders, go through a pair set.
/// </summary>
internal sealed class HugeColliders
{
    private const int Slots = 64;
    private readonly Collider2D?[] slots = new Collider2D?[Slots];
    private PairSet current = new();
    private PairSet previous = new();
    private ulong[] maskPrevious = new ulong[256];
    private ulong[] maskCurrent = new ulong[256];
    private ulong[] maskLastStep = new ulong[256];

    /// <summary>Overlaps found this step.</summary>
    public int Count => overlaps + current.Count;

    private int overlaps;

    /// <summary>Takes slots for new huge colliders and lines up last step's bits with this step's entries.</summary>
    public void Prepare(StepShapes shapes, int capacity)
    {
        Grow(ref maskPrevious, capacity);
        Grow(ref maskCurrent, capacity);
        Grow(ref maskLastStep, capacity);
        current.EnsureCapacity(Slots);
        previous.EnsureCapacity(Slots);
        (previous, current) = (current, previous);
        current.Clear();
        (maskLastStep, maskCurrent) = (maskCurrent, maskLastStep);
        for (int e = 0; e < shapes.Count; e++)
        {
            int was = shapes.PreviousEntry[e];
            maskPrevious[e] = was >= 0 ? maskLastStep[was] : 0;
            maskCurrent[e] = 0;
            if (shapes.Kind[e] == StepShapes.Small)
            {
                Release(shapes.Colliders[e]);
            }
            else if (shapes.Kind[e] == StepShapes.Huge && shapes.Colliders[e].HugeSlot < 0)
            {
                Take(shapes.Colliders[e]);
            }
        }
    }

    public void Release(Collider2D c)
    {
        if (c.HugeSlot >= 0)
        {
            slots[c.HugeSlot] = null;
            c.HugeSlot = -1;
        }
    }

    public void Clear()
    {
        Array.Clear(slots);
        current.Clear();
        previous.Clear();
    }

    /// <summary>Whether the pair of colliders with these serials went through the pair set last step.</summary>
    public bool FoundLastStep(int serialA, int serialB) => previous.Count > 0 && previous.Contains(Key(serialA, serialB));

    public void Find(StepShapes shapes, TagGrid grid, GridPairs gridPairs, ContactRules rules, ContactDelivery delivery)
    {
        overlaps = 0;
        int tagTotal = rules.TagCount;
        int cellCount = grid.CellCount;
        for (int h = 0; h < shapes.HugeCount; h++)
        {
            int a = shapes.HugeEntries[h];
            int tagA = shapes.Tag[a];
            int hx0 = grid.CellOfX(shapes.MinX[a]);
            int hx1 = grid.CellOfX(shapes.MaxX[a]);
            int hy0 = grid.CellOfY(shapes.MinY[a]);
            int hy1 = grid.CellOfY(shapes.MaxY[a]);
            for (int t = 0; t < tagTotal; t++)
            {
                if (!rules.IsAllowed(tagA, t) || shapes.TagCount[t] == 0)
                {
                    continue;
                }

                // A collider over most of the grid (the clearing box) walks the tag's members in
                // order, which is kinder to the cache than cell by cell.
                if ((hx1 - hx0 + 1) * (hy1 - hy0 + 1) * 2 > cellCount)
                {
                    for (int m = grid.TagStart[t]; m < grid.TagStart[t + 1]; m++)
                    {
                        int b = grid.TagMembers[m];
                        if (!shapes.Apart(a, b))
                        {
                            Test(shapes, gridPairs, delivery, a, b);
                        }
                    }

                    continue;
                }

                // Otherwise only the grid cells under it, so a border costs its edge of the field.
                for (int cy = hy0; cy <= hy1; cy++)
                {
                    for (int cx = hx0; cx <= hx1; cx++)
                    {
                        grid.Slot(t, cx, cy, out int start, out int end);
                        for (int k = start; k < end; k++)
                        {
                            ref readonly TagGrid.SlotItem item = ref grid.SlotItems[k];
                            if (Math.Max(grid.CellX0[item.Entry], hx0) == cx && Math.Max(grid.CellY0[item.Entry], hy0) == cy && !shapes.Apart(a, item.Entry))
                            {
                                Test(shapes, gridPairs, delivery, a, item.Entry);
                            }
                        }
                    }
                }
            }

            for (int g = h + 1; g < shapes.HugeCount; g++)
            {
                int b = shapes.HugeEntries[g];
                if (rules.IsAllowed(tagA, shapes.Tag[b]))
                {
                    Record(shapes, gridPairs, delivery, a, b);
                }
            }
        }
    }

    private static ulong Key(int serialA, int serialB) => serialA < serialB
        ? ((ulong)(uint)serialA << 32) | (uint)serialB
        : ((ulong)(uint)serialB << 32) | (uint)serialA;

    private static void Grow(ref ulong[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }

    private void Take(Collider2D c)
    {
        int slot = Array.IndexOf(slots, null);
        if (slot < 0)
        {
            // More huge colliders than slots: the rest go through the pair set.
            return;
        }

        slots[slot] = c;
        c.HugeSlot = slot;
        ulong keep = ~(1UL << slot);
        for (int i = 0; i < maskLastStep.Length; i++)
        {
            maskLastStep[i] &= keep;
            maskPrevious[i] &= keep;
        }
    }

    private void Test(StepShapes shapes, GridPairs gridPairs, ContactDelivery delivery, int a, int b)
    {
        Collider2D huge = shapes.Colliders[a];
        if (huge.HugeSlot < 0)
        {
            Record(shapes, gridPairs, delivery, a, b);
            return;
        }

        if (!shapes.Overlaps(a, b))
        {
            return;
        }

        ulong bit = 1UL << huge.HugeSlot;
        maskCurrent[b] |= bit;
        overlaps++;
        if ((maskPrevious[b] & bit) == 0)
        {
            delivery.Add(huge, shapes.Colliders[b]);
        }
    }

    private void Record(StepShapes shapes, GridPairs gridPairs, ContactDelivery delivery, int a, int b)
    {
        if (!shapes.Overlaps(a, b))
        {
            return;
        }

        // Serials are fresh at every activation, so a pair seen last step is the same overlap going on.
        if (current.Add(Key(shapes.Serial[a], shapes.Serial[b])) && !previous.Contains(Key(shapes.Serial[a], shapes.Serial[b])) && !gridPairs.FoundLastStep(a, b))
        {
            delivery.Add(shapes.Colliders[a], shapes.Colliders[b]);
        }
    }
}
