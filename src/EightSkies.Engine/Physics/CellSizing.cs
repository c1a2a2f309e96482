namespace EightSkies.Engine.Physics;

/// <summary>
/// Chooses a crowd's cell edge from how many colliders of each tag share the area and how large they
/// are. Small cells cost more slots per collider to fill and more cells per query to visit; large
/// cells hand each query more candidates to turn away. Each candidate edge, from half the base edge
/// to nearly three times it, is priced by that estimate and the cheapest is used. A field of many
/// bullets that only the ship and the borders look at gets coarse cells; where many colliders query
/// a dense group, the cells stay fine.
/// </summary>
internal static class CellSizing
{
    // Half-octave steps around the base edge: 1/2, 1/√2, 1, √2, 2, 2√2.
    private const int Steps = 6;
    private const int BaseStep = 2;

    // Writing a collider into a slot costs about twice as much as visiting a cell or turning away a candidate.
    private const float FillCost = 2f;

    public static float Choose(StepShapes shapes, ContactRules rules, float baseCell, float gridLimit)
    {
        (float x0, float y0, float x1, float y1) = shapes.SmallBounds;
        float width = Math.Clamp(x1, -gridLimit, gridLimit) - Math.Clamp(x0, -gridLimit, gridLimit);
        float height = Math.Clamp(y1, -gridLimit, gridLimit) - Math.Clamp(y0, -gridLimit, gridLimit);
        if (shapes.SmallCount == 0 || !(width > 0f) || !(height > 0f))
        {
            return baseCell;
        }

        float best = baseCell;
        float bestCost = float.MaxValue;
        for (int step = 0; step < Steps; step++)
        {
            float cell = baseCell * MathF.Pow(2f, (step - BaseStep) * 0.5f);
            float cost = Cost(shapes, rules, cell, width, height, gridLimit);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = cell;
            }
        }

        return best;
    }

    private static float Cost(StepShapes shapes, ContactRules rules, float cell, float width, float height, float gridLimit)
    {
        float cells = MathF.Ceiling(width / cell) * MathF.Ceiling(height / cell);
        int tagTotal = rules.TagCount;
        Span<float> slotsPerCell = stackalloc float[ContactRules.MaxTags];
        float fill = 0f;
        for (int t = 0; t < tagTotal; t++)
        {
            float items = Spread(shapes, t, cell);
            fill += items;
            slotsPerCell[t] = items / cells;
        }

        float cost = FillCost * fill;
        for (int p = 0; p < rules.Pairs.Count; p++)
        {
            (int a, int b) = rules.Pairs[p];
            if (shapes.TagCount[a] == 0 || shapes.TagCount[b] == 0)
            {
                continue;
            }

            // The smaller group queries the larger one's slots, as the grid's pairs do.
            (int query, int target) = shapes.TagCount[a] <= shapes.TagCount[b] ? (a, b) : (b, a);
            float visits = Spread(shapes, query, cell);
            cost += visits * (1f + slotsPerCell[target]);
        }

        (float x0, float y0, float x1, float y1) = shapes.SmallBounds;
        for (int h = 0; h < shapes.HugeCount; h++)
        {
            int e = shapes.HugeEntries[h];
            float overlapX = MathF.Min(shapes.MaxX[e], Math.Min(x1, gridLimit)) - MathF.Max(shapes.MinX[e], Math.Max(x0, -gridLimit));
            float overlapY = MathF.Min(shapes.MaxY[e], Math.Min(y1, gridLimit)) - MathF.Max(shapes.MinY[e], Math.Max(y0, -gridLimit));
            float under = (MathF.Max(overlapX, 0f) / cell + 1f) * (MathF.Max(overlapY, 0f) / cell + 1f);
            bool walks = under * 2f > cells;
            for (int t = 0; t < tagTotal; t++)
            {
                if (shapes.TagCount[t] > 0 && rules.IsAllowed(shapes.Tag[e], t))
                {
                    // One over most of the grid walks the members whatever the cells.
                    cost += walks ? shapes.TagCount[t] : under * (1f + slotsPerCell[t]);
                }
            }
        }

        return cost;
    }

    // Slots a tag's colliders fill: each spans its mean width and height in cells, plus one.
    private static float Spread(StepShapes shapes, int tag, float cell)
    {
        int count = shapes.TagCount[tag];
        if (count == 0)
        {
            return 0f;
        }

        float meanWidth = shapes.TagWidth[tag] / count;
        float meanHeight = shapes.TagHeight[tag] / count;
        return count * (meanWidth / cell + 1f) * (meanHeight / cell + 1f);
    }
}
