namespace EightSkies.Game;

/// <summary>Switches for testers, set on the command line; all off in a normal game.</summary>
public sealed record GameSwitches
{
    /// <summary>Enemies and bullets still touch the ship, but it loses nothing.</summary>
    public bool Invulnerable { get; init; }

    /// <summary>Seconds left alone on the title before its demo; null: no demo (a headless run, a test).</summary>
    public float? AttractAfterSeconds { get; init; }

    /// <summary>The play speed in percent for this run, over the player's option; null: the option's.</summary>
    public int? SpeedPercent { get; init; }
}
