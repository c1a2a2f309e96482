namespace EightSkies.Game.Scenes;

/// <summary>What a stage sets on its boss template.</summary>
public sealed class BossValues
{
    public float Speed { get; set; } = 1f;

    public float Health { get; set; } = 1000f;

    public float BulletSpeed { get; set; } = 3f;

    public int PatternTotal { get; set; }

    /// <summary>Volleys per pattern of the rotation, one for each index up to <see cref="PatternTotal"/>.</summary>
    public int[] MaxPatternCount { get; set; } = [1];
}
