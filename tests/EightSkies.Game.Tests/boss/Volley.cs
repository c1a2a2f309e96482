namespace EightSkies.Game.Tests.Boss;

/// <summary>The bullets the boss launched in one frame, in the order it launched those of each key.</summary>
internal sealed record Volley(float Time, List<Fired> Bullets)
{
    public int Count => Bullets.Count;

    /// <summary>Keys and count, such as "B_bullet_C+B_bullet_D×3".</summary>
    public string Signature
    {
        get
        {
            var keys = new SortedSet<string>(StringComparer.Ordinal);
            foreach (Fired b in Bullets)
            {
                keys.Add(b.Name);
            }

            return string.Join("+", keys) + "×" + Count;
        }
    }

    public List<Fired> Of(string key) => Bullets.FindAll(b => b.Name == key);

    /// <summary>The bullet that left from <paramref name="origin"/>, or null.</summary>
    public Fired? At(System.Numerics.Vector3 origin) => Bullets.Find(b => System.Numerics.Vector3.Distance(b.Position, origin) < 0.001f);
}
