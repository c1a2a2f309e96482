namespace EightSkies.Engine.Diagnostics;

/// <summary>One line kept in memory: its time, level and message, formatted only when asked for.</summary>
internal readonly record struct LogEntry(DateTime Utc, LogLevel Level, string Message);
