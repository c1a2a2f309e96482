/*
 * Checks that every storage notice kind has its own Korean wording in each of the three text
 * functions the installed game gives its engine: progress, options and records. The theory runs
 * once per enum value, so a newly added kind is covered without editing the test.
 */
using EightSkies.Engine.Storage;

namespace EightSkies.Game.Tests;

public class StoreNoticeTextsTests
{
    public static TheoryData<StoreNotice> Kinds() => new(Enum.GetValues<StoreNotice>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_store_notice_reaches_the_player_in_korean_words_of_its_own(StoreNotice kind)
    {
        using var game = new GameHarness();

        // The progress's, the options' and the records' words: each names its own file.
        Func<StoreNotice, string>[] stores = [game.Engine.NoticeText!, game.Engine.OptionsNoticeText!, game.Engine.RecordsNoticeText!];
        for (int s = 0; s < stores.Length; s++)
        {
            string text = stores[s](kind);
            Assert.Contains(text, c => c is >= '가' and <= '힣');
            foreach (StoreNotice other in Enum.GetValues<StoreNotice>())
            {
                Assert.True(other == kind || stores[s](other) != text, $"{kind} and {other} read the same");
            }

            // Looks only at earlier stores, so each pair is compared once.
            for (int t = 0; t < s; t++)
            {
                Assert.NotEqual(stores[t](kind), text);
            }
        }
    }
}
