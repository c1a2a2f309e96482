using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Scenes;

/// <summary>The per-stage values of a game scene, read from assets/stages/stage&lt;N&gt;.json. The
/// sections a stage cannot play without must be in the file: a missing one names the file instead of
/// starting the stage with made-up values.</summary>
public sealed class StageData
{
    [JsonRequired]
    public int Stage { get; set; }

    public string Backdrop { get; set; } = "backdrop_default";

    /// <summary>Backdrop scroll in texture lengths per second.</summary>
    public float BackdropSpeed { get; set; } = 0.1f;

    /// <summary>Mass of each player shot kind by pool key; a shot flies at the ship's impulse over its mass.</summary>
    public Dictionary<string, float> PlayerShotMass { get; set; } = new();

    /// <summary>Spawn points as (x, y) in world units, indexed as the spawn scripts' points.</summary>
    [JsonRequired]
    public float[][] SpawnPoints { get; set; } = [];

    [JsonRequired]
    public EnemyValues Small { get; set; } = new();

    [JsonRequired]
    public EnemyValues Medium { get; set; } = new();

    [JsonRequired]
    public EnemyValues Large { get; set; } = new();

    [JsonRequired]
    public BossValues Boss { get; set; } = new();

    public BulletValues EnemyBullets { get; set; } = new();

    /// <summary>Mass, damping and motion of the bullet templates the boss fires, by pool key.</summary>
    public Dictionary<string, BossBulletValues> BossBullets { get; set; } = new();

    // Far beyond any stage's values, well short of what breaks the physics and the timers.
    private const float MaxSpeed = 100f;

    private const float MaxDistance = 100f;

    private const float MaxMass = 1000f;

    private const float MaxSpin = 360f;

    private const float MaxDelay = 1000f;

    private const float MaxHealth = 1e7f;

    private const int MaxPatterns = 100;

    private const int MaxVolleys = 100000;

    public static StageData Parse(string json, string source)
    {
        StageData? data;
        try
        {
            data = JsonSerializer.Deserialize(json, StageDataJson.Default.StageData);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: {e.Message}", e);
        }

        if (data is null)
        {
            throw new InvalidDataException($"{source}: no stage values");
        }

        foreach (KeyValuePair<string, float> mass in data.PlayerShotMass)
        {
            if (!(mass.Value > 0f))
            {
                throw new InvalidDataException($"{source}: the mass of {mass.Key} must be above 0");
            }

            InRange(source, "playerShotMass." + mass.Key, mass.Value, 0f, MaxMass);
        }

        for (int i = 0; i < data.SpawnPoints.Length; i++)
        {
            if (data.SpawnPoints[i] is not { Length: 2 } point)
            {
                throw new InvalidDataException($"{source}: spawn point {i} must be [x, y]");
            }

            InRange(source, $"spawnPoints[{i}] x", point[0], -MaxDistance, MaxDistance);
            InRange(source, $"spawnPoints[{i}] y", point[1], -MaxDistance, MaxDistance);
        }

        InRange(source, "backdropSpeed", data.BackdropSpeed, -MaxSpeed, MaxSpeed);
        CheckEnemy(source, "small", data.Small);
        CheckEnemy(source, "medium", data.Medium);
        CheckEnemy(source, "large", data.Large);
        InRange(source, "boss.speed", data.Boss.Speed, 0f, MaxSpeed);
        Positive(source, "boss.health", data.Boss.Health);
        InRange(source, "boss.bulletSpeed", data.Boss.BulletSpeed, 0f, MaxSpeed);
        InRange(source, "enemyBullets.burstSpeed", data.EnemyBullets.BurstSpeed, 0f, MaxSpeed);
        InRange(source, "enemyBullets.ringSpeed", data.EnemyBullets.RingSpeed, 0f, MaxSpeed);
        InRange(source, "enemyBullets.spin", data.EnemyBullets.Spin, -MaxSpin, MaxSpin);

        if (data.Boss.PatternTotal < 0 || data.Boss.PatternTotal > MaxPatterns || data.Boss.MaxPatternCount.Length < data.Boss.PatternTotal + 1)
        {
            throw new InvalidDataException($"{source}: the boss needs a volley count for each of its {data.Boss.PatternTotal + 1} patterns in maxPatternCount");
        }

        for (int i = 0; i < data.Boss.MaxPatternCount.Length; i++)
        {
            InRange(source, $"boss.maxPatternCount[{i}]", data.Boss.MaxPatternCount[i], 0f, MaxVolleys);
        }

        foreach (KeyValuePair<string, BossBulletValues> bullet in data.BossBullets)
        {
            CheckBossBullet(source, bullet.Key, bullet.Value);
        }

        return data;
    }

    /// <summary>Whether the bullet of <paramref name="key"/> keeps a component the shooters hand references to,
    /// so that it can neither spin nor curl.</summary>
    public static bool HasHandOver(string key) => key is PoolKeys.E_bullet_B or PoolKeys.E_bullet_C or PoolKeys.B_bullet_C or PoolKeys.B_bullet_D;

    private static void CheckBossBullet(string source, string key, BossBulletValues values)
    {
        if (!key.StartsWith("B_bullet_", StringComparison.Ordinal) && !key.StartsWith("E_bullet_", StringComparison.Ordinal))
        {
            throw new InvalidDataException($"{source}: {key} in bossBullets is not an enemy or boss bullet");
        }

        if (!(values.Mass > 0f))
        {
            throw new InvalidDataException($"{source}: the mass of {key} must be above 0");
        }

        if (!(values.Damping >= 0f) || !(values.Curl >= 0f) || !float.IsFinite(values.Spin))
        {
            throw new InvalidDataException($"{source}: the damping and curl of {key} must be 0 or more, its spin a number");
        }

        if (HasHandOver(key) && (values.Spin != 0f || values.Curl != 0f))
        {
            throw new InvalidDataException($"{source}: {key} is handed references by its shooters and can neither spin nor curl");
        }

        InRange(source, $"bossBullets.{key}.mass", values.Mass, 0f, MaxMass);
        InRange(source, $"bossBullets.{key}.damping", values.Damping, 0f, MaxMass);
        InRange(source, $"bossBullets.{key}.spin", values.Spin, -MaxSpin, MaxSpin);
        InRange(source, $"bossBullets.{key}.curl", values.Curl, 0f, MaxSpeed);
    }

    private static void CheckEnemy(string source, string section, EnemyValues values)
    {
        InRange(source, section + ".speed", values.Speed, 0f, MaxSpeed);
        Positive(source, section + ".health", values.Health);
        InRange(source, section + ".maxShotDelay", values.MaxShotDelay, 0f, MaxDelay);
        InRange(source, section + ".bulletSpeed", values.BulletSpeed, 0f, MaxSpeed);
    }

    private static void Positive(string source, string field, float value)
    {
        if (!(value > 0f))
        {
            throw new InvalidDataException($"{source}: {field} must be above 0");
        }

        InRange(source, field, value, 0f, MaxHealth);
    }

    // An infinite or absurd value would play on without a word (bodies flung out of the world, an
    // enemy no shot can bring down): the file is refused with the field named instead.
    private static void InRange(string source, string field, float value, float min, float max)
    {
        if (!(value >= min && value <= max))
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{source}: {field} is {value}; it must be a number from {min} to {max}"));
        }
    }
}
