/*
 * Drives the pause menu and the menu scenes, either by calling OpenScen's methods directly or by
 * pressing keys through the whole input path. Pausing shows the panel at once and sets the time
 * scale to 0 a tenth of a second later; resuming restores the time scale at once and hides the
 * panel after the same delay, so the tests step past it before they check. A scene load also needs
 * a step before the new scene can be read. The Menu and Press helpers serve other frontend tests
 * too.
 */
using EightSkies.Engine.Input;
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;

namespace EightSkies.Game.Tests.Frontend;

public sealed class MenuTests
{
    /// <summary>
    /// A step is a sixtieth of a second, so three steps (0.05 s) fall short of the delay and seven
    /// (about 0.117 s) are past it. The checks on both sides pin the delay without depending on the
    /// exact frame.
    /// </summary>
    [Fact]
    public void PauseOpensAtOnceAndFreezesTheGameATenthOfASecondLater()
    {
        using var game = new GameHarness();
        game.LoadStage(1).Step();
        OpenScen menu = Menu(game);
        menu.Main_menu();
        Assert.True(menu.backBtn!.ActiveSelf);
        game.Step(3);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        game.Step(4);
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        // Frozen, the panel stays; a second press runs the game at once and the panel goes 0.1 s later.
        game.Step(30);
        menu.Main_menu();
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.True(menu.backBtn.ActiveSelf);
        Assert.True(menu.exitani!.IsPlaying);
        game.Step(3);
        Assert.True(menu.backBtn.ActiveSelf);
        game.Step(4);
        Assert.False(menu.backBtn.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    /// <summary>
    /// The second press comes after two steps, about 0.033 s, while the freeze is still pending.
    /// Twenty steps then run past both delays, so a freeze that was not called off would show as a
    /// time scale of 0.
    /// </summary>
    [Fact]
    public void PauseOpenedAndClosedWithinATenthOfASecondLeavesTheGameRunningWithoutThePanel()
    {
        using var game = new GameHarness();
        game.LoadStage(1).Step();
        OpenScen menu = Menu(game);
        menu.Main_menu();
        game.Step(2);
        menu.Main_menu();
        game.Step(20);
        Assert.False(menu.backBtn!.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void EscPausesAndResumesAndThePanelsTitleButtonLeavesAtNormalSpeed()
    {
        using var game = new GameHarness();
        game.LoadStage(2).Step();
        Press(game, GameKey.Pause);
        game.Step(10);
        Assert.True(Menu(game).backBtn!.ActiveSelf);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Press(game, GameKey.Pause);
        game.Step(10);
        Assert.False(Menu(game).backBtn!.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        Press(game, GameKey.Pause);
        game.Step(10);
        // One Down moves the focus from the panel's first button to the one that leaves for the
        // title.
        Press(game, GameKey.Down);
        Press(game, GameKey.Confirm);
        Assert.Equal("Title", game.Scene.Name);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void BackFromAPausedGameLoadsTheTitleRunningAtNormalSpeed()
    {
        using var game = new GameHarness();
        game.LoadStage(1).Step();
        // The time scale is set by hand, so the test depends on Back alone and not on the pause
        // delay.
        game.Engine.Time.TimeScale = 0f;
        Menu(game).Back();
        game.Step();
        Assert.Equal(SceneIndex.Title, game.Scene.Index);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    /// <summary>
    /// A stage's scene index is its number plus one, so stored stage 8 loads scene 9. Stored values
    /// 0 and 9 lie outside the eight stages and load nothing, while a missing value still starts a
    /// stage, unlike a stored 0. A null scene means that the stage select stays.
    /// </summary>
    [Theory]
    [InlineData(null, SceneIndex.Title + 2)]
    [InlineData(8, 9)]
    [InlineData(9, null)]
    [InlineData(0, null)]
    public void NomalstartLoadsTheSceneOfTheStoredStage(int? stored, int? scene)
    {
        using var game = new GameHarness();
        if (stored is int stage)
        {
            game.Store.SetInt("staeg", stage);
        }

        game.Engine.LoadScene(SceneIndex.StageSelect);
        game.Step();
        Menu(game).nomalstart();
        game.Step();
        Assert.Equal(scene ?? SceneIndex.StageSelect, game.Scene.Index);
    }

    [Fact]
    public void TheTitleIsDrivenByKeysAloneAndEscThereQuits()
    {
        using var game = new GameHarness();
        game.Engine.LoadScene(SceneIndex.Title);
        game.Step();
        Assert.Equal("StartButton", game.Engine.Focus.Focused?.GameObject.Name);
        // The focus starts on StartButton, so three presses of Down visit these in order and end
        // on the story button, which Confirm then opens.
        foreach (string next in new[] { "PracticeButton", "RecordsButton", "StoryButton" })
        {
            Press(game, GameKey.Down);
            Assert.Equal(next, game.Engine.Focus.Focused?.GameObject.Name);
        }
        Press(game, GameKey.Confirm);
        Assert.Equal("Story", game.Scene.Name);
        Press(game, GameKey.Confirm);
        Assert.Equal("Credits", game.Scene.Name);
        Press(game, GameKey.Confirm);
        Assert.Equal("Title", game.Scene.Name);
        // Checked just before the key press, so that the quit can only come from Esc on the title.
        Assert.False(game.Engine.QuitRequested);
        Press(game, GameKey.Pause);
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void WhileTheGameOverPanelShowsEscDoesNotPause()
    {
        using var game = new GameHarness();
        game.LoadStage(1).Step();
        game.Manager.GameOver();
        // GameOver is called directly here, so the test stops the clock itself to match a lost
        // game.
        game.Engine.Time.TimeScale = 0f;
        game.Step();
        Press(game, GameKey.Pause);
        game.Step(10);
        Assert.False(Menu(game).backBtn!.ActiveSelf);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(SceneIndex.Title, "에잇스카이")]
    [InlineData(SceneIndex.StageSelect, "스테이지 선택")]
    [InlineData(SceneIndex.Ending, "축하합니다!")]
    [InlineData(SceneIndex.Story, "이야기")]
    [InlineData(SceneIndex.Credits, "만든 사람들")]
    public void EveryMenuSceneBuildsWithItsHeadingAndAFocusedButton(int index, string heading)
    {
        using var game = new GameHarness();
        game.Engine.LoadScene(index);
        game.Step(5);
        Assert.Equal(0, game.Log.ErrorCount);
        // The heading is found by its text among the scene's objects, so renaming or moving the
        // object does not break the test.
        Assert.Contains(game.Scene.Objects, o => o.GetComponent<Text>()?.Value == heading);
        Assert.NotNull(game.Engine.Focus.Focused);
    }

    [Theory]
    [InlineData(nameof(EventScrip.Scene_Event_0), SceneIndex.Title)]
    [InlineData(nameof(EventScrip.Scene_Event_1), SceneIndex.Credits)]
    [InlineData(nameof(EventScrip.Scene_Event_2), SceneIndex.Story)]
    public void TheEventButtonsLoadTheirScenes(string operation, int scene)
    {
        using var game = new GameHarness();
        game.Engine.LoadScene(SceneIndex.Ending);
        game.Step();
        EventScrip events = game.Get<EventScrip>("Canvas");
        // The method is looked up by name, so it must stay public and take no arguments; a missing
        // one makes the lookup null and fails the test.
        typeof(EventScrip).GetMethod(operation)!.Invoke(events, null);
        game.Step();
        Assert.Equal(scene, game.Scene.Index);
    }

    internal static OpenScen Menu(GameHarness game) => game.Get<OpenScen>("Canvas");

    /// <summary>
    /// Holds the key for one step and releases it for another, so each press is a fresh one and the
    /// same key can be pressed again straight away. Two frames pass per call, which counts towards
    /// any delay being measured.
    /// </summary>
    internal static void Press(GameHarness game, GameKey key)
    {
        game.Engine.Input.SetKey(key, true);
        game.Step();
        game.Engine.Input.SetKey(key, false);
        game.Step();
    }
}
