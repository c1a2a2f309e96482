namespace EightSkies.Desktop;

/// <summary>
/// Fills the runtime's cache of type casts to its full size before play. The cache starts small and,
/// when a bucket of it overflows, is replaced by an empty one twice the size; which casts collide
/// depends on where the types happen to sit in memory, so on some runs a cast in the middle of play
/// grew it and allocated a 24 KB table in that frame. At its full size it only replaces entries, so
/// the casts of play allocate nothing.
/// </summary>
internal static class CastCacheFill
{
    // Four times the largest table's entries (4,096), so that every size on the way up overflows a
    // bucket and grows.
    private const int Pairs = 16384;

    public static void Run()
    {
        Type[] types = typeof(object).Assembly.GetExportedTypes();
        var targets = new List<Type>();
        var sources = new List<Type>();
        foreach (Type t in types)
        {
            if (t.ContainsGenericParameters)
            {
                continue;
            }

            (t.IsInterface ? targets : sources).Add(t);
        }

        int asked = 0;
        for (int s = 0; s < sources.Count && asked < Pairs; s++)
        {
            for (int t = 0; t < targets.Count && asked < Pairs; t++)
            {
                _ = targets[t].IsAssignableFrom(sources[s]);
                asked++;
            }
        }
    }
}
