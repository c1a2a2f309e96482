using EightSkies.Engine.Core;

namespace EightSkies.Game.Frontend;

/// <summary>Opens the pause panel when the window loses the focus during play, as desktop games do.</summary>
public sealed class FocusPause : Component
{
    public OpenScen? menu;

    /// <summary>The pause panel.</summary>
    public GameObject? pausePanel;

    // Unknown until the first frame: a window that starts without the focus is not a loss of it.
    private bool? wasFocused;

    protected override void Update()
    {
        bool focused = Engine.Input.WindowFocused;
        bool lost = wasFocused == true && !focused;
        wasFocused = focused;

        // Not over a panel already up (pause, game over) or a frozen game.
        if (lost && menu is not null && pausePanel is { ActiveSelf: false } && Time.TimeScale > 0f && Engine.Focus.OpenScope is null)
        {
            Log.Info("window lost the focus: paused");
            menu.Main_menu();
        }
    }
}
