using EightSkies.Engine.Randomness;
using EightSkies.Engine.Storage;

namespace EightSkies.Engine.Replays;

/// <summary>
/// One game scene as it was played: where everything started (random streams, clocks, input, the
/// store's values), the input of every frame, and state checksums taken every
/// <see cref="Interval"/> frames and after the last one. A record, so that a copy with one
/// value changed is a <c>with</c> away.
/// </summary>
public sealed record Replay
{
    public required int SceneIndex { get; init; }

    public required string SceneName { get; init; }

    public required DateTime RecordedUtc { get; init; }

    public required RandomState Random { get; init; }

    public required RandomState Cosmetic { get; init; }

    public required double Time { get; init; }

    public required double UnscaledTime { get; init; }

    public required long FrameCount { get; init; }

    public required float TimeScale { get; init; }

    public required ReplayInput StartInput { get; init; }

    public required int ScreenWidth { get; init; }

    public required int ScreenHeight { get; init; }

    public required IReadOnlyList<StoreEntry> Store { get; init; }

    /// <summary>The names of the checksum parts, the store's last.</summary>
    public required IReadOnlyList<string> Parts { get; init; }

    public required int Interval { get; init; }

    /// <summary>How many frames were played.</summary>
    public required int Frames { get; init; }

    /// <summary>The frames' input, encoded as <see cref="ReplayRecorder"/> writes it.</summary>
    public required byte[] Input { get; init; }

    /// <summary>For every checked frame, one sum per part.</summary>
    public required uint[] Sums { get; init; }

    /// <summary>The sums after the last frame.</summary>
    public required uint[] FinalSums { get; init; }

    /// <summary>The scene the game went on to, or -1 when play stopped in this one (quit, end of a run).</summary>
    public required int NextScene { get; init; }

    /// <summary>How the scene came out; <see cref="ReplayResult.Unknown"/> for a replay of the first format.</summary>
    public ReplayResult Result { get; init; }

    /// <summary>The game's play speed in percent while the scene was played; 100 for a replay of the first two formats.</summary>
    public int Speed { get; init; } = 100;
}
