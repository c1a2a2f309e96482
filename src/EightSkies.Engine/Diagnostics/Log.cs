using System.Globalization;
using System.Text;

namespace EightSkies.Engine.Diagnostics;

/// <summary>
/// The diagnostic log of one running game: lines go to a file (when one is given) and, when asked,
/// to the console. Error lines are counted for the headless report. Thread-safe, since the store's
/// lock handling and the ad network may write from elsewhere. Writing a line builds no string: a few
/// development lines are written during play, and a frame must not allocate.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private FileStream? file;
    private byte[] bytes = new byte[2048];
    private readonly bool echoToConsole;
    private readonly HashSet<string> onceKeys = new(StringComparer.Ordinal);
    private const int RecentCapacity = 256;
    private readonly LogEntry[] recent = new LogEntry[RecentCapacity];
    private readonly char[] line = new char[512];
    private int recentStart;
    private int recentCount;

    public Log(string? filePath = null, bool echoToConsole = false)
    {
        this.echoToConsole = echoToConsole;
        if (filePath is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            // Unbuffered: a line the disk refuses fails at once and is not kept to fail again when the
            // file is closed.
            file = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be opened must not stop the game; the console still gets the lines.
            this.echoToConsole = true;
            Write(LogLevel.Warning, $"log file {filePath} cannot be opened: {e.Message}");
        }
    }

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    /// <summary>Lines the log file refused (a full disk, a broken medium); they are dropped, never thrown.</summary>
    public int DroppedLines { get; private set; }

    /// <summary>Raised for every line written, on the writing thread.</summary>
    public event Action<LogLevel, string>? LineWritten;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warn(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line only the first time its key is seen, for conditions that would repeat every frame.</summary>
    public void Once(string key, LogLevel level, string message)
    {
        lock (gate)
        {
            if (!onceKeys.Add(key))
            {
                return;
            }
        }

        Write(level, message);
    }

    /// <summary>Counts a line that was held back as a repeat, so the totals stay true.</summary>
    public void CountHeldBack(LogLevel level)
    {
        lock (gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }
            else if (level == LogLevel.Warning)
            {
                WarningCount++;
            }
        }
    }

    /// <summary>The last lines written, newest last, for tests and the on-screen notice.</summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (gate)
        {
            var lines = new string[recentCount];
            for (int i = 0; i < recentCount; i++)
            {
                LogEntry entry = recent[(recentStart + i) % RecentCapacity];
                lines[i] = Format(entry.Utc, entry.Level, entry.Message);
            }

            return lines;
        }
    }

    public void Write(LogLevel level, string message)
    {
        DateTime now = DateTime.UtcNow;
        lock (gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }
            else if (level == LogLevel.Warning)
            {
                WarningCount++;
            }

            recent[(recentStart + recentCount) % RecentCapacity] = new LogEntry(now, level, message);
            if (recentCount == RecentCapacity)
            {
                recentStart = (recentStart + 1) % RecentCapacity;
            }
            else
            {
                recentCount++;
            }

            if (file is not null || echoToConsole)
            {
                WriteLine(now, level, message);
            }
        }

        LineWritten?.Invoke(level, message);
    }

    private static string Format(DateTime utc, LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{utc:yyyy-MM-ddTHH:mm:ss.fffZ} {LevelName(level)} {message}");

    // Formats the head of the line into a buffer kept for the purpose and writes the message after it.
    private void WriteLine(DateTime utc, LogLevel level, string message)
    {
        Span<char> head = line;
        utc.TryFormat(head, out int length, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        head[length++] = ' ';
        LevelName(level).AsSpan().CopyTo(head[length..]);
        length += 5;
        head[length++] = ' ';
        ReadOnlySpan<char> written = head[..length];
        try
        {
            if (file is not null)
            {
                int needed = Encoding.UTF8.GetMaxByteCount(written.Length + message.Length + Environment.NewLine.Length);
                if (bytes.Length < needed)
                {
                    bytes = new byte[Math.Max(needed, bytes.Length * 2)];
                }

                int count = Encoding.UTF8.GetBytes(written, bytes);
                count += Encoding.UTF8.GetBytes(message, bytes.AsSpan(count));
                count += Encoding.UTF8.GetBytes(Environment.NewLine, bytes.AsSpan(count));

                // A second copy of the game on the same data folder writes to the same file: each line
                // goes to the file's end as it is now, in one write, so neither copy overwrites the other.
                if (file.CanSeek)
                {
                    file.Seek(0, SeekOrigin.End);
                }

                file.Write(bytes, 0, count);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            // A full disk must not take the game down with its log.
            DroppedLines++;
        }

        if (echoToConsole)
        {
            Console.Error.WriteLine(Format(utc, level, message));
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
            }
            catch (Exception e) when (e is IOException or NotSupportedException)
            {
                DroppedLines++;
            }

            file = null;
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
