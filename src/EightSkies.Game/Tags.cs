namespace EightSkies.Game;

/// <summary>
/// The game's object tags, written once: the contact rules, the replays' checksums and every contact
/// step compare these, so a tag spelt twice can never drift apart.
/// </summary>
public static class Tags
{
    public const string Player = "Player";

    /// <summary>The ship's invulnerability overlays, which end enemy bullets as the ship does.</summary>
    public const string PlayerMoo = "PlayerMoo";

    public const string PlayerBullet = "PlayerBullet";

    public const string Enemy = "Enemy";

    public const string EnemyBullet = "EnemyBullet";

    public const string Food = "Food";

    /// <summary>The thick borders round the field, which end whatever leaves it.</summary>
    public const string BorderBullet = "BorderBullet";

    /// <summary>The screen-clearing border of the bomb and the boss's death.</summary>
    public const string ClearBorder = "clear_border";

    public const string MainCamera = "MainCamera";
}
