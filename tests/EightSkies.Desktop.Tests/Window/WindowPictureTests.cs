using System.Globalization;
using Xunit.Abstractions;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>What the real window draws, looked at through the game's own screenshots.</summary>
public sealed class WindowPictureTests : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    private readonly VirtualScreen screen;
    private readonly ITestOutputHelper output;

    public WindowPictureTests(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    [VirtualScreenTheory]
    [InlineData(900, 600, 281, 0, 619, 600)] // wider than 9:16: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 1080)] // narrower: bars above and below
    [InlineData(540, 960, 0, 0, 540, 960)]
    public void The_picture_is_9_16_inside_black_bars(int width, int height, int left, int top, int right, int bottom) => WindowTest.Run(screen, output, Limit, t =>
    {
        var png = new PngPixels(Screenshot(t, $"{width}x{height}", 1f));

        Assert.Equal((width, height), (png.Width, png.Height));
        (int l, int tp, int r, int b) = png.NonBlackBounds();
        Assert.InRange(l, left, left + 1);
        Assert.InRange(tp, top, top + 1);
        Assert.InRange(r, right - 1, right);
        Assert.InRange(b, bottom - 1, bottom);
        Assert.True(png.Share(left, top, right, bottom, (x, y) => !png.IsBlack(x, y)) > 0.95, "the picture is mostly black");
    });

    [VirtualScreenFact("xdotool")]
    public void F12_says_on_screen_where_the_screenshot_went() => WindowTest.Run(screen, output, Limit, t =>
    {
        GameWindow game = t.Start(new GameStart(Demo: false), "--window", "540x960", "--mute", "--seed", "1");
        game.WaitForScene("Title");
        string shot = game.Screenshot();
        string toast = game.WaitFor("the toast", ": toast ");
        Assert.Contains(Path.GetFileName(shot), toast, StringComparison.Ordinal);
        Assert.Contains("screenshots", toast, StringComparison.Ordinal);

        // Taken before the toast is put up, the picture has none of it: the title's top is bare sky.
        var png = new PngPixels(shot);
        Assert.True(png.Share(0, 30, 540, 90, (x, y) => png.At(x, y) is { R: > 200, G: > 170, B: < 170 }) < 0.002);
    });

    [VirtualScreenFact]
    public void Korean_text_draws_as_glyphs() => WindowTest.Run(screen, output, Limit, t =>
    {
        var png = new PngPixels(Screenshot(t, "540x960", 0.5f));
        (int l, int top, int r, int b) = WindowLayout.DemoRect("Title", 540, 960);

        // The title is white on a dark sky; a band of the same size with no label, where only the
        // demo's sprites can put white pixels, is the control.
        double title = png.Share(l, top, r, b, png.IsWhite);
        double control = png.Share(l, 500, r, 500 + (b - top), png.IsWhite);
        Assert.True(title > 0.05, $"only {title:P1} of the title's box is white");
        Assert.True(title > 3 * control, $"title {title:P1} against {control:P1} elsewhere");

        // Five syllables side by side: white columns spread over most of the label's width around its centre.
        int first = -1, last = -1;
        for (int x = l; x < r; x++)
        {
            if (png.Share(x, top, x + 1, b, png.IsWhite) > 0.08)
            {
                first = first < 0 ? x : first;
                last = x;
            }
        }

        Assert.InRange(last - first, 200, 420);
        Assert.InRange((first + last) / 2, 250, 290);
    });

    [VirtualScreenFact]
    public void A_damaged_font_and_atlas_are_named_in_the_log_and_the_title_still_comes_up() => WindowTest.Run(screen, output, Limit, t =>
    {
        using var damaged = new Headless.DamagedGame();
        string font = Directory.GetFiles(Path.Combine(damaged.Assets, "fonts"), "*.ttf")[0];
        File.WriteAllBytes(font, File.ReadAllBytes(font)[..1000]);
        string atlas = Path.Combine(damaged.Assets, "sprites", "ui.png");
        File.WriteAllBytes(atlas, File.ReadAllBytes(atlas)[..300]);
        string shot = Path.Combine(Directory.CreateTempSubdirectory("es-damaged-shot-").FullName, "shot.png");
        t.Looked(shot);

        GameWindow game = t.Start(new GameStart(Demo: false, Program: damaged.Program), "--window", "540x960", "--screenshot", shot, "--at", "1", "--mute");
        Assert.True(game.WaitForExit() == 0, game.Output);
        Assert.True(File.Exists(shot));
        string log = game.LogText;
        Assert.Contains($"font {font} cannot be read", log, StringComparison.Ordinal);
        Assert.Contains("ui.png) cannot be read", log, StringComparison.Ordinal);
        Assert.Contains("scene 0 (Title) loaded", log, StringComparison.Ordinal);
    });

    // The demo scene at game time `at`, as the game writes it with --screenshot before it exits.
    private static string Screenshot(WindowTest t, string size, float at)
    {
        string shot = Path.Combine(Directory.CreateTempSubdirectory("es-shot-").FullName, "shot.png");
        t.Looked(shot);
        GameWindow game = t.Start(new GameStart(), "--window", size, "--screenshot", shot, "--at", at.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--mute");
        Assert.True(game.WaitForExit() == 0, game.Output);
        Assert.True(File.Exists(shot), "no screenshot: " + game.Output);
        return shot;
    }
}
