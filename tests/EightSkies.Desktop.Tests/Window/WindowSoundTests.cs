using EightSkies.Desktop.Demo;
using Xunit.Abstractions;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>What the real window plays, caught by OpenAL's wave output, and how it runs without a sound device.</summary>
public sealed class WindowSoundTests : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    private readonly VirtualScreen screen;
    private readonly ITestOutputHelper output;

    public WindowSoundTests(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    [VirtualScreenFact("xdotool")]
    public void A_click_on_the_button_runs_its_operation_and_its_sound_reaches_the_wave_output() => WindowTest.Run(screen, output, Limit, t =>
    {
        (string wave, Dictionary<string, string> sound) = WaveOutput();
        (int l, int top, int r, int b) = WindowLayout.DemoRect("Button", 540, 960);

        GameWindow game = t.Start(new GameStart(Environment: sound), "--window", "540x960", "--seed", "1");
        game.Click("Button", ((l + r) / 2, (top + b) / 2));
        game.WaitFor("the demo's press in the log", DemoController.PressedLine);

        // The wave output writes as it mixes, so the click shows in the file while the game runs.
        game.Until("the click's sound in the wave output", () => Peak(wave) > 0.05);
    });

    [VirtualScreenTheory]
    [InlineData("100", true, null)]
    [InlineData("0", false, null)]
    [InlineData("100", true, "null")] // a driver choice in the tester's environment must not silence the test's config
    public void A_stage_plays_its_music_from_the_start_at_the_master_volume(string volume, bool heard, string? testersDrivers) => WindowTest.Run(screen, output, Limit, t =>
    {
        (string wave, Dictionary<string, string> sound) = WaveOutput();
        Dictionary<string, string>? testers = testersDrivers is null ? null : new() { ["ALSOFT_DRIVERS"] = testersDrivers };
        string shot = Path.Combine(Path.GetDirectoryName(wave)!, "shot.png");

        // Within its first second and a half nothing in stage 4 is hit yet: what sounds is the music.
        GameWindow game = t.Start(
            new GameStart(Environment: sound, TestersEnvironment: testers),
            "--stage", "4", "--volume", volume, "--screenshot", shot, "--at", "1.5", "--seed", "1");
        Assert.True(game.WaitForExit() == 0, game.Output);
        Assert.True(File.Exists(wave), "the wave output wrote nothing: " + game.Output);
        double peak = WaveSamples.Peak(wave);
        Assert.True(heard ? peak > 0.02 : peak < 0.001, $"peak {peak} with --volume {volume}");
    });

    [VirtualScreenFact]
    public void With_no_audio_device_and_no_gamepad_the_game_runs_and_says_so_once() => WindowTest.Run(screen, output, Limit, t =>
    {
        string folder = Directory.CreateTempSubdirectory("es-noaudio-").FullName;
        string config = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(config, "[general]\ndrivers=no-such-driver\n");
        string shot = Path.Combine(folder, "shot.png");
        t.Looked(shot);
        GameWindow game = t.Start(new GameStart(Environment: new Dictionary<string, string> { ["ALSOFT_CONF"] = config }), "--screenshot", shot, "--at", "1.5");

        Assert.True(game.WaitForExit() == 0, game.Output);
        Assert.True(File.Exists(shot));
        string log = game.LogText;
        Assert.Equal(1, Count(log, "no audio device"));
        Assert.Equal(1, Count(log, "no gamepad"));
    });

    // An OpenAL config for the game alone that sends its sound to a wave file.
    private static (string Wave, Dictionary<string, string> Environment) WaveOutput()
    {
        string folder = Directory.CreateTempSubdirectory("es-wave-").FullName;
        string wave = Path.Combine(folder, "out.wav");
        string config = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers=wave\n[wave]\nfile={wave}\n");
        return (wave, new Dictionary<string, string> { ["ALSOFT_CONF"] = config });
    }

    // The loudest sample so far of a wave file still being written; 0 before it has any.
    private static double Peak(string wave)
    {
        try
        {
            return File.Exists(wave) ? WaveSamples.Peak(wave) : 0;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException)
        {
            return 0;
        }
    }

    private static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }
}
