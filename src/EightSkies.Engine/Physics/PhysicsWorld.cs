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

    // Colliders made in this scene so far, active or not: the buffers are sized for all of them at
    // once, so a pool coming into play never grows them mid-game.
    private int reserved;

    // Per-step scratch, indexed by entry.
    private Collider2D[] entries = new Collider2D[256];
    private Entry[] data = new Entry[256];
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
    private float inverseCell;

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

    /// <summary>Half the side of the largest square the grid covers, in world units.</summary>
    public float GridLimit { get; set; } = 16f;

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

    internal void Reserve()
    {
        reserved++;
        colliders.Reserve();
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
            Vector2 v = body.RawVelocity;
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

            body.RawVelocity = v;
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
        int capacity = Math.Max(n, reserved);
        Grow(ref entries, capacity);
        Grow(ref data, capacity);
        Grow(ref hugeMaskPrevious, capacity);
        Grow(ref hugeMaskCurrent, capacity);
        Grow(ref hugeMaskLastStep, capacity);
        Grow(ref tagMembers, capacity);
        Grow(ref entering, capacity);

        // As many overlapping pairs as colliders is far more than play ever sees at once.
        current.EnsureCapacity(capacity);
        previous.EnsureCapacity(capacity);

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
            data[e].Tag = c.TagId;
            hugeMaskPrevious[e] = c.LastEntryStep == stepNumber - 1 ? hugeMaskLastStep[c.LastEntry] : 0;
            hugeMaskCurrent[e] = 0;
            c.LastEntry = e;
            c.LastEntryStep = stepNumber;
            // Read the transform once; root objects (nearly all bodies) skip the parent chain.
            Transform t = c.Transform;
            bool root = t.Parent is null;
            Vector3 position = root ? t.LocalPosition : t.Position;
            Vector3 scale = root ? t.LocalScale : t.LossyScale;
            Vector2 centre = c.Offset == Vector2.Zero ? new Vector2(position.X, position.Y) : c.WorldCentre();
            data[e].CentreX = centre.X;
            data[e].CentreY = centre.Y;
            if (c is CircleCollider2D round)
            {
                float r = round.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                data[e].Circle = true;
                data[e].ExtentX = r;
                data[e].ExtentY = r;
            }
            else
            {
                Vector2 size = ((BoxCollider2D)c).Size;
                data[e].Circle = false;
                data[e].ExtentX = MathF.Abs(size.X * scale.X) * 0.5f;
                data[e].ExtentY = MathF.Abs(size.Y * scale.Y) * 0.5f;
            }

            data[e].MinX = data[e].CentreX - data[e].ExtentX;
            data[e].MaxX = data[e].CentreX + data[e].ExtentX;
            data[e].MinY = data[e].CentreY - data[e].ExtentY;
            data[e].MaxY = data[e].CentreY + data[e].ExtentY;
            if (2f * data[e].ExtentX > HugeExtent || 2f * data[e].ExtentY > HugeExtent)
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
                x0 = MathF.Min(x0, data[e].MinX);
                y0 = MathF.Min(y0, data[e].MinY);
                x1 = MathF.Max(x1, data[e].MaxX);
                y1 = MathF.Max(y1, data[e].MaxY);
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
        // The grid covers the bodies but no more than GridLimit around the origin: whatever strays
        // further lands in the edge cells, so stragglers neither grow the grid nor its buffers.
        (float x0, float y0, float x1, float y1) = smallBounds;
        x0 = Math.Clamp(x0, -GridLimit, GridLimit);
        y0 = Math.Clamp(y0, -GridLimit, GridLimit);
        x1 = Math.Clamp(x1, x0, GridLimit);
        y1 = Math.Clamp(y1, y0, GridLimit);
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

        inverseCell = 1f / cell;
        int cellCount = cellsX * cellsY;
        int slots = (cellCount * tagTotal) + 1;
        // Sized for the widest grid the limit allows, so a spreading field never regrows it.
        int widest = (int)MathF.Ceiling(2f * GridLimit / CellSize) + 1;
        Grow(ref slotStart, Math.Min((widest * widest * tagTotal) + 2, MaxGridSlots + 2));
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

            tagMembers[fill[data[e].Tag]++] = e;
            int cx0 = CellOf(data[e].MinX, gridX0, cellsX);
            int cx1 = CellOf(data[e].MaxX, gridX0, cellsX);
            int cy0 = CellOf(data[e].MinY, gridY0, cellsY);
            int cy1 = CellOf(data[e].MaxY, gridY0, cellsY);
            data[e].CellX0 = cx0;
            data[e].CellX1 = cx1;
            data[e].CellY0 = cy0;
            data[e].CellY1 = cy1;
            int baseSlot = data[e].Tag * cellCount;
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

        Grow(ref slotItems, Math.Max(items, Math.Max(entryCount, reserved) * 4));

        // Fill: slotStart[s + 1] is used as the write cursor of slot s, then shifted back.
        for (int e = 0; e < entryCount; e++)
        {
            if (IsHuge(e))
            {
                continue;
            }

            int baseSlot = data[e].Tag * cellCount;
            for (int cy = data[e].CellY0; cy <= data[e].CellY1; cy++)
            {
                for (int cx = data[e].CellX0; cx <= data[e].CellX1; cx++)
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

    private bool IsHuge(int e) => 2f * data[e].ExtentX > HugeExtent || 2f * data[e].ExtentY > HugeExtent;

    private int CellOf(float value, float origin, int count)
    {
        int c = (int)((value - origin) * inverseCell);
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
            for (int cy = data[a].CellY0; cy <= data[a].CellY1; cy++)
            {
                for (int cx = data[a].CellX0; cx <= data[a].CellX1; cx++)
                {
                    int s = baseSlot + (cy * cellsX) + cx;
                    for (int k = slotStart[s]; k < slotStart[s + 1]; k++)
                    {
                        int b = slotItems[k];
                        if (sameTag && b <= a)
                        {
                            continue;
                        }

                        if (data[a].MinX > data[b].MaxX || data[b].MinX > data[a].MaxX || data[a].MinY > data[b].MaxY || data[b].MinY > data[a].MaxY)
                        {
                            continue;
                        }

                        // Report the pair only in the cell holding the low corner of the overlap, so
                        // pairs that share several cells are found once.
                        int ox = Math.Max(data[a].CellX0, data[b].CellX0);
                        int oy = Math.Max(data[a].CellY0, data[b].CellY0);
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
            int tagA = data[a].Tag;
            int hx0 = CellOf(data[a].MinX, gridX0, cellsX);
            int hx1 = CellOf(data[a].MaxX, gridX0, cellsX);
            int hy0 = CellOf(data[a].MinY, gridY0, cellsY);
            int hy1 = CellOf(data[a].MaxY, gridY0, cellsY);
            for (int t = 0; t < tagTotal; t++)
            {
                if (!Allowed(tagA, t) || tagCount[t] == 0)
                {
                    continue;
                }

                // A collider over most of the grid (the clearing box) walks the tag's members in
                // order, which is kinder to the cache than cell by cell.
                if ((hx1 - hx0 + 1) * (hy1 - hy0 + 1) * 2 > cellCount)
                {
                    for (int m = tagStart[t]; m < tagStart[t + 1]; m++)
                    {
                        int b = tagMembers[m];
                        if (data[a].MinX > data[b].MaxX || data[b].MinX > data[a].MaxX || data[a].MinY > data[b].MaxY || data[b].MinY > data[a].MaxY)
                        {
                            continue;
                        }

                        TestHuge(a, b);
                    }

                    continue;
                }

                // Otherwise only the grid cells under it, so a border costs its edge of the field.
                int baseSlot = t * cellCount;
                for (int cy = hy0; cy <= hy1; cy++)
                {
                    for (int cx = hx0; cx <= hx1; cx++)
                    {
                        int s = baseSlot + (cy * cellsX) + cx;
                        for (int k = slotStart[s]; k < slotStart[s + 1]; k++)
                        {
                            int b = slotItems[k];
                            if (Math.Max(data[b].CellX0, hx0) != cx || Math.Max(data[b].CellY0, hy0) != cy)
                            {
                                continue;
                            }

                            if (data[a].MinX > data[b].MaxX || data[b].MinX > data[a].MaxX || data[a].MinY > data[b].MaxY || data[b].MinY > data[a].MaxY)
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
                if (Allowed(tagA, data[b].Tag))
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
        if (data[a].Circle && data[b].Circle)
        {
            float dx = data[a].CentreX - data[b].CentreX;
            float dy = data[a].CentreY - data[b].CentreY;
            float r = data[a].ExtentX + data[b].ExtentX;
            return (dx * dx) + (dy * dy) < r * r;
        }

        if (!data[a].Circle && !data[b].Circle)
        {
            return data[a].MinX < data[b].MaxX && data[b].MinX < data[a].MaxX && data[a].MinY < data[b].MaxY && data[b].MinY < data[a].MaxY;
        }

        int round = data[a].Circle ? a : b;
        int box = data[a].Circle ? b : a;
        float nx = Math.Clamp(data[round].CentreX, data[box].MinX, data[box].MaxX);
        float ny = Math.Clamp(data[round].CentreY, data[box].MinY, data[box].MaxY);
        float ex = data[round].CentreX - nx;
        float ey = data[round].CentreY - ny;
        return (ex * ex) + (ey * ey) < data[round].ExtentX * data[round].ExtentX;
    }

    // Contacts go out in the order found. Whether an object is still in play is judged at the start
    // of each contact: one switched off by an earlier contact is no longer touched by anyone (a spent
    // shot reaches no second enemy), but it still hears the contacts found for it, so a shot-down
    // enemy can use up a second shot of the same step.
    private void DeliverEnteringContacts()
    {
        for (int i = 0; i < enteringCount; i++)
        {
            Pair pair = entering[i];
            entering[i] = default;
            engine.Stats.CountContact(pair.A.TagId, pair.B.TagId);
            bool aInPlay = InPlay(pair.A, pair.SerialA);
            bool bInPlay = InPlay(pair.B, pair.SerialB);
            if (bInPlay)
            {
                Deliver(pair.A, pair.SerialA, pair.B);
            }

            if (aInPlay)
            {
                Deliver(pair.B, pair.SerialB, pair.A);
            }
        }

        enteringCount = 0;
    }

    // Still the same activation that the contact was found for.
    private static bool InPlay(Collider2D collider, int serial) =>
        collider.Serial == serial && collider.GameObject.ActiveInHierarchy;

    private void Deliver(Collider2D receiver, int serial, Collider2D other)
    {
        GameObject target = receiver.GameObject;
        IReadOnlyList<Component> components = target.Components;
        for (int k = 0; k < components.Count; k++)
        {
            // Switched back on during this step: a new life that never met the other object.
            if (receiver.Serial != serial)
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

    private readonly record struct Pair(Collider2D A, int SerialA, Collider2D B, int SerialB)
    {
        public Pair(Collider2D a, Collider2D b)
            : this(a, a.Serial, b, b.Serial)
        {
        }
    }

    /// <summary>One collider's shape for this step, packed together for the passes over all of them.</summary>
    private struct Entry
    {
        public float MinX;
        public float MinY;
        public float MaxX;
        public float MaxY;
        public float CentreX;
        public float CentreY;
        public float ExtentX;
        public float ExtentY;
        public int CellX0;
        public int CellY0;
        public int CellX1;
        public int CellY1;
        public int Tag;
        public bool Circle;
    }
}
