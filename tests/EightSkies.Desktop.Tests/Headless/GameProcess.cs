/*
 * Starts the game under the dotnet host, waits for it to end, and returns its exit code with all
 * it printed. The data folder is added after the caller's own arguments.
 */
using System.Diagnostics;

namespace EightSkies.Desktop.Tests.Headless;

/// <summary>The built game (or a copy of it) run as a process on a data folder, to its exit.</summary>
internal static class GameProcess
{
    public static string BuiltProgram => Path.Combine(AppContext.BaseDirectory, "EightSkies.dll");

    public static (int Code, string Stdout, string Stderr) Run(string program, string dataDir, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(program);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        using Process process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading one after the other could hang: a child blocked on a full error pipe would never
        // close its output.
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, stdout, stderr.Result);
    }
}
