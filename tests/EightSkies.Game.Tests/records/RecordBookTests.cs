/*
 * Hands made-up RunResult values to RecordBook.Cleared and reads bests and counts back by
 * RecordKeys; a stage is loaded only to see a banner. Plain, practice and assisted clears are kept
 * under separate keys, and clears of stages 1 to 8 in a row add up to a whole-game time. Cleared
 * returns marks for the records a clear beat, and Get gives null for a key with no entry. The
 * order of the calls matters, because each clear is judged against those before it.
 */
using EightSkies.Game.Records;

namespace EightSkies.Game.Tests.Records;

public sealed class RecordBookTests
{
    /// <summary>
    /// The defaults give a full-speed play of the whole stage without a hit, a lost life or a bomb,
    /// so each test names only what it is about. A speed below 100 makes the clear an assisted one.
    /// </summary>
    private static RunResult Clear(int stage, int ms, int hits = 0, int livesLost = 0, int bombs = 0, RunKind kind = RunKind.Play, bool atBoss = false, int speed = 100) =>
        new(kind, stage, atBoss, ms, hits, livesLost, bombs, Pickups: 4, Continues: 0, speed);

    /// <summary>
    /// The first clear is 100 000 ms with 5 hits, and only a lower value beats it: 90 000 ms with 5
    /// hits marks the time alone, because equal hits are no record.
    /// </summary>
    [Theory]
    [InlineData(90_000, 3, NewRecords.Time | NewRecords.Hits)]
    [InlineData(90_000, 5, NewRecords.Time)]
    [InlineData(100_000, 2, NewRecords.Hits)]
    [InlineData(100_000, 5, NewRecords.None)]
    [InlineData(120_000, 9, NewRecords.None)]
    public void ASecondClearIsMarkedOnlyWhereItBeatsTheFirst(int ms, int hits, NewRecords expected)
    {
        using var game = new GameHarness();
        RecordBook book = game.Session.Records;

        // A first clear sets the bests but gets no mark, as there was nothing to beat.
        Assert.Equal(NewRecords.None, book.Cleared(Clear(2, 100_000, hits: 5)));
        Assert.Equal(expected, book.Cleared(Clear(2, ms, hits)));

        // Each best keeps the lower of the two values by itself: 120 000 ms with 9 hits leaves 100
        // 000 and 5, while the clear is still counted.
        Assert.Equal(Math.Min(ms, 100_000), book.Get(RecordKeys.BestMs[2]));
        Assert.Equal(Math.Min(hits, 5), book.Get(RecordKeys.FewestHits[2]));
        Assert.Equal(2, book.Get(RecordKeys.Clears[2]));
    }

    /// <summary>
    /// The two counts are independent: two bombs without a lost life still give a no-miss clear,
    /// and the other way round.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(1, 0, 0, 1)]
    [InlineData(0, 2, 1, 0)]
    [InlineData(2, 1, 0, 0)]
    public void ClearsWithoutALostLifeOrABombAreCountedApart(int livesLost, int bombs, int noMiss, int noBomb)
    {
        using var game = new GameHarness();
        RecordBook book = game.Session.Records;

        book.Cleared(Clear(4, 80_000, livesLost: livesLost, bombs: bombs));

        // A count that was not raised has no entry, so an expected 0 is read back as null.
        Assert.Equal(noMiss == 0 ? null : noMiss, book.Get(RecordKeys.NoMissClears[4]));
        Assert.Equal(noBomb == 0 ? null : noBomb, book.Get(RecordKeys.NoBombClears[4]));
        // A clear alone counts as having reached the boss; BossCameIn was not called.
        Assert.True(book.HasReachedBoss(4));
    }

    [Fact]
    public void APracticeIsKeptApartAndComparedOnlyWithPractices()
    {
        using var game = new GameHarness();
        RecordBook book = game.Session.Records;
        book.Cleared(Clear(3, 100_000));

        // Twice as fast as the plain clear, yet unmarked: it is the first practice, and only the
        // next one has something to beat.
        Assert.Equal(NewRecords.None, book.Cleared(Clear(3, 50_000, kind: RunKind.Practice)));
        Assert.Equal(NewRecords.Time, book.Cleared(Clear(3, 40_000, kind: RunKind.Practice)));
        // A practice from the boss has a best of its own, so 20 000 ms is not compared with the 40
        // 000 of the whole stage.
        Assert.Equal(NewRecords.None, book.Cleared(Clear(3, 20_000, kind: RunKind.Practice, atBoss: true)));

        Assert.Equal(100_000, book.Get(RecordKeys.BestMs[3]));
        Assert.Equal(1, book.Get(RecordKeys.Clears[3]));
        Assert.Equal(40_000, book.Get(RecordKeys.PracticeBestMs[3]));
        Assert.Equal(20_000, book.Get(RecordKeys.PracticeBossBestMs[3]));
        // Both kinds of practice share this count: two of the whole stage and one from the boss.
        Assert.Equal(3, book.Get(RecordKeys.PracticeClears[3]));
        Assert.Equal(4, book.Added.Count);
        Assert.Empty(game.Store.Entries());
    }

    [Fact]
    public void AnAssistedClearIsKeptApartBreaksTheRunFromStageOneAndStillReachesTheBoss()
    {
        using var game = new GameHarness();
        RecordBook book = game.Session.Records;
        book.Cleared(Clear(1, 100_000));

        Assert.Equal(NewRecords.None, book.Cleared(Clear(2, 50_000, speed: 50)));
        // Speeds 50 and 70 fall into the same assisted best, so 40 000 beats 50 000.
        Assert.Equal(NewRecords.Time, book.Cleared(Clear(2, 40_000, speed: 70)));
        for (int stage = 3; stage <= 8; stage++)
        {
            book.Cleared(Clear(stage, 60_000));
        }

        Assert.Null(book.Get(RecordKeys.BestMs[2]));
        Assert.Null(book.Get(RecordKeys.Clears[2]));
        Assert.Equal(40_000, book.Get(RecordKeys.AssistedBestMs[2]));
        Assert.Equal(2, book.Get(RecordKeys.AssistedClears[2]));
        Assert.True(book.HasReachedBoss(2));
        // Stages 1 and 3 to 8 were cleared plainly, but the assisted stage 2 broke the row, so
        // there is no whole-game time. The ending is counted all the same.
        Assert.Null(book.Get(RecordKeys.GameBestMs));
        Assert.Equal(1, book.Get(RecordKeys.Endings));
    }

    [Fact]
    public void TheWholeGameTimeAddsUpClearsInARowFromStageOneAndTheEndingIsCountedEveryTime()
    {
        using var game = new GameHarness();
        RecordBook book = game.Session.Records;
        for (int stage = 1; stage <= 8; stage++)
        {
            book.Cleared(Clear(stage, 60_000));
        }

        // Eight clears of 60 000 ms make 480 000.
        Assert.Equal(480_000, book.Get(RecordKeys.GameBestMs));
        Assert.Equal(1, book.Get(RecordKeys.Endings));

        // A run that skipped stage 1 (a tester's --stage) never counts as a whole game.
        for (int stage = 2; stage <= 8; stage++)
        {
            // Seven clears of 1 000 ms come to 7 000, far below 480 000, so the best would change
            // if this run were taken for a whole game.
            book.Cleared(Clear(stage, 1_000));
        }

        Assert.Equal(480_000, book.Get(RecordKeys.GameBestMs));
        Assert.Equal(2, book.Get(RecordKeys.Endings));

        NewRecords last = NewRecords.None;
        for (int stage = 1; stage <= 8; stage++)
        {
            last = book.Cleared(Clear(stage, 50_000));
        }

        // Only the clear of stage 8 completes the sum, 8 × 50 000 = 400 000. It has no stage time
        // mark, because the run that skipped stage 1 left 1 000 ms as the best there.
        Assert.Equal(NewRecords.GameTime, last);
        Assert.Equal(400_000, book.Get(RecordKeys.GameBestMs));
        Assert.Equal(3, book.Get(RecordKeys.Endings));
    }

    [Fact]
    public void RecordsSurviveARestartAndADamagedFileIsKeptAsideAndToldWithEmptyRecords()
    {
        using var game = new GameHarness();
        game.Session.Records.Cleared(Clear(1, 70_000));
        game.Restart();
        Assert.Equal(70_000, game.Session.Records.Get(RecordKeys.BestMs[1]));

        // This file is readable JSON whose checksum does not stand, and the backup is not JSON at
        // all, so neither can supply the records.
        File.WriteAllText(Path.Combine(game.DataDir, RecordBook.FileName), "{\"format\":1,\"entries\":[{\"key\":\"stage1.bestMs\",\"type\":\"int\",\"value\":1}],\"checksum\":\"00\"}");
        File.WriteAllText(Path.Combine(game.DataDir, RecordBook.FileName + ".bak"), "not json");
        game.Restart();

        Assert.Null(game.Session.Records.Get(RecordKeys.BestMs[1]));
        Assert.Contains(Engine.Storage.StoreNotice.StartedEmpty, game.Records.RaisedNotices());
        Assert.Contains(Directory.GetFiles(game.DataDir), f => Path.GetFileName(f).StartsWith(RecordBook.FileName + ".corrupt-", StringComparison.Ordinal));
        game.LoadStage(1).Step();
        // The damage is also told to the player, on a banner in the next stage loaded.
        Assert.True(BannerShows(game, "기록 파일이 손상되어"));
    }

    [Fact]
    public void WithoutARecordsStoreNothingIsKeptAndNothingIsReached()
    {
        using var game = new GameHarness();
        // With no store the book still takes calls without throwing, but keeps nothing, not even
        // in Added.
        game.Engine.Records = null;
        RecordBook book = game.Session.Records;

        Assert.Equal(NewRecords.None, book.Cleared(Clear(1, 10_000)));
        book.BossCameIn(2);

        Assert.False(book.HasReachedBoss(1));
        Assert.False(book.HasReachedBoss(2));
        Assert.Empty(book.Added);
        Assert.Empty(game.Records.Entries());
    }

    /// <summary>
    /// Looks for the words in any text that is active together with its parents, so a banner that
    /// exists but is hidden does not count. Part of the text is enough.
    /// </summary>
    private static bool BannerShows(GameHarness game, string words)
    {
        foreach (Engine.Core.GameObject o in game.Scene.Objects)
        {
            if (o.ActiveInHierarchy && o.GetComponent<Engine.UI.Text>() is { } text && text.Value.Contains(words, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
