using EightSkies.Engine.Randomness;
using EightSkies.Engine.Replays;
using EightSkies.Engine.Storage;

namespace EightSkies.Engine.Tests.Replays;

/// <summary>Small replays made by hand for the folder's tests: nothing plays them, they are listed.</summary>
internal static class Shelved
{
    /// <summary>A replay of scene 2 ("Stage1") whose frames held still.</summary>
    public static Replay Replay(int frames) => new()
    {
        SceneIndex = 2,
        SceneName = "Stage1",
        RecordedUtc = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        Random = new RandomState(1, 2, 3, 4),
        Cosmetic = new RandomState(5, 6, 7, 8),
        Time = 0,
        UnscaledTime = 0,
        FrameCount = 0,
        TimeScale = 1f,
        StartInput = default,
        ScreenWidth = 540,
        ScreenHeight = 960,
        Store = Array.Empty<StoreEntry>(),
        Parts = [StateChecksum.StorePart],
        Interval = ReplayRecorder.Interval,
        Frames = frames,
        Input = new byte[frames],
        Sums = new uint[frames / ReplayRecorder.Interval],
        FinalSums = new uint[1],
        NextScene = -1,
    };

    public static Replay At(Replay r, DateTime recorded, ReplayResult result) => r with { RecordedUtc = recorded, Result = result };
}
