using System.Text.Json;
using System.Text.Json.Serialization;

namespace EightSkies.Game.Scenes;

/// <summary>The per-stage values of a game scene, read from assets/stages/stage&lt;N&gt;.json. The
/// sections a stage cannot play without must be in the file: a missing one names the file instead of
/// starting the stage with made-up values.</summary>
public sealed class StageData
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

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

    public static StageData Parse(string json, string source)
    {
        StageData? data;
        try
        {
            data = JsonSerializer.Deserialize<StageData>(json, Options);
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
        }

        for (int i = 0; i < data.SpawnPoints.Length; i++)
        {
            if (data.SpawnPoints[i] is not { Length: 2 })
            {
                throw new InvalidDataException($"{source}: spawn point {i} must be [x, y]");
            }
        }

        return data;
    }
}
