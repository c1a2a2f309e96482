using EightSkies.Engine.Storage;
using EightSkies.Game.Texts;

namespace EightSkies.Game;

/// <summary>What the player reads when a store had to do something about the save or the options file.</summary>
public sealed class StoreNoticeTexts
{
    private readonly GameTexts texts;

    public StoreNoticeTexts(GameTexts texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        this.texts = texts;
    }

    public string Of(StoreNotice notice) => texts[notice switch
    {
        StoreNotice.RestoredFromBackup => "notice.save.restoredFromBackup",
        StoreNotice.StartedEmpty => "notice.save.startedEmpty",
        StoreNotice.AlreadyRunning => "notice.save.alreadyRunning",
        StoreNotice.SaveFailed => "notice.save.saveFailed",
        _ => throw new ArgumentOutOfRangeException(nameof(notice), notice, "no wording for this notice"),
    }];

    /// <summary>The same for the options file, which holds keys, volumes and display choices.</summary>
    public string OfOptions(StoreNotice notice) => texts[notice switch
    {
        StoreNotice.RestoredFromBackup => "notice.options.restoredFromBackup",
        StoreNotice.StartedEmpty => "notice.options.startedEmpty",
        StoreNotice.AlreadyRunning => "notice.options.alreadyRunning",
        StoreNotice.SaveFailed => "notice.options.saveFailed",
        _ => throw new ArgumentOutOfRangeException(nameof(notice), notice, "no wording for this notice"),
    }];

    /// <summary>The same for the records file, which holds the best times and the clears.</summary>
    public string OfRecords(StoreNotice notice) => texts[notice switch
    {
        StoreNotice.RestoredFromBackup => "notice.records.restoredFromBackup",
        StoreNotice.StartedEmpty => "notice.records.startedEmpty",
        StoreNotice.AlreadyRunning => "notice.records.alreadyRunning",
        StoreNotice.SaveFailed => "notice.records.saveFailed",
        _ => throw new ArgumentOutOfRangeException(nameof(notice), notice, "no wording for this notice"),
    }];
}
