/*
 * Reads the ad settings as JSON text and turns them into an AdConfig laid over defaults. Load
 * fetches the text and hands it to Parse, which reads the root object through one Reader and the
 * nested "desktop" object through a second. Reader methods take a fallback and return it when a
 * key is absent or unsuitable, while a syntax error anywhere discards the whole text.
 */
using System.Text.Json;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Resources;

namespace EightSkies.Engine.Ads;

/// <summary>
/// The ad identifiers and the desktop network's settings, read from <see cref="FileName"/> under the
/// assets. A missing key keeps its default; a missing or unreadable file is logged and gives the
/// defaults, so a bad file never stops the game.
/// </summary>
public sealed class AdConfig
{
    public const string FileName = "ads/ads.json";

    public string AppId { get; init; } = string.Empty;

    public string RewardedAdUnit { get; init; } = string.Empty;

    public string InterstitialAdUnit { get; init; } = string.Empty;

    public string TestDeviceId { get; init; } = string.Empty;

    /// <summary>
    /// The property is init-only but the object is mutable, and AdNetwork.Settings hands out this
    /// same instance until it is replaced, so a change made there shows here too.
    /// </summary>
    public AdNetworkSettings Desktop { get; init; } = new();

    public static AdConfig Load(TextResources text, Log log)
    {
        string? json = text.LoadFile(FileName);
        if (json is null)
        {
            log.Warn($"{FileName} is missing; ads run with the default settings and no identifiers");
            return new AdConfig();
        }

        return Parse(json, log);
    }

    public static AdConfig Parse(string json, Log log)
    {
        // Comments and trailing commas are accepted, so {"appId": "x",} parses. Elements are valid
        // only until the document is disposed at the end of this block; the result keeps just
        // strings, numbers and flags.
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // TryGetProperty throws InvalidOperationException on anything but an object, which the
            // catch below does not cover, so a root such as [] has to be turned away first.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"{FileName} is not a JSON object; ads run with the default settings and no identifiers");
                return new AdConfig();
            }

            var reader = new Reader(document.RootElement, log);
            // Each read below passes the property's present value as its fallback, so the defaults
            // are written only in AdNetworkSettings.
            var desktop = new AdNetworkSettings();
            if (reader.Section("desktop") is JsonElement section)
            {
                var inner = new Reader(section, log, "desktop.");
                desktop.LoadDelaySeconds = inner.Seconds("loadDelaySeconds", desktop.LoadDelaySeconds, float.MaxValue);
                desktop.FailToLoad = inner.Flag("failToLoad", desktop.FailToLoad);
                // Checking the limit here means 90 is logged and leaves the default of 5; the
                // setter alone would silently clamp it to 60.
                desktop.CountdownSeconds = inner.Seconds("countdownSeconds", desktop.CountdownSeconds, AdNetworkSettings.MaxCountdownSeconds);
                desktop.Headline = inner.Text("headline", desktop.Headline);
                desktop.Art = inner.Text("art", desktop.Art);
                desktop.Backdrop = inner.Text("backdrop", desktop.Backdrop);
            }

            return new AdConfig
            {
                AppId = reader.Text("appId", string.Empty),
                RewardedAdUnit = reader.Text("rewardedAdUnit", string.Empty),
                InterstitialAdUnit = reader.Text("interstitialAdUnit", string.Empty),
                TestDeviceId = reader.Text("testDeviceId", string.Empty),
                Desktop = desktop,
            };
        }
        catch (JsonException e)
        {
            log.Error($"{FileName} could not be read ({e.Message}); ads run with the default settings and no identifiers");
            return new AdConfig();
        }
    }

    // Reads one value at a time, so one value of the wrong kind costs only that value.
    private readonly struct Reader(JsonElement element, Log log, string prefix = "")
    {
        /// <summary>
        /// Null stands for both an absent section and one of the wrong kind, but only the second is
        /// logged.
        /// </summary>
        public JsonElement? Section(string name)
        {
            if (!element.TryGetProperty(name, out JsonElement value))
            {
                return null;
            }

            if (value.ValueKind == JsonValueKind.Object)
            {
                return value;
            }

            Wrong(name, "an object");
            return null;
        }

        /// <summary>
        /// An empty string in the file is returned as it is, while a JSON null counts as the wrong
        /// kind and gives the fallback.
        /// </summary>
        public string Text(string name, string fallback)
        {
            if (!element.TryGetProperty(name, out JsonElement value))
            {
                return fallback;
            }

            if (value.ValueKind == JsonValueKind.String)
            {
                return value.GetString() ?? fallback;
            }

            Wrong(name, "a string");
            return fallback;
        }

        public bool Flag(string name, bool fallback)
        {
            if (!element.TryGetProperty(name, out JsonElement value))
            {
                return fallback;
            }

            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                return value.GetBoolean();
            }

            Wrong(name, "true or false");
            return fallback;
        }

        public float Seconds(string name, float fallback, float most)
        {
            if (!element.TryGetProperty(name, out JsonElement value))
            {
                return fallback;
            }

            // The kind is tested first because TryGetSingle throws on a non-number. Both ends are
            // allowed: with a limit of 60, 0 and 60 pass, while -1 and 60.5 give the fallback.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float seconds) && float.IsFinite(seconds) && seconds >= 0f && seconds <= most)
            {
                return seconds;
            }

            Wrong(name, most < float.MaxValue ? $"a number of seconds from 0 to {most}" : "a number of seconds, 0 or more");
            return fallback;
        }

        /// <summary>
        /// The prefix gives the full path of a nested key, such as desktop.headline.
        /// </summary>
        private void Wrong(string name, string expected) =>
            log.Error($"{FileName}: {prefix}{name} should be {expected}; its default is used");
    }
}
