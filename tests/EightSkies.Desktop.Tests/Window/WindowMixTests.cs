using EightSkies.ArtGen;
using Xunit.Abstractions;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>The whole mix as a player hears it: a minute of a stage played by the bot, caught by OpenAL's wave output.</summary>
public sealed class WindowMixTests : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(300);
    private readonly VirtualScreen screen;
    private readonly ITestOutputHelper output;

    public WindowMixTests(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    [VirtualScreenFact]
    public void A_minute_of_stage_1_sits_at_a_comfortable_loudness_and_never_clips() => WindowTest.Run(screen, output, Limit, t =>
    {
        string folder = Directory.CreateTempSubdirectory("es-mix-").FullName;
        string wave = Path.Combine(folder, "out.wav");
        string config = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers=wave\n[wave]\nfile={wave}\n");
        string shot = Path.Combine(folder, "shot.png");

        GameWindow game = t.Start(
            new GameStart(Environment: new Dictionary<string, string> { ["ALSOFT_CONF"] = config }),
            "--stage", "1", "--autoplay", "--screenshot", shot, "--at", "60", "--seed", "3");
        Assert.True(game.WaitForExit() == 0, game.Output);

        (double[][] channels, int rate) = WaveSamples.Read(wave);
        double seconds = channels[0].Length / (double)rate;
        double lufs = Loudness.Integrated(channels, rate);
        double peak = channels.Max(c => c.Max(Math.Abs));
        output.WriteLine($"{seconds:0.0} s, {lufs:0.0} LUFS, peak {20 * Math.Log10(peak):0.0} dBFS");

        Assert.True(seconds >= 55, $"only {seconds:0.0} s of sound");

        // Quiet enough to play under anything else, loud enough to hear at the default volumes.
        Assert.InRange(lufs, -34.0, -18.0);

        // Headroom left: the loudest moment of the minute (bombs, explosions over the music) stays under full scale.
        Assert.True(peak < 0.9, $"peak {peak:0.000}");
    });
}
