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
        string text = game.Engine.NoticeText!(kind);
        Assert.Contains(text, c => c is >= '가' and <= '힣');
        foreach (StoreNotice other in Enum.GetValues<StoreNotice>())
        {
            Assert.True(other == kind || game.Engine.NoticeText!(other) != text, $"{kind} and {other} read the same");
        }
    }
}
