namespace EightSkies.Game.Records;

/// <summary>Which values of a clear beat the record they are compared with.</summary>
[Flags]
public enum NewRecords
{
    None = 0,

    /// <summary>A faster clear.</summary>
    Time = 1,

    /// <summary>Fewer hits taken.</summary>
    Hits = 2,

    /// <summary>A faster run from stage 1 to the ending.</summary>
    GameTime = 4,
}
