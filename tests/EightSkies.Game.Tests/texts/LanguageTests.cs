/*
 * Follows the language setting from the title screen's settings panel through a scene change and a
 * restart, then back to Korean. The first texts read serve as the Korean baseline, so the test
 * relies on a new game starting in Korean. Labels are read after a Step, and the helpers find them
 * by object name, so renaming an object in these scenes breaks the lookups.
 */
using EightSkies.Engine.Core;
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;
using EightSkies.Game.Texts;

namespace EightSkies.Game.Tests.Texts;

public sealed class LanguageTests
{
    [Fact]
    public void The_language_row_changes_the_screen_on_show_at_once_and_the_choice_is_kept_in_the_options()
    {
        using var game = new GameHarness();
        game.Engine.LoadScene(SceneIndex.Title);
        game.Step();
        string[] korean = AllTexts(game);
        game.Get<Button>("SettingsButton").Click();
        game.Get<Button>("Setting_" + GameOptions.Language).Click();
        game.Step();

        Assert.Equal(("Eight Skies", "Start", "Close", "Language: English", "Music: 100%"), (Value(game, "GameTitle"), Value(game, "StartButtonText"), Value(game, "SettingsCloseText"), Row(game, GameOptions.Language), Row(game, GameOptions.MusicVolume)));
        Assert.Equal((int)GameLanguage.English, GameOptions.Get(game.Options, GameOptions.Language));
        // The choice belongs to the options, so the store that holds the player's progress must
        // not gain the key.
        Assert.False(game.Store.HasKey(GameOptions.Language));

        game.Engine.LoadScene(SceneIndex.StageSelect);
        game.Step();
        Assert.Equal("Select Stage", Value(game, "SelectTitle"));

        // A new start reads the choice; switched back, every text is the Korean one again.
        game.Restart();
        game.Engine.LoadScene(SceneIndex.Title);
        game.Step();
        Assert.Equal("Start", Value(game, "StartButtonText"));
        game.Get<Button>("SettingsButton").Click();
        game.Get<Button>("Setting_" + GameOptions.Language).Click();
        game.Get<Button>("SettingsClose").Click();
        game.Step();
        // Texts are compared by position, so the reloaded title must list the same objects in the
        // same order. Objects without a Text count as empty strings.
        Assert.Equal(korean, AllTexts(game));
        Assert.Equal(0, game.Log.ErrorCount);
        Assert.Equal(0, game.Log.WarningCount);
    }

    // The screen's own labels, without the settings panel's rows, which show their values once opened.
    private static string[] AllTexts(GameHarness game) =>
        [.. game.Scene.Objects.Where(o => !InSettings(o)).Select(o => o.GetComponent<Text>()?.Value ?? "")];

    /// <summary>
    /// Climbs the parents, so an object at any depth below Settings is left out; running past the
    /// root gives null and ends the search with false.
    /// </summary>
    private static bool InSettings(GameObject? o) => o is not null && (o.Name == "Settings" || InSettings(o.Parent));

    private static string Value(GameHarness game, string name) => game.Object(name).GetComponent<Text>()!.Value;

    private static string Row(GameHarness game, string option) =>
        game.Object("Setting_" + option).GetComponentInChildren<Text>()!.Value;
}
