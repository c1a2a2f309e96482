/*
 * Drives the settings panel from the title and from the pause panel, and checks the effects of its
 * options in play. Most tests open the panel with Click, change a row, and compare both the row's
 * Label and the value in the options store. That store is a separate file from the progress store,
 * and Restart reopens both from disk. Click and PressKey each step once, so the change has been
 * handled before the next check.
 */
using EightSkies.Engine.Core;
using EightSkies.Engine.Input;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.Storage;
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;

namespace EightSkies.Game.Tests.Frontend;

public sealed class SettingsTests
{
    [Fact]
    public void Bindings_and_volumes_chosen_on_the_title_are_kept_across_a_restart()
    {
        using var game = new GameHarness();
        game.Engine.LoadScene(SceneIndex.Title);
        game.Step();
        Click(game, "SettingsButton");
        Assert.True(game.Object("Settings").ActiveSelf);

        // The key row waits for the next key; the Enter that pressed it is not taken.
        Click(game, "Setting_" + GameOptions.KeyBomb);
        // The row only opens the prompt; the binding is made by the next raw key, sent with
        // PressKey.
        Assert.True(game.Object("SettingsPrompt").ActiveSelf);
        PressKey(game, 'B');

        // The prompt goes once the frame after has seen every key up.
        game.Step();
        Assert.False(game.Object("SettingsPrompt").ActiveSelf);
        Click(game, "Setting_" + GameOptions.PadPause);
        game.Engine.Input.PadButtonDown = PadButton.Back;
        game.Step();
        // Each click takes off 20 %, so two bring the music from 100 to the 60 checked below.
        Click(game, "Setting_" + GameOptions.MusicVolume);
        Click(game, "Setting_" + GameOptions.MusicVolume);
        Click(game, "Setting_" + GameOptions.ShowFps);
        Assert.Equal("키 폭탄: B", Label(game, GameOptions.KeyBomb));
        Assert.Equal("음악: 60%", Label(game, GameOptions.MusicVolume));

        // The test does not save the options itself, so what is read from here on was written by
        // the game.
        game.Restart();
        Assert.Equal('B', GameOptions.Get(game.Options, GameOptions.KeyBomb));
        Assert.Equal((int)PadButton.Back, GameOptions.Get(game.Options, GameOptions.PadPause));
        Assert.Equal(0.6f, GameOptions.Volume(game.Options, GameOptions.MusicVolume));
        Assert.Equal(1f, GameOptions.Volume(game.Options, GameOptions.EffectsVolume));
        Assert.True(GameOptions.IsOn(game.Options, GameOptions.ShowFps));

        // The progress store holds none of it.
        Assert.False(game.Store.HasKey(GameOptions.KeyBomb));
    }

    /// <summary>
    /// S belongs to Down and W to Up. Binding S to Up hands W to Down, so the two actions swap
    /// keys, neither is left without one and no key drives both.
    /// </summary>
    [Fact]
    public void A_key_taken_from_another_action_gives_that_action_the_old_key()
    {
        using var game = new GameHarness();
        game.Engine.LoadScene(SceneIndex.Title);
        game.Step();
        Click(game, "SettingsButton");
        Click(game, "Setting_" + GameOptions.KeyUp);
        PressKey(game, 'S');
        Assert.Equal('S', GameOptions.Get(game.Options, GameOptions.KeyUp));
        Assert.Equal('W', GameOptions.Get(game.Options, GameOptions.KeyDown));
        Assert.Equal("키 아래로: W", Label(game, GameOptions.KeyDown));
    }

    /// <summary>
    /// Left and Right stop at 0 and 100, while Confirm goes round from 0 to 100. Starting at 50,
    /// Left, Left, Right passes through 40 and 30 and ends at 40.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { GameKey.Left }, 90)]
    [InlineData(100, new[] { GameKey.Right }, 100)] // no wrapping at the top
    [InlineData(0, new[] { GameKey.Left }, 0)] // nor at the bottom
    [InlineData(0, new[] { GameKey.Right, GameKey.Right }, 20)]
    [InlineData(50, new[] { GameKey.Left, GameKey.Left, GameKey.Right }, 40)]
    [InlineData(100, new[] { GameKey.Confirm }, 80)] // Enter keeps its 20 % step down
    [InlineData(0, new[] { GameKey.Confirm }, 100)]
    public void Left_and_Right_step_a_volume_by_ten_without_wrapping_and_keep_the_focus_on_its_row(int start, GameKey[] presses, int expected)
    {
        using var game = new GameHarness();
        // Stored before the title loads, so the panel starts from this value.
        game.Options.SetInt(GameOptions.EffectsVolume, start);
        game.Engine.LoadScene(SceneIndex.Title);
        game.Step();
        Click(game, "SettingsButton");
        // The arrows act on the row that has the focus, so it is put there first.
        game.Engine.Focus.Focus(game.Get<Button>("Setting_" + GameOptions.EffectsVolume));
        foreach (GameKey key in presses)
        {
            MenuTests.Press(game, key);
        }

        Assert.Equal(expected, GameOptions.Get(game.Options, GameOptions.EffectsVolume));
        Assert.Equal("효과음: " + expected + "%", Label(game, GameOptions.EffectsVolume));
        Assert.Equal("Setting_" + GameOptions.EffectsVolume, game.Engine.Focus.Focused?.GameObject.Name);
    }

    /// <summary>
    /// The option takes the values 0, 1 and 2, so three presses return to 0, which is what presses
    /// % 3 gives.
    /// </summary>
    [Theory]
    [InlineData(0, "터치 조작: 쓸 때 보임")]
    [InlineData(1, "터치 조작: 항상 보임")]
    [InlineData(2, "터치 조작: 숨김")]
    [InlineData(3, "터치 조작: 쓸 때 보임")] // round to the first after the last
    public void The_touch_controls_row_steps_through_its_three_words(int presses, string label)
    {
        using var game = new GameHarness();
        game.Engine.LoadScene(SceneIndex.Title);
        game.Step();
        Click(game, "SettingsButton");
        for (int i = 0; i < presses; i++)
        {
            Click(game, "Setting_" + GameOptions.TouchControls);
        }

        Assert.Equal(label, Label(game, GameOptions.TouchControls));
        Assert.Equal(presses % 3, GameOptions.Get(game.Options, GameOptions.TouchControls));
    }

    [Fact]
    public void After_a_rebind_the_highlight_stays_on_the_row_and_the_key_bound_does_nothing_until_let_go()
    {
        using var game = new GameHarness();
        game.Engine.LoadScene(SceneIndex.Title);
        game.Step();
        Click(game, "SettingsButton");
        string row = "Setting_" + GameOptions.KeyRight;
        game.Engine.Focus.Focus(game.Get<Button>(row));
        MenuTests.Press(game, GameKey.Confirm);
        Assert.True(game.Object("SettingsPrompt").ActiveSelf);

        // L is bound to the right; from the next frame the host reads it as the right key, held.
        PressKey(game, 'L');
        Assert.Equal('L', GameOptions.Get(game.Options, GameOptions.KeyRight));
        game.Engine.Input.SetKey(GameKey.Right, true);
        // The prompt has to stay up through these five held frames. If it closed at once, the held
        // key would count as Right and move the focus off the row.
        game.Step(5);
        Assert.True(game.Object("SettingsPrompt").ActiveSelf);
        game.Engine.Input.SetKey(GameKey.Right, false);
        game.Step(2);
        Assert.False(game.Object("SettingsPrompt").ActiveSelf);
        Assert.Equal(row, game.Engine.Focus.Focused?.GameObject.Name);
        Assert.Equal("키 오른쪽: L", Label(game, GameOptions.KeyRight));

        // Once let go, the key works in its new role: the focus moves right.
        MenuTests.Press(game, GameKey.Right);
        Assert.NotEqual(row, game.Engine.Focus.Focused?.GameObject.Name);
    }

    /// <summary>
    /// Compares canvas rectangles, with y growing upwards from the close button. Rows that share an
    /// edge do not count as overlapping, because the comparisons are strict.
    /// </summary>
    [Fact]
    public void Every_row_sits_inside_the_frame_above_the_close_button_without_touching_another()
    {
        using var game = new GameHarness();
        game.Engine.LoadScene(SceneIndex.Title);
        game.Step();
        Click(game, "SettingsButton");
        (float X, float Y, float W, float H)[] rows = [.. game.Get<SettingsPanel>("Settings").rows.Select(r => r.GetComponent<Button>()!.CanvasRect())];
        (float _, float closeY, float _, float closeH) = game.Get<Button>("SettingsClose").CanvasRect();
        foreach ((float x, float y, float w, float h) in rows)
        {
            // The upper limit takes off the row's own width, so its right edge, x + w, also stays
            // within 355.
            Assert.InRange(x, -355f, 355f - w);
            // The row's lower edge must clear the top of the close button, and its top, y + h,
            // must stay at or below 600 - 100 = 500.
            Assert.InRange(y, closeY + closeH, 600f - 100f - h);
            // Two rectangles overlap only if they do so both across and up, hence the four
            // conditions; the first comparison leaves out the row itself.
            Assert.DoesNotContain(rows, o => o != (x, y, w, h) && o.X < x + w && x < o.X + o.W && o.Y < y + h && y < o.Y + o.H);
        }
    }

    /// <summary>
    /// Both stores are saved with values that are not the defaults, and only the options file is
    /// then spoiled. This shows that the bomb key falls back to X while the stored stage survives.
    /// </summary>
    [Fact]
    public void A_damaged_options_file_is_kept_aside_the_defaults_are_used_and_the_player_is_told()
    {
        using var game = new GameHarness();
        game.Options.SetInt(GameOptions.KeyBomb, 'B');
        game.Options.Save();
        game.Store.SetInt("staeg", 3);
        game.Store.Save();
        // The JSON breaks off inside its array, so it cannot be parsed.
        File.WriteAllText(Path.Combine(game.DataDir, GameOptions.FileName), "{\"format\": 1, \"entries\": [");
        // With the backup gone too, there is nothing to restore from and the store has to start
        // empty.
        File.Delete(Path.Combine(game.DataDir, GameOptions.FileName + ".bak"));

        game.Restart();
        Assert.Single(Directory.GetFiles(game.DataDir, GameOptions.FileName + ".corrupt-*"));
        Assert.Equal('X', GameOptions.Get(game.Options, GameOptions.KeyBomb));
        Assert.Equal(StoreNotice.StartedEmpty, game.Options.Notice);
        Assert.Equal(3, game.Store.GetInt("staeg"));

        game.Engine.LoadScene(SceneIndex.Title);
        game.Step();
        // The log entry is for whoever maintains the game; the text checked next must be on an
        // active object, so the player really sees it.
        Assert.True(game.Logged($"{GameOptions.FileName} is damaged"));
        Assert.Contains(game.Scene.Objects, o => o.ActiveInHierarchy && o.GetComponent<Text>()?.Value == "설정 파일이 손상되어 기본 설정으로 돌아갑니다.");
    }

    /// <summary>
    /// Esc goes to the topmost panel only. If it reached the pause menu as well, the same press
    /// would resume the game, which the last two checks would show.
    /// </summary>
    [Fact]
    public void From_the_pause_panel_the_settings_open_over_it_and_Esc_closes_only_the_settings()
    {
        using var game = new GameHarness();
        game.LoadStage(1).Step();
        MenuTests.Press(game, GameKey.Pause);
        game.Step(10);
        GameObject pause = MenuTests.Menu(game).backBtn!;
        Click(game, "SettingsButton");
        Assert.True(game.Object("Settings").ActiveSelf);

        MenuTests.Press(game, GameKey.Pause);
        Assert.False(game.Object("Settings").ActiveSelf);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_hitbox_shows_over_the_ship_only_while_its_option_is_on()
    {
        using var game = new GameHarness();
        game.LoadStage(1).Step();
        SpriteRenderer ring = game.Get<SpriteRenderer>("HitboxRing");
        Assert.False(ring.Enabled);
        game.Options.SetInt(GameOptions.ShowHitbox, 1);
        // The ring reads its option while the game steps, so a change during play shows on the
        // next frame without reloading the stage.
        game.Step();
        Assert.True(ring.Enabled);
        Assert.Equal(game.Player.Transform.Position, ring.Transform.Position);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_game_in_play_but_not_one_already_paused()
    {
        using var game = new GameHarness();
        game.LoadStage(1).Step(30);
        game.Engine.Input.WindowFocused = false;
        // Ten steps are enough for the pause delay of a tenth of a second. Focus stays lost
        // throughout, so the menu must act on the loss once and not toggle on each frame.
        game.Step(10);
        OpenScen menu = MenuTests.Menu(game);
        Assert.True(menu.backBtn!.ActiveSelf);
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        // Back, resumed by hand while away, then away again: it pauses again only on a new loss.
        game.Engine.Input.WindowFocused = true;
        game.Step();
        MenuTests.Press(game, GameKey.Pause);
        game.Step(10);
        Assert.False(menu.backBtn.ActiveSelf);
        game.Engine.Input.WindowFocused = false;
        game.Step(10);
        Assert.True(menu.backBtn.ActiveSelf);
    }

    /// <summary>
    /// Reads the text a player sees on an option's row. The row object is named Setting_ followed
    /// by the option's key, so the panel and these tests must keep that naming.
    /// </summary>
    private static string Label(GameHarness game, string option) =>
        game.Object("Setting_" + option).GetComponentInChildren<Text>()!.Value;

    /// <summary>
    /// Clicks the button directly, without the pointer or the focus, so tests that depend on the
    /// focus have to set it themselves.
    /// </summary>
    private static void Click(GameHarness game, string name)
    {
        game.Get<Button>(name).Click();
        game.Step();
    }

    /// <summary>
    /// Sends a raw key code, as a key binding needs, and not a GameKey action.
    /// </summary>
    private static void PressKey(GameHarness game, int code)
    {
        game.Engine.Input.KeyDown = code;
        game.Step();
    }
}
