namespace EightSkies.Engine.Storage;

/// <summary>Something the store had to do that the player should be told about; the game words it.</summary>
public enum StoreNotice
{
    /// <summary>The save was damaged and its backup was loaded instead.</summary>
    RestoredFromBackup,

    /// <summary>The save and its backup were damaged; the game starts from nothing.</summary>
    StartedEmpty,

    /// <summary>Another copy of the game holds the folder; progress is kept in memory only.</summary>
    AlreadyRunning,

    /// <summary>Writing the save failed; it is tried again at the next save.</summary>
    SaveFailed,
}
