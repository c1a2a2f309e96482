/*
 * Checks the Korean and English text tables in the assets and how GameTexts looks up a key. In
 * English a missing key falls back to the Korean text with a warning, and a key in neither table
 * comes back as itself with an error, each logged once however often it is read. The lookup tests
 * build small tables by hand, while the damaged-table test goes through Load and a folder on disk.
 * The caller gets a result in each of these cases, so the log counts are what reveal the fault.
 */
using System.Text.RegularExpressions;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Resources;
using EightSkies.Game.Texts;

namespace EightSkies.Game.Tests.Texts;

public sealed partial class GameTextsTests
{
    private static Dictionary<string, string> Table(string path) =>
        GameTexts.Parse(File.ReadAllText(Path.Combine(GameHarness.RealAssets, path)), path);

    [Fact]
    public void Both_tables_have_the_same_keys_and_every_text_keeps_its_placeholders()
    {
        Dictionary<string, string> korean = Table(GameTexts.KoreanFile);
        Dictionary<string, string> english = Table(GameTexts.EnglishFile);

        // Except works one way only, so both directions are needed. Once they pass, the lookup of
        // each Korean key in the English table below cannot throw.
        Assert.Empty(korean.Keys.Except(english.Keys));
        Assert.Empty(english.Keys.Except(korean.Keys));
        foreach ((string key, string text) in korean)
        {
            string translated = english[key];
            Assert.False(string.IsNullOrWhiteSpace(text), key);
            Assert.False(string.IsNullOrWhiteSpace(translated), key);
            Assert.True(Placeholders(text).SequenceEqual(Placeholders(translated)), $"{key}: the placeholders differ");
        }
    }

    [Fact]
    public void A_key_missing_from_english_shows_in_korean_and_is_logged_once()
    {
        using var log = new Log();
        var texts = new GameTexts(
            new Dictionary<string, string> { ["a"] = "가", ["b"] = "나" },
            new Dictionary<string, string> { ["a"] = "A" },
            log)
        { Language = GameLanguage.English };

        // "b" is read twice so that a count of one warning, not two, shows the repeat is silent.
        Assert.Equal(["A", "나", "나"], new[] { texts["a"], texts["b"], texts["b"] });
        Assert.Equal(1, log.WarningCount);
        Assert.Equal(0, log.ErrorCount);
        Assert.Contains(log.RecentLines(), line => line.Contains("'b'", StringComparison.Ordinal));

        // In Korean nothing is missing, so nothing more is logged.
        texts.Language = GameLanguage.Korean;
        Assert.Equal(["가", "나"], new[] { texts["a"], texts["b"] });
        Assert.Equal(1, log.WarningCount);
    }

    [Theory]
    [InlineData(GameLanguage.Korean)]
    [InlineData(GameLanguage.English)]
    public void A_key_in_no_table_shows_as_itself_and_is_one_error(GameLanguage language)
    {
        using var log = new Log();
        var texts = new GameTexts(new Dictionary<string, string>(), new Dictionary<string, string>(), log) { Language = language };

        Assert.Equal(["menu.nowhere", "menu.nowhere"], new[] { texts["menu.nowhere"], texts["menu.nowhere"] });
        Assert.Equal(1, log.ErrorCount);
    }

    /// <summary>
    /// The cases are valid JSON that is not an object, an object holding a number where a text
    /// belongs, and JSON that is cut short.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{ \"a\": 3 }")]
    [InlineData("{ \"a\": ")]
    public void A_damaged_table_is_logged_and_read_as_empty(string json)
    {
        string root = Directory.CreateTempSubdirectory("es-texts-").FullName;
        try
        {
            // KoreanFile includes the text folder, and WriteAllText does not create folders, so
            // this one must exist first.
            Directory.CreateDirectory(Path.Combine(root, "text"));
            File.WriteAllText(Path.Combine(root, GameTexts.KoreanFile), json);
            using var log = new Log();

            GameTexts texts = GameTexts.Load(new TextResources(root), log);

            Assert.Empty(texts.Keys);
            Assert.Equal(2, log.ErrorCount); // the damaged Korean table and the missing English one
        }
        finally
        {
            // Runs when an assertion throws too, so a failed case leaves no folder behind.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Sorting lets a translation put its placeholders in another order, and keeping duplicates
    /// makes repeats count: "{1} {0}" matches "{0} {1}", but "{0} {0}" does not match "{0}".
    /// </summary>
    private static IEnumerable<string> Placeholders(string text) =>
        Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal);

    /// <summary>
    /// Matches plain numbered placeholders such as {0} or {12}; one with a format, such as {0:N0},
    /// is not compared.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
