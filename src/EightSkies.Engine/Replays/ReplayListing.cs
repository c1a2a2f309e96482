namespace EightSkies.Engine.Replays;

/// <summary>One file of the replays folder as the replays screen lists it.</summary>
/// <param name="Path">Where the library found it; only ever a path the library listed itself.</param>
/// <param name="Frames">How long it plays; 0 when it cannot be read.</param>
/// <param name="Kept">Kept by the player: never dropped to make room.</param>
/// <param name="Problem">Why it cannot be played (another format version, damage); null when it can.</param>
public sealed record ReplayListing(
    string Path,
    int SceneIndex,
    string SceneName,
    DateTime RecordedUtc,
    int Frames,
    ReplayResult Result,
    bool Kept,
    string? Problem)
{
    public bool Playable => Problem is null;
}
