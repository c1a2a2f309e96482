namespace EightSkies.Engine.Input;

/// <summary>The buttons the game asks about besides the movement axes.</summary>
public enum GameKey
{
    Pause,
    Confirm,

    // Menu navigation: arrows, WASD, the d-pad or the stick pushed past halfway.
    Up,
    Down,
    Left,
    Right,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Bomb,

    // Backs out of the open panel (its FocusScope.Cancel): the gamepad's B.
    Cancel,
}
