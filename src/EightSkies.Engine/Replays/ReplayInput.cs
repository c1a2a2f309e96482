namespace EightSkies.Engine.Replays;

/// <summary>The keys and axes of one frame as the engine saw them.</summary>
public readonly record struct ReplayInput(float Horizontal, float Vertical, uint Held, uint Pressed, bool PointerInUse, bool MultiTouch, bool WindowFocused);
