using EightSkies.Engine;
using EightSkies.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using NumericsVector2 = System.Numerics.Vector2;

namespace EightSkies.Desktop.Window;

/// <summary>
/// How the keyboard, the gamepad and the mouse reach the engine's input: the player's bindings and
/// the fixed keys make the raw axes and the game keys of each step, and a key or button that went
/// down between steps waits for the next one, so the settings panel can bind it.
/// </summary>
internal sealed class HostInput
{
    private readonly GameEngine engine;
    private GamePadState previousPad;
    private int pendingKey = -1;
    private PadButton? pendingPadButton;
    private bool padConnected;
    private Point? lastMouse;
    private float vibrating;

    public HostInput(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>Sets the pad's motors to the rumble the game asks for, only when that changes.</summary>
    public void ApplyRumble(Rumble rumble)
    {
        float wanted = rumble.Strength;
        if (wanted == vibrating)
        {
            return;
        }

        vibrating = wanted;
        GamePad.SetVibration(PlayerIndex.One, wanted, wanted);
    }

    /// <summary>The player's key and button choices, read from the options store every update.</summary>
    public HostBindings Bindings { get; } = new();

    /// <summary>Notes a key or gamepad button that went down in this update, for the next step.</summary>
    public void NotePresses(KeyboardState keys, KeyboardState previousKeys, GamePadState pad)
    {
        NoticePad(pad);
        int newKey = Bindings.NewKey(keys, previousKeys);
        pendingKey = newKey >= 0 ? newKey : pendingKey;
        pendingPadButton = HostBindings.NewPadButton(pad, previousPad) ?? pendingPadButton;
        previousPad = pad;
    }

    /// <summary>Takes the keys and buttons as they are now as held, pressing nothing and binding nothing:
    /// for the game's first step after a show, so the key that ended it does not act again.</summary>
    public void Settle(KeyboardState keys, GamePadState pad)
    {
        Apply(keys, pad);
        engine.Input.ClearPresses();
        pendingKey = -1;
        pendingPadButton = null;
        previousPad = pad;
    }

    /// <summary>Hands the noted key and button to the engine for the steps of this update.</summary>
    public void HandOverPresses()
    {
        engine.Input.KeyDown = pendingKey;
        engine.Input.PadButtonDown = pendingPadButton;
        pendingKey = -1;
        pendingPadButton = null;
    }

    // A touch screen reaches the game as the mouse (SDL turns touches into mouse events), so this
    // covers touches too.
    public void NoticeMouse(MouseState mouse)
    {
        Point here = mouse.Position;
        if (mouse.LeftButton == ButtonState.Pressed || (lastMouse is Point before && before != here))
        {
            engine.Input.PointerInUse = true;
        }

        lastMouse = here;
    }

    public void Apply(KeyboardState keys, GamePadState pad)
    {
        InputState input = engine.Input;
        HostBindings b = Bindings;
        Vector2 stick = b.RightStickMoves ? pad.ThumbSticks.Right : pad.ThumbSticks.Left;
        float dpadX = InputAxes.FromKeys(pad.DPad.Left == ButtonState.Pressed, pad.DPad.Right == ButtonState.Pressed);
        float dpadY = InputAxes.FromKeys(pad.DPad.Down == ButtonState.Pressed, pad.DPad.Up == ButtonState.Pressed);
        float keysX = InputAxes.FromKeys(keys.IsKeyDown(Keys.Left) || keys.IsKeyDown(b.Left), keys.IsKeyDown(Keys.Right) || keys.IsKeyDown(b.Right));
        float keysY = InputAxes.FromKeys(keys.IsKeyDown(Keys.Down) || keys.IsKeyDown(b.Down), keys.IsKeyDown(Keys.Up) || keys.IsKeyDown(b.Up));
        var axes = new NumericsVector2(
            InputAxes.Combine(keysX, dpadX, stick.X),
            InputAxes.Combine(keysY, dpadY, stick.Y));
        input.SetAxes(axes);

        // The same keys, d-pad and stick move the menu focus, one step per push.
        input.SetKey(GameKey.Up, axes.Y >= InputAxes.MenuPush);
        input.SetKey(GameKey.Down, axes.Y <= -InputAxes.MenuPush);
        input.SetKey(GameKey.Left, axes.X <= -InputAxes.MenuPush);
        input.SetKey(GameKey.Right, axes.X >= InputAxes.MenuPush);

        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        input.SetKey(GameKey.Pause, keys.IsKeyDown(b.Pause) || pad.IsButtonDown(b.PadPause));
        input.SetKey(GameKey.Cancel, pad.IsButtonDown(Buttons.B));
        input.SetKey(GameKey.Confirm, (!alt && keys.IsKeyDown(b.Confirm)) || keys.IsKeyDown(Keys.Space) || pad.IsButtonDown(b.PadConfirm));
        input.SetKey(GameKey.Digit1, keys.IsKeyDown(Keys.D1) || keys.IsKeyDown(Keys.NumPad1));
        input.SetKey(GameKey.Digit2, keys.IsKeyDown(Keys.D2) || keys.IsKeyDown(Keys.NumPad2));
        input.SetKey(GameKey.Digit3, keys.IsKeyDown(Keys.D3) || keys.IsKeyDown(Keys.NumPad3));
        input.SetKey(GameKey.Digit4, keys.IsKeyDown(Keys.D4) || keys.IsKeyDown(Keys.NumPad4));
        input.SetKey(GameKey.Digit5, keys.IsKeyDown(Keys.D5) || keys.IsKeyDown(Keys.NumPad5));
        input.SetKey(GameKey.Digit6, keys.IsKeyDown(Keys.D6) || keys.IsKeyDown(Keys.NumPad6));
        bool bomb = keys.IsKeyDown(b.Bomb) || keys.IsKeyDown(Keys.Space) || pad.IsButtonDown(b.PadBomb);
        input.SetKey(GameKey.Bomb, bomb);

        // Steering or bombing by keys or a gamepad puts the on-screen controls back to see-through.
        if (bomb || axes.LengthSquared() > InputAxes.StickDeadZone * InputAxes.StickDeadZone)
        {
            input.PointerInUse = false;
        }
    }

    private void NoticePad(GamePadState pad)
    {
        if (pad.IsConnected != padConnected)
        {
            padConnected = pad.IsConnected;
            engine.Log.Info(padConnected ? $"gamepad connected: {GamePad.GetCapabilities(PlayerIndex.One).DisplayName}" : "gamepad disconnected");
        }
    }
}
