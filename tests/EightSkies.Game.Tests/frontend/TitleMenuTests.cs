/*
 * Checks the title menu by running the real title scene in a game harness. One test reads the
 * button rectangles to check order, bounds and gaps; the other feeds key presses one by one and
 * looks at where the focus ends. Each test case builds its own harness, so no focus or options
 * carry over between cases.
 */
using EightSkies.Engine.Input;
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;

namespace EightSkies.Game.Tests.Frontend;

public sealed class TitleMenuTests
{
    [Fact]
    public void The_title_column_ends_with_settings_and_then_quit_and_every_button_is_on_screen_apart()
    {
        using var game = new GameHarness();
        game.Engine.LoadScene(SceneIndex.Title);
        game.Step();
        // Y grows upwards, so descending order puts the top button at index 0; objects without a
        // button give null, which OfType drops.
        List<Button> column = [.. game.Scene.Objects.Select(o => o.GetComponent<Button>()).OfType<Button>().Where(b => b.IsClickable).OrderByDescending(b => b.CanvasRect().Y)];
        Assert.Equal("StartButton", column[0].GameObject.Name);
        Assert.Equal(["SettingsButton", "QuitButton"], column[^2..].Select(b => b.GameObject.Name));
        for (int i = 0; i < column.Count; i++)
        {
            (float x, float y, float w, float h) = column[i].CanvasRect();
            // Y is the bottom edge, so taking h off the upper bound keeps the top edge at or below
            // 640.
            Assert.InRange(y, -560f, 640f - h);
            if (i > 0)
            {
                // Strict, so touching buttons fail too; the sort makes checking neighbours enough.
                Assert.True(y + h < column[i - 1].CanvasRect().Y, $"{column[i].GameObject.Name} overlaps the button above it");
            }
        }

        // Nothing of the title is drawn over the ship and the name.
        Assert.True(column[0].CanvasRect().Y + column[0].CanvasRect().H < game.Object("Ship").Transform.Position.Y - 85f);
    }

    /// <summary>
    /// Focus starts on StartButton and wraps: Up, Up goes to QuitButton, then SettingsButton. The
    /// last row confirms again after Pause, so it ends inside the reopened settings.
    /// </summary>
    [Theory]
    [InlineData(new[] { GameKey.Up, GameKey.Up, GameKey.Confirm, GameKey.Pause }, "Title", "SettingsButton")]
    [InlineData(new[] { GameKey.Down, GameKey.Down, GameKey.Down, GameKey.Confirm, GameKey.Pause }, "Title", "StoryButton")]
    [InlineData(new[] { GameKey.Down, GameKey.Down, GameKey.Down, GameKey.Confirm, GameKey.Confirm, GameKey.Pause }, "Title", "StoryButton")]
    [InlineData(new[] { GameKey.Down, GameKey.Down, GameKey.Confirm, GameKey.Pause }, "Title", "RecordsButton")]
    [InlineData(new[] { GameKey.Down, GameKey.Confirm, GameKey.Pause }, "Title", "PracticeButton")]
    [InlineData(new[] { GameKey.Confirm, GameKey.Pause }, "Title", "StartButton")]
    [InlineData(new[] { GameKey.Up, GameKey.Up, GameKey.Confirm, GameKey.Pause, GameKey.Confirm }, "Title", "Setting_" + GameOptions.KeyUp)]
    public void Coming_back_from_a_sub_screen_puts_the_focus_on_the_button_that_opened_it(GameKey[] presses, string scene, string focused)
    {
        using var game = new GameHarness();
        game.Engine.LoadScene(SceneIndex.Title);
        game.Step();
        foreach (GameKey key in presses)
        {
            MenuTests.Press(game, key);
        }

        Assert.Equal(scene, game.Scene.Name);
        Assert.Equal(focused, game.Engine.Focus.Focused?.GameObject.Name);
    }
}
