using System.Numerics;
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Physics;

/// <summary>
/// The colliders' shapes for one step, one array per field so that the passes over all of them read
/// only what they need. Entry e is the e-th collider in play; an entry without a contact tag, or
/// whose collider is disabled, is absent. Colliders wider or taller than the huge extent are marked
/// huge once, here, and stay out of the grid.
/// </summary>
internal sealed class StepShapes : IStepJob
{
    public const byte Absent = 0;
    public const byte Small = 1;
    public const byte Huge = 2;

    // Bodies per part when the gathering is shared between cores.
    private const int PartSize = 4096;

    private float hugeExtent;
    private long step;

    // What each part found, merged in part order after the parts have run.
    private PartSummary[] parts = new PartSummary[4];
    private int[] partTagCount = new int[4 * ContactRules.MaxTags];
    private float[] partTagWidth = new float[4 * ContactRules.MaxTags];
    private float[] partTagHeight = new float[4 * ContactRules.MaxTags];

    /// <summary>The colliders in play as this step read them: entry e is Colliders[e]. The set is not
    /// copied, as a copy into an array of a base class checks the type of every store.</summary>
    public ActiveSet<Collider2D> Colliders { get; private set; } = new();
    public int[] Serial = new int[256];
    public int[] Tag = new int[256];
    public byte[] Kind = new byte[256];
    public bool[] Circle = new bool[256];
    public float[] CentreX = new float[256];
    public float[] CentreY = new float[256];
    public float[] Radius = new float[256];
    public float[] MinX = new float[256];
    public float[] MinY = new float[256];
    public float[] MaxX = new float[256];
    public float[] MaxY = new float[256];

    /// <summary>Where each entry's collider sat in the previous step's entries; -1 when it was not there in this activation.</summary>
    public int[] PreviousEntry = new int[256];

    /// <summary>The entry that the previous step's entry is now; -1 when it left.</summary>
    public int[] EntryOfPrevious = new int[256];

    /// <summary>The collider's slot among the huge colliders as it was read, or -1.</summary>
    public sbyte[] HugeSlot = new sbyte[256];

    public int[] HugeEntries = new int[16];

    public int Count { get; private set; }

    public int PreviousCount { get; private set; }

    public int HugeCount { get; private set; }

    public int[] TagCount { get; } = new int[ContactRules.MaxTags];

    /// <summary>Whether to sum each tag's sizes, which only a crowd's cell sizing reads.</summary>
    public bool MeasureSizes { get; set; }

    /// <summary>The summed width and height of each tag's small entries, when measured.</summary>
    public float[] TagWidth { get; } = new float[ContactRules.MaxTags];

    public float[] TagHeight { get; } = new float[ContactRules.MaxTags];

    /// <summary>Bounds of the small entries.</summary>
    public (float X0, float Y0, float X1, float Y1) SmallBounds { get; private set; }

    public int SmallCount { get; private set; }

    /// <summary>Reads every collider's shape; <paramref name="capacity"/> colliders fit without growing.</summary>
    public void Gather(ActiveSet<Collider2D> colliders, int capacity, float hugeExtentLimit, long stepNumber, StepWorkers? workers)
    {
        Grow(capacity);
        PreviousCount = Count;
        Count = colliders.Count;
        Colliders = colliders;
        hugeExtent = hugeExtentLimit;
        step = stepNumber;
        int partCount = PartCount;
        if (parts.Length < partCount)
        {
            int size = Math.Max(partCount, parts.Length * 2);
            Array.Resize(ref parts, size);
            Array.Resize(ref partTagCount, size * ContactRules.MaxTags);
            Array.Resize(ref partTagWidth, size * ContactRules.MaxTags);
            Array.Resize(ref partTagHeight, size * ContactRules.MaxTags);
        }

        Array.Fill(EntryOfPrevious, -1, 0, PreviousCount);
        if (workers is not null)
        {
            workers.Run(this, partCount);
        }
        else
        {
            for (int p = 0; p < partCount; p++)
            {
                RunPart(p);
            }
        }

        Summarise(partCount);
    }

    /// <summary>Entries per part when a pass over them is shared between cores.</summary>
    public static int EntriesPerPart => PartSize;

    /// <summary>The small entries of a tag in one part.</summary>
    public int PartTagCount(int part, int tag) => partTagCount[(part * ContactRules.MaxTags) + tag];

    /// <summary>How many parts of <see cref="EntriesPerPart"/> the entries make.</summary>
    public int PartCount => (Count + PartSize - 1) / PartSize;

    /// <summary>Whether the bounds of two entries are apart: the cheap test before the exact one.</summary>
    public bool Apart(int a, int b) =>
        MinX[a] > MaxX[b] || MinX[b] > MaxX[a] || MinY[a] > MaxY[b] || MinY[b] > MaxY[a];

    /// <summary>Whether two entries' shapes overlap (touching is not overlapping).</summary>
    public bool Overlaps(int a, int b)
    {
        if (Circle[a] && Circle[b])
        {
            float dx = CentreX[a] - CentreX[b];
            float dy = CentreY[a] - CentreY[b];
            float r = Radius[a] + Radius[b];
            return (dx * dx) + (dy * dy) < r * r;
        }

        if (!Circle[a] && !Circle[b])
        {
            return MinX[a] < MaxX[b] && MinX[b] < MaxX[a] && MinY[a] < MaxY[b] && MinY[b] < MaxY[a];
        }

        int round = Circle[a] ? a : b;
        int box = Circle[a] ? b : a;
        float nx = Math.Clamp(CentreX[round], MinX[box], MaxX[box]);
        float ny = Math.Clamp(CentreY[round], MinY[box], MaxY[box]);
        float ex = CentreX[round] - nx;
        float ey = CentreY[round] - ny;
        return (ex * ex) + (ey * ey) < Radius[round] * Radius[round];
    }

    void IStepJob.RunPart(int part) => RunPart(part);

    private void RunPart(int part)
    {
        ActiveSet<Collider2D> colliders = Colliders;
        int end = Math.Min(Count, (part + 1) * PartSize);
        Span<int> tagCount = partTagCount.AsSpan(part * ContactRules.MaxTags, ContactRules.MaxTags);
        tagCount.Clear();
        bool sizes = MeasureSizes;
        Span<float> tagWidth = partTagWidth.AsSpan(part * ContactRules.MaxTags, ContactRules.MaxTags);
        Span<float> tagHeight = partTagHeight.AsSpan(part * ContactRules.MaxTags, ContactRules.MaxTags);
        if (sizes)
        {
            tagWidth.Clear();
            tagHeight.Clear();
        }
        int small = 0;
        int huge = 0;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int e = part * PartSize; e < end; e++)
        {
            Collider2D c = colliders[e];
            int previous = c.LastEntryStep == step - 1 ? c.LastEntry : -1;
            PreviousEntry[e] = previous;
            HugeSlot[e] = (sbyte)c.HugeSlot;
            if (c.TagId < 0 || !c.Enabled)
            {
                Kind[e] = Absent;
                continue;
            }

            if (previous >= 0 && previous < PreviousCount)
            {
                EntryOfPrevious[previous] = e;
            }

            c.LastEntry = e;
            c.LastEntryStep = step;
            Serial[e] = c.Serial;
            Tag[e] = c.TagId;

            // Read the transform once; root objects (nearly all bodies) skip the parent chain. Only
            // the floats are kept: a vector held over the branches below is written to the stack in
            // parts and read back whole, which stalls every collider.
            Transform t = c.Transform;
            float x, y, scaleX, scaleY;
            if (t.Parent is null)
            {
                x = t.LocalPosition.X;
                y = t.LocalPosition.Y;
                scaleX = t.LocalScale.X;
                scaleY = t.LocalScale.Y;
            }
            else
            {
                Vector3 position = t.Position;
                Vector3 scale = t.LossyScale;
                (x, y, scaleX, scaleY) = (position.X, position.Y, scale.X, scale.Y);
            }

            Vector2 centre = c.Offset == Vector2.Zero ? new Vector2(x, y) : c.WorldCentre();
            float extentX;
            float extentY;
            if (c is CircleCollider2D round)
            {
                float r = round.Radius * MathF.Max(MathF.Abs(scaleX), MathF.Abs(scaleY));
                Circle[e] = true;
                Radius[e] = r;
                extentX = r;
                extentY = r;
            }
            else
            {
                Vector2 size = ((BoxCollider2D)c).Size;
                Circle[e] = false;
                Radius[e] = 0f;
                extentX = MathF.Abs(size.X * scaleX) * 0.5f;
                extentY = MathF.Abs(size.Y * scaleY) * 0.5f;
            }

            CentreX[e] = centre.X;
            CentreY[e] = centre.Y;
            MinX[e] = centre.X - extentX;
            MaxX[e] = centre.X + extentX;
            MinY[e] = centre.Y - extentY;
            MaxY[e] = centre.Y + extentY;
            if (2f * extentX > hugeExtent || 2f * extentY > hugeExtent)
            {
                Kind[e] = Huge;
                huge++;
                continue;
            }

            Kind[e] = Small;
            small++;
            tagCount[c.TagId]++;
            if (sizes)
            {
                tagWidth[c.TagId] += 2f * extentX;
                tagHeight[c.TagId] += 2f * extentY;
            }
            x0 = MathF.Min(x0, MinX[e]);
            y0 = MathF.Min(y0, MinY[e]);
            x1 = MathF.Max(x1, MaxX[e]);
            y1 = MathF.Max(y1, MaxY[e]);
        }

        parts[part] = new PartSummary(small, huge, x0, y0, x1, y1);
    }

    // The parts' findings in part order: tag counts, the huge entries in order, the small entries' bounds.
    private void Summarise(int partCount)
    {
        Array.Clear(TagCount);
        Array.Clear(TagWidth);
        Array.Clear(TagHeight);
        HugeCount = 0;
        SmallCount = 0;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int p = 0; p < partCount; p++)
        {
            PartSummary part = parts[p];
            SmallCount += part.Small;
            x0 = MathF.Min(x0, part.X0);
            y0 = MathF.Min(y0, part.Y0);
            x1 = MathF.Max(x1, part.X1);
            y1 = MathF.Max(y1, part.Y1);
            for (int t = 0; t < ContactRules.MaxTags; t++)
            {
                int at = (p * ContactRules.MaxTags) + t;
                TagCount[t] += partTagCount[at];
                if (MeasureSizes)
                {
                    TagWidth[t] += partTagWidth[at];
                    TagHeight[t] += partTagHeight[at];
                }
            }

            if (part.Huge == 0)
            {
                continue;
            }

            int end = Math.Min(Count, (p + 1) * PartSize);
            for (int e = p * PartSize; e < end; e++)
            {
                if (Kind[e] != Huge)
                {
                    continue;
                }

                if (HugeCount == HugeEntries.Length)
                {
                    Array.Resize(ref HugeEntries, HugeEntries.Length * 2);
                }

                HugeEntries[HugeCount++] = e;
            }
        }

        SmallBounds = (x0, y0, x1, y1);
    }

    private void Grow(int capacity)
    {
        if (Serial.Length >= capacity)
        {
            return;
        }

        int size = Math.Max(capacity, Serial.Length * 2);
        Array.Resize(ref Serial, size);
        Array.Resize(ref Tag, size);
        Array.Resize(ref Kind, size);
        Array.Resize(ref HugeSlot, size);
        Array.Resize(ref Circle, size);
        Array.Resize(ref CentreX, size);
        Array.Resize(ref CentreY, size);
        Array.Resize(ref Radius, size);
        Array.Resize(ref MinX, size);
        Array.Resize(ref MinY, size);
        Array.Resize(ref MaxX, size);
        Array.Resize(ref MaxY, size);
        Array.Resize(ref PreviousEntry, size);
        Array.Resize(ref EntryOfPrevious, size);
    }

    private readonly record struct PartSummary(int Small, int Huge, float X0, float Y0, float X1, float Y1);
}
