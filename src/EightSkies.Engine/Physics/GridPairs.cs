namespace EightSkies.Engine.Physics;

/// <summary>
/// Finds the overlapping pairs of each allowed tag pair in the grid, querying from the smaller group
/// into the grid of the larger one, and tells which pairs are new since the last step. Each query
/// member keeps the list of partners it found, so the next step can tell a pair that goes on from
/// one that starts without a table lookup per pair. Large groups are cut into parts run on several
/// cores; pairs are taken part after part, so they come out in the same order as on one core.
/// </summary>
internal sealed class GridPairs : IStepJob
{
    // The fewest query members per part, and the fewest that are worth a second core. A dense crowd's
    // members each have many partners, so parts stay small enough to keep every core busy.
    private const int MembersPerPart = 256;
    private const int MembersToShare = 4096;

    // The fewest new pairs worth handing to the delivery from several cores.
    private const int EnteringToShare = 4096;

    private List<PartBuffer> previousParts = new();
    private List<PartBuffer> currentParts = new();
    private RuleLists[] current = [];
    private RuleLists[] previous = [];
    private int partsUsed;
    private int previousPartsUsed;
    private int generation = 1;
    private ContactDelivery? collecting;

    // The rule being queried by the parts.
    private StepShapes shapes = null!;
    private TagGrid grid = null!;
    private HugeColliders huge = null!;
    private int rule;
    private int queryTag;
    private int gridTag;
    private int firstPart;
    private int memberCount;
    private int membersPerPart;

    /// <summary>Pairs found overlapping in the grid this step.</summary>
    public int Count { get; private set; }

    public void Find(StepShapes stepShapes, TagGrid tagGrid, HugeColliders hugeColliders, ContactRules rules, int capacity, StepWorkers? workers)
    {
        shapes = stepShapes;
        grid = tagGrid;
        huge = hugeColliders;
        (previous, current) = (current, previous);
        (previousParts, currentParts) = (currentParts, previousParts);
        previousPartsUsed = partsUsed;
        partsUsed = 0;
        generation++;
        Count = 0;
        ReadOnlySpan<(int A, int B)> pairs = rules.PairSpan;
        if (current.Length < pairs.Length)
        {
            Array.Resize(ref current, pairs.Length);
            Array.Resize(ref previous, pairs.Length);
        }

        // A part for every tag pair, sized for the worst the scene can bring, made at the first step
        // so that a tag pair meeting for the first time in play grows nothing.
        Prepare(currentParts, pairs.Length, capacity);
        Prepare(previousParts, pairs.Length, capacity);

        for (int p = 0; p < pairs.Length; p++)
        {
            current[p] ??= new RuleLists();
            previous[p] ??= new RuleLists();
            current[p].Grow(capacity);
            (int a, int b) = pairs[p];
            if (shapes.TagCount[a] == 0 || shapes.TagCount[b] == 0)
            {
                continue;
            }

            rule = p;
            (queryTag, gridTag) = shapes.TagCount[a] <= shapes.TagCount[b] ? (a, b) : (b, a);
            memberCount = shapes.TagCount[queryTag];
            int partCount = workers is not null && memberCount >= MembersToShare
                ? Math.Min(4 * workers.Parallelism, (memberCount + MembersPerPart - 1) / MembersPerPart)
                : 1;
            membersPerPart = (memberCount + partCount - 1) / partCount;
            firstPart = partsUsed;
            partsUsed += partCount;
            Prepare(currentParts, partsUsed, 0);
            for (int k = firstPart; k < partsUsed; k++)
            {
                currentParts[k].Reset(capacity);
            }

            if (workers is not null && partCount > 1)
            {
                workers.Run(this, partCount);
            }
            else
            {
                RunPart(0);
            }

            for (int k = firstPart; k < partsUsed; k++)
            {
                Count += currentParts[k].PairCount;
            }
        }
    }

    /// <summary>The new pairs in the order found: part after part, each in its own order. Many are
    /// written by several cores, each part to its own places.</summary>
    public void CollectEntering(ContactDelivery delivery, StepWorkers? workers)
    {
        int total = 0;
        for (int k = 0; k < partsUsed; k++)
        {
            PartBuffer part = currentParts[k];
            part.EnteringPlace = total;
            total += part.EnteringCount;
        }

        if (total == 0)
        {
            return;
        }

        int first = delivery.Claim(total);
        collecting = delivery;
        for (int k = 0; k < partsUsed; k++)
        {
            currentParts[k].EnteringPlace += first;
        }

        if (workers is not null && total >= EnteringToShare)
        {
            workers.Run(this, partsUsed);
        }
        else
        {
            for (int k = 0; k < partsUsed; k++)
            {
                CollectPart(k);
            }
        }

        collecting = null;
    }

    /// <summary>Whether the pair of entries <paramref name="a"/> and <paramref name="b"/> was found in the grid last step.</summary>
    public bool FoundLastStep(int a, int b)
    {
        for (int p = 0; p < previous.Length; p++)
        {
            if (previous[p] is not null && (Listed(previous[p], a, b) || Listed(previous[p], b, a)))
            {
                return true;
            }
        }

        return false;
    }

    public void Clear()
    {
        partsUsed = 0;
        previousPartsUsed = 0;
        generation += 2;
    }

    void IStepJob.RunPart(int part)
    {
        if (collecting is not null)
        {
            CollectPart(part);
        }
        else
        {
            RunPart(part);
        }
    }

    private static void Prepare(List<PartBuffer> buffers, int count, int pairs)
    {
        while (buffers.Count < count)
        {
            buffers.Add(new PartBuffer());
        }

        for (int k = 0; k < count; k++)
        {
            buffers[k].Reserve(pairs);
        }
    }

    private void CollectPart(int k)
    {
        PartBuffer part = currentParts[k];
        ContactDelivery delivery = collecting!;
        for (int i = 0; i < part.EnteringCount; i++)
        {
            int a = part.EnteringA[i];
            int b = part.EnteringB[i];
            delivery.Set(part.EnteringPlace + i, shapes.Colliders[a], shapes.Serial[a], shapes.Colliders[b], shapes.Serial[b]);
        }
    }

    private void RunPart(int part)
    {
        PartBuffer buffer = currentParts[firstPart + part];
        RuleLists lists = current[rule];
        RuleLists before = previous[rule];
        bool sameTag = queryTag == gridTag;
        int first = grid.TagStart[queryTag] + (part * membersPerPart);
        int end = Math.Min(grid.TagStart[queryTag] + memberCount, first + membersPerPart);
        int[] mark = buffer.Mark;
        TagGrid.SlotItem[] items = grid.SlotItems;
        for (int m = first; m < end; m++)
        {
            int a = grid.TagMembers[m];
            float minX = shapes.MinX[a], minY = shapes.MinY[a], maxX = shapes.MaxX[a], maxY = shapes.MaxY[a];
            int cellX0 = grid.CellX0[a], cellY0 = grid.CellY0[a];
            int token = ++buffer.Token;
            MarkPartnersOfLastStep(before, a, mark, token);
            lists.Start(a, firstPart + part, buffer.PartnerCount, generation);
            if (grid.Direct)
            {
                int found = grid.Near(gridTag, minX, minY, maxX, maxY);
                for (int i = 0; i < found; i++)
                {
                    int b = grid.NearEntries[i];
                    if ((!sameTag || b > a) && shapes.Overlaps(a, b))
                    {
                        Partner(buffer, before, token, a, b);
                    }
                }

                lists.Finish(a, buffer.PartnerCount);
                continue;
            }

            for (int cy = grid.CellY0[a]; cy <= grid.CellY1[a]; cy++)
            {
                for (int cx = grid.CellX0[a]; cx <= grid.CellX1[a]; cx++)
                {
                    grid.Slot(gridTag, cx, cy, out int start, out int stop);
                    for (int k = start; k < stop; k++)
                    {
                        ref readonly TagGrid.SlotItem item = ref items[k];
                        int b = item.Entry;
                        if ((sameTag && b <= a) || minX > item.MaxX || item.MinX > maxX || minY > item.MaxY || item.MinY > maxY)
                        {
                            continue;
                        }

                        // Report the pair only in the cell holding the low corner of the overlap, so
                        // pairs that share several cells are found once; b's first cell comes from the
                        // slot's bounds, which is cheaper than reading it.
                        if (Math.Max(cellX0, grid.CellOfX(item.MinX)) != cx || Math.Max(cellY0, grid.CellOfY(item.MinY)) != cy || !shapes.Overlaps(a, b))
                        {
                            continue;
                        }

                        Partner(buffer, before, token, a, b);
                    }
                }
            }

            lists.Finish(a, buffer.PartnerCount);
        }
    }

    // b is a's partner this step; a new pair unless it was last step's.
    private void Partner(PartBuffer buffer, RuleLists before, int token, int a, int b)
    {
        buffer.AddPartner(b, shapes.Serial[b]);
        if (buffer.Mark[b] != token && !GoesOn(before, a, b))
        {
            buffer.AddEntering(a, b);
        }
    }

    // Stamps the entries that were a's partners last step and still are the same objects.
    private void MarkPartnersOfLastStep(RuleLists before, int a, int[] mark, int token)
    {
        int was = shapes.PreviousEntry[a];
        if (was < 0 || !before.Has(was, generation - 1))
        {
            return;
        }

        PartBuffer list = previousParts[before.Part[was]];
        for (int i = before.Offset[was]; i < before.End[was]; i++)
        {
            int now = shapes.EntryOfPrevious[list.Partner[i]];
            if (now >= 0 && shapes.Serial[now] == list.PartnerSerial[i])
            {
                mark[now] = token;
            }
        }
    }

    // A pair a did not list last step may still have been overlapping: found from b's side (the
    // smaller group changed, or same-tag order moved), or by the huge colliders' pass.
    private bool GoesOn(RuleLists before, int a, int b)
    {
        if (shapes.PreviousEntry[a] < 0 || shapes.PreviousEntry[b] < 0)
        {
            return false;
        }

        return Listed(before, b, a) || huge.FoundLastStep(shapes.Serial[a], shapes.Serial[b]);
    }

    // Whether entry owner listed entry partner last step, both being the same objects as then.
    private bool Listed(RuleLists before, int owner, int partner)
    {
        int was = shapes.PreviousEntry[owner];
        int partnerWas = shapes.PreviousEntry[partner];
        if (was < 0 || partnerWas < 0 || !before.Has(was, generation - 1) || before.Part[was] >= previousPartsUsed)
        {
            return false;
        }

        PartBuffer list = previousParts[before.Part[was]];
        int serial = shapes.Serial[partner];
        for (int i = before.Offset[was]; i < before.End[was]; i++)
        {
            if (list.Partner[i] == partnerWas && list.PartnerSerial[i] == serial)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Per entry, where the partners it found as a query member of one tag pair are kept.</summary>
    private sealed class RuleLists
    {
        public int[] Stamp = [];
        public int[] Part = [];
        public int[] Offset = [];
        public int[] End = [];

        public void Grow(int capacity)
        {
            if (Stamp.Length < capacity)
            {
                int size = Math.Max(capacity, Stamp.Length * 2);
                Array.Resize(ref Stamp, size);
                Array.Resize(ref Part, size);
                Array.Resize(ref Offset, size);
                Array.Resize(ref End, size);
            }
        }

        public bool Has(int entry, int generation) => entry < Stamp.Length && Stamp[entry] == generation;

        public void Start(int entry, int part, int offset, int generation)
        {
            Stamp[entry] = generation;
            Part[entry] = part;
            Offset[entry] = offset;
        }

        public void Finish(int entry, int end) => End[entry] = end;
    }

    /// <summary>What one part found: partners in member order, and the new pairs.</summary>
    private sealed class PartBuffer
    {
        public int[] Partner = new int[64];
        public int[] PartnerSerial = new int[64];
        public int[] EnteringA = new int[16];
        public int[] EnteringB = new int[16];
        public int[] Mark = [];
        public int Token;

        public int PartnerCount { get; private set; }

        public int PairCount => PartnerCount;

        public int EnteringCount { get; private set; }

        /// <summary>Where the part's new pairs go in the delivery.</summary>
        public int EnteringPlace { get; set; }

        public void Reserve(int pairs)
        {
            if (Partner.Length < pairs)
            {
                Array.Resize(ref Partner, pairs);
                Array.Resize(ref PartnerSerial, pairs);
                Array.Resize(ref EnteringA, pairs);
                Array.Resize(ref EnteringB, pairs);
                Array.Resize(ref Mark, pairs);
            }
        }

        public void Reset(int capacity)
        {
            PartnerCount = 0;
            EnteringCount = 0;
            if (Mark.Length < capacity)
            {
                Array.Resize(ref Mark, capacity);
            }

            if (Token > int.MaxValue - (capacity + 1))
            {
                Array.Clear(Mark);
                Token = 0;
            }
        }

        public void AddPartner(int entry, int serial)
        {
            if (PartnerCount == Partner.Length)
            {
                Array.Resize(ref Partner, Partner.Length * 2);
                Array.Resize(ref PartnerSerial, PartnerSerial.Length * 2);
            }

            Partner[PartnerCount] = entry;
            PartnerSerial[PartnerCount++] = serial;
        }

        public void AddEntering(int a, int b)
        {
            if (EnteringCount == EnteringA.Length)
            {
                Array.Resize(ref EnteringA, EnteringA.Length * 2);
                Array.Resize(ref EnteringB, EnteringB.Length * 2);
            }

            EnteringA[EnteringCount] = a;
            EnteringB[EnteringCount++] = b;
        }
    }
}
