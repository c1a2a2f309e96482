using System.Globalization;
using EightSkies.Engine.Core;
using EightSkies.Engine.UI;
using EightSkies.Game.Player;
using EightSkies.Game.Texts;

namespace EightSkies.Game.Records;

/// <summary>The records screen of the title: the eight stages' records in a table, the whole game's
/// line, and the practice's records apart. Filled from the records each time it opens.</summary>
public sealed class RecordsScreen : Component
{
    /// <summary>The game's table, five cells per stage (best time, fewest hits, clears without a lost life, without a bomb, all clears), stage 1's first.</summary>
    public Text[] cells = [];

    /// <summary>The practice table, three cells per stage (best from the beginning, best at the boss, clears).</summary>
    public Text[] practiceCells = [];

    public Text? gameLine;

    public RecordBook? records;

    public GameTexts? texts;

    public const int Columns = 5;

    public const int PracticeColumnCount = 3;

    public void Open()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    public void Close() => GameObject.SetActive(false);

    public void Refresh()
    {
        for (int stage = GameInstaller.FirstStage; stage <= GameInstaller.LastStage; stage++)
        {
            int row = stage - 1;
            if (cells.Length >= (row + 1) * Columns)
            {
                cells[(row * Columns) + 0].Value = TimeOf(RecordKeys.BestMs[stage]);
                cells[(row * Columns) + 1].Value = CountOf(RecordKeys.FewestHits[stage]);
                cells[(row * Columns) + 2].Value = CountOf(RecordKeys.NoMissClears[stage]);
                cells[(row * Columns) + 3].Value = CountOf(RecordKeys.NoBombClears[stage]);
                cells[(row * Columns) + 4].Value = CountOf(RecordKeys.Clears[stage]);
            }

            if (practiceCells.Length >= (row + 1) * PracticeColumnCount)
            {
                practiceCells[(row * PracticeColumnCount) + 0].Value = TimeOf(RecordKeys.PracticeBestMs[stage]);
                practiceCells[(row * PracticeColumnCount) + 1].Value = TimeOf(RecordKeys.PracticeBossBestMs[stage]);
                practiceCells[(row * PracticeColumnCount) + 2].Value = CountOf(RecordKeys.PracticeClears[stage]);
            }
        }

        if (gameLine is not null)
        {
            gameLine.Value = string.Format(CultureInfo.InvariantCulture, texts?["records.gameLine"] ?? "{0} {1}", TimeOf(RecordKeys.GameBestMs), records?.Get(RecordKeys.Endings) ?? 0);
        }
    }

    private string TimeOf(string key) => records?.Get(key) is int ms ? ClearTimeText.Of(ms) : None;

    private string CountOf(string key) => records?.Get(key) is int n ? NumberText.Of(n) : None;

    private string None => texts?["records.none"] ?? string.Empty;
}
