using System.Globalization;
using EightSkies.Engine.Diagnostics;

namespace EightSkies.Engine.Storage;

/// <summary>
/// The store's file on disk, written so that no crash loses it: a temporary file flushed to disk,
/// then put in the old one's place with the old kept as the backup, then the folder flushed. A
/// damaged file is moved aside for a look later. A failed write is said once per run of failures.
/// </summary>
internal sealed class StoreFile
{
    private readonly IStoreFileSystem files;
    private readonly Log log;
    private readonly StoreNotices notices;
    private readonly string directory;
    private readonly string tempPath;
    private bool saveFailing;

    public StoreFile(IStoreFileSystem files, Log log, StoreNotices notices, string directory, string fileName)
    {
        this.files = files;
        this.log = log;
        this.notices = notices;
        this.directory = directory;
        FilePath = Path.Combine(directory, fileName);
        tempPath = FilePath + ".tmp";
        BackupPath = FilePath + ".bak";
    }

    public string FilePath { get; }

    public string BackupPath { get; }

    /// <summary>Reads the file at <paramref name="path"/> (the main file or the backup).</summary>
    public StoredFileState Read(string path, out Dictionary<string, StoredValue> loaded, out string problem)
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

            bytes = files.ReadAllBytes(path, SettingsStore.MaxFileBytes);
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

    /// <summary>Moves a damaged file out of the way and says where it went, for the log.</summary>
    public string MoveAside(string path)
    {
        string? aside = TryMoveAside(path);
        return aside is null ? "left in place" : $"kept as {Path.GetFileName(aside)}";
    }

    /// <summary>Removes the temporary file an interrupted write left behind.</summary>
    public void DeleteStrayTemp()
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

    /// <summary>Writes <paramref name="bytes"/> in the file's place; false (said once) when the disk refuses.</summary>
    public bool TryWrite(byte[] bytes)
    {
        try
        {
            // The temp file is on the disk before it is renamed over the main file, and the main file
            // becomes the backup by a hard link first, so one of the two is always whole.
            files.WriteDurably(tempPath, bytes);
            if (files.FileExists(FilePath))
            {
                files.Replace(tempPath, FilePath, BackupPath);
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

    public void ReportSaveFailure(Exception error)
    {
        // Once per run of failures: Save may be called every frame while the disk stays full.
        if (saveFailing)
        {
            return;
        }

        saveFailing = true;
        log.Warn($"settings: cannot save {FilePath} ({error.Message}); keeping the values in memory and trying again on the next save");
        notices.Raise(StoreNotice.SaveFailed);
    }

    private string? TryMoveAside(string path)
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
}
