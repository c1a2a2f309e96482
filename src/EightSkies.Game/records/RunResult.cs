namespace EightSkies.Game.Records;

/// <summary>What one stage scene added up: its clear time (from the stage's start to the boss's death,
/// game time, so paused and frozen time is left out) and what the player took and spent on the way.
/// A stage played slower than full speed is assisted: its results are kept apart from the records.</summary>
public sealed record RunResult(
    RunKind Kind,
    int Stage,
    bool AtBoss,
    int ClearMilliseconds,
    int Hits,
    int LivesLost,
    int Bombs,
    int Pickups,
    int Continues,
    int Speed = 100)
{
    public bool Assisted => Speed < 100;
}
