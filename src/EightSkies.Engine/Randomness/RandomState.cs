namespace EightSkies.Engine.Randomness;

/// <summary>The whole state of a <see cref="GameRandom"/>, so a stream can be put back exactly where it was.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
