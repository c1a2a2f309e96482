using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace EightSkies.Engine.Physics;

/// <summary>
/// The small entries bucketed by tag and by grid cell: slot = tag × cells + cell, each slot's entries
/// in entry order. The grid spans the small entries' bounds, at most the grid limit around the
/// origin; whatever strays further lands in the edge cells. When few entries meet many slots, only
/// the slots in use are counted and cleared, so the build costs what is in play. A crowd is counted
/// and placed in parts on several cores: each part writes behind the earlier parts' entries of the
/// same slot, so every slot comes out in entry order as on one core. A direct build, for a step
/// with few pairs to test, fills no slots: each query tests every member of the other tag and
/// hands out the ones that meet it in the order the slots would.
/// </summary>
internal sealed class TagGrid : IStepJob
{
    private const int MaxSlots = 1 << 20;

    // The most per-part slot counters a shared build keeps; past it the build stays on one core.
    private const int MaxPartCounters = 1 << 21;
    private int[] slotStart = new int[1024];
    private int[] slotEnd = new int[1024];
    private int[] used = new int[256];
    private int usedCount;
    private bool sparse;
    private int lastSlots;

    // A build shared between cores: each part's count, then write cursor, per slot and per tag.
    private int[] partSlots = [];
    private int[] partTags = new int[ContactRules.MaxTags];
    private StepShapes partShapes = null!;
    private int sharedSlots;
    private bool placing;

    // A direct build's copy of the members' bounds, in member order, and the cell order of what
    // Near finds.
    private float[] memberMinX = new float[256];
    private float[] memberMinY = new float[256];
    private float[] memberMaxX = new float[256];
    private float[] memberMaxY = new float[256];
    private int[] nearOrder = new int[256];

    public int[] TagStart { get; } = new int[ContactRules.MaxTags + 1];

    /// <summary>The small entries grouped by tag, in entry order within each tag.</summary>
    public int[] TagMembers = new int[256];

    /// <summary>The entries of every slot, slot after slot, each with the bounds that the queries test
    /// first, so that a slot's candidates are read in one sweep.</summary>
    public SlotItem[] SlotItems = new SlotItem[1024];

    /// <summary>What the last <see cref="Near"/> found, in slot order.</summary>
    public int[] NearEntries = new int[256];

    public int[] CellX0 = new int[256];
    public int[] CellY0 = new int[256];
    public int[] CellX1 = new int[256];
    public int[] CellY1 = new int[256];

    public int CellsX { get; private set; }

    public int CellsY { get; private set; }

    public int CellCount => CellsX * CellsY;

    /// <summary>Whether the last build was direct: no slots, the queries go through <see cref="Near"/>.</summary>
    public bool Direct { get; private set; }

    private float OriginX { get; set; }

    private float OriginY { get; set; }

    private float InverseCell { get; set; }

    // Runs every step over every collider: compiled optimized at once, so that its long loops are not
    // swapped to optimized code in the middle of a frame, which costs that frame 1-2 ms.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(StepShapes shapes, int tagTotal, int capacity, float cellSize, float gridLimit, StepWorkers? workers)
    {
        Grow(capacity);
        PlaceGrid(shapes, tagTotal, cellSize, gridLimit);
        Direct = false;
        int cells = CellCount;
        int slots = cells * tagTotal;
        int widest = (int)MathF.Ceiling(2f * gridLimit / cellSize) + 1;
        GrowTo(ref slotStart, Math.Min((widest * widest * tagTotal) + 1, MaxSlots + 1));
        GrowTo(ref slotEnd, Math.Min((widest * widest * tagTotal) + 1, MaxSlots + 1));
        bool wasSparse = sparse;
        sparse = slots > 4 * Math.Max(shapes.SmallCount, 1);
        int partCount = shapes.PartCount;
        if (workers is not null && !sparse && partCount > 1 && (long)slots * partCount <= MaxPartCounters)
        {
            // The shared build sets every slot of this grid; what the last grid had beyond it goes.
            if (lastSlots > slots)
            {
                Array.Clear(slotEnd, slots, lastSlots - slots);
            }

            BuildInParts(shapes, tagTotal, capacity, partCount, workers);
            return;
        }

        GroupByTag(shapes, tagTotal);

        // Count: slotEnd holds each slot's count for now.
        int count = shapes.Count;
        int items = 0;
        if (sparse && wasSparse)
        {
            ClearUsed();
        }
        else
        {
            // Every slot of this grid and of the last one, whichever way that was counted.
            Array.Clear(slotEnd, 0, Math.Max(slots, lastSlots));
            usedCount = 0;
        }

        lastSlots = slots;

        for (int e = 0; e < count; e++)
        {
            if (shapes.Kind[e] != StepShapes.Small)
            {
                continue;
            }

            NoteCells(shapes, e, out int cx0, out int cx1, out int cy0, out int cy1);
            int baseSlot = shapes.Tag[e] * cells;
            for (int cy = cy0; cy <= cy1; cy++)
            {
                for (int cx = cx0; cx <= cx1; cx++)
                {
                    int s = baseSlot + (cy * CellsX) + cx;
                    if (sparse && slotEnd[s] == 0)
                    {
                        Use(s);
                    }

                    slotEnd[s]++;
                    items++;
                }
            }
        }

        // Each slot's start; slotEnd becomes the write cursor, which ends at the slot's end. Where the
        // slots lie in SlotItems does not matter, only that each holds its entries in entry order, so
        // the slots in use need no sorting.
        int running = 0;
        if (sparse)
        {
            for (int i = 0; i < usedCount; i++)
            {
                int s = used[i];
                slotStart[s] = running;
                running += slotEnd[s];
                slotEnd[s] = slotStart[s];
            }
        }
        else
        {
            for (int s = 0; s < slots; s++)
            {
                slotStart[s] = running;
                running += slotEnd[s];
                slotEnd[s] = slotStart[s];
            }
        }

        GrowItems(items, capacity);

        for (int e = 0; e < count; e++)
        {
            if (shapes.Kind[e] != StepShapes.Small)
            {
                continue;
            }

            int baseSlot = shapes.Tag[e] * cells;
            var item = new SlotItem(e, shapes.MinX[e], shapes.MinY[e], shapes.MaxX[e], shapes.MaxY[e]);
            for (int cy = CellY0[e]; cy <= CellY1[e]; cy++)
            {
                for (int cx = CellX0[e]; cx <= CellX1[e]; cx++)
                {
                    SlotItems[slotEnd[baseSlot + (cy * CellsX) + cx]++] = item;
                }
            }
        }
    }

    /// <summary>Groups the small entries by tag and places the grid's cells, but fills no slots; the
    /// slots of the last grid build stay as they were for the next one.</summary>
    /// <remarks>This, <see cref="Near"/> and Place run in every step of a stage: where the runtime
    /// compiles in tiers, they are compiled optimized at once, as their first, quick code (vector
    /// operations as calls) would be most of a short run's frame.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void BuildDirect(StepShapes shapes, int tagTotal, int capacity, float cellSize, float gridLimit)
    {
        Grow(capacity);
        PlaceGrid(shapes, tagTotal, cellSize, gridLimit);
        Direct = true;
        Span<int> fill = stackalloc int[ContactRules.MaxTags];
        StartTags(shapes, tagTotal, fill);
        for (int e = 0; e < shapes.Count; e++)
        {
            if (shapes.Kind[e] == StepShapes.Small)
            {
                int m = fill[shapes.Tag[e]]++;
                TagMembers[m] = e;
                memberMinX[m] = shapes.MinX[e];
                memberMinY[m] = shapes.MinY[e];
                memberMaxX[m] = shapes.MaxX[e];
                memberMaxY[m] = shapes.MaxY[e];
            }
        }
    }

    /// <summary>After a direct build, the entries of tag <paramref name="tag"/> whose bounds meet the
    /// box, into <see cref="NearEntries"/>, as the slots under the box would hand them out once each:
    /// an entry in the cell of its overlap's low corner, cells row after row, entry order within one.
    /// Returns how many.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Near(int tag, float minX, float minY, float maxX, float maxY)
    {
        int found = 0;
        int first = TagStart[tag];
        int end = TagStart[tag + 1];
        var boxMinX = Vector128.Create(minX);
        var boxMinY = Vector128.Create(minY);
        var boxMaxX = Vector128.Create(maxX);
        var boxMaxY = Vector128.Create(maxY);

        // Four members at a time: the member arrays have room past the last member, and lanes past
        // the tag's end are masked off.
        for (int m = first; m < end; m += Vector128<float>.Count)
        {
            Vector128<float> apart = Vector128.GreaterThan(boxMinX, Vector128.Create(memberMaxX.AsSpan(m)))
                | Vector128.GreaterThan(Vector128.Create(memberMinX.AsSpan(m)), boxMaxX)
                | Vector128.GreaterThan(boxMinY, Vector128.Create(memberMaxY.AsSpan(m)))
                | Vector128.GreaterThan(Vector128.Create(memberMinY.AsSpan(m)), boxMaxY);
            uint meet = ~apart.ExtractMostSignificantBits() & ((1u << Math.Min(end - m, Vector128<float>.Count)) - 1);
            while (meet != 0)
            {
                int member = m + BitOperations.TrailingZeroCount(meet);
                meet &= meet - 1;
                found = Place(member, found, minX, minY, maxX, maxY);
            }
        }

        return found;
    }

    // Adds a member whose bounds meet the box to what Near found, in cell order.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Place(int member, int found, float minX, float minY, float maxX, float maxY)
    {
        // The low corner's cell must lie under both, as a slot holds an entry only over its cells;
        // that holds for any bounds that meet, unless a coordinate is not a number.
        int cx = Math.Max(CellOfX(minX), CellOfX(memberMinX[member]));
        int cy = Math.Max(CellOfY(minY), CellOfY(memberMinY[member]));
        if (cx > CellOfX(maxX) || cy > CellOfY(maxY) || cx > CellOfX(memberMaxX[member]) || cy > CellOfY(memberMaxY[member]))
        {
            return found;
        }

        // Entries of one cell stay in member order.
        int cell = (cy * CellsX) + cx;
        int at = found;
        while (at > 0 && nearOrder[at - 1] > cell)
        {
            nearOrder[at] = nearOrder[at - 1];
            NearEntries[at] = NearEntries[at - 1];
            at--;
        }

        nearOrder[at] = cell;
        NearEntries[at] = TagMembers[member];
        return found + 1;
    }

    void IStepJob.RunPart(int part)
    {
        if (placing)
        {
            PlacePart(part);
        }
        else
        {
            CountPart(part);
        }
    }

    /// <summary>The entries of tag <paramref name="tag"/> in cell (<paramref name="cx"/>, <paramref name="cy"/>): SlotItems[start..end).</summary>
    public void Slot(int tag, int cx, int cy, out int start, out int end)
    {
        int s = (tag * CellCount) + (cy * CellsX) + cx;
        if (sparse && slotEnd[s] == 0)
        {
            start = end = 0;
            return;
        }

        start = slotStart[s];
        end = slotEnd[s];
    }

    /// <summary>The cell column or row of a coordinate, clamped to the grid.</summary>
    public int CellOfX(float x) => CellOf(x, OriginX, CellsX);

    public int CellOfY(float y) => CellOf(y, OriginY, CellsY);

    private static void GrowTo(ref int[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }

    private static void GrowTo(ref float[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }

    /// <summary>An entry in a slot, with the bounds the queries test before anything else.</summary>
    public readonly record struct SlotItem(int Entry, float MinX, float MinY, float MaxX, float MaxY);

    private int CellOf(float value, float origin, int count)
    {
        int c = (int)((value - origin) * InverseCell);
        return c < 0 ? 0 : c >= count ? count - 1 : c;
    }

    private void PlaceGrid(StepShapes shapes, int tagTotal, float cellSize, float gridLimit)
    {
        (float x0, float y0, float x1, float y1) = shapes.SmallBounds;
        x0 = Math.Clamp(x0, -gridLimit, gridLimit);
        y0 = Math.Clamp(y0, -gridLimit, gridLimit);
        x1 = Math.Clamp(x1, x0, gridLimit);
        y1 = Math.Clamp(y1, y0, gridLimit);
        float cell = cellSize;
        if (shapes.SmallCount == 0)
        {
            CellsX = CellsY = 1;
            OriginX = OriginY = 0f;
        }
        else
        {
            OriginX = x0;
            OriginY = y0;
            while (true)
            {
                CellsX = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / cell));
                CellsY = Math.Max(1, (int)MathF.Ceiling((y1 - y0) / cell));
                if ((long)CellsX * CellsY * tagTotal <= MaxSlots)
                {
                    break;
                }

                cell *= 2f;
            }
        }

        InverseCell = 1f / cell;
    }

    private void GrowItems(int items, int capacity)
    {
        if (SlotItems.Length < Math.Max(items, capacity * 4))
        {
            Array.Resize(ref SlotItems, Math.Max(Math.Max(items, capacity * 4), SlotItems.Length * 2));
        }
    }

    // Counts per part, turns the counts into each part's place in every slot and tag, then places.
    private void BuildInParts(StepShapes stepShapes, int tagTotal, int capacity, int partCount, StepWorkers workers)
    {
        int slots = CellCount * tagTotal;
        partShapes = stepShapes;
        sharedSlots = slots;
        GrowTo(ref partSlots, slots * partCount);
        GrowTo(ref partTags, ContactRules.MaxTags * partCount);
        placing = false;
        workers.Run(this, partCount);

        int running = 0;
        for (int s = 0; s < slots; s++)
        {
            slotStart[s] = running;
            for (int p = 0; p < partCount; p++)
            {
                int at = (p * slots) + s;
                int n = partSlots[at];
                partSlots[at] = running;
                running += n;
            }

            slotEnd[s] = running;
        }

        usedCount = 0;
        lastSlots = slots;
        GrowItems(running, capacity);

        int tagRunning = 0;
        for (int t = 0; t < tagTotal; t++)
        {
            TagStart[t] = tagRunning;
            for (int p = 0; p < partCount; p++)
            {
                partTags[(p * ContactRules.MaxTags) + t] = tagRunning;
                tagRunning += stepShapes.PartTagCount(p, t);
            }
        }

        TagStart[tagTotal] = tagRunning;
        placing = true;
        workers.Run(this, partCount);
        partShapes = null!;
    }

    // The cells an entry covers, kept for the queries.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void NoteCells(StepShapes shapes, int e, out int cx0, out int cx1, out int cy0, out int cy1)
    {
        CellX0[e] = cx0 = CellOf(shapes.MinX[e], OriginX, CellsX);
        CellX1[e] = cx1 = CellOf(shapes.MaxX[e], OriginX, CellsX);
        CellY0[e] = cy0 = CellOf(shapes.MinY[e], OriginY, CellsY);
        CellY1[e] = cy1 = CellOf(shapes.MaxY[e], OriginY, CellsY);
    }

    private void CountPart(int part)
    {
        StepShapes shapes = partShapes;
        int cells = CellCount;
        Span<int> counts = partSlots.AsSpan(part * sharedSlots, sharedSlots);
        counts.Clear();
        int end = Math.Min(shapes.Count, (part + 1) * StepShapes.EntriesPerPart);
        for (int e = part * StepShapes.EntriesPerPart; e < end; e++)
        {
            if (shapes.Kind[e] != StepShapes.Small)
            {
                continue;
            }

            NoteCells(shapes, e, out int cx0, out int cx1, out int cy0, out int cy1);
            int baseSlot = shapes.Tag[e] * cells;
            for (int cy = cy0; cy <= cy1; cy++)
            {
                for (int cx = cx0; cx <= cx1; cx++)
                {
                    counts[baseSlot + (cy * CellsX) + cx]++;
                }
            }
        }
    }

    private void PlacePart(int part)
    {
        StepShapes shapes = partShapes;
        int cells = CellCount;
        Span<int> cursor = partSlots.AsSpan(part * sharedSlots, sharedSlots);
        Span<int> fill = partTags.AsSpan(part * ContactRules.MaxTags, ContactRules.MaxTags);
        int end = Math.Min(shapes.Count, (part + 1) * StepShapes.EntriesPerPart);
        for (int e = part * StepShapes.EntriesPerPart; e < end; e++)
        {
            if (shapes.Kind[e] != StepShapes.Small)
            {
                continue;
            }

            int tag = shapes.Tag[e];
            TagMembers[fill[tag]++] = e;
            int baseSlot = tag * cells;
            var item = new SlotItem(e, shapes.MinX[e], shapes.MinY[e], shapes.MaxX[e], shapes.MaxY[e]);
            for (int cy = CellY0[e]; cy <= CellY1[e]; cy++)
            {
                for (int cx = CellX0[e]; cx <= CellX1[e]; cx++)
                {
                    SlotItems[cursor[baseSlot + (cy * CellsX) + cx]++] = item;
                }
            }
        }
    }

    private void GroupByTag(StepShapes shapes, int tagTotal)
    {
        Span<int> fill = stackalloc int[ContactRules.MaxTags];
        StartTags(shapes, tagTotal, fill);
        for (int e = 0; e < shapes.Count; e++)
        {
            if (shapes.Kind[e] == StepShapes.Small)
            {
                TagMembers[fill[shapes.Tag[e]]++] = e;
            }
        }
    }

    // Where each tag's members start, and a write cursor per tag in fill.
    private void StartTags(StepShapes shapes, int tagTotal, Span<int> fill)
    {
        int running = 0;
        for (int t = 0; t < tagTotal; t++)
        {
            TagStart[t] = running;
            running += shapes.TagCount[t];
        }

        TagStart[tagTotal] = running;
        TagStart.AsSpan(0, tagTotal).CopyTo(fill);
    }

    private void ClearUsed()
    {
        for (int i = 0; i < usedCount; i++)
        {
            slotEnd[used[i]] = 0;
        }

        usedCount = 0;
    }

    private void Use(int slot)
    {
        if (usedCount == used.Length)
        {
            Array.Resize(ref used, used.Length * 2);
        }

        used[usedCount++] = slot;
    }

    private void Grow(int capacity)
    {
        GrowTo(ref TagMembers, capacity);
        GrowTo(ref CellX0, capacity);
        GrowTo(ref CellY0, capacity);
        GrowTo(ref CellX1, capacity);
        GrowTo(ref CellY1, capacity);
        GrowTo(ref used, capacity * 4);
        GrowTo(ref NearEntries, capacity);
        GrowTo(ref nearOrder, capacity);
        GrowTo(ref memberMinX, capacity + Vector128<float>.Count);
        GrowTo(ref memberMinY, capacity + Vector128<float>.Count);
        GrowTo(ref memberMaxX, capacity + Vector128<float>.Count);
        GrowTo(ref memberMaxY, capacity + Vector128<float>.Count);
    }
}
