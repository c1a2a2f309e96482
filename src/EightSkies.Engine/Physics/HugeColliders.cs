using System.Runtime.CompilerServices;

namespace EightSkies.Engine.Physics;

/// <summary>
/// The colliders too big for the grid (borders, the clearing box). Each of the first 64 holds a slot,
/// and its overlaps are kept as that slot's bit on the smaller collider: last step's bits tell a new
/// overlap from one that goes on. A huge collider visits only the grid cells under it, or, when it
/// covers most of the grid, its partners in order. Huge colliders beyond the slots, and pairs of two
/// huge colliders, go through a pair set.
/// </summary>
internal sealed class HugeColliders : IStepJob
{
    private const int Slots = 64;

    // Members per part of a walk shared between cores (in a crowd, a walk of two parts or more).
    private const int WalkPartSize = 4096;

    private readonly Collider2D?[] slots = new Collider2D?[Slots];
    private PairSet current = new();
    private PairSet previous = new();
    private ulong[] maskPrevious = new ulong[256];
    private ulong[] maskCurrent = new ulong[256];
    private ulong[] maskLastStep = new ulong[256];

    /// <summary>Overlaps found this step.</summary>
    public int Count => overlaps + current.Count;

    private int overlaps;

    // The pass that the parts run, and what it works on.
    private Job job;
    private StepShapes shapes = null!;
    private bool[] partNeedsSlots = new bool[4];
    private WalkFindings[] walkParts = [];
    private int walkHuge;
    private int walkFirst;
    private int walkEnd;
    private TagGrid grid = null!;

    private enum Job
    {
        Prepare,
        Walk,
    }

    /// <summary>Takes slots for new huge colliders and lines up last step's bits with this step's entries.</summary>
    public void Prepare(StepShapes stepShapes, int capacity, StepWorkers? workers)
    {
        Grow(ref maskPrevious, capacity);
        Grow(ref maskCurrent, capacity);
        Grow(ref maskLastStep, capacity);
        current.EnsureCapacity(Slots);
        previous.EnsureCapacity(Slots);
        (previous, current) = (current, previous);
        current.Clear();
        (maskLastStep, maskCurrent) = (maskCurrent, maskLastStep);
        shapes = stepShapes;
        int partCount = stepShapes.PartCount;
        if (partNeedsSlots.Length < partCount)
        {
            Array.Resize(ref partNeedsSlots, Math.Max(partCount, partNeedsSlots.Length * 2));
        }

        job = Job.Prepare;
        Run(workers, partCount);

        // Slots change hands in entry order, so the same collider gets the same slot on any number of cores.
        for (int p = 0; p < partCount; p++)
        {
            if (!partNeedsSlots[p])
            {
                continue;
            }

            int end = Math.Min(stepShapes.Count, (p + 1) * StepShapes.EntriesPerPart);
            for (int e = p * StepShapes.EntriesPerPart; e < end; e++)
            {
                if (stepShapes.Kind[e] == StepShapes.Small)
                {
                    Release(stepShapes.Colliders[e]);
                }
                else if (stepShapes.Kind[e] == StepShapes.Huge && stepShapes.Colliders[e].HugeSlot < 0)
                {
                    Take(stepShapes.Colliders[e]);
                }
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

    // Runs every step over every member of the big boxes: compiled optimized at once, so that its long
    // loops are not swapped to optimized code in the middle of a frame, which costs that frame 2-3 ms.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Find(StepShapes shapes, TagGrid grid, GridPairs gridPairs, ContactRules rules, ContactDelivery delivery, StepWorkers? workers)
    {
        overlaps = 0;
        this.grid = grid;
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
            float minX = shapes.MinX[a], minY = shapes.MinY[a], maxX = shapes.MaxX[a], maxY = shapes.MaxY[a];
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
                    if (workers is not null && shapes.Colliders[a].HugeSlot >= 0 && shapes.TagCount[t] > WalkPartSize)
                    {
                        WalkInParts(delivery, workers, a, grid.TagStart[t], grid.TagStart[t + 1]);
                        continue;
                    }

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
                if (grid.Direct)
                {
                    int found = grid.Near(t, minX, minY, maxX, maxY);
                    for (int i = 0; i < found; i++)
                    {
                        Test(shapes, gridPairs, delivery, a, grid.NearEntries[i]);
                    }

                    continue;
                }

                for (int cy = hy0; cy <= hy1; cy++)
                {
                    for (int cx = hx0; cx <= hx1; cx++)
                    {
                        grid.Slot(t, cx, cy, out int start, out int end);
                        for (int k = start; k < end; k++)
                        {
                            // The slot's own copy of the bounds and the low corner's cell worked out
                            // from them: most candidates are turned away without reading the entry.
                            ref readonly TagGrid.SlotItem item = ref grid.SlotItems[k];
                            if (minX > item.MaxX || item.MinX > maxX || minY > item.MaxY || item.MinY > maxY)
                            {
                                continue;
                            }

                            if (Math.Max(grid.CellOfX(item.MinX), hx0) == cx && Math.Max(grid.CellOfY(item.MinY), hy0) == cy)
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

    void IStepJob.RunPart(int part)
    {
        if (job == Job.Prepare)
        {
            PreparePart(part);
        }
        else
        {
            WalkPart(part);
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

    private void Run(StepWorkers? workers, int partCount)
    {
        if (workers is not null)
        {
            workers.Run(this, partCount);
            return;
        }

        for (int p = 0; p < partCount; p++)
        {
            ((IStepJob)this).RunPart(p);
        }
    }

    private void PreparePart(int part)
    {
        int end = Math.Min(shapes.Count, (part + 1) * StepShapes.EntriesPerPart);
        bool needsSlots = false;
        for (int e = part * StepShapes.EntriesPerPart; e < end; e++)
        {
            int was = shapes.PreviousEntry[e];
            maskPrevious[e] = was >= 0 ? maskLastStep[was] : 0;
            maskCurrent[e] = 0;
            byte kind = shapes.Kind[e];
            needsSlots |= (kind == StepShapes.Small && shapes.HugeSlot[e] >= 0) || (kind == StepShapes.Huge && shapes.HugeSlot[e] < 0);
        }

        partNeedsSlots[part] = needsSlots;
    }

    // A huge collider with a slot against a long run of members: each part keeps its own new contacts,
    // taken part after part, so they come in the order of one walk.
    private void WalkInParts(ContactDelivery delivery, StepWorkers workers, int a, int first, int end)
    {
        int partCount = (end - first + WalkPartSize - 1) / WalkPartSize;
        if (walkParts.Length < partCount)
        {
            int had = walkParts.Length;
            Array.Resize(ref walkParts, partCount);
            for (int p = had; p < partCount; p++)
            {
                walkParts[p] = new WalkFindings();
            }
        }

        walkHuge = a;
        walkFirst = first;
        walkEnd = end;
        job = Job.Walk;
        workers.Run(this, partCount);
        Collider2D huge = shapes.Colliders[a];
        for (int p = 0; p < partCount; p++)
        {
            WalkFindings part = walkParts[p];
            overlaps += part.Overlaps;
            for (int i = 0; i < part.EnteringCount; i++)
            {
                int b = part.Entering[i];
                delivery.Add(huge, shapes.Serial[a], shapes.Colliders[b], shapes.Serial[b]);
            }
        }
    }

    private void WalkPart(int part)
    {
        WalkFindings found = walkParts[part];
        found.Overlaps = 0;
        found.EnteringCount = 0;
        int a = walkHuge;
        ulong bit = 1UL << shapes.Colliders[a].HugeSlot;
        int end = Math.Min(walkEnd, walkFirst + ((part + 1) * WalkPartSize));
        for (int m = walkFirst + (part * WalkPartSize); m < end; m++)
        {
            int b = grid.TagMembers[m];
            if (shapes.Apart(a, b) || !shapes.Overlaps(a, b))
            {
                continue;
            }

            maskCurrent[b] |= bit;
            found.Overlaps++;
            if ((maskPrevious[b] & bit) == 0)
            {
                found.Add(b);
            }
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
            delivery.Add(huge, shapes.Serial[a], shapes.Colliders[b], shapes.Serial[b]);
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

    /// <summary>What one part of a shared walk found.</summary>
    private sealed class WalkFindings
    {
        public int[] Entering = new int[WalkPartSize];
        public int EnteringCount;
        public int Overlaps;

        public void Add(int entry) => Entering[EnteringCount++] = entry;
    }
}
