/*
 * Runs the built game as a separate process on the fixture's virtual screen and judges it by its
 * exit code, screenshots, log, saved files and captured sound. Many tests pass --screenshot with
 * --at and wait for the game to exit by itself; the others drive it with xdotool while it runs.
 * Places to click or sample are not typed in: ButtonsOf, AdCloseButton and WindowRect build the
 * scene in the test process and convert its layout to window pixels. Input depends on order: find
 * the window, let the scene come up, give it the focus for keys, and only then press.
 */
using System.Diagnostics;
using System.Numerics;
using EightSkies.Desktop.Demo;
using EightSkies.Desktop.Window;
using EightSkies.Engine.Core;
using EightSkies.Engine.UI;
using EightSkies.Game.Scenes;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>
/// The real game in a window on a virtual screen, looked at through its screenshots, its log and a
/// WAV of what it played. One class, so its windows never overlap on the shared screen.
/// </summary>
public sealed class WindowEndToEndTests : IClassFixture<VirtualScreen>
{
    /// <summary>
    /// The longest wait for a game to exit by itself, or for the first save in the kill test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly VirtualScreen screen;

    public WindowEndToEndTests(VirtualScreen screen)
    {
        this.screen = screen;
    }

    /// <summary>
    /// Throws instead of handing the game an empty display. The message is the server's own start
    /// failure if there was one.
    /// </summary>
    private string Display => screen.Display ?? throw new InvalidOperationException(screen.StartFailure ?? "no virtual screen");

    [VirtualScreenTheory]
    [InlineData(900, 600, 281, 0, 619, 600)] // wider than 9:16: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 1080)] // narrower: bars above and below
    [InlineData(540, 960, 0, 0, 540, 960)]
    public void The_picture_is_9_16_inside_black_bars(int width, int height, int left, int top, int right, int bottom)
    {
        // A 900 × 600 window gives a picture 338 wide between x 281 and 619; a 540 × 1200 one
        // gives 960 rows between y 120 and 1080.
        string shot = Screenshot($"{width}x{height}", 1f, out _);
        var png = new PngPixels(shot);

        Assert.Equal((width, height), (png.Width, png.Height));
        (int l, int t, int r, int b) = png.NonBlackBounds();
        // Each edge may lie one pixel inside the expected picture but not outside it, so a single
        // lit column in a bar fails the test.
        Assert.InRange(l, left, left + 1);
        Assert.InRange(t, top, top + 1);
        Assert.InRange(r, right - 1, right);
        Assert.InRange(b, bottom - 1, bottom);
        // The bounds alone would be met by a few lit pixels near the corners; this share shows
        // that the area between them is filled too.
        Assert.True(png.Share(left, top, right, bottom, (x, y) => !png.IsBlack(x, y)) > 0.95, "the picture is mostly black");
    }

    [VirtualScreenFact]
    public void Korean_text_draws_as_glyphs()
    {
        string shot = Screenshot("540x960", 0.5f, out _);
        var png = new PngPixels(shot);
        (int l, int t, int r, int b) = WindowRect("Title", 540, 960);

        // The title is white on a dark sky; a band of the same size with no label, where only the
        // demo's sprites can put white pixels, is the control.
        double title = png.Share(l, t, r, b, png.IsWhite);
        // Same columns and same height as the title's box, but starting at y 500.
        double control = png.Share(l, 500, r, 500 + (b - t), png.IsWhite);
        Assert.True(title > 0.05, $"only {title:P1} of the title's box is white");
        // The 5% floor proves there is enough white, and the ratio that it belongs to the title:
        // with 4% white in the control band, the title needs more than 12%.
        Assert.True(title > 3 * control, $"title {title:P1} against {control:P1} elsewhere");

        // Five syllables side by side: white columns spread over most of the label's width around its centre.
        int first = -1, last = -1;
        // Looks at one-pixel columns and keeps the first and last in which more than 8% is white.
        // If none is, both stay at -1 and the spread of 0 fails the range check below.
        for (int x = l; x < r; x++)
        {
            if (png.Share(x, t, x + 1, b, png.IsWhite) > 0.08)
            {
                first = first < 0 ? x : first;
                last = x;
            }
        }

        Assert.InRange(last - first, 200, 420);
        // The label should be centred in the 540-pixel window, so the middle of its white columns
        // has to lie within 20 pixels of x 270.
        Assert.InRange((first + last) / 2, 250, 290);
    }

    [VirtualScreenFact("xdotool")]
    public void A_click_on_the_button_runs_its_operation_and_its_sound_reaches_the_wave_output()
    {
        string folder = Directory.CreateTempSubdirectory("es-wave-").FullName;
        string wave = Path.Combine(folder, "out.wav");
        string config = Path.Combine(folder, "alsoft.conf");
        // Makes OpenAL Soft write what it plays into a file, so sound can be checked on a machine
        // without a sound card.
        File.WriteAllText(config, $"[general]\ndrivers=wave\n[wave]\nfile={wave}\n");
        (int l, int t, int r, int b) = WindowRect("Button", 540, 960);

        // The shot at 5 seconds also sets how long the game runs, and the pauses and the click
        // below have to fit into that time.
        using var game = new GameRun(
            Display,
            new Dictionary<string, string> { ["ALSOFT_CONF"] = config },
            "--window", "540x960", "--screenshot", Path.Combine(folder, "shot.png"), "--at", "5", "--seed", "1");
        // With --sync xdotool waits until the process has a window. It prints one id per line, and
        // the first is used.
        string window = XDoTool("search", "--sync", "--pid", game.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)).Trim().Split('\n')[0];
        Thread.Sleep(1500);
        XDoTool("mousemove", "--window", window, ((l + r) / 2).ToString(System.Globalization.CultureInfo.InvariantCulture), ((t + b) / 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(200);
        // Held for a tenth of a second, as a hand does: the window polls the mouse, so a press and
        // release delivered in one burst would never be seen down.
        XDoTool("mousedown", "1");
        Thread.Sleep(100);
        XDoTool("mouseup", "1");

        // The game has to be gone before the wave file is read, so that its sound output is
        // finished.
        Assert.True(game.WaitForExit(Patience) == 0, game.Output);
        // The log line proves that the button's operation ran, the wave peak below that its sound
        // got through; either could fail alone.
        Assert.Contains(DemoController.PressedLine, game.LogText, StringComparison.Ordinal);
        Assert.True(File.Exists(wave), "the wave output wrote nothing: " + game.Output);
        Assert.True(WavePeak.Of(wave) > 0.05, "the captured sound is silent");
    }

    [VirtualScreenTheory]
    [InlineData("100", true, null)]
    [InlineData("0", false, null)]
    [InlineData("100", true, "null")] // a driver choice in the tester's environment must not silence the test's config
    public void A_stage_plays_its_music_from_the_start_at_the_master_volume(string volume, bool heard, string? testersDrivers)
    {
        string folder = Directory.CreateTempSubdirectory("es-music-").FullName;
        string wave = Path.Combine(folder, "out.wav");
        string config = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers=wave\n[wave]\nfile={wave}\n");

        // Within its first second and a half nothing in stage 4 is hit yet: what sounds is the music.
        string? before = Environment.GetEnvironmentVariable("ALSOFT_DRIVERS");
        // The game inherits this process's environment, so the variable is set just before the
        // start. Rows with null keep whatever the tester has.
        Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", testersDrivers ?? before);
        using var game = new GameRun(
            Display,
            new Dictionary<string, string> { ["ALSOFT_CONF"] = config },
            "--stage", "4", "--volume", volume, "--screenshot", Path.Combine(folder, "shot.png"), "--at", "1.5", "--seed", "1");
        // Put back as soon as the game is started: the variable belongs to the whole test process,
        // while the running game keeps its own copy.
        Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", before);

        Assert.True(game.WaitForExit(Patience) == 0, game.Output);
        Assert.True(File.Exists(wave), "the wave output wrote nothing: " + game.Output);
        double peak = WavePeak.Of(wave);
        // The limits leave a gap on purpose: a peak of 0.01 is too quiet for the rows that should
        // be heard and too loud for the muted one.
        Assert.True(heard ? peak > 0.02 : peak < 0.001, $"peak {peak} with --volume {volume}");
    }

    [VirtualScreenFact]
    public void With_no_audio_device_and_no_gamepad_the_game_runs_and_says_so_once()
    {
        string folder = Directory.CreateTempSubdirectory("es-noaudio-").FullName;
        string config = Path.Combine(folder, "alsoft.conf");
        // Naming a driver that does not exist leaves OpenAL Soft without a device, even on a
        // machine that has one.
        File.WriteAllText(config, "[general]\ndrivers=no-such-driver\n");
        string shot = Path.Combine(folder, "shot.png");
        using var game = new GameRun(Display, new Dictionary<string, string> { ["ALSOFT_CONF"] = config }, "--screenshot", shot, "--at", "1.5");

        Assert.True(game.WaitForExit(Patience) == 0, game.Output);
        Assert.True(File.Exists(shot));
        string log = game.LogText;
        // Exactly one line each: none would hide the missing device from the player, and several
        // would mean the message repeats.
        Assert.Equal(1, Count(log, "no audio device"));
        Assert.Equal(1, Count(log, "no gamepad"));
    }

    [VirtualScreenFact("xdotool")]
    public void A_mouse_drag_on_the_joystick_moves_the_ship()
    {
        // The --window size below has to match this rectangle, or the presses and the sampled
        // boxes land elsewhere.
        var view = new ViewTransform(new PixelRect(0, 0, 540, 960), Vector2.Zero, StageSceneBuilder.ViewHalfHeight);
        Vector2 knob = view.CanvasToWindow(StageSceneBuilder.JoystickHome.X, StageSceneBuilder.JoystickHome.Y);
        Vector2 ship = view.WorldToView(StageSceneBuilder.PlayerStart.X, StageSceneBuilder.PlayerStart.Y);
        string shot = Path.Combine(Directory.CreateTempSubdirectory("es-joy-").FullName, "shot.png");
        // The shot at 4.5 seconds has to come after the whole drag: about 1.5 seconds in
        // FindWindow, then 0.6 seconds of pauses and the time xdotool itself takes.
        using var game = new GameRun(Display, null, "--stage", "1", "--window", "540x960", "--screenshot", shot, "--at", "4.5", "--seed", "1", "--mute");
        string window = FindWindow(game);
        XDoTool("mousemove", "--window", window, Pixel(knob.X), Pixel(knob.Y));
        Thread.Sleep(200);
        XDoTool("mousedown", "1");
        Thread.Sleep(100);

        // Pulled straight up to the rim in small moves, as a hand does, then held until the shot.
        for (int i = 0; i < 6; i++)
        {
            // The -- ends xdotool's options, so -15 is read as a distance. Six such moves make 90
            // pixels.
            XDoTool("mousemove_relative", "--", "0", "-15");
            Thread.Sleep(50);
        }

        int exit = game.WaitForExit(Patience);
        // Released only after the game has exited, so the stick is held when the shot is taken,
        // and before the assert, so a failed run does not leave the button down on the screen that
        // the class's other tests share.
        XDoTool("mouseup", "1");
        Assert.True(exit == 0, game.Output);

        // The ship is the only large patch of silver-white near the middle of the field.
        var png = new PngPixels(shot);
        int x = (int)ship.X, y = (int)ship.Y;
        double atStart = png.Share(x - 30, y - 35, x + 30, y + 35, Silver(png));
        double bestAbove = 0;
        // Takes the best of many overlapping boxes, because how far the ship has climbed by the
        // shot depends on when the drag began. Boxes within 100 pixels of the start are left out.
        for (int top = 300; top < y - 100; top += 10)
        {
            bestAbove = Math.Max(bestAbove, png.Share(x - 30, top, x + 30, top + 70, Silver(png)));
        }

        Assert.True(atStart < 0.01, $"{atStart:P1} of the ship's starting place is still silver");
        Assert.True(bestAbove > 0.04, $"no sign of the ship above its start (best {bestAbove:P1})");
    }

    [VirtualScreenFact("xdotool")]
    public void The_bomb_key_greys_the_gauge()
    {
        var view = new ViewTransform(new PixelRect(0, 0, 540, 960), Vector2.Zero, StageSceneBuilder.ViewHalfHeight);
        Vector2 button = view.CanvasToWindow(StageSceneBuilder.BombButtonAt.X, StageSceneBuilder.BombButtonAt.Y);

        // The dial fills clockwise from the top, so its left edge stays grey longest.
        double Blue(string shot)
        {
            var png = new PngPixels(shot);
            double sum = 0;
            int n = 0;
            // The mean blue over 15 × 80 pixels at the dial's left edge. It is taken from both
            // shots at the same place, so only the ratio between them matters.
            for (int y = (int)button.Y - 40; y < (int)button.Y + 40; y++)
            {
                for (int x = (int)button.X - 50; x < (int)button.X - 35; x++)
                {
                    sum += png.At(x, y).B;
                    n++;
                }
            }

            return sum / n;
        }

        string folder = Directory.CreateTempSubdirectory("es-bomb-").FullName;
        string ready = Path.Combine(folder, "ready.png");
        string bombed = Path.Combine(folder, "bombed.png");
        // The control run has the same seed and the same shot time, so the key press is what sets
        // the two pictures apart. It is disposed before the second game opens its window.
        using (var control = new GameRun(Display, null, "--stage", "1", "--window", "540x960", "--screenshot", ready, "--at", "4", "--seed", "1", "--mute"))
        {
            Assert.True(control.WaitForExit(Patience) == 0, control.Output);
        }

        using var game = new GameRun(Display, null, "--stage", "1", "--window", "540x960", "--screenshot", bombed, "--at", "4", "--seed", "1", "--mute");
        string window = FindWindow(game);
        // Waits until the window really has the focus; a key sent earlier could be lost.
        XDoTool("windowfocus", "--sync", window);
        XDoTool("keydown", "--window", window, "x");
        Thread.Sleep(150);
        XDoTool("keyup", "--window", window, "x");
        Assert.True(game.WaitForExit(Patience) == 0, game.Output);

        double full = Blue(ready), grey = Blue(bombed);
        // At 75% or more of the full gauge's blue the test fails: 200 when full needs less than
        // 150 after the bomb.
        Assert.True(grey < full * 0.75, $"the gauge's left edge is still as blue as a full one ({grey:F0} against {full:F0})");
    }

    private static Func<int, int, bool> Silver(PngPixels png) => (x, y) =>
    {
        (byte r, byte g, byte b) = png.At(x, y);
        // All three channels must be above 150, which a saturated colour misses through its
        // weakest one.
        return Math.Min(r, Math.Min(g, b)) > 150;
    };

    /// <summary>
    /// Cuts the fraction off, so 270.9 becomes 270, and formats without regard to the culture, for
    /// xdotool's command line.
    /// </summary>
    private static string Pixel(float v) => ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private string FindWindow(GameRun game)
    {
        // The --sync search blocks until the game has opened a window, so this can be called right
        // after the start.
        string window = XDoTool("search", "--sync", "--pid", game.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)).Trim().Split('\n')[0];

        // Past the first frames, so the scene is up and its joystick has taken its home.
        Thread.Sleep(1500);
        return window;
    }

    // The game as a player starts it, in a 540 × 960 window that has the keyboard.
    private (GameRun Game, string Window) StartAsAPlayer()
    {
        // Started without a shot time, so the game runs until the caller disposes it.
        var game = new GameRun(Display, null, new GameStart(Demo: false), "--window", "540x960", "--mute", "--seed", "1");
        string window = FindWindow(game);
        XDoTool("windowfocus", "--sync", window);
        return (game, window);
    }

    [VirtualScreenTheory("xdotool")]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_goes_from_the_title_into_stage_1_pauses_resumes_and_leaves_for_the_title(bool mouse)
    {
        (GameRun started, string window) = StartAsAPlayer();
        using GameRun game = started;
        if (mouse)
        {
            // The places are worked out before the first click, one table for each scene the
            // player passes: 0 is the title, 1 the stage select and 2 stage 1.
            Dictionary<string, (int X, int Y)> title = ButtonsOf(0);
            Dictionary<string, (int X, int Y)> select = ButtonsOf(1);
            Dictionary<string, (int X, int Y)> stage = ButtonsOf(2);
            Click(window, title["StartButton"]);
            Click(window, select["StageButton1"]);
            Click(window, select["DirectStartButton"]);
            Thread.Sleep(2000);
            Click(window, stage["PauseButton"]);
            Click(window, stage["ResumeButton"]);
            Click(window, stage["PauseButton"]);
            Click(window, stage["TitleButton"]);
        }
        else
        {
            // The same path by keys: start, pick stage 1, step down to the direct start and take
            // it, wait 2 seconds for the stage, then pause, resume, pause again, step down to the
            // title button and take it.
            PressKeys(2000, "Return", "Return", "Down", "Return", "-", "Escape", "Escape", "Escape", "Down", "Return");
        }

        Thread.Sleep(1500);
        string log = game.LogText;
        // Cuts the scene out of each load line: "scene 0 (Title) loaded with …" becomes "0
        // (Title)", the 6 being the length of "scene ".
        string[] loads = log.Split('\n').Where(l => l.Contains(" loaded with ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("scene ", StringComparison.Ordinal) + 6)..l.IndexOf(" loaded", StringComparison.Ordinal)]).ToArray();
        // The whole list in order, so a scene loaded twice, or a resume that reloaded the stage,
        // fails too.
        Assert.Equal(["0 (Title)", "1 (StageSelect)", "2 (Stage1)", "0 (Title)"], loads);
        Assert.DoesNotContain("ERROR", log, StringComparison.Ordinal);
    }

    [VirtualScreenTheory("xdotool")]
    [InlineData(true)]
    [InlineData(false)]
    public void At_power_1_the_offer_by_ad_shows_the_ad_and_its_close_starts_stage_1_at_power_3(bool mouse)
    {
        (GameRun started, string window) = StartAsAPlayer();
        using GameRun game = started;

        // Each step waits for the screen it needs, so a slow machine cannot make a press land early.
        // The offer's ad button and then the ad's close take the focus, so by keys Enter is all it takes.
        WaitForLog(game, "scene 0 (Title) loaded");
        Dictionary<string, (int X, int Y)> title = ButtonsOf(0);
        Dictionary<string, (int X, int Y)> select = ButtonsOf(1);
        Press(mouse, window, title["StartButton"]);
        WaitForLog(game, "scene 1 (StageSelect) loaded");
        Press(mouse, window, select["StageButton1"]);
        // The offer opens within the stage select, so there is no scene load to wait for, only
        // time to give.
        Thread.Sleep(1000);
        Press(mouse, window, select["AdStartButton"]);
        WaitForLog(game, "ad eightskies-desktop-interstitial shown");
        Thread.Sleep(500);
        // By keys the place is ignored and Enter goes to the focused close button; by mouse it is
        // clicked where AdCloseButton finds it.
        Press(mouse, window, AdCloseButton());
        WaitForLog(game, "scene 2 (Stage1) loaded");
        Thread.Sleep(1500);
        string log = game.LogText;
        // WaitForLog gives up without failing, so the lines it waited for are asserted again here.
        Assert.Contains("ad eightskies-desktop-interstitial shown", log, StringComparison.Ordinal);
        Assert.Contains("ad eightskies-desktop-interstitial: closed", log, StringComparison.Ordinal);
        Assert.Contains("scene 2 (Stage1) loaded", log, StringComparison.Ordinal);
        Assert.DoesNotContain("ERROR", log, StringComparison.Ordinal);
        using var readerLog = new Engine.Diagnostics.Log();
        using var saved = new Engine.Storage.SettingsStore(game.DataDir, readerLog);
        // Reads the data folder through a second store while the game is still running, so it sees
        // what has really been written; both entries have to be 3.
        Assert.Equal((3, 3), (saved.GetInt("power"), saved.GetInt("p")));
    }

    // Where the ad panel's close lands in a 540 × 960 window.
    private static (int X, int Y) AdCloseButton()
    {
        string folder = Directory.CreateTempSubdirectory("es-layout-").FullName;
        using var log = new Engine.Diagnostics.Log();
        using var store = new Engine.Storage.SettingsStore(folder, log);
        var engine = new Engine.GameEngine(log, store, new Engine.Resources.TextResources(Path.Combine(AppContext.BaseDirectory, "assets")), seed: 1);
        Game.GameInstaller.Install(engine);
        engine.LoadScene(1);
        // The close button does not belong to the stage select's own layout; creating an ad puts
        // the panel's objects into the scene, where the search below finds them.
        engine.Ads.CreateInterstitialAd("layout");
        Button close = engine.CurrentScene!.Objects.First(o => o.Name == EightSkies.Engine.Ads.AdPanel.CloseButtonName).GetComponent<Button>()!;
        (float x, float y, float w, float h) = close.CanvasRect();
        Vector2 at = ViewTransform.ForCamera(engine.CurrentScene.MainCamera, 540, 960).CanvasToWindow(x + (w / 2f), y + (h / 2f));
        return ((int)at.X, (int)at.Y);
    }

    // Where each button of a scene lands in a 540 × 960 window, from the scene itself.
    private static Dictionary<string, (int X, int Y)> ButtonsOf(int sceneIndex)
    {
        // An empty temporary folder serves as the store, so nothing a player or another test has
        // saved can affect the layout.
        string folder = Directory.CreateTempSubdirectory("es-layout-").FullName;
        using var log = new Engine.Diagnostics.Log();
        using var store = new Engine.Storage.SettingsStore(folder, log);
        var engine = new Engine.GameEngine(log, store, new Engine.Resources.TextResources(Path.Combine(AppContext.BaseDirectory, "assets")), seed: 1);
        Game.GameInstaller.Install(engine);
        engine.LoadScene(sceneIndex);
        ViewTransform view = ViewTransform.ForCamera(engine.CurrentScene!.MainCamera, 540, 960);
        var buttons = new Dictionary<string, (int X, int Y)>();
        foreach (GameObject o in engine.CurrentScene.Objects)
        {
            if (o.GetComponent<Button>() is Button button)
            {
                (float x, float y, float w, float h) = button.CanvasRect();
                // The rectangle is given by a corner and a size, so half the size is added to
                // reach the centre, where a small rounding error still hits the button.
                Vector2 at = view.CanvasToWindow(x + (w / 2f), y + (h / 2f));
                // Keyed by object name; if two buttons shared one, the later would replace the
                // earlier.
                buttons[o.Name] = ((int)at.X, (int)at.Y);
            }
        }

        return buttons;
    }

    // Each key held a little, as a hand does; "-" waits instead, for a scene to come up.
    // A click on the button, or Enter on whatever has the focus.
    private void Press(bool mouse, string window, (int X, int Y) button)
    {
        if (mouse)
        {
            Click(window, button);
        }
        else
        {
            // The place is not used here: the caller has to be sure that the wanted button has the
            // focus. The wait of 0 does not matter, as it is for "-" only.
            PressKeys(0, "Return");
        }
    }

    private static void WaitForLog(GameRun game, string line)
    {
        // Looks through the whole log every 100 ms for up to 30 seconds. A line from earlier
        // counts as well, so this cannot wait for a second load of the same scene. It returns in
        // silence when time runs out, and callers check the outcome themselves.
        var waited = Stopwatch.StartNew();
        while (!game.LogText.Contains(line, StringComparison.Ordinal) && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(100);
        }
    }

    private void PressKeys(int waitMs, params string[] keys)
    {
        foreach (string key in keys)
        {
            if (key == "-")
            {
                Thread.Sleep(waitMs);
                continue;
            }

            // Sent without a window, so the key goes to whichever has the focus; StartAsAPlayer
            // has to have run first. Each key takes at least 720 ms with its pauses.
            XDoTool("keydown", key);
            Thread.Sleep(120);
            XDoTool("keyup", key);
            Thread.Sleep(600);
        }
    }

    private void Click(string window, (int X, int Y) at)
    {
        // Coordinates are relative to the window, as ButtonsOf gives them, so the window's place
        // on the screen does not matter.
        XDoTool("mousemove", "--window", window, at.X.ToString(System.Globalization.CultureInfo.InvariantCulture), at.Y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        // Down and up are separate calls with a pause between, since the game polls the mouse and
        // would miss an instant click. The longer pause afterwards gives the click's effect time
        // to show.
        XDoTool("mousedown", "1");
        Thread.Sleep(120);
        XDoTool("mouseup", "1");
        Thread.Sleep(900);
    }

    [VirtualScreenFact]
    public void A_damaged_font_and_atlas_are_named_in_the_log_and_the_title_still_comes_up()
    {
        using var damaged = new Headless.DamagedGame();
        string font = Directory.GetFiles(Path.Combine(damaged.Assets, "fonts"), "*.ttf")[0];
        // Cut to 1000 bytes and not deleted, so the file is found and opened and the failure comes
        // while reading it. The atlas below is cut in the same way.
        File.WriteAllBytes(font, File.ReadAllBytes(font)[..1000]);
        string atlas = Path.Combine(damaged.Assets, "sprites", "ui.png");
        File.WriteAllBytes(atlas, File.ReadAllBytes(atlas)[..300]);
        string shot = Path.Combine(Directory.CreateTempSubdirectory("es-damaged-shot-").FullName, "shot.png");

        using var game = new GameRun(Display, null, new GameStart(Demo: false, Program: damaged.Program), "--window", "540x960", "--screenshot", shot, "--at", "1", "--mute");
        // Exit code 0 and a shot show that the game went on without the two assets; the log then
        // has to name each of them.
        Assert.True(game.WaitForExit(Patience) == 0, game.Output);
        Assert.True(File.Exists(shot));
        string log = game.LogText;
        Assert.Contains($"font {font} cannot be read", log, StringComparison.Ordinal);
        Assert.Contains("ui.png) cannot be read", log, StringComparison.Ordinal);
        Assert.Contains("scene 0 (Title) loaded", log, StringComparison.Ordinal);
    }

    [VirtualScreenFact]
    public void A_game_killed_after_a_hit_comes_back_on_the_title_with_the_saved_stage_offered()
    {
        string data = Directory.CreateTempSubdirectory("es-kill-").FullName;
        string settings = Path.Combine(data, "settings.json");
        // The same data folder is handed to all three runs; the later two see only what this one
        // had written when it was killed.
        using (var game = new GameRun(Display, null, new GameStart(DataDir: data), "--stage", "2", "--window", "540x960", "--mute", "--seed", "4"))
        {
            // The ship stands still until a bullet costs it a life, which saves the run.
            var waited = Stopwatch.StartNew();
            // The folder starts empty, so the file's appearance is the sign of the first save.
            while (!File.Exists(settings) && waited.Elapsed < Patience)
            {
                Thread.Sleep(50);
            }

            // Noted before the kill and asserted after it, so the game is stopped whether or not a
            // hit was saved.
            bool saved = File.Exists(settings);
            Thread.Sleep(100);
            game.Kill();
            Assert.True(saved, "no hit was saved: " + game.Output);
        }

        string shot = Path.Combine(data, "title.png");
        using (var game = new GameRun(Display, null, new GameStart(Demo: false, DataDir: data), "--window", "540x960", "--mute", "--screenshot", shot, "--at", "1"))
        {
            Assert.True(game.WaitForExit(Patience) == 0, game.Output);
            Assert.Contains("scene 0 (Title) loaded", game.LogText, StringComparison.Ordinal);
            // The save has to survive the kill in one piece: a half-written store would be
            // reported as damaged.
            Assert.DoesNotContain("damaged", game.LogText, StringComparison.Ordinal);
        }

        // The stage select lights stage 2 and only stage 2.
        string select = Path.Combine(data, "select.png");
        using (var game = new GameRun(Display, null, new GameStart(Demo: false, DataDir: data), "--scene", "1", "--window", "540x960", "--mute", "--screenshot", select, "--at", "1"))
        {
            Assert.True(game.WaitForExit(Patience) == 0, game.Output);
        }

        var png = new PngPixels(select);
        Dictionary<string, (int X, int Y)> buttons = ButtonsOf(1);
        // The share of a 120 × 40 box around the button's centre whose blue is above 150, used as
        // a measure of how brightly it is lit.
        double Light(string name) => png.Share(buttons[name].X - 60, buttons[name].Y - 20, buttons[name].X + 60, buttons[name].Y + 20, (x, y) => png.At(x, y).B > 150);
        // A ratio, so no exact colour is needed: 30% on stage 2 needs less than 10% on stage 1.
        // With no light anywhere, 0 > 0 is false and the test fails as it should.
        Assert.True(Light("StageButton2") > 3 * Light("StageButton1"), $"stage 2 at {Light("StageButton2"):P0} against stage 1 at {Light("StageButton1"):P0}");
        Assert.True(Light("StageButton2") > 3 * Light("StageButton3"));
    }

    [VirtualScreenFact]
    public void A_store_damaged_by_hand_is_kept_aside_and_the_game_starts_fresh_saying_so()
    {
        string data = Directory.CreateTempSubdirectory("es-damaged-store-").FullName;
        // Well-formed JSON whose checksum does not fit its entries, so the damage shows only when
        // the checksum is compared, not while parsing.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"format\": 1, \"entries\": [ { \"key\": \"staeg\", \"type\": \"int\", \"value\": 7 } ], \"checksum\": \"edited\" }");
        string shot = Path.Combine(data, "title.png");
        using var game = new GameRun(Display, null, new GameStart(Demo: false, DataDir: data), "--window", "540x960", "--mute", "--screenshot", shot, "--at", "1");
        Assert.True(game.WaitForExit(Patience) == 0, game.Output);
        // Exactly one copy is set aside, so the player's old data can still be found.
        Assert.Single(Directory.GetFiles(data, "settings.json.corrupt-*"));
        Assert.Contains("is damaged", game.LogText, StringComparison.Ordinal);

        // The banner across the top: warm yellow letters on a dark band, where the title has none.
        var png = new PngPixels(shot);
        // White letters fail the blue limit, so they do not count as banner. The band holds 540 ×
        // 60 = 32400 pixels, and 1% of that is 324.
        double banner = png.Share(0, 30, 540, 90, (x, y) => png.At(x, y) is { R: > 200, G: > 170, B: < 170 });
        Assert.True(banner > 0.01, $"only {banner:P1} of the banner band is lettering");
    }

    private static int Count(string text, string part)
    {
        int n = 0;
        // Moves on one character after each find, so overlapping matches count too: "aa" is in
        // "aaa" twice.
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }

    /// <summary>Where an element of the demo scene lands in a window of this size, from the scene itself.</summary>
    private static (int Left, int Top, int Right, int Bottom) WindowRect(string name, int width, int height)
    {
        using var host = new HostScene(DemoScene.Build);
        // Fails by name if the demo scene is renamed, where a null would give a vaguer error
        // further on.
        GameObject o = host.Scene.Find(name) ?? throw new InvalidOperationException($"the demo has no {name}");
        (float x, float y, float w, float h) = o.GetComponent<UIElement>()!.CanvasRect();
        ViewTransform view = ViewTransform.ForCamera(host.Scene.MainCamera, width, height);
        // Canvas y grows upwards, so the top edge is y + h and the bottom edge is y; in window
        // pixels the top then has the smaller number.
        Vector2 topLeft = view.CanvasToWindow(x, y + h);
        Vector2 bottomRight = view.CanvasToWindow(x + w, y);
        return ((int)topLeft.X, (int)topLeft.Y, (int)bottomRight.X, (int)bottomRight.Y);
    }

    private string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Set for this one child process, so tools in other test classes keep to their own
        // screens.
        start.Environment["DISPLAY"] = Display;
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        return RunTool(start);
    }

    private static string RunTool(ProcessStartInfo start)
    {
        using Process tool = Process.Start(start)!;
        // Reading starts before the wait; a tool that filled the pipe with nobody reading would
        // never exit.
        Task<string> output = tool.StandardOutput.ReadToEndAsync();
        if (!tool.WaitForExit(30000))
        {
            tool.Kill();
            // A tool that hangs for 30 seconds, such as a --sync search for a window that never
            // opens, fails the test with its command line.
            Assert.Fail($"{start.FileName} {string.Join(' ', start.ArgumentList)} did not finish");
        }

        return output.Result;
    }

    private string Screenshot(string size, float at, out string log)
    {
        string shot = Path.Combine(Directory.CreateTempSubdirectory("es-shot-").FullName, "shot.png");
        // The time is formatted without regard to the culture, so half a second is passed as 0.5
        // and not as 0,5.
        using var game = new GameRun(Display, null, "--window", size, "--screenshot", shot, "--at", at.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "1", "--mute");
        // The exit code is checked before the file, so a crash is reported with the game's output
        // and not as a missing picture.
        Assert.True(game.WaitForExit(Patience) == 0, game.Output);
        log = game.LogText;
        Assert.True(File.Exists(shot), "no screenshot: " + game.Output);
        return shot;
    }
}
