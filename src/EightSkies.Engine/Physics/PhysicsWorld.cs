using System.Numerics;
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Physics;

/// <summary>
/// Trigger-only 2D physics of one scene. Each step integrates the bodies, then finds overlapping
/// pairs of colliders whose tags the <see cref="ContactRules"/> allow, over a uniform grid bucketed
/// by tag, and reports pairs that were not overlapping in the previous step. Colliders larger than
/// <see cref="HugeExtent"/> (borders, the clearing box) stay out of the grid and are tested against
/// the members of their partner tags directly. The step allocates nothing once its buffers have grown.
/// </summary>
public sealed class PhysicsWorld
{
    private const int MaxGridSlots = 1 << 20;
    private readonly GameEngine engine;
    private readonly ActiveSet<Collider2D> colliders = new();
    private int nextSerial = 1;

    // Per-step scratch, indexed by entry.
    private Collider2D[] entries = new Collider2D[256];
    private float[] minX = new float[256];
    private float[] minY = new float[256];
    private float[] maxX = new float[256];
    private float[] maxY = new float[256];
    private float[] centreX = new float[256];
    private float[] centreY = new float[256];
    private float[] extentX = new float[256];
    private float[] extentY = new float[256];
    private bool[] circle = new bool[256];
    private int[] tags = new int[256];
    private int[] cellX0 = new int[256];
    private int[] cellY0 = new int[256];
    private int[] cellX1 = new int[256];
    private int[] cellY1 = new int[256];
    private int entryCount;
    private int[] huge = new int[16];
    private int hugeCount;
    private readonly Collider2D?[] hugeSlots = new Collider2D?[64];
    private int hugeOverlaps;
    private (float X0, float Y0, float X1, float Y1) smallBounds;
    private ulong[] hugeMaskPrevious = new ulong[256];
    private ulong[] hugeMaskCurrent = new ulong[256];
    private ulong[] hugeMaskLastStep = new ulong[256];
    private long stepNumber;

    // Members of each tag (non-huge entries), grouped by tag.
    private readonly int[] tagCount = new int[ContactRules.MaxTags];
    private readonly int[] tagStart = new int[ContactRules.MaxTags + 1];
    private int[] tagMembers = new int[256];

    // Grid: slot = tag * cellCount + cell; slotStart has one extra element.
    private int[] slotStart = new int[1024];
    private int[] slotItems = new int[1024];
    private int cellsX;
    private int cellsY;
    private float gridX0;
    private float gridY0;
    private float cell;

    private PairSet current = new();
    private PairSet previous = new();
    private Pair[] entering = new Pair[64];
    private int enteringCount;

    internal PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
    }

    public ActiveSet<Rigidbody2D> Bodies { get; } = new();

    public int ColliderCount => colliders.Count;

    /// <summary>Edge of a grid cell in world units.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Colliders wider or taller than this skip the grid.</summary>
    public float HugeExtent { get; set; } = 4f;

    /// <summary>Pairs found overlapping in the last step.</summary>
    public int OverlapCount => current.Count + hugeOverlaps;

    /// <summary>One physics step: integration, then contacts.</summary>
    public void Step(float dt)
    {
        Integrate(dt);
        FindOverlaps();
        DeliverEnteringContacts();
    }

    internal void AddCollider(Collider2D collider)
    {
        collider.Serial = nextSerial++;
        collider.TagId = engine.ContactRules.IdOf(collider.GameObject.Tag);
        collider.LastEntryStep = -1;
        colliders.Add(collider);
    }

    internal void RemoveCollider(Collider2D collider)
    {
        ReleaseHugeSlot(collider);
        colliders.Remove(collider);
    }

    internal void Clear()
    {
        colliders.Clear();
        Bodies.Clear();
        current.Clear();
        previous.Clear();
        Array.Clear(hugeSlots);
        Array.Clear(entering);
        enteringCount = 0;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }

    private void Integrate(float dt)
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            Rigidbody2D body = Bodies[i];
            Vector2 v = body.Velocity;
            Vector2 force = body.PendingForce;
            if (force != Vector2.Zero)
            {
                v += force / body.Mass * dt;
                body.PendingForce = Vector2.Zero;
            }

            if (body.LinearDamping > 0f)
            {
                v /= 1f + (dt * body.LinearDamping);
            }

            body.Velocity = v;
            if (v != Vector2.Zero)
            {
                Transform t = body.Transform;
                if (t.Parent is null)
                {
                    Vector3 p = t.LocalPosition;
                    t.LocalPosition = new Vector3(p.X + (v.X * dt), p.Y + (v.Y * dt), p.Z);
                }
                else
                {
                    t.Position += new Vector3(v * dt, 0f);
                }
            }
        }
    }

    private void FindOverlaps()
    {
        (previous, current) = (current, previous);
        current.Clear();
        enteringCount = 0;
        Gather();
        if (entryCount > 0)
        {
            BuildGrid();
            ContactRules rules = engine.ContactRules;
            for (int p = 0; p < rules.Pairs.Count; p++)
            {
                (int a, int b) = rules.Pairs[p];
                if (tagCount[a] == 0 || tagCount[b] == 0)
                {
                    continue;
                }

                // Query from the smaller group into the grid of the larger one.
                if (tagCount[a] <= tagCount[b])
                {
                    QueryGroup(a, b);
                }
                else
                {
                    QueryGroup(b, a);
                }
            }

            QueryHuge();
        }
    }

    private void Gather()
    {
        entryCount = 0;
        hugeCount = 0;
        Array.Clear(tagCount);
        int n = colliders.Count;
        Grow(ref entries, n);
        Grow(ref minX, n);
        Grow(ref minY, n);
        Grow(ref maxX, n);
        Grow(ref maxY, n);
        Grow(ref centreX, n);
        Grow(ref centreY, n);
        Grow(ref extentX, n);
        Grow(ref extentY, n);
        Grow(ref circle, n);
        Grow(ref tags, n);
        Grow(ref cellX0, n);
        Grow(ref cellY0, n);
        Grow(ref cellX1, n);
        Grow(ref cellY1, n);
        Grow(ref hugeMaskPrevious, n);
        Grow(ref hugeMaskCurrent, n);
        Grow(ref hugeMaskLastStep, n);

        // Last step's huge-overlap bits, looked up by where each collider sat then.
        (hugeMaskLastStep, hugeMaskCurrent) = (hugeMaskCurrent, hugeMaskLastStep);
        stepNumber++;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            Collider2D c = colliders[i];
            if (c.TagId < 0 || !c.Enabled)
            {
                continue;
            }

            int e = entryCount++;
            entries[e] = c;
            tags[e] = c.TagId;
            hugeMaskPrevious[e] = c.LastEntryStep == stepNumber - 1 ? hugeMaskLastStep[c.LastEntry] : 0;
            hugeMaskCurrent[e] = 0;
            c.LastEntry = e;
            c.LastEntryStep = stepNumber;
            if (c is CircleCollider2D round)
            {
                Vector2 centre = round.WorldCentre();
                float r = round.WorldRadius();
                circle[e] = true;
                centreX[e] = centre.X;
                centreY[e] = centre.Y;
                extentX[e] = r;
                extentY[e] = r;
            }
            else
            {
                var box = (BoxCollider2D)c;
                Vector2 centre = box.WorldCentre();
                Vector2 half = box.WorldHalfSize();
                circle[e] = false;
                centreX[e] = centre.X;
                centreY[e] = centre.Y;
                extentX[e] = half.X;
                extentY[e] = half.Y;
            }

            minX[e] = centreX[e] - extentX[e];
            maxX[e] = centreX[e] + extentX[e];
            minY[e] = centreY[e] - extentY[e];
            maxY[e] = centreY[e] + extentY[e];
            if (2f * extentX[e] > HugeExtent || 2f * extentY[e] > HugeExtent)
            {
                Grow(ref huge, hugeCount + 1);
                huge[hugeCount++] = e;
                if (c.HugeSlot < 0)
                {
                    TakeHugeSlot(c);
                }
            }
            else
            {
                ReleaseHugeSlot(c);
                tagCount[c.TagId]++;
                x0 = MathF.Min(x0, minX[e]);
                y0 = MathF.Min(y0, minY[e]);
                x1 = MathF.Max(x1, maxX[e]);
                y1 = MathF.Max(y1, maxY[e]);
            }
        }

        smallBounds = (x0, y0, x1, y1);
    }

    private void TakeHugeSlot(Collider2D c)
    {
        int slot = Array.IndexOf(hugeSlots, null);
        if (slot < 0)
        {
            // More huge colliders than slots: the rest go through the pair set.
            return;
        }

        hugeSlots[slot] = c;
        c.HugeSlot = slot;
        ulong keep = ~(1UL << slot);
        for (int i = 0; i < hugeMaskLastStep.Length; i++)
        {
            hugeMaskLastStep[i] &= keep;
            hugeMaskPrevious[i] &= keep;
        }
    }

    private void ReleaseHugeSlot(Collider2D c)
    {
        if (c.HugeSlot >= 0)
        {
            hugeSlots[c.HugeSlot] = null;
            c.HugeSlot = -1;
        }
    }

    private void BuildGrid()
    {
        (float x0, float y0, float x1, float y1) = smallBounds;
        int small = entryCount - hugeCount;

        int tagTotal = engine.ContactRules.TagCount;
        cell = CellSize;
        if (small == 0)
        {
            cellsX = cellsY = 1;
            gridX0 = gridY0 = 0f;
        }
        else
        {
            gridX0 = x0;
            gridY0 = y0;
            while (true)
            {
                cellsX = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / cell));
                cellsY = Math.Max(1, (int)MathF.Ceiling((y1 - y0) / cell));
                if ((long)cellsX * cellsY * tagTotal <= MaxGridSlots)
                {
                    break;
                }

                cell *= 2f;
            }
        }

        int cellCount = cellsX * cellsY;
        int slots = (cellCount * tagTotal) + 1;
        Grow(ref slotStart, slots + 1);
        Array.Clear(slotStart, 0, slots + 1);

        // Tag groups.
        int running = 0;
        for (int t = 0; t < tagTotal; t++)
        {
            tagStart[t] = running;
            running += tagCount[t];
        }

        tagStart[tagTotal] = running;
        Grow(ref tagMembers, running);
        Span<int> fill = stackalloc int[ContactRules.MaxTags];
        for (int t = 0; t < tagTotal; t++)
        {
            fill[t] = tagStart[t];
        }

        // Cell ranges and counts.
        int items = 0;
        for (int e = 0; e < entryCount; e++)
        {
            if (IsHuge(e))
            {
                continue;
            }

            tagMembers[fill[tags[e]]++] = e;
            int cx0 = CellOf(minX[e], gridX0, cellsX);
            int cx1 = CellOf(maxX[e], gridX0, cellsX);
            int cy0 = CellOf(minY[e], gridY0, cellsY);
            int cy1 = CellOf(maxY[e], gridY0, cellsY);
            cellX0[e] = cx0;
            cellX1[e] = cx1;
            cellY0[e] = cy0;
            cellY1[e] = cy1;
            int baseSlot = tags[e] * cellCount;
            for (int cy = cy0; cy <= cy1; cy++)
            {
                for (int cx = cx0; cx <= cx1; cx++)
                {
                    slotStart[baseSlot + (cy * cellsX) + cx + 1]++;
                    items++;
                }
            }
        }

        for (int s = 1; s <= slots; s++)
        {
            slotStart[s] += slotStart[s - 1];
        }

        Grow(ref slotItems, items);

        // Fill: slotStart[s + 1] is used as the write cursor of slot s, then shifted back.
        for (int e = 0; e < entryCount; e++)
        {
            if (IsHuge(e))
            {
                continue;
            }

            int baseSlot = tags[e] * cellCount;
            for (int cy = cellY0[e]; cy <= cellY1[e]; cy++)
            {
                for (int cx = cellX0[e]; cx <= cellX1[e]; cx++)
                {
                    int s = baseSlot + (cy * cellsX) + cx;
                    slotItems[slotStart[s]++] = e;
                }
            }
        }

        for (int s = slots; s > 0; s--)
        {
            slotStart[s] = slotStart[s - 1];
        }

        slotStart[0] = 0;
    }

    private bool IsHuge(int e) => 2f * extentX[e] > HugeExtent || 2f * extentY[e] > HugeExtent;

    private int CellOf(float value, float origin, int count)
    {
        int c = (int)((value - origin) / cell);
        return c < 0 ? 0 : c >= count ? count - 1 : c;
    }

    private void QueryGroup(int queryTag, int gridTag)
    {
        int cellCount = cellsX * cellsY;
        int baseSlot = gridTag * cellCount;
        bool sameTag = queryTag == gridTag;
        for (int m = tagStart[queryTag]; m < tagStart[queryTag + 1]; m++)
        {
            int a = tagMembers[m];
            for (int cy = cellY0[a]; cy <= cellY1[a]; cy++)
            {
                for (int cx = cellX0[a]; cx <= cellX1[a]; cx++)
                {
                    int s = baseSlot + (cy * cellsX) + cx;
                    for (int k = slotStart[s]; k < slotStart[s + 1]; k++)
                    {
                        int b = slotItems[k];
                        if (sameTag && b <= a)
                        {
                            continue;
                        }

                        if (minX[a] > maxX[b] || minX[b] > maxX[a] || minY[a] > maxY[b] || minY[b] > maxY[a])
                        {
                            continue;
                        }

                        // Report the pair only in the cell holding the low corner of the overlap, so
                        // pairs that share several cells are found once.
                        int ox = Math.Max(cellX0[a], cellX0[b]);
                        int oy = Math.Max(cellY0[a], cellY0[b]);
                        if (ox != cx || oy != cy)
                        {
                            continue;
                        }

                        TestAndRecord(a, b);
                    }
                }
            }
        }
    }

    private void QueryHuge()
    {
        hugeOverlaps = 0;
        int tagTotal = engine.ContactRules.TagCount;
        int cellCount = cellsX * cellsY;
        for (int h = 0; h < hugeCount; h++)
        {
            int a = huge[h];
            int tagA = tags[a];
            int hx0 = CellOf(minX[a], gridX0, cellsX);
            int hx1 = CellOf(maxX[a], gridX0, cellsX);
            int hy0 = CellOf(minY[a], gridY0, cellsY);
            int hy1 = CellOf(maxY[a], gridY0, cellsY);
            for (int t = 0; t < tagTotal; t++)
            {
                if (!Allowed(tagA, t) || tagCount[t] == 0)
                {
                    continue;
                }

                // Only the grid cells under the huge collider, so a border costs its edge of the field.
                int baseSlot = t * cellCount;
                for (int cy = hy0; cy <= hy1; cy++)
                {
                    for (int cx = hx0; cx <= hx1; cx++)
                    {
                        int s = baseSlot + (cy * cellsX) + cx;
                        for (int k = slotStart[s]; k < slotStart[s + 1]; k++)
                        {
                            int b = slotItems[k];
                            if (Math.Max(cellX0[b], hx0) != cx || Math.Max(cellY0[b], hy0) != cy)
                            {
                                continue;
                            }

                            if (minX[a] > maxX[b] || minX[b] > maxX[a] || minY[a] > maxY[b] || minY[b] > maxY[a])
                            {
                                continue;
                            }

                            TestHuge(a, b);
                        }
                    }
                }
            }

            for (int g = h + 1; g < hugeCount; g++)
            {
                int b = huge[g];
                if (Allowed(tagA, tags[b]))
                {
                    TestAndRecord(a, b);
                }
            }
        }
    }

    private void TestHuge(int a, int b)
    {
        Collider2D hugeCollider = entries[a];
        if (hugeCollider.HugeSlot < 0)
        {
            TestAndRecord(a, b);
            return;
        }

        if (!Overlaps(a, b))
        {
            return;
        }

        ulong bit = 1UL << hugeCollider.HugeSlot;
        hugeMaskCurrent[b] |= bit;
        hugeOverlaps++;
        if ((hugeMaskPrevious[b] & bit) != 0)
        {
            return;
        }

        Collider2D small = entries[b];
        if (enteringCount == entering.Length)
        {
            Array.Resize(ref entering, entering.Length * 2);
        }

        entering[enteringCount++] = hugeCollider.Serial < small.Serial ? new Pair(hugeCollider, small) : new Pair(small, hugeCollider);
    }

    private bool Allowed(int tagA, int tagB) => engine.ContactRules.IsAllowed(tagA, tagB);

    private void TestAndRecord(int a, int b)
    {
        if (!Overlaps(a, b))
        {
            return;
        }

        Collider2D ca = entries[a];
        Collider2D cb = entries[b];
        bool ordered = ca.Serial < cb.Serial;
        ulong key = ordered
            ? ((ulong)(uint)ca.Serial << 32) | (uint)cb.Serial
            : ((ulong)(uint)cb.Serial << 32) | (uint)ca.Serial;

        // Serials are fresh at every activation, so a pair seen last step is the same overlap going on.
        if (!current.Add(key) || previous.Contains(key))
        {
            return;
        }

        if (enteringCount == entering.Length)
        {
            Array.Resize(ref entering, entering.Length * 2);
        }

        entering[enteringCount++] = ordered ? new Pair(ca, cb) : new Pair(cb, ca);
    }

    private bool Overlaps(int a, int b)
    {
        if (circle[a] && circle[b])
        {
            float dx = centreX[a] - centreX[b];
            float dy = centreY[a] - centreY[b];
            float r = extentX[a] + extentX[b];
            return (dx * dx) + (dy * dy) < r * r;
        }

        if (!circle[a] && !circle[b])
        {
            return minX[a] < maxX[b] && minX[b] < maxX[a] && minY[a] < maxY[b] && minY[b] < maxY[a];
        }

        int round = circle[a] ? a : b;
        int box = circle[a] ? b : a;
        float nx = Math.Clamp(centreX[round], minX[box], maxX[box]);
        float ny = Math.Clamp(centreY[round], minY[box], maxY[box]);
        float ex = centreX[round] - nx;
        float ey = centreY[round] - ny;
        return (ex * ex) + (ey * ey) < extentX[round] * extentX[round];
    }

    private void DeliverEnteringContacts()
    {
        for (int i = 0; i < enteringCount; i++)
        {
            Pair pair = entering[i];
            entering[i] = default;
            engine.Stats.CountContact(pair.A.TagId, pair.B.TagId);
            Deliver(pair.A, pair.B);
            Deliver(pair.B, pair.A);
        }

        enteringCount = 0;
    }

    private void Deliver(Collider2D receiver, Collider2D other)
    {
        GameObject target = receiver.GameObject;
        IReadOnlyList<Component> components = target.Components;
        for (int k = 0; k < components.Count; k++)
        {
            // An object switched off by an earlier contact of this step hears no more.
            if (!target.ActiveInHierarchy)
            {
                return;
            }

            Component c = components[k];
            if (c.TypeInfo.HasTrigger && c.Enabled)
            {
                engine.Guard(c, other.GameObject);
            }
        }
    }

    private readonly record struct Pair(Collider2D A, Collider2D B);
}
