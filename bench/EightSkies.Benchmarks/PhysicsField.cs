namespace EightSkies.Benchmarks;

/// <summary>Which crowd the physics benchmark steps.</summary>
public enum PhysicsField
{
    /// <summary>Mostly bullets, at most 300 enemies and 300 shots.</summary>
    Game,

    /// <summary>The game's mix of bullets, shots and enemies at every count.</summary>
    Dense,
}
