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

    /// <summary>Fills <paramref name="sums"/> with one sum per part and the store's last.</summary>
    public static void Compute(Scene scene, IReadOnlyList<ChecksumPart> parts, SettingsStore store, Span<uint> sums)
    {
        for (int p = 0; p < parts.Count; p++)
        {
            sums[p] = Offset;
        }

        IReadOnlyList<GameObject> objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject o = objects[i];
            if (!o.ActiveInHierarchy)
            {
                continue;
            }

            int part = PartOf(o.Tag, parts);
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

        sums[parts.Count] = store.Checksum();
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

    public static uint Mix(uint h, uint value)
    {
        for (int shift = 0; shift < 32; shift += 8)
        {
            h = (h ^ ((value >> shift) & 0xFF)) * Prime;
        }

        return h;
    }

    private static int PartOf(string tag, IReadOnlyList<ChecksumPart> parts)
    {
        for (int p = 0; p < parts.Count; p++)
        {
            IReadOnlyList<string> tags = parts[p].Tags;
            for (int t = 0; t < tags.Count; t++)
            {
                if (string.Equals(tags[t], tag, StringComparison.Ordinal))
                {
                    return p;
                }
            }
        }

        return -1;
    }
}
