/*
 * Checks that a failing write costs neither the values in memory nor the last good file, and that
 * it is reported once rather than on each try. The faults come from a folder that cannot be made,
 * or from a ScriptedFileSystem whose flags break the temp file write or the rename. The last test
 * follows the notice from the store through GameEngine.Step to a banner in the running scene.
 */
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Storage;
using EightSkies.Engine.UI;

namespace EightSkies.Engine.Tests.Storage;

public sealed class SettingsStoreWriteFailureTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Folder_that_cannot_be_created_keeps_the_values_in_memory()
    {
        // The tests run as root, so a path under a regular file is the folder nobody can create.
        string blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        using var log = new Log();
        using var store = new SettingsStore(Path.Combine(blocker, "saves"), log);

        store.SetInt("stage", 5);
        store.Save();
        // The second failure in a row must not add a second log line, which the single match below
        // checks.
        store.Save();

        Assert.Equal(5, store.GetInt("stage"));
        // A failed save does not make the store read-only, so later changes are still accepted.
        Assert.False(store.IsReadOnly);
        Assert.Equal(StoreNotice.SaveFailed, store.Notice);
        Assert.Single(log.RecentLines(), line => line.Contains("cannot save", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("disk full while writing the temp file")]
    [InlineData("rename refused")]
    public void Failed_save_leaves_the_old_file_whole_and_the_next_save_writes(string fault)
    {
        var files = new ScriptedFileSystem();
        using (var log = new Log())
        using (var store = new SettingsStore(dir.Root, log, files))
        {
            store.SetInt("stage", 1);
            store.Save();
            byte[] before = File.ReadAllBytes(store.FilePath);

            // The case's text picks exactly one fault: "disk full" breaks the temp file write,
            // anything else breaks the rename.
            files.FailTempWrite = fault.StartsWith("disk full", StringComparison.Ordinal);
            files.FailRename = !files.FailTempWrite;
            store.SetInt("stage", 2);
            store.Save();
            store.Save();

            Assert.Equal(before, File.ReadAllBytes(store.FilePath));
            // Whichever of the two steps failed, no temp file may be left beside the settings.
            Assert.False(File.Exists(dir.File("settings.json.tmp")));
            Assert.Equal(2, store.GetInt("stage"));
            Assert.Equal(StoreNotice.SaveFailed, store.Notice);
            Assert.Single(log.RecentLines(), line => line.Contains("cannot save", StringComparison.Ordinal));

            files.FailTempWrite = false;
            files.FailRename = false;
            // No value is set after the failures, so there is something to write only because a
            // failed save leaves its change pending.
            store.Save();
        }

        using (var log = new Log())
        using (var reloaded = new SettingsStore(dir.Root, log))
        {
            Assert.Equal(2, reloaded.GetInt("stage"));
            Assert.Null(reloaded.Notice);
        }
    }

    [Fact]
    public void A_save_that_fails_during_play_shows_the_notice_in_that_scene_once()
    {
        var files = new ScriptedFileSystem { FailTempWrite = true };
        using var log = new Log();
        using var store = new SettingsStore(dir.Root, log, files);
        var engine = new GameEngine(log, store, new TextResources(dir.Root), seed: 1) { NoticeText = notice => notice.ToString() };
        engine.Scenes.Add(1, "play", _ => { });
        engine.LoadScene(1);
        engine.Step(1f / 60f);

        store.SetInt("stage", 2);
        store.SaveSoon();
        // The failure may come after SaveSoon has returned, so the test waits up to ten seconds
        // for the notice before it steps the engine that shows it.
        Assert.True(SpinWait.SpinUntil(() => store.Notice is not null, TimeSpan.FromSeconds(10)));
        engine.Step(1f / 60f);
        Assert.Single(Banners(engine.CurrentScene!));

        // Failing again, and going on failing, tells the player nothing new.
        store.SetInt("stage", 3);
        store.Save();
        engine.Step(1f / 60f);
        Assert.Single(Banners(engine.CurrentScene!));
        Assert.Equal([StoreNotice.SaveFailed], store.RaisedNotices());
    }

    /// <summary>
    /// Counts only active banner objects, so one that is present but switched off does not count as
    /// shown.
    /// </summary>
    private static List<GameObject> Banners(Scene scene) =>
        scene.Objects.Where(o => o.Name == NoticeBanner.ObjectName && o.ActiveSelf).ToList();
}
