using System.Numerics;

namespace EightSkies.Engine.Input;

/// <summary>
/// What the host read from the keyboard, gamepad and pointer for the current frame. The host (or the
/// autoplay driver, or a test) writes it before each frame; the game only reads it.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    private readonly bool[] held = new bool[Enum.GetValues<GameKey>().Length];
    private readonly bool[] pressed = new bool[Enum.GetValues<GameKey>().Length];

    public float HorizontalAxis { get; set; }

    public float VerticalAxis { get; set; }

    /// <summary>Whether the mouse or a touch was used last, rather than the keyboard or a gamepad. The host
    /// sets it; the game only changes how its on-screen controls look by it.</summary>
    public bool PointerInUse { get; set; }

    /// <summary>Whether the game's window has the focus; the host sets it, a game in play pauses when it goes.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>The host's code of a keyboard key that went down this frame, or -1: what a key-binding screen listens for.</summary>
    public int KeyDown { get; set; } = -1;

    /// <summary>A gamepad button that went down this frame, or null.</summary>
    public PadButton? PadButtonDown { get; set; }

    /// <summary>Whether several touches may act at once; the joystick switches it off.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The raw value of an axis: -1, 0 or 1 for keys, the stick's value for a gamepad.</summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        Horizontal => HorizontalAxis,
        Vertical => VerticalAxis,
        _ => 0f,
    };

    public bool IsHeld(GameKey key) => held[(int)key];

    /// <summary>True only in the frame in which the key went down.</summary>
    public bool WasPressed(GameKey key) => pressed[(int)key];

    public void SetKey(GameKey key, bool down)
    {
        if (down && !held[(int)key])
        {
            pressed[(int)key] = true;
        }

        held[(int)key] = down;
    }

    public void SetAxes(Vector2 axes)
    {
        HorizontalAxis = Math.Clamp(axes.X, -1f, 1f);
        VerticalAxis = Math.Clamp(axes.Y, -1f, 1f);
    }

    /// <summary>Drops this frame's presses and leaves what is held: a key held when the game takes the
    /// keyboard back (from a replay or a demo) is no press of its own.</summary>
    public void ClearPresses() => Array.Clear(pressed);

    internal void EndFrame()
    {
        Array.Clear(pressed);
        KeyDown = -1;
        PadButtonDown = null;
    }

    /// <summary>The keys held, one bit per <see cref="GameKey"/>.</summary>
    internal uint HeldMask => Mask(held);

    /// <summary>The keys that went down this frame, one bit per <see cref="GameKey"/>.</summary>
    internal uint PressedMask => Mask(pressed);

    /// <summary>Sets held and pressed keys as a replay recorded them, without deriving presses.</summary>
    internal void Restore(uint heldMask, uint pressedMask)
    {
        for (int i = 0; i < held.Length; i++)
        {
            held[i] = (heldMask & (1u << i)) != 0;
            pressed[i] = (pressedMask & (1u << i)) != 0;
        }
    }

    private static uint Mask(bool[] keys)
    {
        uint mask = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i])
            {
                mask |= 1u << i;
            }
        }

        return mask;
    }
}
