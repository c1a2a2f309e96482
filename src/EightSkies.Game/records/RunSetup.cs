namespace EightSkies.Game.Records;

/// <summary>
/// A stage played outside the saved run: which stage, from its beginning or straight at its boss, and
/// the ship's power and shot type at the start. The other statistics start as in a new game.
/// </summary>
public sealed record RunSetup(RunKind Kind, int Stage, bool AtBoss = false, int Power = RunSetup.DefaultPower, int ShotType = RunSetup.DefaultShotType)
{
    public const int MinPower = 1;

    public const int MaxPower = 6;

    public const int MinShotType = 1;

    public const int MaxShotType = 4;

    /// <summary>What a continue gives: enough to fight back without followers.</summary>
    public const int DefaultPower = 3;

    public const int DefaultShotType = 1;

    public static RunSetup Practice(int stage, bool atBoss, int power = DefaultPower, int shotType = DefaultShotType) =>
        new(RunKind.Practice, stage, atBoss, Math.Clamp(power, MinPower, MaxPower), Math.Clamp(shotType, MinShotType, MaxShotType));
}
