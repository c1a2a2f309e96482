namespace EightSkies.Desktop.Window;

/// <summary>The words the window's own overlays show over a replay or a demo, in one place.</summary>
internal static class OverlayTexts
{
    public const string Playing = "리플레이 재생 중";
    public const string Paused = "일시 정지";
    public const string ReplayKeys = "Space 일시 정지 · Tab 1×/2×/4× · Esc 돌아가기";
    public const string Matches = "기록과 같아요";
    public const string MatchesDetail = "{0} 프레임 모두 기록과 일치했어요";
    public const string Differs = "기록과 달라요";
    public const string DiffersDetail = "{0} 프레임에서 달라졌어요\n(부분: {1})";
    public const string AnyKeyBack = "아무 키나 누르면 돌아가요";
    public const string Demo = "DEMO";
    public const string DemoHint = "아무 키나 누르면 처음 화면으로";
}
