/*
 * Works the replays screen against real files in a temporary harness's data folder. ShelfOf
 * records one short run, saves copies of it through a ReplayLibrary, hands that library to the
 * engine's theatre and opens the scene. The tests then click the row buttons and compare the
 * shelf's texts, its listings and the files on disk. A play button only leaves a request with the
 * theatre, and the tests collect it with TakePlayRequest.
 */
using EightSkies.Engine.Replays;
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;

namespace EightSkies.Game.Tests.Frontend;

/// <summary>The replays screen over a folder of real replays of stage 1, recorded by the game.</summary>
public sealed class ReplayShelfTests
{
    /// <summary>
    /// A page has six rows, so eight replays make two pages, with two rows showing on the second.
    /// The arrow that would lead past the first or last page is hidden. The length 0:02 comes from
    /// the 120 recorded steps at sixty a second.
    /// </summary>
    [Fact]
    public void The_rows_list_the_replays_newest_first_a_page_at_a_time_with_stage_result_and_length()
    {
        using GameHarness game = ShelfOf(8);
        ReplayShelf shelf = game.Get<ReplayShelf>("Canvas");

        Assert.Equal(8, shelf.Listings.Count);
        Assert.Equal("스테이지 1 · 중단", shelf.heads[0].Value);
        Assert.EndsWith("· 0:02", shelf.details[0].Value, StringComparison.Ordinal);
        Assert.Equal("1 / 2", shelf.pageText!.Value);
        Assert.False(game.Object("ReplaysPrevious").ActiveSelf);

        game.Get<Button>("ReplaysNext").Click();
        game.Step();
        Assert.Equal("2 / 2", shelf.pageText.Value);
        Assert.Equal([true, true, false, false, false, false], shelf.rows.Select(r => r.ActiveSelf));
        Assert.False(game.Object("ReplaysNext").ActiveSelf);
    }

    [Theory]
    [InlineData(true, true, null)]
    [InlineData(false, false, "리플레이는 게임 창에서만 볼 수 있어요")]
    public void A_row_asks_the_window_to_play_its_replay_and_without_a_window_says_so(bool window, bool asked, string? message)
    {
        using GameHarness game = ShelfOf(2, canShow: window);
        ReplayShelf shelf = game.Get<ReplayShelf>("Canvas");
        game.Get<Button>("ReplayPlay1").Click();

        // Row 1 must ask for the second listing, which shows that the row number is mapped to the
        // right replay. Without a window, no request may be left behind.
        Assert.Equal(asked ? shelf.Listings[1] : null, game.Engine.Theatre.TakePlayRequest());
        Assert.Equal(message ?? "", shelf.messageText!.Value ?? "");
    }

    [Fact]
    public void A_replay_of_another_version_is_listed_as_unplayable_and_enter_on_it_says_why_instead_of_playing()
    {
        using GameHarness game = ShelfOf(1, damage: path => File.WriteAllBytes(path, [.. "ESKYRPLY"u8, 99, 0, 0, 0]));
        ReplayShelf shelf = game.Get<ReplayShelf>("Canvas");

        // Unread, it is named by its file, which carries the scene's name.
        Assert.Equal("스테이지 1 · 재생할 수 없음", shelf.heads[0].Value);
        game.Get<Button>("ReplayPlay0").Click();
        Assert.Null(game.Engine.Theatre.TakePlayRequest());
        Assert.Equal("이 리플레이는 재생할 수 없어요 (다른 버전이거나 손상됨)", shelf.messageText!.Value);
    }

    [Fact]
    public void Keep_marks_the_row_and_delete_asks_first_then_cancel_keeps_the_file_and_yes_removes_it()
    {
        using GameHarness game = ShelfOf(2);
        ReplayShelf shelf = game.Get<ReplayShelf>("Canvas");
        game.Get<Button>("ReplayKeep0").Click();
        Assert.True(shelf.Listings[0].Kept);
        Assert.EndsWith("· 보관", shelf.details[0].Value, StringComparison.Ordinal);
        Assert.Equal("해제", shelf.keepCaptions[0].Value);

        // The path is taken now because the listing leaves the list once the delete is confirmed.
        string doomed = shelf.Listings[1].Path;
        game.Get<Button>("ReplayDelete1").Click();
        Assert.True(game.Object("ReplayDeleteConfirm").ActiveSelf);
        game.Get<Button>("ReplayDeleteNo").Click();
        Assert.False(game.Object("ReplayDeleteConfirm").ActiveSelf);
        Assert.True(File.Exists(doomed));

        game.Get<Button>("ReplayDelete1").Click();
        game.Get<Button>("ReplayDeleteYes").Click();
        Assert.False(File.Exists(doomed));
        Assert.Single(shelf.Listings);
        Assert.False(shelf.rows[1].ActiveSelf);
    }

    // A replays folder with <paramref name="count"/> short replays of stage 1 a second apart, the screen open on it.
    private static GameHarness ShelfOf(int count, bool canShow = true, Action<string>? damage = null)
    {
        // The harness is returned open, and the caller disposes of it.
        var game = new GameHarness();
        string folder = Path.Combine(game.DataDir, "replays");
        var library = new ReplayLibrary(folder, game.Log);
        game.LoadStage(1);
        game.Step(120);
        // The recording is finished while stage 1 is still loaded and its run has not ended, which
        // is why the rows show it as broken off.
        Replay replay = game.Engine.Replays.Finish()!;
        var start = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        for (int i = 0; i < count; i++)
        {
            // The copies differ only in their recording time, one second apart, which gives newest
            // first a definite order.
            string? path = library.Keep(Recorded(replay, start.AddSeconds(i)));
            if (damage is not null)
            {
                damage(path!);
            }
        }

        // The library and the window flag are set before the scene loads, so the screen finds them
        // when it opens.
        game.Engine.Theatre.Library = library;
        game.Engine.Theatre.CanShow = canShow;
        game.Engine.LoadScene(SceneIndex.Replays);
        game.Step();
        return game;
    }

    private static Replay Recorded(Replay r, DateTime at) => r with { RecordedUtc = at };
}
