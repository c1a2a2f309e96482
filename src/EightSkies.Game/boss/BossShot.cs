namespace EightSkies.Game.Boss;

/// <summary>One bullet of a boss fan: the fire point it leaves from, its turn in degrees and its slant.</summary>
public readonly record struct BossShot(int Point, float Turn, float Slant);
