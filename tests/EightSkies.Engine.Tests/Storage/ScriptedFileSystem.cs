/*
 * Passes calls to the real file system unless a test has set a failure flag, so a failed save
 * leaves real files behind to inspect. The flags are read on each call and can be switched while a
 * store is open.
 */
using EightSkies.Engine.Storage;

namespace EightSkies.Engine.Tests.Storage;

/// <summary>The real disk, with failures switched on by the test: a disk that fills up half-way through the temp file, or a rename that is refused.</summary>
internal sealed class ScriptedFileSystem : IStoreFileSystem
{
    private readonly StoreFileSystem disk = new();

    public bool FailTempWrite { get; set; }

    public bool FailRename { get; set; }

    public int CompletedWrites { get; private set; }

    public void CreateDirectory(string path) => disk.CreateDirectory(path);

    public bool FileExists(string path) => disk.FileExists(path);

    public byte[] ReadAllBytes(string path, int maxBytes) => disk.ReadAllBytes(path, maxBytes);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        if (FailTempWrite)
        {
            // A 101-byte write leaves 50 bytes at the path before the exception, and
            // CompletedWrites does not move.
            disk.WriteDurably(path, bytes[..(bytes.Length / 2)]);
            throw new IOException("No space left on device");
        }

        disk.WriteDurably(path, bytes);
        CompletedWrites++;
    }

    public void Move(string source, string destination)
    {
        ThrowIfRenameFails(source);
        disk.Move(source, destination);
    }

    public void Replace(string source, string destination, string backup)
    {
        ThrowIfRenameFails(source);
        disk.Replace(source, destination, backup);
    }

    public void Delete(string path) => disk.Delete(path);

    public void SyncDirectory(string path) => disk.SyncDirectory(path);

    public IDisposable? TryLock(string path) => disk.TryLock(path);

    private void ThrowIfRenameFails(string source)
    {
        // Only moves out of a .tmp file are refused; others still reach the disk.
        // UnauthorizedAccessException does not derive from IOException, so a caller that catches
        // only the latter would let this one through.
        if (FailRename && source.EndsWith(".tmp", StringComparison.Ordinal))
        {
            throw new UnauthorizedAccessException("Access to the path is denied.");
        }
    }
}
