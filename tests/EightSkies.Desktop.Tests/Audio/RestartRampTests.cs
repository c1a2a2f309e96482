using System.Diagnostics;
using EightSkies.ArtGen;
using EightSkies.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace EightSkies.Desktop.Tests.Audio;

/// <summary>
/// A source restarted while it sounds, as the shared effects source is at most hits: the new clip starts
/// at once and the old voice ramps down within 5 ms instead of stopping dead. Played by the audio probe
/// through the desktop output and read from OpenAL's wave output.
/// </summary>
public sealed class RestartRampTests
{
    private const double ToneHz = 157;
    private const double ToneLevel = 0.5;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly ITestOutputHelper output;

    public RestartRampTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Theory]
    [InlineData("silence")] // another clip takes over: what sounds after the restart is the old voice dying
    [InlineData("tone")] // the same clip again, as a hit after a hit
    public void A_restarted_source_ramps_its_old_voice_down_within_5_ms(string second)
    {
        string folder = Directory.CreateTempSubdirectory("es-restart-").FullName;
        File.WriteAllBytes(Path.Combine(folder, "tone.wav"), WavEncoder.Encode(new SoundClip("tone", Tone(3))));
        File.WriteAllBytes(Path.Combine(folder, "silence.wav"), WavEncoder.Encode(new SoundClip("silence", new double[SoundClip.SampleRate])));
        string wave = Path.Combine(folder, "out.wav");
        string config = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers=wave\n[wave]\nfile={wave}\n");

        using Process probe = StartProbe(folder, config);
        int restartFrom;
        try
        {
            probe.StandardInput.WriteLine("tone");
            WaitUntil("a quarter second of the tone in the wave output", () => SoundingSeconds(wave) >= 0.25);
            restartFrom = Frames(wave);
            probe.StandardInput.WriteLine(second);
            WaitUntil("a fifth of a second after the restart", () => Frames(wave) >= restartFrom + (int)(0.2 * Rate(wave)));
            probe.StandardInput.Close();
            Assert.True(probe.WaitForExit((int)Patience.TotalMilliseconds) && probe.ExitCode == 0, probe.StandardError.ReadToEnd());
        }
        finally
        {
            if (!probe.HasExited)
            {
                probe.Kill();
            }
        }

        (double[][] channels, int rate) = WaveSamples.Read(wave);
        double[] x = channels[0];
        int settled = restartFrom - (int)(0.02 * rate);
        var tone = FittedTone.Over(x, rate, ToneHz, restartFrom - (int)(0.12 * rate), settled);

        // A voice cut dead jumps by up to its whole level in one sample; under a ramp the old voice and the new
        // one together move by a few hundredths of it (the tone alone by 0.02).
        double largest = 0;
        for (int i = settled; i < x.Length - 1; i++)
        {
            largest = Math.Max(largest, Math.Abs(x[i + 1] - x[i]));
        }

        output.WriteLine($"largest step after the restart: {largest / tone.Amplitude:0.000} of the tone's level");
        Assert.True(largest < 0.1 * tone.Amplitude, $"a step of {largest:0.0000} at the restart, the tone's level {tone.Amplitude:0.000}");

        if (second == "silence")
        {
            double ramp = tone.RampSeconds(x, rate, settled);
            output.WriteLine($"the old voice died over {ramp * 1000:0.00} ms");
            // Cut dead, it would be gone within a sample.
            Assert.InRange(ramp, 0.0003, 0.005);
        }
    }

    private static double[] Tone(double seconds)
    {
        var samples = new double[(int)(seconds * SoundClip.SampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = ToneLevel * Math.Sin(2 * Math.PI * ToneHz * i / SoundClip.SampleRate);
        }

        return samples;
    }

    private static Process StartProbe(string folder, string config)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "EightSkies.AudioProbe.dll");
        Assert.True(File.Exists(probe), $"the audio probe is not built beside the tests: {probe}");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(folder);

        // The tester's own driver choice must not take the sound away from the wave output.
        start.Environment.Remove("ALSOFT_DRIVERS");
        start.Environment["ALSOFT_CONF"] = config;
        return Process.Start(start)!;
    }

    private static void WaitUntil(string what, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Patience, "waited in vain for " + what);
            Thread.Sleep(10);
        }
    }

    private static int Frames(string wave) => Read(wave) is { } read ? read.Channels[0].Length : 0;

    private static int Rate(string wave) => Read(wave)?.Rate ?? SoundClip.SampleRate;

    // How long the wave output has sounded, from its first audible sample.
    private static double SoundingSeconds(string wave)
    {
        if (Read(wave) is not { } read)
        {
            return 0;
        }

        double[] x = read.Channels[0];
        int first = Array.FindIndex(x, v => Math.Abs(v) > 0.01);
        return first < 0 ? 0 : (x.Length - first) / (double)read.Rate;
    }

    // A wave file still being written may not have its header yet.
    private static (double[][] Channels, int Rate)? Read(string wave)
    {
        try
        {
            return File.Exists(wave) ? WaveSamples.Read(wave) : null;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException)
        {
            return null;
        }
    }
}
