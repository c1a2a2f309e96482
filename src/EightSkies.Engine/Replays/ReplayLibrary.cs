using System.Globalization;
using EightSkies.Engine.Diagnostics;

namespace EightSkies.Engine.Replays;

/// <summary>
/// The replays folder: each recording written whole (to a temp file, then renamed), named by when it
/// was recorded so names sort by age, and only the newest <see cref="Kept"/> kept.
/// </summary>
public sealed class ReplayLibrary
{
    public const int Kept = 20;

    private readonly Log log;

    public ReplayLibrary(string folder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        Folder = Path.GetFullPath(folder);
        this.log = log;
    }

    public string Folder { get; }

    /// <summary>Writes the replay and drops the oldest beyond <see cref="Kept"/>. Returns its path, or null when the disk refused (logged).</summary>
    public string? Keep(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        string stamp = replay.RecordedUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(Folder, $"{stamp}-{replay.SceneName}{ReplayFile.Extension}");
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                ReplayFile.Write(file, replay);
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            Prune();
            log.Info($"replay of {replay.SceneName} ({replay.Frames} frames) kept as {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"the replay of {replay.SceneName} could not be written to {Folder}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // A stray temp file is harmless; the listing ignores it.
            }

            return null;
        }
    }

    private void Prune()
    {
        string[] files = Directory.GetFiles(Folder, "*" + ReplayFile.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - Kept; i++)
        {
            File.Delete(files[i]);
        }
    }
}
