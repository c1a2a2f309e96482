namespace EightSkies.Engine.Replays;

/// <summary>How the recorded scene came out, as the game marks it while it plays.</summary>
public enum ReplayResult
{
    /// <summary>Not recorded: the replay is of a format that did not keep it.</summary>
    Unknown = 0,

    Cleared = 1,

    Lost = 2,

    /// <summary>Played and left before an end (quit, back to the title, the window closed).</summary>
    Left = 3,
}
