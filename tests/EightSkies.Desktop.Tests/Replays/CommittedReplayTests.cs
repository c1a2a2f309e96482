using EightSkies.Desktop.Replays;
using EightSkies.Engine.Replays;

namespace EightSkies.Desktop.Tests.Replays;

/// <summary>
/// The replays kept under tests/replays, played back against today's game: any change to how the game
/// plays fails here at the frame where it shows. When the change is meant, record them again
/// (README: Replays).
/// </summary>
public class CommittedReplayTests
{
    public static TheoryData<string> Scenarios()
    {
        var names = new TheoryData<string>();
        foreach (ReplayScenario scenario in ReplayRecording.Scenarios)
        {
            names.Add(scenario.Name);
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void A_committed_replay_plays_back_frame_for_frame(string name)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "replays", name + ReplayFile.Extension);
        Assert.True(File.Exists(file), $"{file} is missing: record the replays (README: Replays)");
        Replay replay = ReplayFile.Load(file);

        string? difference = ReplayRecording.Verify(replay, Path.Combine(AppContext.BaseDirectory, "assets"));

        Assert.True(difference is null, $"{name}: {difference}. If the game changed on purpose, record the replays again (README: Replays).");
    }
}
