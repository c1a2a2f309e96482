namespace EightSkies.Desktop.Window;

/// <summary>What the player pressed in one update while the window plays a show (a replay, a demo).</summary>
/// <param name="Pause">Space, P or the gamepad's Start.</param>
/// <param name="Faster">Tab or the gamepad's right shoulder: 1×, 2×, 4×, round again.</param>
/// <param name="Speed">1, 2 or 4 from the number keys; 0 when none.</param>
/// <param name="Back">Esc, Backspace or the gamepad's B.</param>
/// <param name="Any">Any key, gamepad button or mouse button that went down.</param>
public readonly record struct ShowKeys(bool Pause, bool Faster, int Speed, bool Back, bool Any);
