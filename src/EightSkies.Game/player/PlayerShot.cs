namespace EightSkies.Game.Player;

/// <summary>
/// One shot of a player volley: the shot kind (an index into the ship's <c>bulletRtyep</c>), its offset
/// from the ship, and its slant; slant 0 is straight up, otherwise it flies along the unit vector of (slant, 1).
/// </summary>
public readonly record struct PlayerShot(int Kind, float Dx, float Dy, float Slant);
