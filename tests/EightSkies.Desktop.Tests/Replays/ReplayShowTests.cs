/*
 * Plays committed or altered replays through ReplayShow without a window, feeding Update a set of
 * keys and a number of steps as a window loop would. Update returns true while the show goes on
 * and false once it should close; Finish then gives the exit code. In between, the tests read
 * Player for the frame reached and Overlay for the text on screen. The log is shared by a test's
 * shows, which are disposed at the end of the test method, before Dispose closes the log.
 */
using EightSkies.Desktop.Replays;
using EightSkies.Desktop.Window;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Replays;

namespace EightSkies.Desktop.Tests.Replays;

/// <summary>A replay as the window plays it: the keys, the overlay's lines and the verdict that waits for a key.</summary>
public sealed class ReplayShowTests : IDisposable
{
    /// <summary>
    /// No key pressed and no speed chosen; tests switch on single keys with a with-expression.
    /// </summary>
    private static readonly ShowKeys None = default;
    private readonly Log log = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "es-show-" + Guid.NewGuid().ToString("N"));

    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    private static string Committed => Path.Combine(AppContext.BaseDirectory, "replays", "stage7-bomb-and-followers" + ReplayFile.Extension);

    [Theory]
    [InlineData("nothing", "리플레이 재생 중 · 1×", 6)]
    [InlineData("faster", "리플레이 재생 중 · 2×", 12)]
    [InlineData("faster twice", "리플레이 재생 중 · 4×", 24)]
    [InlineData("faster three times", "리플레이 재생 중 · 1×", 6)]
    [InlineData("4", "리플레이 재생 중 · 4×", 24)]
    [InlineData("pause", "일시 정지 · 1×", 0)]
    [InlineData("4, then pause", "일시 정지 · 4×", 0)]
    public void The_keys_set_the_speed_and_the_pause_and_the_overlay_says_so(string pressed, string status, int framesIn6Steps)
    {
        using ReplayShow show = ReplayShow.Open(Committed, Assets, log);
        // A case such as "4, then pause" splits into two presses applied in order, while "faster
        // twice" stays one entry and is repeated by the count below.
        foreach (string press in pressed.Split(", "))
        {
            int times = press switch { "faster" => 1, "faster twice" => 2, "faster three times" => 3, _ => 0 };
            for (int i = 0; i < times; i++)
            {
                // Zero steps let the key take effect without moving the replay. The speed goes 1,
                // 2, 4 and back to 1, which is why three presses match none.
                show.Update(None with { Faster = true }, 0);
            }

            if (press == "4")
            {
                show.Update(None with { Speed = 4 }, 0);
            }
            else if (press.StartsWith("pause", StringComparison.Ordinal) || press == "then pause")
            {
                show.Update(None with { Pause = true }, 0);
            }
        }

        Assert.True(show.Update(None, 6));
        // Frames are steps times speed, so 6 steps at 4× make 24, and a paused show stays at 0.
        Assert.Equal(framesIn6Steps, show.Player.Frame);
        Assert.Equal(status, show.Overlay.Status);
        // Matched is null until there is a verdict, so null is distinct from a mismatch.
        Assert.Null(show.Overlay.Matched);
    }

    [Fact]
    public void Played_to_its_end_it_shows_that_it_matched_until_a_key_is_pressed_and_the_clock_and_bar_are_full()
    {
        using ReplayShow show = ReplayShow.Open(Committed, Assets, log);
        // 61 frames at 60 a second is just over a second, shown as 0:01; the full 6000 frames are
        // 100 seconds, or 1:40.
        Assert.True(show.Update(None, 61));
        Assert.Equal("0:01 / 1:40", show.Overlay.Clock);
        while (!show.Player.IsDone)
        {
            // Even the call that reaches the end must return true, because the verdict still has
            // to be shown.
            Assert.True(show.Update(None, 1000));
        }

        Assert.True(show.Overlay.Matched);
        Assert.Equal("리플레이 끝", show.Overlay.Status);
        Assert.Equal("기록과 같아요", show.Overlay.Verdict);
        Assert.Equal("6000 프레임 모두 기록과 일치했어요", show.Overlay.VerdictDetail);
        Assert.Equal(1f, show.Overlay.Progress);
        Assert.Equal("1:40 / 1:40", show.Overlay.Clock);

        // The verdict stays: time passing and the pause key leave it up, any key ends it.
        Assert.True(show.Update(None, 100));
        Assert.True(show.Update(None with { Pause = true }, 1));
        Assert.False(show.Update(None with { Any = true }, 1));
        Assert.Equal(0, show.Finish());
    }

    [Fact]
    public void A_replay_the_game_no_longer_plays_the_same_shows_the_frame_and_the_part_and_exits_with_code_3()
    {
        Replay replay = ReplayFile.Load(Committed);
        // Alters row 50 of the second part, enemies, which is where the frame 509 and the part
        // name in the verdict come from.
        replay.Sums[(50 * replay.Parts.Count) + 1] ^= 1;
        Directory.CreateDirectory(folder);
        string changed = Path.Combine(folder, "changed" + ReplayFile.Extension);
        ReplayFile.Save(changed, replay);

        using ReplayShow show = ReplayShow.Open(changed, Assets, log);
        // Each pass plays up to 40 frames, so 100 passes go well beyond frame 509, and the bound
        // ends the loop if playback never finishes.
        for (int i = 0; i < 100 && !show.Player.IsDone; i++)
        {
            show.Update(None with { Speed = 4 }, 10);
        }

        Assert.False(show.Overlay.Matched);
        Assert.Equal("기록과 달라요", show.Overlay.Verdict);
        Assert.Equal("509 프레임에서 달라졌어요\n(부분: enemies)", show.Overlay.VerdictDetail);
        // The exit code of a mismatch comes from Finish, not from Update.
        Assert.Equal(ReplayPlayback.Differs, show.Finish());
    }

    [Fact]
    public void The_overlay_speaks_the_language_the_player_chose()
    {
        using ReplayShow show = ReplayShow.Open(Committed, Assets, log, Game.Texts.GameLanguage.English);
        show.Update(None with { Pause = true }, 1);
        Assert.Equal("Paused · 1×", show.Overlay.Status);
        Assert.Equal("Space pause · Tab 1×/2×/4× · Esc back", show.Overlay.Keys);
    }

    [Fact]
    public void The_way_back_leaves_at_once_mid_play_and_says_how_far_it_matched()
    {
        using ReplayShow show = ReplayShow.Open(Committed, Assets, log);
        Assert.True(show.Update(None, 30));
        Assert.False(show.Update(None with { Back = true }, 1));
        // The step passed along with the back key is not played, so the frame stays at 30.
        Assert.Equal(30, show.Player.Frame);
        // Leaving early is no failure: the code is 0 as long as the frames played so far matched.
        Assert.Equal(0, show.Finish());
    }

    public void Dispose()
    {
        log.Dispose();
        if (Directory.Exists(folder))
        {
            // Only a test that saves a changed replay creates the folder, hence the check before
            // deleting.
            Directory.Delete(folder, recursive: true);
        }
    }
}
