using EightSkies.Engine.Diagnostics;

namespace EightSkies.Engine.Storage;

/// <summary>
/// The game's persistent int and float values: options and progress. Reads take a short lock and do
/// not allocate, so they can be called every frame. Save replaces settings.json atomically and keeps
/// the previous file as settings.json.bak, so a crash at any moment leaves a whole file behind.
/// Only one running copy of the game writes a folder (it holds settings.lock); any other copy loads
/// the values, keeps its changes in memory and never writes.
/// <para>The parts: <see cref="StoreValues"/> (the values and what changed), <see cref="StoreFile"/>
/// (the file and its safe write), <see cref="StoreFolderLock"/> (the single writer),
/// <see cref="StoreWriter"/> (the writer thread) and <see cref="StoreNotices"/> (what the player is told).</para>
/// </summary>
public sealed class SettingsStore : IDisposable
{
    /// <summary>A save is a few hundred bytes; anything past this is damage, rejected without reading it whole.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The progress store's file; other stores (the player's options) sit beside it under their own names.</summary>
    public const string DefaultFileName = "settings.json";

    private readonly Log log;
    private readonly StoreValues values = new();
    private readonly StoreNotices notices = new();
    private readonly StoreFile file;
    private readonly StoreFolderLock folderLock;
    private readonly StoreWriter writer;

    // One save at a time, so a save from another thread cannot race the one on the game thread.
    private readonly Lock saveGate = new();

    public SettingsStore(string directory, Log log, string fileName = DefaultFileName)
        : this(directory, log, new StoreFileSystem(), fileName)
    {
    }

    internal SettingsStore(string directory, Log log, IStoreFileSystem files, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(files);
        this.log = log;
        string folder = Path.GetFullPath(directory);
        file = new StoreFile(files, log, notices, folder, fileName);
        folderLock = new StoreFolderLock(files, log, notices, folder, Path.Combine(folder, Path.ChangeExtension(fileName, ".lock")));
        writer = new StoreWriter(Save);
        Load(folder);
    }

    public string FilePath => file.FilePath;

    /// <summary>True when another running copy owns the folder: values still change in memory but are never written.</summary>
    public bool IsReadOnly => folderLock.IsReadOnly;

    /// <summary>
    /// What went wrong that the player should know about; null when all is well. Each problem sets it
    /// once; a later, different problem replaces it.
    /// </summary>
    public StoreNotice? Notice => notices.Latest;

    /// <summary>Every notice raised since the store was opened, each once, oldest first (for the headless report).</summary>
    public IReadOnlyList<StoreNotice> RaisedNotices() => notices.Raised();

    public bool HasKey(string key) => values.HasKey(key);

    /// <summary>The stored int, or 0 when the key is absent or holds a float.</summary>
    public int GetInt(string key) => values.GetInt(key);

    /// <summary>The stored float, or 0 when the key is absent or holds an int.</summary>
    public float GetFloat(string key) => values.GetFloat(key);

    public void SetInt(string key, int value) => values.Set(key, new StoredValue(false, value));

    public void SetFloat(string key, float value) => values.Set(key, new StoredValue(true, BitConverter.SingleToInt32Bits(value)));

    public void DeleteAll() => values.DeleteAll();

    /// <summary>A sum of every key and value that does not depend on the order they were set in, for replays.</summary>
    public uint Checksum() => values.Checksum();

    /// <summary>Replaces every value with these, as a replay's start had them.</summary>
    public void ReplaceAll(IReadOnlyList<StoreEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        values.ReplaceAll(entries);
    }

    /// <summary>All values sorted by key (ordinal), for the headless report.</summary>
    public IReadOnlyList<StoreEntry> Entries() => values.Entries();

    /// <summary>
    /// Writes the values out if anything changed since the last successful write. Never throws: when
    /// the disk refuses, the values stay in memory and the next Save tries again.
    /// </summary>
    public void Save()
    {
        lock (saveGate)
        {
            if (IsReadOnly || values.CopyUnsaved(out long version) is not { } copy)
            {
                return;
            }

            // Sorted and written out from the copy, not under the values' gate: the game's thread reads
            // and sets values through that gate, and the first save's sort, JSON and checksum code
            // takes milliseconds.
            byte[] bytes = SettingsFileFormat.Serialize(SettingsFileFormat.Sorted(copy));

            if (!folderLock.TryTake(out Exception? folderError))
            {
                if (folderError is not null)
                {
                    file.ReportSaveFailure(folderError);
                }

                return;
            }

            if (file.TryWrite(bytes))
            {
                values.MarkWritten(version);
            }
        }
    }

    /// <summary>
    /// Asks for the same write as <see cref="Save"/> on the store's own writer thread and returns at
    /// once, so a save during play costs the frame nothing. Requests made while a write is running
    /// are folded into one more write. <see cref="Dispose"/> waits for it.
    /// </summary>
    public void SaveSoon()
    {
        if (IsReadOnly || !values.HasUnsaved())
        {
            return;
        }

        writer.Request();
    }

    /// <summary>Orderly quit: writes pending changes and lets another copy of the game take the folder.</summary>
    public void Dispose()
    {
        writer.Stop();
        Save();
        lock (saveGate)
        {
            values.Close();
            folderLock.Dispose();
        }

        writer.Dispose();
    }

    /// <summary>Starts the writer thread ahead of play, so the first save during play costs nothing.</summary>
    public void StartWriter() => writer.Start();

    // A missing file is an empty store; a damaged one is kept aside and the backup tried.
    private void Load(string folder)
    {
        bool owner = folderLock.TryTake(out Exception? folderError);
        if (folderError is not null)
        {
            log.Warn($"settings: folder {folder} cannot be used ({folderError.Message}); changes stay in memory");
        }

        if (owner)
        {
            file.DeleteStrayTemp();
        }

        StoredFileState main = file.Read(FilePath, out Dictionary<string, StoredValue> mainValues, out string mainProblem);
        if (main == StoredFileState.Whole)
        {
            values.Adopt(mainValues);
            return;
        }

        string backupPath = file.BackupPath;
        StoredFileState backup = file.Read(backupPath, out Dictionary<string, StoredValue> backupValues, out string backupProblem);
        bool restored = backup == StoredFileState.Whole;

        // A copy that does not own the folder leaves damaged files where they are for the owner to handle.
        string mainFate = owner && main == StoredFileState.Damaged ? file.MoveAside(FilePath) : "left in place";
        string backupFate = owner && backup == StoredFileState.Damaged ? file.MoveAside(backupPath) : "left in place";

        if (main == StoredFileState.Damaged)
        {
            string outcome = restored ? $"restored from {Path.GetFileName(backupPath)}" : "starting empty";
            string backupNote = backup == StoredFileState.Damaged
                ? $"; {Path.GetFileName(backupPath)} is damaged too ({backupProblem}), {backupFate}"
                : string.Empty;
            log.Warn($"settings: {FilePath} is damaged ({mainProblem}), {mainFate}{backupNote}; {outcome}");
            if (!IsReadOnly)
            {
                notices.Raise(restored ? StoreNotice.RestoredFromBackup : StoreNotice.StartedEmpty);
            }
        }
        else if (restored)
        {
            log.Info($"settings: {FilePath} is missing; restored from {Path.GetFileName(backupPath)}");
        }
        else if (backup == StoredFileState.Damaged)
        {
            log.Warn($"settings: {FilePath} is missing and {backupPath} is damaged ({backupProblem}), {backupFate}; starting empty");
            if (!IsReadOnly)
            {
                notices.Raise(StoreNotice.StartedEmpty);
            }
        }

        if (restored)
        {
            values.Adopt(backupValues);
            if (owner)
            {
                // Put a whole main file back right away rather than on the next change.
                values.MarkUnsaved();
                Save();
            }
        }
    }
}
