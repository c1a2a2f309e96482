using EightSkies.Engine.Diagnostics;

namespace EightSkies.Engine.Storage;

/// <summary>
/// The folder's single-writer lock (a lock file beside the store's file): the first running copy of
/// the game that takes it writes the folder; any other turns read-only, says so once and never writes.
/// </summary>
internal sealed class StoreFolderLock : IDisposable
{
    private readonly IStoreFileSystem files;
    private readonly Log log;
    private readonly StoreNotices notices;
    private readonly string directory;
    private readonly string lockPath;
    private IDisposable? held;

    public StoreFolderLock(IStoreFileSystem files, Log log, StoreNotices notices, string directory, string lockPath)
    {
        this.files = files;
        this.log = log;
        this.notices = notices;
        this.directory = directory;
        this.lockPath = lockPath;
    }

    /// <summary>True when another running copy holds the folder.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>
    /// Takes the lock if not held yet. False with no error when another copy holds it (the store
    /// turns read-only); false with the error when the folder cannot be used.
    /// </summary>
    public bool TryTake(out Exception? folderError)
    {
        folderError = null;
        if (held is not null)
        {
            return true;
        }

        if (IsReadOnly)
        {
            return false;
        }

        try
        {
            files.CreateDirectory(directory);
            held = files.TryLock(lockPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderError = e;
            return false;
        }

        if (held is not null)
        {
            return true;
        }

        IsReadOnly = true;
        log.Warn($"settings: another copy of the game holds {lockPath}; this copy will not save");
        notices.Raise(StoreNotice.AlreadyRunning);
        return false;
    }

    /// <summary>Lets another copy of the game take the folder.</summary>
    public void Dispose()
    {
        held?.Dispose();
        held = null;
    }
}
