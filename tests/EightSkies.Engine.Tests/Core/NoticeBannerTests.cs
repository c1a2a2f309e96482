/*
 * Checks that damaged settings files are told to the player by banners in the first scene loaded.
 * Each test writes broken JSON into a fresh folder, opens a store on it and builds a GameEngine
 * with functions that turn a notice into its text. It then loads a scene, steps the engine by hand
 * and looks the banners up by their object name.
 */
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Storage;
using EightSkies.Engine.UI;

namespace EightSkies.Engine.Tests.Core;

public class NoticeBannerTests
{
    [Fact]
    public void A_damaged_save_is_told_to_the_player_once_on_screen_for_a_few_seconds()
    {
        string dir = Path.Combine(Path.GetTempPath(), "es-notice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // This is the file a store uses when it is given no name, and it must be damaged before
        // the store is opened.
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{ not json");
        using var log = new Log();
        using var store = new SettingsStore(dir, log);
        var engine = new GameEngine(log, store, new TextResources(dir), seed: 1) { NoticeText = notice => "notice: " + notice };
        engine.Scenes.Add(1, "a", _ => { });
        engine.Scenes.Add(2, "b", _ => { });

        engine.LoadScene(1);
        var banner = engine.CurrentScene!.Find(NoticeBanner.ObjectName);
        Assert.NotNull(banner);
        // The prefix proves that the text went through NoticeText, and it sits on the banner's
        // first child.
        Assert.Equal("notice: " + StoreNotice.StartedEmpty, banner.Children[0].GetComponent<Text>()!.Value);
        // Steps the banner's full time at 60 frames a second. The two extra frames keep rounding
        // in the summed time from leaving it just short of its end.
        for (int i = 0; i < (NoticeBanner.Seconds * 60) + 2; i++)
        {
            engine.Step(1f / 60f);
        }

        Assert.False(banner.ActiveSelf);
        engine.LoadScene(2);
        // The notice was used up by the first scene, so a later one shows no banner.
        Assert.Null(engine.CurrentScene!.Find(NoticeBanner.ObjectName));
    }

    [Fact]
    public void Damaged_progress_and_damaged_options_are_both_shown_one_under_the_other()
    {
        string dir = Path.Combine(Path.GetTempPath(), "es-notice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{ not json");
        File.WriteAllText(Path.Combine(dir, "options.json"), "{ not json either");
        using var log = new Log();
        using var store = new SettingsStore(dir, log);
        // Both stores share the folder, and the third argument gives this one its own file.
        using var options = new SettingsStore(dir, log, "options.json");
        var engine = new GameEngine(log, store, new TextResources(dir), seed: 1)
        {
            Options = options,
            NoticeText = notice => "progress: " + notice,
            OptionsNoticeText = notice => "options: " + notice,
        };
        engine.Scenes.Add(1, "a", _ => { });
        engine.LoadScene(1);
        engine.Step(1f / 60f);

        // The order of the scene's objects matters below: the progress banner is expected first
        // and the options banner second.
        GameObject[] banners = engine.CurrentScene!.Objects.Where(o => o.Name == NoticeBanner.ObjectName && o.ActiveSelf).ToArray();
        Assert.Equal(2, banners.Length);
        Assert.Equal(
            ["progress: " + StoreNotice.StartedEmpty, "options: " + StoreNotice.StartedEmpty],
            banners.Select(b => b.Children[0].GetComponent<Text>()!.Value));
        // The second text must lie more than 80 units lower than the first, so that the two don't
        // cover each other.
        Assert.True(banners[1].Children[0].Transform.LocalPosition.Y < banners[0].Children[0].Transform.LocalPosition.Y - 80f);
    }
}
