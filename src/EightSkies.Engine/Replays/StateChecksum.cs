using EightSkies.Engine.Core;
using EightSkies.Engine.Storage;

namespace EightSkies.Engine.Replays;

/// <summary>
/// Sums up the state a replay checks: for each part, the position and rotation of every active object
/// with one of its tags, in scene order; then the store's values, in any order. Stable across
/// processes (no string hash codes), and it allocates nothing.
/// </summary>
public static class StateChecksum
{
    /// <summary>The name of the last part, the store's.</summary>
    public const string StorePart = "store";

    private const uint Offset = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>Fills <paramref name="sums"/> with one sum per part and the store's last. Each of
    /// <paramref name="tags"/> belongs to the part at the same place in <paramref name="partOfTag"/>;
    /// an object counts in the first part listing its tag.</summary>
    internal static void Compute(Scene scene, string[] tags, int[] partOfTag, SettingsStore store, Span<uint> sums)
    {
        int storePart = sums.Length - 1;
        for (int p = 0; p < storePart; p++)
        {
            sums[p] = Offset;
        }

        // Thousands of pooled objects sit switched off: the scene's flat switches skip them without
        // touching each one, which keeps the sum from showing in the frame it is taken.
        ReadOnlySpan<GameObject> objects = scene.ObjectSpan;
        SceneOrder order = scene.Order;

        // A pool's copies sit next to each other and share their template's tag: the last tag's part
        // answers most objects without comparing text.
        string? lastTag = null;
        int lastPart = -1;
        for (int i = order.NextActive(0); i >= 0; i = order.NextActive(i + 1))
        {
            GameObject o = objects[i];
            string tag = o.Tag;
            int part = ReferenceEquals(tag, lastTag) ? lastPart : PartOf(tag, tags, partOfTag);
            lastTag = tag;
            lastPart = part;
            if (part < 0)
            {
                continue;
            }

            uint h = sums[part];
            System.Numerics.Vector3 at = o.Transform.Position;
            h = Mix(h, BitConverter.SingleToUInt32Bits(at.X));
            h = Mix(h, BitConverter.SingleToUInt32Bits(at.Y));
            h = Mix(h, BitConverter.SingleToUInt32Bits(o.Transform.Rotation));
            sums[part] = h;
        }

        sums[storePart] = store.Checksum();
    }

    /// <summary>FNV-1a of a string's characters, the same in every process.</summary>
    public static uint OfText(string text)
    {
        uint h = Offset;
        for (int i = 0; i < text.Length; i++)
        {
            h = (h ^ text[i]) * Prime;
        }

        return h;
    }

    /// <summary>FNV-1a of the value's four bytes, lowest first; written out, as the sum runs over every
    /// object it checks.</summary>
    public static uint Mix(uint h, uint value)
    {
        h = (h ^ (value & 0xFF)) * Prime;
        h = (h ^ ((value >> 8) & 0xFF)) * Prime;
        h = (h ^ ((value >> 16) & 0xFF)) * Prime;
        return (h ^ (value >> 24)) * Prime;
    }

    private static int PartOf(string tag, string[] tags, int[] partOfTag)
    {
        for (int t = 0; t < tags.Length; t++)
        {
            if (string.Equals(tags[t], tag, StringComparison.Ordinal))
            {
                return partOfTag[t];
            }
        }

        return -1;
    }
}
