using System.Runtime.InteropServices;
using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;

namespace EightSkies.Engine.Diagnostics;

/// <summary>
/// Counts gathered for the headless report across the whole run: activations and the most objects
/// active at once per template name, contacts per tag pair, and clip starts per clip name. Counting
/// does not allocate once every template has been seen; clip starts never do (the table is made big enough).
/// </summary>
public sealed class EngineStats
{
    private readonly Dictionary<string, int> slots = new(StringComparer.Ordinal);
    private readonly List<string> names = new();
    private readonly List<long> activations = new();
    private readonly List<int> active = new();
    private readonly List<int> maxActive = new();
    // One row per first tag, flat: a two-dimensional array's element access is compiled at the first
    // contact, in the middle of play.
    private readonly long[] contacts = new long[ContactRules.MaxTags * ContactRules.MaxTags];
    private readonly ContactRules rules;

    // Sized for every clip the game has and more, so a first start in play adds an entry without growing it.
    private readonly Dictionary<string, long> clipStarts = new(64, StringComparer.Ordinal);

    internal EngineStats(ContactRules rules)
    {
        this.rules = rules;
    }

    /// <summary>Takes the object's counters when it is made, so that its first activation during play allocates nothing.</summary>
    internal void Register(GameObject o) => SlotOf(o);

    internal void CountActivation(GameObject o)
    {
        int slot = SlotOf(o);
        activations[slot]++;
        int now = ++active[slot];
        if (now > maxActive[slot])
        {
            maxActive[slot] = now;
        }
    }

    internal void CountDeactivation(GameObject o)
    {
        int slot = SlotOf(o);
        if (active[slot] > 0)
        {
            active[slot]--;
        }
    }

    /// <summary>A scene unload ends every object without deactivation steps.</summary>
    internal void ResetActive()
    {
        for (int i = 0; i < active.Count; i++)
        {
            active[i] = 0;
        }
    }

    internal void CountContact(int tagA, int tagB)
    {
        if (rules.IsFirstOf(tagA, tagB))
        {
            contacts[(tagA * ContactRules.MaxTags) + tagB]++;
        }
        else
        {
            contacts[(tagB * ContactRules.MaxTags) + tagA]++;
        }
    }

    internal void CountClipStart(AudioClip clip) => CollectionsMarshal.GetValueRefOrAddDefault(clipStarts, clip.Name, out _)++;

    /// <summary>How many times each clip was started, by clip name.</summary>
    public IReadOnlyDictionary<string, long> ClipStarts() => new SortedDictionary<string, long>(clipStarts, StringComparer.Ordinal);

    public IReadOnlyDictionary<string, long> Activations()
    {
        var result = new SortedDictionary<string, long>(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++)
        {
            result[names[i]] = activations[i];
        }

        return result;
    }

    public IReadOnlyDictionary<string, int> MaxActive()
    {
        var result = new SortedDictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++)
        {
            result[names[i]] = maxActive[i];
        }

        return result;
    }

    /// <summary>Contacts per pair, named "A>B" in the order the pair was allowed.</summary>
    public IReadOnlyDictionary<string, long> Contacts()
    {
        var result = new SortedDictionary<string, long>(StringComparer.Ordinal);
        foreach ((int a, int b) in rules.Pairs)
        {
            long n = contacts[(a * ContactRules.MaxTags) + b] + contacts[(b * ContactRules.MaxTags) + a];
            if (n > 0)
            {
                result[rules.TagName(a) + ">" + rules.TagName(b)] = n;
            }
        }

        return result;
    }

    private int SlotOf(GameObject o)
    {
        if (o.StatsSlot >= 0)
        {
            return o.StatsSlot;
        }

        if (!slots.TryGetValue(o.TemplateName, out int slot))
        {
            slot = names.Count;
            slots.Add(o.TemplateName, slot);
            names.Add(o.TemplateName);
            activations.Add(0);
            active.Add(0);
            maxActive.Add(0);
        }

        o.StatsSlot = slot;
        return slot;
    }
}
