/*
 * Grades log lines; Log keeps totals for Warning and Error only.
 */
namespace EightSkies.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
