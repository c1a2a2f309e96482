namespace EightSkies.Game.Stage;

/// <summary>
/// The entry motions of the side and diagonal spawn points 5 to 10: 5 and 9 send enemies diagonally
/// down to the right, 6 and 10 down to the left, 7 across to the right, 8 across to the left. Every
/// other point sends every kind straight down. The boss has no row: from these points it moves by its
/// own code.
/// </summary>
internal sealed class EntryMotionTable
{
    private readonly EntryMotion[] rows;

    public EntryMotionTable()
    {
        Func<int, bool> never = static _ => false;
        Func<int, float> noTurn = static _ => 0f;
        rows =
        [
            new(5, 9, "m", 1f, -2f, never, static stage => stage is 6 or 8 ? 0f : 65f),
            new(5, 9, "s", 1f, -2f, never, static _ => 65f),
            new(5, 9, "l", 1f, -2f, static _ => true, LargeDiagonalTurn),
            new(6, 10, "m", -1f, -2f, never, static stage => stage is 6 or 8 ? 0f : -65f),
            new(6, 10, "s", -1f, -2f, never, static _ => -65f),
            new(6, 10, "l", -1f, -2f, never, static stage => -LargeDiagonalTurn(stage)),
            new(7, 7, "m", 1f, 0f, never, noTurn),
            new(7, 7, "s", 1f, 0f, never, static stage => stage == 8 ? 90f : 0f),
            new(7, 7, "l", 1f, 0f, static stage => stage == 1, noTurn),
            new(8, 8, "m", -1f, 0f, never, noTurn),
            new(8, 8, "s", -1f, 0f, never, static stage => stage == 8 ? -90f : 0f),
            new(8, 8, "l", -1f, 0f, never, noTurn),
        ];
    }

    /// <summary>Whether enemies from <paramref name="point"/> take their motion from the table rather than going straight down.</summary>
    public static bool Covers(int point) => point is >= 5 and <= 10;

    /// <summary>The row for an enemy of <paramref name="kind"/> entering at <paramref name="point"/>; null when there is none.</summary>
    public EntryMotion? Find(int point, string kind)
    {
        foreach (EntryMotion row in rows)
        {
            if ((row.Point == point || row.OtherPoint == point) && row.Kind == kind)
            {
                return row;
            }
        }

        return null;
    }

    // The turn of a large enemy entering down to the right; down to the left it is the same, mirrored.
    private static float LargeDiagonalTurn(int stage) => stage switch
    {
        1 => -15f,
        2 => 15f,
        4 or 6 => 65f,
        7 => 50f,
        _ => 0f,
    };
}
