/*
 * Checks how key presses, shortcuts and pointer clicks reach buttons, and which FocusScope
 * receives them when a panel opens over a menu. Menu builds the shared scene, Press and Click feed
 * input through the engine and step it, and each button adds its name to one Clicks list on the
 * canvas. That list is not cleared within a test, so a later expectation also contains the earlier
 * clicks.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Input;
using EightSkies.Engine.UI;

namespace EightSkies.Engine.Tests.UI;

public class FocusNavigatorTests
{
    /// <summary>
    /// Moves start from "top". Right reaches "side" although it lies lower, and Left from there
    /// returns to "middle", whose row is nearest, not to "top".
    /// </summary>
    [Theory]
    [InlineData(new[] { GameKey.Down }, "middle")]
    [InlineData(new[] { GameKey.Down, GameKey.Down }, "bottom")]
    [InlineData(new[] { GameKey.Down, GameKey.Down, GameKey.Down }, "top")] // past the end it wraps round
    [InlineData(new[] { GameKey.Up }, "bottom")]
    [InlineData(new[] { GameKey.Right }, "side")]
    [InlineData(new[] { GameKey.Right, GameKey.Left }, "middle")]
    [InlineData(new[] { GameKey.Left }, "side")] // nothing that way: round to the far side
    public void The_direction_keys_move_the_focus_to_the_nearest_button_that_way(GameKey[] presses, string expected)
    {
        using var game = new TestGame(Menu);
        // The scope takes its first focus during a step, so one frame has to run before any key is
        // pressed.
        game.Step();
        Assert.Equal("top", game.Engine.Focus.Focused?.GameObject.Name);
        foreach (GameKey key in presses)
        {
            Press(game, key);
        }

        Assert.Equal(expected, game.Engine.Focus.Focused?.GameObject.Name);
    }

    [Fact]
    public void Confirm_held_down_clicks_the_focused_button_once()
    {
        using var game = new TestGame(Menu);
        game.Step();
        Press(game, GameKey.Down);
        game.Engine.Input.SetKey(GameKey.Confirm, true);
        // The key stays down for all five frames, so a click on each frame would list "middle"
        // five times.
        game.Step(5);
        Assert.Equal(["middle"], ClicksOf(game).Names);
    }

    [Fact]
    public void A_panel_opened_over_the_menu_takes_the_focus_the_keys_and_the_pointer_until_it_closes()
    {
        using var game = new TestGame(Menu);
        game.Step();
        GameObject panel = game.Scene.Find("Canvas")!.FindChild("panel")!;
        panel.SetActive(true);
        game.Step();
        Assert.Equal("panelOk", game.Engine.Focus.Focused?.GameObject.Name);

        // Behind the panel: neither a click on a menu button nor its shortcut reaches it.
        Click(game, game.Scene.Find("side")!);
        // Pause is the shortcut of "bottom", which sits behind the panel.
        Press(game, GameKey.Pause);
        Assert.Empty(ClicksOf(game).Names);

        Press(game, GameKey.Confirm);
        Assert.Equal(["panelOk"], ClicksOf(game).Names);
        panel.SetActive(false);
        game.Step();
        Assert.Equal("top", game.Engine.Focus.Focused?.GameObject.Name);
        // The same shortcut and click that were blocked now get through, which shows that it was
        // the open panel that stopped them.
        Press(game, GameKey.Pause);
        Click(game, game.Scene.Find("side")!);
        Assert.Equal(["panelOk", "bottom", "side"], ClicksOf(game).Names);
    }

    [Fact]
    public void With_no_scope_open_nothing_has_the_focus_and_only_shortcuts_act()
    {
        using var game = new TestGame(scene =>
        {
            GameObject canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Clicks clicks = canvas.AddComponent<Clicks>();
            // The canvas has no FocusScope here, so Confirm has no button to act on, while the
            // shortcut needs no focus.
            MakeButton(scene, canvas, "pause", Vector2.Zero, clicks).Shortcut = GameKey.Pause;
        });
        game.Step();
        Press(game, GameKey.Down);
        Press(game, GameKey.Confirm);
        Assert.Null(game.Engine.Focus.Focused);
        Assert.Empty(ClicksOf(game).Names);
        Press(game, GameKey.Pause);
        Assert.Equal(["pause"], ClicksOf(game).Names);
    }

    [Fact]
    public void A_panel_closing_gives_the_focus_back_to_the_button_that_had_it_and_opens_again_at_its_first()
    {
        using var game = new TestGame(Menu);
        game.Step();
        // Moving to "side" first matters: "top" would get the focus by default, and a remembered
        // button could not be told from it.
        Press(game, GameKey.Right);

        Assert.Equal("side", game.Engine.Focus.Focused?.GameObject.Name);
        GameObject panel = game.Scene.Find("Canvas")!.FindChild("panel")!;
        panel.SetActive(true);
        game.Step();
        // Leaves the panel on its second button, so that reopening at "panelOk" shows that its old
        // place was dropped.
        Press(game, GameKey.Down);
        Assert.Equal("panelSecond", game.Engine.Focus.Focused?.GameObject.Name);
        panel.SetActive(false);
        game.Step();
        Assert.Equal("side", game.Engine.Focus.Focused?.GameObject.Name);

        // Opened afresh, the panel starts where it always does, not where it was left.
        panel.SetActive(true);
        game.Step();
        Assert.Equal("panelOk", game.Engine.Focus.Focused?.GameObject.Name);
    }

    [Fact]
    public void A_remembered_button_switched_off_meanwhile_gives_the_focus_to_the_first_of_the_scope()
    {
        using var game = new TestGame(Menu);
        game.Step();
        Press(game, GameKey.Down);
        GameObject panel = game.Scene.Find("Canvas")!.FindChild("panel")!;
        panel.SetActive(true);
        game.Step();
        // "middle" is switched off while the panel holds the focus, so the menu finds out only
        // when the focus comes back to it.
        game.Scene.Find("middle")!.SetActive(false);
        panel.SetActive(false);
        game.Step();
        Assert.Equal("top", game.Engine.Focus.Focused?.GameObject.Name);
    }

    [Fact]
    public void A_switched_off_button_loses_the_focus_to_the_first_of_the_scope()
    {
        using var game = new TestGame(Menu);
        game.Step();
        Press(game, GameKey.Down);
        // Unlike the test above, the button goes while it has the focus itself and no panel is
        // open.
        game.Scene.Find("middle")!.SetActive(false);
        game.Step();
        Assert.Equal("top", game.Engine.Focus.Focused?.GameObject.Name);
    }

    // A menu of three buttons in a column and one to the right of the middle one, with a closed panel.
    private static void Menu(Scene scene)
    {
        GameObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<FocusScope>();
        Clicks clicks = canvas.AddComponent<Clicks>();
        MakeButton(scene, canvas, "top", new Vector2(0f, 200f), clicks);
        MakeButton(scene, canvas, "middle", new Vector2(0f, 0f), clicks);
        // "bottom" is not where the focus starts, so a click made by Pause cannot be mistaken for
        // one made by Confirm.
        MakeButton(scene, canvas, "bottom", new Vector2(0f, -200f), clicks).Shortcut = GameKey.Pause;
        // At a height of 10, "side" is 10 away from the row of "middle", 190 from "top" and 210
        // from "bottom", which settles where Left leads.
        MakeButton(scene, canvas, "side", new Vector2(300f, 10f), clicks);
        GameObject panel = scene.CreateObject("panel", "Untagged", canvas);
        panel.AddComponent<FocusScope>();
        // The panel's buttons report to the canvas's list too, so one list gives the order of
        // clicks across both scopes.
        MakeButton(scene, panel, "panelOk", new Vector2(0f, -400f), clicks);
        MakeButton(scene, panel, "panelSecond", new Vector2(0f, -500f), clicks);
        // Closed only once its buttons are in place; tests open it with SetActive.
        panel.SetActive(false);
    }

    private static Button MakeButton(Scene scene, GameObject parent, string name, Vector2 at, Clicks clicks)
    {
        GameObject o = scene.CreateObject(name, "Untagged", parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        o.AddComponent(new Image { Width = 200f, Height = 80f });
        var button = new Button { Width = 200f, Height = 80f };
        o.AddComponent(button);
        // ClickName has to be on the object before Bind, which looks it up there and ties the
        // button to its method by name.
        o.AddComponent(new ClickName { clicks = clicks });
        button.Bind(o.GetComponent<ClickName>()!, nameof(ClickName.Clicked));
        return button;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another. Without the released frame,
    /// pressing the same key twice would look like one long press.
    /// </summary>
    private static void Press(TestGame game, GameKey key)
    {
        game.Engine.Input.SetKey(key, true);
        game.Step();
        game.Engine.Input.SetKey(key, false);
        game.Step();
    }

    /// <summary>
    /// Presses and releases at the centre of the button's rectangle, in separate frames, so both
    /// ends of the click land on the same button.
    /// </summary>
    private static void Click(TestGame game, GameObject o)
    {
        (float x, float y, float w, float h) = o.GetComponent<Button>()!.CanvasRect();
        var at = new Vector2(x + (w / 2f), y + (h / 2f));
        game.Engine.Pointer.Enqueue(PointerPhase.Down, 0, at, at);
        game.Step();
        game.Engine.Pointer.Enqueue(PointerPhase.Up, 0, at, at);
        game.Step();
    }

    private static Clicks ClicksOf(TestGame game) => game.Scene.Find("Canvas")!.GetComponent<Clicks>()!;

    public sealed class Clicks : Component
    {
        public List<string> Names { get; } = new();
    }

    public sealed class ClickName : Component
    {
        public Clicks? clicks;

        /// <summary>
        /// Throws if clicks was not set, so a button has to be made through MakeButton or given the
        /// list by hand.
        /// </summary>
        public void Clicked() => clicks!.Names.Add(GameObject.Name);
    }
}
