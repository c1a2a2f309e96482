using EightSkies.Engine.Storage;

namespace EightSkies.Game;

/// <summary>What the player reads when a store had to do something about the save or the options file.</summary>
public static class StoreNoticeTexts
{
    public static string Of(StoreNotice notice) => notice switch
    {
        StoreNotice.RestoredFromBackup => "저장 데이터가 손상되어 백업에서 복구했습니다.",
        StoreNotice.StartedEmpty => "저장 데이터가 손상되어 새로 시작합니다.",
        StoreNotice.AlreadyRunning => "게임이 이미 실행 중이어서 진행 상황이 저장되지 않습니다.",
        StoreNotice.SaveFailed => "진행 상황을 저장하지 못했습니다.",
        _ => throw new ArgumentOutOfRangeException(nameof(notice), notice, "no wording for this notice"),
    };

    /// <summary>The same for the options file, which holds keys, volumes and display choices.</summary>
    public static string OfOptions(StoreNotice notice) => notice switch
    {
        StoreNotice.RestoredFromBackup => "설정 파일이 손상되어 백업에서 복구했습니다.",
        StoreNotice.StartedEmpty => "설정 파일이 손상되어 기본 설정으로 돌아갑니다.",
        StoreNotice.AlreadyRunning => "게임이 이미 실행 중이어서 설정이 저장되지 않습니다.",
        StoreNotice.SaveFailed => "설정을 저장하지 못했습니다.",
        _ => throw new ArgumentOutOfRangeException(nameof(notice), notice, "no wording for this notice"),
    };
}
