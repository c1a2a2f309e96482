using System.Globalization;

namespace EightSkies.Game.Records;

/// <summary>
/// The keys of records.json. Per stage N: "stageN.*" for the game's clears, "practiceN.*" for the
/// practice's, kept apart; "game.*" for whole runs from stage 1 to the ending; "run.*" for the run
/// under way, whose clears are added up until it reaches the ending. Times are in milliseconds.
/// Made once, indexed by stage (entry 0 unused), so taking a result builds no strings.
/// </summary>
public static class RecordKeys
{
    public static readonly string[] BestMs = PerStage("stage", "bestMs");

    public static readonly string[] FewestHits = PerStage("stage", "fewestHits");

    public static readonly string[] NoMissClears = PerStage("stage", "noMissClears");

    public static readonly string[] NoBombClears = PerStage("stage", "noBombClears");

    public static readonly string[] Clears = PerStage("stage", "clears");

    public static readonly string[] BossReached = PerStage("stage", "bossReached");

    public static readonly string[] PracticeBestMs = PerStage("practice", "bestMs");

    public static readonly string[] PracticeBossBestMs = PerStage("practice", "bossBestMs");

    public static readonly string[] PracticeClears = PerStage("practice", "clears");

    public static readonly string[] AssistedBestMs = PerStage("assisted", "bestMs");

    public static readonly string[] AssistedClears = PerStage("assisted", "clears");

    public const string GameBestMs = "game.bestMs";

    public const string Endings = "game.endings";

    /// <summary>The stage the run under way has to clear next for its time to go on counting; 0 when
    /// it cannot reach the ending in one piece (it did not start at stage 1).</summary>
    public const string RunNextStage = "run.nextStage";

    public const string RunMs = "run.ms";

    private static string[] PerStage(string prefix, string field)
    {
        var keys = new string[GameInstaller.LastStage + 1];
        keys[0] = string.Empty;
        for (int stage = GameInstaller.FirstStage; stage <= GameInstaller.LastStage; stage++)
        {
            keys[stage] = prefix + stage.ToString(CultureInfo.InvariantCulture) + "." + field;
        }

        return keys;
    }
}
