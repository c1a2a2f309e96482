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
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{ not json");
        using var log = new Log();
        using var store = new SettingsStore(dir, log);
        var engine = new GameEngine(log, store, new TextResources(dir), seed: 1) { NoticeText = notice => "notice: " + notice };
        engine.Scenes.Add(1, "a", _ => { });
        engine.Scenes.Add(2, "b", _ => { });

        engine.LoadScene(1);
        var banner = engine.CurrentScene!.Find(NoticeBanner.ObjectName);
        Assert.NotNull(banner);
        Assert.Equal("notice: " + StoreNotice.StartedEmpty, banner.Children[0].GetComponent<Text>()!.Value);
        for (int i = 0; i < (NoticeBanner.Seconds * 60) + 2; i++)
        {
            engine.Step(1f / 60f);
        }

        Assert.False(banner.ActiveSelf);
        engine.LoadScene(2);
        Assert.Null(engine.CurrentScene!.Find(NoticeBanner.ObjectName));
    }
}
