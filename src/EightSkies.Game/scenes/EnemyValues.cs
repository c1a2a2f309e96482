namespace EightSkies.Game.Scenes;

/// <summary>What a stage sets on one enemy template.</summary>
public sealed class EnemyValues
{
    public float Speed { get; set; } = 1f;

    public float Health { get; set; } = 30f;

    public float MaxShotDelay { get; set; } = 3f;

    public float BulletSpeed { get; set; } = 3f;
}
