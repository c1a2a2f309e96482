using System.Text.Json;

namespace EightSkies.Game.Scenes;

/// <summary>The per-stage values of a game scene, read from assets/stages/stage&lt;N&gt;.json.</summary>
public sealed class StageData
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public int Stage { get; set; }

    public string Backdrop { get; set; } = "backdrop_default";

    /// <summary>Spawn points as (x, y) in world units, indexed as the spawn scripts' points.</summary>
    public float[][] SpawnPoints { get; set; } = [];

    public EnemyValues Small { get; set; } = new();

    public EnemyValues Medium { get; set; } = new();

    public EnemyValues Large { get; set; } = new();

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
