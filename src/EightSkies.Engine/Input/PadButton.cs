namespace EightSkies.Engine.Input;

/// <summary>The buttons of a standard gamepad that can be bound to the game's actions.</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    LeftStick,
    RightStick,
}
