using System.Text.Json;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Resources;
using EightSkies.Engine.UI;

namespace EightSkies.Game.Texts;

/// <summary>
/// Every text the game shows, by key, from one table per language (assets/text/ko.json and en.json).
/// Korean is the game as written and the one every other language falls back to: a key missing from
/// the chosen table shows its Korean text, and is logged once.
/// </summary>
public sealed class GameTexts
{
    public const string KoreanFile = "text/ko.json";

    public const string EnglishFile = "text/en.json";

    private readonly Dictionary<string, string> korean;
    private readonly Dictionary<string, string> english;
    private readonly Log log;

    // The labels of the scene on show with the keys of their texts, so a change of language reaches them.
    private readonly List<(Text Label, string Key)> shown = new();

    public GameTexts(Dictionary<string, string> korean, Dictionary<string, string> english, Log log)
    {
        ArgumentNullException.ThrowIfNull(korean);
        ArgumentNullException.ThrowIfNull(english);
        ArgumentNullException.ThrowIfNull(log);
        this.korean = korean;
        this.english = english;
        this.log = log;
    }

    public GameLanguage Language { get; set; }

    /// <summary>The Korean keys, which every other table should have as well.</summary>
    public IReadOnlyCollection<string> Keys => korean.Keys;

    /// <summary>The text of <paramref name="key"/> in the chosen language.</summary>
    public string this[string key] => In(Language, key);

    /// <summary>Reads both tables from the game's assets; a missing or unreadable table is logged and counts as empty.</summary>
    public static GameTexts Load(TextResources assets, Log log)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(log);
        return new GameTexts(Read(assets, KoreanFile, log), Read(assets, EnglishFile, log), log);
    }

    /// <summary>Shows the text of <paramref name="key"/> on <paramref name="label"/>, and again whenever the language changes while its scene is on.</summary>
    public Text Show(Text label, string key)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Value = this[key];
        shown.Add((label, key));
        return label;
    }

    /// <summary>Shows every label of the scene on show again in the chosen language.</summary>
    public void Relabel()
    {
        foreach ((Text label, string key) in shown)
        {
            label.Value = this[key];
        }
    }

    /// <summary>Lets go of the ended scene's labels.</summary>
    public void Forget() => shown.Clear();

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>.</summary>
    public string In(GameLanguage language, string key)
    {
        if (language == GameLanguage.English && english.TryGetValue(key, out string? translated))
        {
            return translated;
        }

        if (korean.TryGetValue(key, out string? text))
        {
            if (language != GameLanguage.Korean)
            {
                log.Once("text-untranslated:" + key, LogLevel.Warning, $"text '{key}' has no {language} version: shown in Korean");
            }

            return text;
        }

        // A key nobody wrote shows as itself, so the gap is visible on screen as well as in the log.
        log.Once("text-missing:" + key, LogLevel.Error, $"text '{key}' is in no table");
        return key;
    }

    /// <summary>The table in <paramref name="json"/>: one object of keys and strings.</summary>
    public static Dictionary<string, string> Parse(string json, string path)
    {
        ArgumentNullException.ThrowIfNull(json);
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{path}: the texts must be one object of keys and strings");
        }

        foreach (JsonProperty entry in document.RootElement.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
            {
                throw new InvalidDataException($"{path}: '{entry.Name}' is not a string");
            }

            table[entry.Name] = entry.Value.GetString()!;
        }

        return table;
    }

    private static Dictionary<string, string> Read(TextResources assets, string path, Log log)
    {
        try
        {
            string? json = assets.LoadFile(path);
            if (json is not null)
            {
                return Parse(json, path);
            }

            log.Error($"{path}: the texts are missing from the game's assets");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            log.Error($"{path}: the texts cannot be read: {e.Message}");
        }

        return new Dictionary<string, string>(StringComparer.Ordinal);
    }
}
