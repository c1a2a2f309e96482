using System.Globalization;
using EightSkies.Engine.Diagnostics;

namespace EightSkies.Engine.Storage;

/// <summary>
/// The game's persistent int and float values: options and progress. Reads take a short lock and do
/// not allocate, so they can be called every frame. Save replaces settings.json atomically and keeps
/// the previous file as settings.json.bak, so a crash at any moment leaves a whole file behind.
/// Only one running copy of the game writes a folder (it holds settings.lock); any other copy loads
/// the values, keeps its changes in memory and never writes.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    /// <summary>A save is a few hundred bytes; anything past this is damage, rejected without reading it whole.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The progress store's file; other stores (the player's options) sit beside it under their own names.</summary>
    public const string DefaultFileName = "settings.json";

    private readonly IStoreFileSystem files;
    private readonly Log log;
    private readonly string directory;
    private readonly string tempPath;
    private readonly string backupPath;
    private readonly string lockPath;
    private readonly Dictionary<string, StoredValue> values = new(64, StringComparer.Ordinal);

    // Guards the values and the change tracking; never held across file work.
    private readonly SpinGate gate = new();

    // One save at a time, so a save from another thread cannot race the one on the game thread.
    private readonly Lock saveGate = new();

    // Writes asked for with SaveSoon happen here, off the game's frame.
    private readonly AutoResetEvent wake = new(false);
    private Thread? writer;
    private volatile bool writeRequested;
    private volatile bool stopping;

    private IDisposable? fileLock;
    private bool dirty;
    private long changes;
    private bool released;
    private bool saveFailing;

    // Set by the writer thread too; the game thread reads it every frame.
    // The kind of the latest notice, or NoNotice; an int, so the writer thread can set it volatile.
    private const int NoNotice = -1;
    private volatile int notice = NoNotice;
    private readonly List<StoreNotice> raised = new();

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
        this.files = files;
        this.directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(this.directory, fileName);
        tempPath = FilePath + ".tmp";
        backupPath = FilePath + ".bak";
        lockPath = Path.Combine(this.directory, Path.ChangeExtension(fileName, ".lock"));
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when another running copy owns the folder: values still change in memory but are never written.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>
    /// What went wrong that the player should know about; null when all is well. Each problem sets it
    /// once; a later, different problem replaces it.
    /// </summary>
    public StoreNotice? Notice => notice == NoNotice ? null : (StoreNotice)notice;

    /// <summary>Every notice raised since the store was opened, each once, oldest first (for the headless report).</summary>
    public IReadOnlyList<StoreNotice> RaisedNotices()
    {
        lock (raised)
        {
            return raised.ToArray();
        }
    }

    public bool HasKey(string key)
    {
        using (gate.Hold())
        {
            return values.ContainsKey(key);
        }
    }

    /// <summary>The stored int, or 0 when the key is absent or holds a float.</summary>
    public int GetInt(string key)
    {
        using (gate.Hold())
        {
            return values.TryGetValue(key, out StoredValue value) && !value.IsFloat ? value.Bits : 0;
        }
    }

    /// <summary>The stored float, or 0 when the key is absent or holds an int.</summary>
    public float GetFloat(string key)
    {
        using (gate.Hold())
        {
            return values.TryGetValue(key, out StoredValue value) && value.IsFloat
                ? BitConverter.Int32BitsToSingle(value.Bits)
                : 0f;
        }
    }

    public void SetInt(string key, int value) => Set(key, new StoredValue(false, value));

    public void SetFloat(string key, float value) => Set(key, new StoredValue(true, BitConverter.SingleToInt32Bits(value)));

    public void DeleteAll()
    {
        using (gate.Hold())
        {
            if (values.Count == 0)
            {
                return;
            }

            values.Clear();
            MarkChanged();
        }
    }

    /// <summary>A sum of every key and value that does not depend on the order they were set in, for replays.</summary>
    public uint Checksum()
    {
        using (gate.Hold())
        {
            uint sum = 0;
            foreach (KeyValuePair<string, StoredValue> entry in values)
            {
                uint h = Replays.StateChecksum.OfText(entry.Key);
                h = Replays.StateChecksum.Mix(h, entry.Value.IsFloat ? 1u : 0u);
                sum += Replays.StateChecksum.Mix(h, (uint)entry.Value.Bits);
            }

            return sum;
        }
    }

    /// <summary>Replaces every value with these, as a replay's start had them.</summary>
    public void ReplaceAll(IReadOnlyList<StoreEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        using (gate.Hold())
        {
            values.Clear();
            for (int i = 0; i < entries.Count; i++)
            {
                StoreEntry e = entries[i];
                values[e.Key] = e.IsFloat
                    ? new StoredValue(true, BitConverter.SingleToInt32Bits(e.FloatValue))
                    : new StoredValue(false, e.IntValue);
            }

            MarkChanged();
        }
    }

    /// <summary>All values sorted by key (ordinal), for the headless report.</summary>
    public IReadOnlyList<StoreEntry> Entries()
    {
        using (gate.Hold())
        {
            List<KeyValuePair<string, StoredValue>> sorted = SettingsFileFormat.Sorted(values);
            var entries = new StoreEntry[sorted.Count];
            for (int i = 0; i < sorted.Count; i++)
            {
                (string key, StoredValue value) = sorted[i];
                entries[i] = value.IsFloat
                    ? new StoreEntry(key, true, 0, BitConverter.Int32BitsToSingle(value.Bits))
                    : new StoreEntry(key, false, value.Bits, 0f);
            }

            return entries;
        }
    }

    /// <summary>
    /// Writes the values out if anything changed since the last successful write. Never throws: when
    /// the disk refuses, the values stay in memory and the next Save tries again.
    /// </summary>
    public void Save()
    {
        lock (saveGate)
        {
            List<KeyValuePair<string, StoredValue>> snapshot;
            long version;
            using (gate.Hold())
            {
                if (released || IsReadOnly || !dirty)
                {
                    return;
                }

                version = changes;
                snapshot = new List<KeyValuePair<string, StoredValue>>(values);
            }

            // Sorted and written out from the copy, not under the gate: the game's thread reads and
            // sets values through that gate, and the first save's sort, JSON and checksum code takes
            // milliseconds.
            byte[] bytes = SettingsFileFormat.Serialize(SettingsFileFormat.Sorted(snapshot));

            if (!TryTakeLock(out Exception? folderError))
            {
                if (folderError is not null)
                {
                    ReportSaveFailure(folderError);
                }

                return;
            }

            if (!TryWrite(bytes))
            {
                return;
            }

            using (gate.Hold())
            {
                // A change made while the file was being written still needs its own save.
                if (changes == version)
                {
                    dirty = false;
                }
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
        using (gate.Hold())
        {
            if (released || IsReadOnly || !dirty)
            {
                return;
            }
        }

        writeRequested = true;
        StartWriter();
        wake.Set();
    }

    /// <summary>Orderly quit: writes pending changes and lets another copy of the game take the folder.</summary>
    public void Dispose()
    {
        if (writer is not null && !stopping)
        {
            stopping = true;
            wake.Set();
            writer.Join();
        }

        Save();
        lock (saveGate)
        {
            using (gate.Hold())
            {
                released = true;
            }

            fileLock?.Dispose();
            fileLock = null;
        }

        wake.Dispose();
    }

    /// <summary>Starts the writer thread ahead of play, so the first save during play costs nothing.</summary>
    public void StartWriter()
    {
        if (writer is null)
        {
            writer = new Thread(WriteWhenAsked) { IsBackground = true, Name = "settings writer" };
            writer.Start();
        }
    }

    private void WriteWhenAsked()
    {
        while (true)
        {
            wake.WaitOne();
            if (writeRequested)
            {
                writeRequested = false;
                Save();
            }

            if (stopping)
            {
                return;
            }
        }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        using (gate.Hold())
        {
            // Fields compared by hand: the record's generated equality makes its comparers on first use, in a frame.
            if (values.TryGetValue(key, out StoredValue old) && old.IsFloat == value.IsFloat && old.Bits == value.Bits)
            {
                return;
            }

            values[key] = value;
            MarkChanged();
        }
    }

    private void MarkChanged()
    {
        changes++;
        dirty = true;
    }

    private void Load()
    {
        bool writer = TryTakeLock(out Exception? folderError);
        if (folderError is not null)
        {
            log.Warn($"settings: folder {directory} cannot be used ({folderError.Message}); changes stay in memory");
        }

        if (writer)
        {
            DeleteStrayTemp();
        }

        StoredFileState main = Read(FilePath, out Dictionary<string, StoredValue> mainValues, out string mainProblem);
        if (main == StoredFileState.Whole)
        {
            Adopt(mainValues);
            return;
        }

        StoredFileState backup = Read(backupPath, out Dictionary<string, StoredValue> backupValues, out string backupProblem);
        bool restored = backup == StoredFileState.Whole;

        // A copy that does not own the folder leaves damaged files where they are for the owner to handle.
        string mainFate = writer && main == StoredFileState.Damaged ? KeptAs(MoveAside(FilePath)) : "left in place";
        string backupFate = writer && backup == StoredFileState.Damaged ? KeptAs(MoveAside(backupPath)) : "left in place";

        if (main == StoredFileState.Damaged)
        {
            string outcome = restored ? $"restored from {Path.GetFileName(backupPath)}" : "starting empty";
            string backupNote = backup == StoredFileState.Damaged
                ? $"; {Path.GetFileName(backupPath)} is damaged too ({backupProblem}), {backupFate}"
                : string.Empty;
            log.Warn($"settings: {FilePath} is damaged ({mainProblem}), {mainFate}{backupNote}; {outcome}");
            if (!IsReadOnly)
            {
                Raise(restored ? StoreNotice.RestoredFromBackup : StoreNotice.StartedEmpty);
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
                Raise(StoreNotice.StartedEmpty);
            }
        }

        if (restored)
        {
            Adopt(backupValues);
            if (writer)
            {
                // Put a whole main file back right away rather than on the next change.
                dirty = true;
                Save();
            }
        }
    }

    private StoredFileState Read(string path, out Dictionary<string, StoredValue> loaded, out string problem)
    {
        loaded = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        problem = string.Empty;
        byte[] bytes;
        try
        {
            if (!files.FileExists(path))
            {
                return StoredFileState.Missing;
            }

            bytes = files.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return StoredFileState.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {e.Message}";
            return StoredFileState.Damaged;
        }

        return SettingsFileFormat.TryParse(bytes, out loaded, out problem) ? StoredFileState.Whole : StoredFileState.Damaged;
    }

    private void Adopt(Dictionary<string, StoredValue> loaded)
    {
        values.Clear();
        foreach ((string key, StoredValue value) in loaded)
        {
            values[key] = value;
        }
    }

    /// <summary>Moves a damaged file out of the way, keeping it for a look later. Returns null when it could not be moved.</summary>
    private string? MoveAside(string path)
    {
        if (!files.FileExists(path))
        {
            return null;
        }

        string stamp = DateTime.UtcNow.ToString("yyyyMMddTHHmmssfff", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; files.FileExists(target); n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            files.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string KeptAs(string? aside) => aside is null ? "left in place" : $"kept as {Path.GetFileName(aside)}";

    private void DeleteStrayTemp()
    {
        try
        {
            if (files.FileExists(tempPath))
            {
                files.Delete(tempPath);
                log.Info($"settings: removed {Path.GetFileName(tempPath)} left by an interrupted save");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next save overwrites it.
        }
    }

    /// <summary>
    /// Takes the folder's single-writer lock if not held yet. False with no error when another copy
    /// holds it (the store turns read-only); false with the error when the folder cannot be used.
    /// </summary>
    private bool TryTakeLock(out Exception? folderError)
    {
        folderError = null;
        if (fileLock is not null)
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
            fileLock = files.TryLock(lockPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderError = e;
            return false;
        }

        if (fileLock is not null)
        {
            return true;
        }

        IsReadOnly = true;
        log.Warn($"settings: another copy of the game holds {lockPath}; this copy will not save");
        Raise(StoreNotice.AlreadyRunning);
        return false;
    }

    private bool TryWrite(byte[] bytes)
    {
        try
        {
            // The temp file is on the disk before it is renamed over the main file, and the main file
            // becomes the backup by a hard link first, so one of the two is always whole.
            files.WriteDurably(tempPath, bytes);
            if (files.FileExists(FilePath))
            {
                files.Replace(tempPath, FilePath, backupPath);
            }
            else
            {
                files.Move(tempPath, FilePath);
            }

            files.SyncDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteTemp();
            ReportSaveFailure(e);
            return false;
        }

        if (saveFailing)
        {
            saveFailing = false;
            log.Info($"settings: saving to {FilePath} works again");
        }

        return true;
    }

    private void DeleteTemp()
    {
        try
        {
            if (files.FileExists(tempPath))
            {
                files.Delete(tempPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do; load removes strays.
        }
    }

    private void Raise(StoreNotice kind)
    {
        lock (raised)
        {
            if (!raised.Contains(kind))
            {
                raised.Add(kind);
            }
        }

        notice = (int)kind;
    }

    private void ReportSaveFailure(Exception error)
    {
        // Once per run of failures: Save may be called every frame while the disk stays full.
        if (saveFailing)
        {
            return;
        }

        saveFailing = true;
        log.Warn($"settings: cannot save {FilePath} ({error.Message}); keeping the values in memory and trying again on the next save");
        Raise(StoreNotice.SaveFailed);
    }
}
