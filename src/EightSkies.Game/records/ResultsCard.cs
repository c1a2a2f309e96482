using EightSkies.Engine.Core;
using EightSkies.Engine.UI;
using EightSkies.Game.Player;
using EightSkies.Game.Texts;

namespace EightSkies.Game.Records;

/// <summary>The results of a clear, written on the clear screen: one row per value, with 신기록 beside
/// a value that beats the record. It only shows; the clear screen's button stays the one to press.</summary>
public sealed class ResultsCard : Component
{
    /// <summary>The captions' text keys, in the rows' order.</summary>
    public static readonly string[] RowKeys = ["results.time", "results.hits", "results.livesLost", "results.bombs", "results.pickups", "results.continues"];

    /// <summary>The card's values, in <see cref="RowKeys"/> order.</summary>
    public Text[] values = [];

    /// <summary>The 신기록 marks beside the clear time and the hits.</summary>
    public Text? timeMark;

    public Text? hitsMark;

    public Text? heading;

    public GameTexts? texts;

    public void Show(RunResult result, NewRecords marks)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (values.Length < RowKeys.Length || texts is null)
        {
            return;
        }

        values[0].Value = ClearTimeText.Of(result.ClearMilliseconds);
        values[1].Value = NumberText.Of(result.Hits);
        values[2].Value = NumberText.Of(result.LivesLost);
        values[3].Value = NumberText.Of(result.Bombs);
        values[4].Value = NumberText.Of(result.Pickups);
        values[5].Value = NumberText.Of(result.Continues);
        if (heading is not null)
        {
            heading.Value = texts[result.Kind == RunKind.Practice ? (result.AtBoss ? "results.practiceAtBoss" : "results.practice") : result.Assisted ? "results.assisted" : "results.title"];
        }

        string newRecord = texts["results.newRecord"];
        Mark(timeMark, (marks & NewRecords.Time) != 0, newRecord);
        Mark(hitsMark, (marks & NewRecords.Hits) != 0, newRecord);
    }

    private static void Mark(Text? mark, bool on, string newRecord)
    {
        if (mark is not null)
        {
            mark.Value = on ? newRecord : string.Empty;
        }
    }
}
