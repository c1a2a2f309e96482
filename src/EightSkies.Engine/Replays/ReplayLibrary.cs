using System.Globalization;
using EightSkies.Engine.Diagnostics;

namespace EightSkies.Engine.Replays;

/// <summary>
/// The replays folder: each recording written whole (to a temp file, then renamed), named by when it
/// was recorded so names sort by age. Only the newest <see cref="Kept"/> are kept, within
/// <see cref="KeptBytes"/> together, and never so many that the disk has less than
/// <see cref="FreeBytesLeft"/> free: saved progress on the same disk comes first, so the oldest
/// replays go (and at worst the new one is not written) rather than a progress save failing.
/// A replay the player keeps moves to <see cref="KeptFolder"/>, which nothing drops from.
/// </summary>
public sealed class ReplayLibrary : IDisposable
{
    public const int Kept = 20;

    /// <summary>Eight megabytes: twenty long stages, with room to spare.</summary>
    public const long KeptBytes = 8L << 20;

    /// <summary>What a replay never takes of the disk: many times what the progress and the options need to be saved.</summary>
    public const long FreeBytesLeft = 64L << 10;

    private const string TempEnding = ReplayFile.Extension + ".tmp";

    private const string StampFormat = "yyyyMMdd-HHmmss-fff";

    private readonly Log log;
    private readonly long keptBytes;
    private readonly Func<long> freeBytes;
    private readonly object gate = new();
    private Task writes = Task.CompletedTask;

    /// <param name="keptBytes">The folder's byte budget.</param>
    /// <param name="freeBytes">The disk's free bytes; null: as the file system tells.</param>
    public ReplayLibrary(string folder, Log log, long keptBytes = KeptBytes, Func<long>? freeBytes = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        Folder = Path.GetFullPath(folder);
        KeptFolder = Path.Combine(Folder, "kept");
        this.log = log;
        this.keptBytes = keptBytes;
        this.freeBytes = freeBytes ?? DiskFreeBytes;
    }

    public string Folder { get; }

    /// <summary>Where the replays the player keeps are: out of the newest-twenty rotation.</summary>
    public string KeptFolder { get; }

    /// <summary>Writes the replay on a thread of its own, after any write still under way, so the scene's last frame does not wait for the disk.</summary>
    public void KeepSoon(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        lock (gate)
        {
            writes = writes.ContinueWith(_ => KeepLogged(replay), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Waits for the writes asked with <see cref="KeepSoon"/>.</summary>
    public void Dispose() => WaitForWrites();

    /// <summary>Waits for the writes asked with <see cref="KeepSoon"/> so far.</summary>
    public void WaitForWrites()
    {
        Task last;
        lock (gate)
        {
            last = writes;
        }

        last.Wait();
    }

    /// <summary>Writes the replay, dropping the oldest as the count and the byte budget ask. Returns its path,
    /// or null when it was not written (no room, or the disk refused; logged once, never tried again).</summary>
    public string? Keep(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        string name = PrintableText.Escape(replay.SceneName);
        string stamp = replay.RecordedUtc.ToString(StampFormat, CultureInfo.InvariantCulture);
        string path = Path.Combine(Folder, $"{stamp}-{replay.SceneName}{ReplayFile.Extension}");
        string temp = path + ".tmp";
        try
        {
            using var bytes = new MemoryStream();
            ReplayFile.Write(bytes, replay);
            Directory.CreateDirectory(Folder);
            if (!MakeRoom(bytes.Length))
            {
                log.Warn($"the replay of {name} ({bytes.Length} bytes) is not kept: {Folder} has no room for it beside the saved progress");
                return null;
            }

            // Held without sharing while written, so a copy starting meanwhile leaves it alone.
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                bytes.WriteTo(file);
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            log.Info($"replay of {name} ({replay.Frames} frames) kept as {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"the replay of {name} could not be written to {Folder}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Removed at the next start (RemoveStaleTemps).
            }

            return null;
        }
    }

    /// <summary>Every replay of the folder and of the kept ones, newest first, each read through so that
    /// one that cannot be played says why. Waits for the writes under way first.</summary>
    public IReadOnlyList<ReplayListing> List()
    {
        WaitForWrites();
        var listings = new List<ReplayListing>();
        AddListings(Folder, kept: false, listings);
        AddListings(KeptFolder, kept: true, listings);
        listings.Sort((a, b) => b.RecordedUtc != a.RecordedUtc ? b.RecordedUtc.CompareTo(a.RecordedUtc) : string.CompareOrdinal(b.Path, a.Path));
        return listings;
    }

    /// <summary>Keeps the replay out of the rotation, or puts it back in; the listing it returns says where it is now (null: it could not be moved, logged).</summary>
    public ReplayListing? SetKept(ReplayListing listing, bool kept)
    {
        ArgumentNullException.ThrowIfNull(listing);
        if (!IsOurs(listing.Path) || listing.Kept == kept)
        {
            return listing.Kept == kept && IsOurs(listing.Path) ? listing : null;
        }

        string to = Path.Combine(kept ? KeptFolder : Folder, Path.GetFileName(listing.Path));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Move(listing.Path, to, overwrite: false);
            log.Info($"replay {Path.GetFileName(to)} {(kept ? "kept" : "back in the rotation")}");
            return listing with { Path = to, Kept = kept };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"the replay {Path.GetFileName(listing.Path)} could not be moved: {e.Message}");
            return null;
        }
    }

    /// <summary>Deletes the replay; false when it was not one of the folder's or the disk refused (logged).</summary>
    public bool Delete(ReplayListing listing)
    {
        ArgumentNullException.ThrowIfNull(listing);
        if (!IsOurs(listing.Path))
        {
            return false;
        }

        try
        {
            File.Delete(listing.Path);
            log.Info($"replay {Path.GetFileName(listing.Path)} deleted");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"the replay {Path.GetFileName(listing.Path)} could not be deleted: {e.Message}");
            return false;
        }
    }

    /// <summary>True for a path this library lists: a replay file right in the folder or the kept folder, by the name the library gives.</summary>
    public bool IsOurs(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        return (string.Equals(folder, Folder, StringComparison.Ordinal) || string.Equals(folder, KeptFolder, StringComparison.Ordinal))
            && IsReplayName(Path.GetFileName(full));
    }

    // The names Keep writes: the stamp, a dash, the scene's name of letters and digits.
    private static bool IsReplayName(string name)
    {
        if (!name.EndsWith(ReplayFile.Extension, StringComparison.Ordinal) || name.Length <= StampFormat.Length + 1 + ReplayFile.Extension.Length)
        {
            return false;
        }

        if (!DateTime.TryParseExact(name[..StampFormat.Length], StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out _) || name[StampFormat.Length] != '-')
        {
            return false;
        }

        ReadOnlySpan<char> scene = name.AsSpan(StampFormat.Length + 1, name.Length - StampFormat.Length - 1 - ReplayFile.Extension.Length);
        foreach (char c in scene)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    private void AddListings(string folder, bool kept, List<ReplayListing> into)
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*" + ReplayFile.Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (string file in files)
        {
            string name = Path.GetFileName(file);
            if (!IsReplayName(name))
            {
                continue;
            }

            DateTime stamped = DateTime.SpecifyKind(DateTime.ParseExact(name[..StampFormat.Length], StampFormat, CultureInfo.InvariantCulture), DateTimeKind.Utc);
            string sceneName = name[(StampFormat.Length + 1)..^ReplayFile.Extension.Length];
            try
            {
                Replay replay = ReplayFile.Load(file);
                into.Add(new ReplayListing(file, replay.SceneIndex, replay.SceneName, replay.RecordedUtc, replay.Frames, replay.Result, kept, null));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ReplayFormatException)
            {
                into.Add(new ReplayListing(file, -1, sceneName, stamped, 0, ReplayResult.Unknown, kept, e.Message));
            }
        }
    }

    // On the writer's thread nothing may escape: a fault is logged and the next write goes ahead.
    private void KeepLogged(Replay replay)
    {
        try
        {
            Keep(replay);
        }
        catch (Exception e)
        {
            log.Error($"the replay of {PrintableText.Escape(replay.SceneName)} could not be kept: {e.Message}");
        }
    }

    /// <summary>Removes the temp files of writes that ended half-way (a copy killed while writing); a write
    /// under way in a running copy holds its file and is left alone.</summary>
    public void RemoveStaleTemps()
    {
        string[] temps;
        try
        {
            temps = Directory.GetFiles(Folder, "*" + TempEnding);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (string temp in temps)
        {
            try
            {
                using (new FileStream(temp, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                {
                    File.Delete(temp);
                }

                log.Info($"removed {temp}, left by a replay write that did not finish");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Held by a running copy's write, or already gone.
            }
        }
    }

    // Drops the oldest replays, as few as need be, so that the new one fits the count, the budget and
    // the disk's free space; drops none when even an empty folder would not make room.
    private bool MakeRoom(long size)
    {
        string[] files = Directory.GetFiles(Folder, "*" + ReplayFile.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        var sizes = new long[files.Length];
        long total = 0;
        for (int i = 0; i < files.Length; i++)
        {
            sizes[i] = new FileInfo(files[i]).Length;
            total += sizes[i];
        }

        long free = freeBytes();
        int drop = 0;
        long dropped = 0;
        while (files.Length - drop + 1 > Kept || total - dropped + size > keptBytes || free + dropped - size < FreeBytesLeft)
        {
            if (drop == files.Length)
            {
                return false;
            }

            dropped += sizes[drop];
            drop++;
        }

        for (int i = 0; i < drop; i++)
        {
            File.Delete(files[i]);
        }

        return true;
    }

    private long DiskFreeBytes() => new DriveInfo(Folder).AvailableFreeSpace;
}
