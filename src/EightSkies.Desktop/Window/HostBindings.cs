using EightSkies.Engine.Input;
using EightSkies.Engine.Storage;
using EightSkies.Game.Frontend;
using Microsoft.Xna.Framework.Input;

namespace EightSkies.Desktop.Window;

/// <summary>
/// The player's key and button choices from the options store, read again each update so a change in
/// the settings panel acts at once. The arrows and Space always work besides, so a bad choice never
/// leaves the player stuck.
/// </summary>
internal sealed class HostBindings
{
    private static readonly Buttons[] PadButtons =
    [
        Buttons.A, Buttons.B, Buttons.X, Buttons.Y, Buttons.Start, Buttons.Back,
        Buttons.LeftShoulder, Buttons.RightShoulder, Buttons.LeftTrigger, Buttons.RightTrigger,
        Buttons.LeftStick, Buttons.RightStick,
    ];

    private readonly Keys[] pressedKeys = new Keys[256];

    public Keys Up { get; private set; }

    public Keys Down { get; private set; }

    public Keys Left { get; private set; }

    public Keys Right { get; private set; }

    public Keys Bomb { get; private set; }

    public Keys Pause { get; private set; }

    public Keys Confirm { get; private set; }

    public bool RightStickMoves { get; private set; }

    public Buttons PadBomb { get; private set; }

    public Buttons PadPause { get; private set; }

    public Buttons PadConfirm { get; private set; }

    public void Read(SettingsStore? options)
    {
        Up = (Keys)GameOptions.Get(options, GameOptions.KeyUp);
        Down = (Keys)GameOptions.Get(options, GameOptions.KeyDown);
        Left = (Keys)GameOptions.Get(options, GameOptions.KeyLeft);
        Right = (Keys)GameOptions.Get(options, GameOptions.KeyRight);
        Bomb = (Keys)GameOptions.Get(options, GameOptions.KeyBomb);
        Pause = (Keys)GameOptions.Get(options, GameOptions.KeyPause);
        Confirm = (Keys)GameOptions.Get(options, GameOptions.KeyConfirm);
        RightStickMoves = GameOptions.Get(options, GameOptions.PadMove) != 0;
        PadBomb = Pad(GameOptions.Get(options, GameOptions.PadBomb));
        PadPause = Pad(GameOptions.Get(options, GameOptions.PadPause));
        PadConfirm = Pad(GameOptions.Get(options, GameOptions.PadConfirm));
    }

    /// <summary>A key that went down since <paramref name="before"/>, as its virtual-key code, or -1.
    /// The window's own keys (F11 fullscreen, F12 screenshot) are never offered for binding.</summary>
    public int NewKey(KeyboardState now, KeyboardState before)
    {
        int count = Math.Min(now.GetPressedKeyCount(), pressedKeys.Length);
        now.GetPressedKeys(pressedKeys);
        for (int i = 0; i < count; i++)
        {
            Keys key = pressedKeys[i];
            if (!before.IsKeyDown(key) && key is not Keys.F11 and not Keys.F12)
            {
                return (int)key;
            }
        }

        return -1;
    }

    /// <summary>A gamepad button that went down since <paramref name="before"/>, or null.</summary>
    public static PadButton? NewPadButton(GamePadState now, GamePadState before)
    {
        for (int i = 0; i < PadButtons.Length; i++)
        {
            if (now.IsButtonDown(PadButtons[i]) && !before.IsButtonDown(PadButtons[i]))
            {
                return (PadButton)i;
            }
        }

        return null;
    }

    private static Buttons Pad(int button) => button >= 0 && button < PadButtons.Length ? PadButtons[button] : Buttons.None;
}
