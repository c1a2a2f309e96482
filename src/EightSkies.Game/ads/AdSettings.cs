using System.Text.Json;
using EightSkies.Engine;

namespace EightSkies.Game.Ads;

/// <summary>The ad identifiers, read from assets/ads/ads.json so that none is written into the game's code.</summary>
public sealed class AdSettings
{
    public const string FileName = "ads/ads.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public string AppId { get; set; } = string.Empty;

    public string RewardedAdUnit { get; set; } = string.Empty;

    public string InterstitialAdUnit { get; set; } = string.Empty;

    public string TestDeviceId { get; set; } = string.Empty;

    /// <summary>The configured identifiers; without the file, all empty (no ads can be shown).</summary>
    public static AdSettings Load(GameEngine engine)
    {
        string? json = engine.Text.LoadFile(FileName);
        if (json is null)
        {
            return new AdSettings();
        }

        try
        {
            return JsonSerializer.Deserialize<AdSettings>(json, Options) ?? new AdSettings();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{FileName}: {e.Message}", e);
        }
    }
}
