using Xunit.Abstractions;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>The saved run in the real window: a game killed after a hit, and a store damaged by hand.</summary>
public sealed class SavedRunWindowTests : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(150);
    private readonly VirtualScreen screen;
    private readonly ITestOutputHelper output;

    public SavedRunWindowTests(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    [VirtualScreenFact("xdotool")]
    public void A_game_killed_after_a_hit_comes_back_on_the_title_with_the_saved_stage_offered() => WindowTest.Run(screen, output, Limit, t =>
    {
        string data = Directory.CreateTempSubdirectory("es-kill-").FullName;
        string settings = Path.Combine(data, "settings.json");

        // The ship stands still until a bullet costs it a life, which saves the run (the file appears
        // whole, by a rename); then the game dies at once.
        GameWindow hit = t.Start(new GameStart(DataDir: data), "--stage", "2", "--window", "540x960", "--mute", "--seed", "5");
        hit.Until("a hit saved to " + settings, () => File.Exists(settings));
        hit.Kill();

        GameWindow game = t.Start(new GameStart(Demo: false, DataDir: data), "--window", "540x960", "--mute");
        game.WaitForScene("Title");
        Assert.Contains("scene 0 (Title) loaded", game.LogText, StringComparison.Ordinal);
        Assert.DoesNotContain("damaged", game.LogText, StringComparison.Ordinal);

        // 시작 leads to the stage select, which lights stage 2 and only stage 2.
        game.Press("Return");
        game.WaitForScene("StageSelect");
        game.WaitFrames(30);
        var png = new PngPixels(game.Screenshot());
        Dictionary<string, (int X, int Y)> buttons = WindowLayout.ButtonsOf(1);
        double Light(string name) => png.Share(buttons[name].X - 60, buttons[name].Y - 20, buttons[name].X + 60, buttons[name].Y + 20, (x, y) => png.At(x, y).B > 150);
        Assert.True(Light("StageButton2") > 3 * Light("StageButton1"), $"stage 2 at {Light("StageButton2"):P0} against stage 1 at {Light("StageButton1"):P0}");
        Assert.True(Light("StageButton2") > 3 * Light("StageButton3"));
    });

    [VirtualScreenFact]
    public void A_store_damaged_by_hand_is_kept_aside_and_the_game_starts_fresh_saying_so() => WindowTest.Run(screen, output, Limit, t =>
    {
        string data = Directory.CreateTempSubdirectory("es-damaged-store-").FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"format\": 1, \"entries\": [ { \"key\": \"staeg\", \"type\": \"int\", \"value\": 7 } ], \"checksum\": \"edited\" }");
        string shot = Path.Combine(data, "title.png");
        t.Looked(shot);
        GameWindow game = t.Start(new GameStart(Demo: false, DataDir: data), "--window", "540x960", "--mute", "--screenshot", shot, "--at", "1");
        Assert.True(game.WaitForExit() == 0, game.Output);
        Assert.Single(Directory.GetFiles(data, "settings.json.corrupt-*"));
        Assert.Contains("is damaged", game.LogText, StringComparison.Ordinal);

        // The banner across the top: warm yellow letters on a dark band, where the title has none.
        var png = new PngPixels(shot);
        double banner = png.Share(0, 30, 540, 90, (x, y) => png.At(x, y) is { R: > 200, G: > 170, B: < 170 });
        Assert.True(banner > 0.01, $"only {banner:P1} of the banner band is lettering");
    });
}
