using System.Runtime.InteropServices;

namespace EightSkies.Engine.Physics;

/// <summary>
/// The tag-pair matrix: which pairs of tags are tested for contacts at all. Pairs that no contact
/// step reacts to (enemy bullet against enemy bullet) are never tested. Owned by the engine, so it
/// holds for every scene.
/// </summary>
public sealed class ContactRules
{
    public const int MaxTags = 32;
    private readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    private readonly List<string> names = new();
    private readonly bool[,] allowed = new bool[MaxTags, MaxTags];
    private readonly bool[,] firstOf = new bool[MaxTags, MaxTags];
    private readonly List<(int A, int B)> pairs = new();

    public IReadOnlyList<(int A, int B)> Pairs => pairs;

    /// <summary>The pairs as a span, for the step's loops, which read them without an interface call each.</summary>
    internal ReadOnlySpan<(int A, int B)> PairSpan => CollectionsMarshal.AsSpan(pairs);

    /// <summary>Lets colliders tagged <paramref name="tagA"/> and <paramref name="tagB"/> report contacts with each other.</summary>
    public void Allow(string tagA, string tagB)
    {
        int a = Register(tagA);
        int b = Register(tagB);
        if (allowed[a, b])
        {
            return;
        }

        allowed[a, b] = true;
        allowed[b, a] = true;
        firstOf[a, b] = true;
        pairs.Add((a, b));
    }

    internal bool IsAllowed(int tagA, int tagB) => allowed[tagA, tagB];

    /// <summary>True when the pair was allowed in the order (a, b); the report names contacts that way round.</summary>
    internal bool IsFirstOf(int tagA, int tagB) => firstOf[tagA, tagB];

    public bool IsAllowed(string tagA, string tagB) =>
        ids.TryGetValue(tagA, out int a) && ids.TryGetValue(tagB, out int b) && allowed[a, b];

    public int TagCount => names.Count;

    public string TagName(int id) => names[id];

    /// <summary>The id of a tag that takes part in some pair, else -1.</summary>
    public int IdOf(string tag) => ids.TryGetValue(tag, out int id) ? id : -1;

    private int Register(string tag)
    {
        if (ids.TryGetValue(tag, out int id))
        {
            return id;
        }

        if (names.Count == MaxTags)
        {
            throw new InvalidOperationException($"at most {MaxTags} tags can take part in contacts");
        }

        id = names.Count;
        ids.Add(tag, id);
        names.Add(tag);
        return id;
    }
}
