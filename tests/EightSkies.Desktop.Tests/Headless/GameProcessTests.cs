using System.Diagnostics;
using System.Text.Json;

namespace EightSkies.Desktop.Tests.Headless;

/// <summary>The built game started as a process, as a user or a soak run starts it.</summary>
public class GameProcessTests
{
    [Fact]
    public void A_headless_run_prints_the_report_as_its_last_line()
    {
        (int code, string stdout, _) = Run("--headless", "--scene", "0", "--seconds", "1", "--seed", "1");
        Assert.Equal(0, code);
        string last = stdout.TrimEnd().Split('\n')[^1];
        using JsonDocument report = JsonDocument.Parse(last);
        Assert.Equal(60, report.RootElement.GetProperty("frames").GetInt32());
    }

    [Theory]
    [InlineData("--stage", "9")]
    [InlineData("--bogus")]
    public void A_bad_option_exits_with_code_2_and_says_why(params string[] args)
    {
        (int code, _, string stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("EightSkies:", stderr, StringComparison.Ordinal);
    }

    private static (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "es-proc-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "EightSkies.dll"));
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        using Process process = Process.Start(start)!;
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, stdout, stderr.Result);
    }
}
