namespace EightSkies.Game.Boss;

/// <summary>What a boss pattern puts back after its last volley, before the boss thinks again.</summary>
[Flags]
public enum BossTailEnd
{
    None = 0,

    /// <summary>The pattern's own volley counter (<c>index3</c>) back to 0.</summary>
    ResetIndex = 1,

    /// <summary>The boss stops turning to the ship.</summary>
    Untarget = 2,

    /// <summary>The boss's turn back to upright.</summary>
    Unturn = 4,

    /// <summary>The particles its random drops give off stop.</summary>
    StopParticles = 8,
}
