/*
 * Starts the probe on a data folder and collects what it prints. A reader thread turns "ack n"
 * lines into the last acknowledged value, while other stdout lines and stderr go into one locked
 * buffer used in failure messages. A test calls WaitForFirstAck or WaitForExit, may end the probe
 * with Kill, and reads LastAck for a final value only once the process has ended and the reader
 * has drained the pipe.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace EightSkies.Engine.Tests.Storage;

/// <summary>
/// The crash probe running as a child process: it saves a rising counter "n" and prints "ack n"
/// after each save returns. Built by the reference in the test project, so it sits beside the tests.
/// </summary>
internal sealed class ProbeProcess : IDisposable
{
    private readonly Process process;
    private readonly Thread reader;
    /// <summary>
    /// Set on an ack and also at the end of output, so a waiter wakes at once when the probe dies
    /// early.
    /// </summary>
    private readonly ManualResetEventSlim firstAckOrEnd = new();
    private readonly StringBuilder otherOutput = new();
    private int lastAck = -1;

    private ProbeProcess(string dataDirectory)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "EightSkies.StoreCrashProbe.dll");
        Assert.True(File.Exists(probe), $"the crash probe is not built beside the tests: {probe}");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(dataDirectory);
        process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.Start();
        process.BeginErrorReadLine();
        reader = new Thread(ReadOutput) { IsBackground = true };
        reader.Start();
    }

    /// <summary>The last value the probe confirmed as saved, or -1.</summary>
    public int LastAck => Volatile.Read(ref lastAck);

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    public string OtherOutput
    {
        get
        {
            lock (otherOutput)
            {
                return otherOutput.ToString();
            }
        }
    }

    public static ProbeProcess Start(string dataDirectory) => new(dataDirectory);

    public void WaitForFirstAck()
    {
        bool signalled = firstAckOrEnd.Wait(TimeSpan.FromSeconds(60));
        // The event alone proves nothing, since the end of output sets it too; LastAck still at -1
        // means no save was confirmed.
        Assert.True(signalled && LastAck >= 0, $"the probe never acknowledged a save: {OtherOutput}");
    }

    public void WaitForExit()
    {
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the probe did not exit");
        // The timed overload can return before the stderr handler has seen its last lines. The one
        // without a timeout waits for them, and Join does the same for stdout.
        process.WaitForExit();
        reader.Join();
    }

    /// <summary>SIGKILL on Unix: no orderly shutdown, no flushing.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
        // Acks already in the pipe outlive the process, so LastAck is final only after the reader
        // ends.
        reader.Join();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        reader.Join(TimeSpan.FromSeconds(10));
        process.Dispose();
        firstAckOrEnd.Dispose();
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private void ReadOutput()
    {
        while (process.StandardOutput.ReadLine() is { } line)
        {
            // "ack 12" gives 12; a line whose rest is no integer is kept as other output.
            if (line.StartsWith("ack ", StringComparison.Ordinal)
                && int.TryParse(line.AsSpan(4), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                // Stored before the event is set, so a woken waiter sees the value.
                Volatile.Write(ref lastAck, value);
                firstAckOrEnd.Set();
            }
            else
            {
                Append(line);
            }
        }

        firstAckOrEnd.Set();
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (otherOutput)
        {
            otherOutput.AppendLine(line);
        }
    }
}
