/*
 * Plays from the title through the stage select and the ad into stage 1, once by mouse and once by
 * keys. Each step waits for the game's log to show that the last one took effect before the next
 * input is sent. The end is checked twice: in the log for the ad's close, and on disk for the
 * saved values.
 */
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Storage;
using Xunit.Abstractions;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>The stage select's power offer taken by ad in the real window.</summary>
public sealed class AdOfferWindowTests : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    private readonly VirtualScreen screen;
    private readonly ITestOutputHelper output;

    public AdOfferWindowTests(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    [VirtualScreenTheory("xdotool")]
    [InlineData(true)]
    [InlineData(false)]
    public void At_power_1_the_offer_by_ad_shows_the_ad_and_its_close_starts_stage_1_at_power_3(bool mouse) => WindowTest.Run(screen, output, Limit, t =>
    {
        GameWindow game = t.Start(new GameStart(Demo: false), "--window", "540x960", "--mute", "--seed", "1");
        Dictionary<string, (int X, int Y)> title = WindowLayout.ButtonsOf(0);
        Dictionary<string, (int X, int Y)> select = WindowLayout.ButtonsOf(1);
        (int X, int Y) close = WindowLayout.AdCloseButton();

        // The offer's ad button and then the ad's close take the focus, so by keys Enter is all it takes.
        void Press(string button, (int X, int Y) at)
        {
            if (mouse)
            {
                game.Click(button, at);
            }
            else
            {
                // Enter goes to whatever has the focus, so pressing it before the focus arrives
                // would act on another button.
                game.WaitFor($"the focus on {button}", ": focus " + button);
                game.Press("Return");
            }
        }

        game.WaitForScene("Title");
        Press("StartButton", title["StartButton"]);
        game.WaitForScene("StageSelect");
        Press("StageButton1", select["StageButton1"]);
        // This also keeps the mouse run from clicking before the offer is open. Waiting does not
        // move the place the log is searched from, so the key run finds the same line again in
        // Press.
        game.WaitFor("the power offer", ": focus AdStartButton");
        Press("AdStartButton", select["AdStartButton"]);
        game.WaitFor("the ad", "ad eightskies-desktop-interstitial shown");
        Press(Game.Ads.AdPanel.CloseButtonName, close);
        game.WaitForScene("Stage1");

        string log = game.LogText;
        Assert.Contains("ad eightskies-desktop-interstitial: closed", log, StringComparison.Ordinal);
        Assert.DoesNotContain("ERROR", log, StringComparison.Ordinal);
        (int Power, int P) saved = default;
        // Each poll opens a new store on the game's folder, so it reads what is on disk by then;
        // both values must be 3.
        game.Until("the stage's power 3 on disk", () => (saved = Saved(game.DataDir)) == (3, 3));
    });

    private static (int Power, int P) Saved(string dataDir)
    {
        using var log = new Log();
        using var store = new SettingsStore(dataDir, log);
        return (store.GetInt("power"), store.GetInt("p"));
    }
}
