namespace EightSkies.Engine.Storage;

/// <summary>
/// The few file operations the settings store needs, so tests can make the disk fail in ways a root
/// test run cannot provoke for real (a full disk, a rename that fails).
/// </summary>
internal interface IStoreFileSystem
{
    void CreateDirectory(string path);

    bool FileExists(string path);

    /// <summary>The whole file; an <see cref="IOException"/> without reading it when it is longer than <paramref name="maxBytes"/>.</summary>
    byte[] ReadAllBytes(string path, int maxBytes);

    /// <summary>Creates or overwrites the file and returns only once its bytes are on the disk.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames, replacing any file already at the destination.</summary>
    void Move(string source, string destination);

    /// <summary>Makes <paramref name="backup"/> the old destination and moves the source into its place, atomically for readers.</summary>
    void Replace(string source, string destination, string backup);

    void Delete(string path);

    /// <summary>Makes renames inside the folder survive a power cut; best effort.</summary>
    void SyncDirectory(string path);

    /// <summary>Takes the single-writer lock, or returns null when another holder has it.</summary>
    IDisposable? TryLock(string path);
}
