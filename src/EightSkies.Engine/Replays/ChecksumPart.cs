namespace EightSkies.Engine.Replays;

/// <summary>One named part of a replay's state checksum: the active objects carrying any of these tags.</summary>
public sealed record ChecksumPart(string Name, IReadOnlyList<string> Tags);
