/*
 * Checks how ReplayLibrary lists, protects and deletes the files in its folder, using real files
 * in a temporary directory. Shelved supplies replays whose recording times the tests choose, and
 * these times decide the file names and the order of the list. SetKept returns a new listing, so
 * the tests pass that one on to the next call.
 */
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Replays;
using EightSkies.Engine.Tests.Storage;

namespace EightSkies.Engine.Tests.Replays;

/// <summary>The replays folder as the replays screen sees it: listed newest first, kept out of the rotation, deleted.</summary>
public sealed class ReplayShelfTests
{
    private static readonly DateTime Start = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    [Fact]
    public void The_list_is_newest_first_with_what_each_replay_says_and_one_of_another_version_is_listed_as_unplayable()
    {
        using var dir = new TempDirectory();
        using var log = new Log();
        var library = new ReplayLibrary(Path.Combine(dir.Root, "replays"), log);
        Replay replay = Shelved.Replay(frames: 20);
        library.Keep(Shelved.At(replay, Start, ReplayResult.Cleared));
        string? older = library.Keep(Shelved.At(replay, Start.AddSeconds(-5), ReplayResult.Lost));
        // Only this copy of the bytes is changed, so the older file stays playable. The version
        // number sits at byte 8.
        byte[] bytes = File.ReadAllBytes(older!);
        BitConverter.GetBytes(ReplayFile.Version + 1).CopyTo(bytes, 8);
        string newer = Path.Combine(library.Folder, "20260102-030410-000-Stage3" + ReplayFile.Extension);
        // The body still holds the older replay's time, Start less five seconds, so the listing
        // can have Start plus five only from the file name.
        File.WriteAllBytes(newer, bytes);
        // It has the right extension but no recording time in its name, so the list must leave it
        // out.
        File.WriteAllText(Path.Combine(library.Folder, "notes.replay"), "not one of ours");

        IReadOnlyList<ReplayListing> list = library.List();

        Assert.Equal([newer, Path.Combine(library.Folder, "20260102-030405-000-" + replay.SceneName + ReplayFile.Extension), older], list.Select(l => l.Path));
        Assert.False(list[0].Playable);
        Assert.Contains($"format version {ReplayFile.Version + 1}", list[0].Problem, StringComparison.Ordinal);
        Assert.Equal(("Stage3", Start.AddSeconds(5)), (list[0].SceneName, list[0].RecordedUtc));
        Assert.Equal((ReplayResult.Cleared, 20, true), (list[1].Result, list[1].Frames, list[1].Playable));
        Assert.Equal(ReplayResult.Lost, list[2].Result);
    }

    [Fact]
    public void A_kept_replay_survives_the_rotation_and_can_be_put_back_and_deleted()
    {
        using var dir = new TempDirectory();
        using var log = new Log();
        var library = new ReplayLibrary(Path.Combine(dir.Root, "replays"), log);
        Replay replay = Shelved.Replay(frames: 12);
        library.Keep(Shelved.At(replay, Start, ReplayResult.Left));
        ReplayListing first = Assert.Single(library.List());

        ReplayListing kept = library.SetKept(first, true)!;
        Assert.True(kept.Kept);
        // Two more than the rotation holds, all newer than the kept replay, which would be the
        // first to go if it counted.
        for (int i = 1; i <= ReplayLibrary.Kept + 2; i++)
        {
            library.Keep(Shelved.At(replay, Start.AddSeconds(i), ReplayResult.Left));
        }

        IReadOnlyList<ReplayListing> list = library.List();
        Assert.Equal(ReplayLibrary.Kept + 1, list.Count);
        Assert.Equal(kept, list[^1]);

        ReplayListing back = library.SetKept(kept, false)!;
        Assert.False(back.Kept);
        // Putting a replay back does not itself run the rotation: the file is still there although
        // it is now one too many and the oldest.
        Assert.True(File.Exists(back.Path));
        Assert.True(library.Delete(back));
        Assert.False(File.Exists(back.Path));
        Assert.Equal(ReplayLibrary.Kept, library.List().Count);
    }

    /// <summary>
    /// The rows lead out of the folder, into another folder under a well-formed name, out again
    /// through a name used as a directory, into a subfolder, and to a name with no scene in it.
    /// </summary>
    [Theory]
    [InlineData("../progress.json")]
    [InlineData("../../elsewhere/20260102-030405-000-Stage1.replay")]
    [InlineData("20260102-030405-000-Stage1.replay/../../x.replay")]
    [InlineData("20260102-030405-000-Sta/ge1.replay")]
    [InlineData("20260102-030405-000-.replay")]
    public void Only_a_replay_the_library_names_itself_can_be_kept_or_deleted(string relative)
    {
        using var dir = new TempDirectory();
        using var log = new Log();
        var library = new ReplayLibrary(Path.Combine(dir.Root, "replays"), log);
        string path = Path.GetFullPath(Path.Combine(library.Folder, relative));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The file has to exist, or a refusal could come merely from its absence.
        File.WriteAllText(path, "keep me");
        var listing = new ReplayListing(path, 2, "Stage1", Start, 10, ReplayResult.Left, false, null);

        // Refusal is a plain false or null, not an exception, although the listing itself looks
        // like any other.
        Assert.False(library.IsOurs(path));
        Assert.False(library.Delete(listing));
        Assert.Null(library.SetKept(listing, true));
        Assert.Equal("keep me", File.ReadAllText(path));
    }
}
