namespace EightSkies.Engine.Replays;

/// <summary>Where a replay's playback first differed from the recording.</summary>
/// <param name="Frame">The frame of the scene (from 0) after which the state differed.</param>
/// <param name="Part">The checksum part that differed, or what else did ("scene").</param>
public sealed record ReplayMismatch(int Frame, string Part, string Message);
