using System.Text.Json.Serialization;

namespace EightSkies.Game.Scenes;

/// <summary>What a stage sets on one enemy template.</summary>
public sealed class EnemyValues
{
    [JsonRequired]
    public float Speed { get; set; } = 1f;

    [JsonRequired]
    public float Health { get; set; } = 30f;

    [JsonRequired]
    public float MaxShotDelay { get; set; } = 3f;

    [JsonRequired]
    public float BulletSpeed { get; set; } = 3f;
}
