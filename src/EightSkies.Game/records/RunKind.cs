namespace EightSkies.Game.Records;

/// <summary>What a stage scene is played for.</summary>
public enum RunKind
{
    /// <summary>The saved run: it is loaded, saved and cleared as the game goes, and its results are the records.</summary>
    Play,

    /// <summary>A practice from the practice menu: the saved run is left alone and the results are kept apart.</summary>
    Practice,
}
