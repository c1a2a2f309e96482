using System.Globalization;
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Diagnostics;

/// <summary>
/// Keeps a fault that repeats in the same step of the same component, or in the same handler of
/// posted events, from filling the log (and the disk under it): the first one is written at once
/// (its stack once, as detail), repeats at most once a second with how many came since the last
/// line. Every fault still counts as an error.
/// </summary>
internal sealed class FaultThrottle
{
    public const double Interval = 1.0;

    // Keyed by the component and its step, or by an event handler and the type of record it takes.
    private readonly Dictionary<(object, string), Entry> entries = new();
    private readonly Log log;

    public FaultThrottle(Log log) => this.log = log;

    public void Report(Component c, string step, Exception e, double now)
    {
        if (!entries.ContainsKey((c, step)))
        {
            entries.Add((c, step), new Entry($"{c.GameObject.Name}/{c.GetType().Name}.{step}", now));
        }

        Report((c, step), e, now);
    }

    /// <summary>A fault of <paramref name="handler"/>, a handler of records of <paramref name="record"/> posted to the main thread.</summary>
    public void Report(object handler, Type record, Exception e, double now)
    {
        if (!entries.ContainsKey((handler, record.Name)))
        {
            entries.Add((handler, record.Name), new Entry($"handler of {record.Name}", now));
        }

        Report((handler, record.Name), e, now);
    }

    private void Report((object, string) key, Exception e, double now)
    {
        Entry entry = entries[key];
        if (entry.Held < 0)
        {
            entry.Held = 0;
            log.Error($"{entry.Where} failed: {e.GetType().Name}: {e.Message}");
            log.Once("fault-trace:" + entry.Where, LogLevel.Info, e.ToString());
            return;
        }

        entry.Held++;
        if (now - entry.Written < Interval)
        {
            log.CountHeldBack(LogLevel.Error);
            return;
        }

        log.Error($"{entry.Where} failed again {Times(entry.Held)} since the last line: {e.GetType().Name}: {e.Message}");
        entry.Held = 0;
        entry.Written = now;
    }

    /// <summary>Writes the repeats not yet told and forgets the places, as the scene they belong to ends.</summary>
    public void Flush()
    {
        foreach (Entry entry in entries.Values)
        {
            if (entry.Held > 0)
            {
                log.Info($"{entry.Where} failed {Times(entry.Held)} more before its scene ended");
            }
        }

        entries.Clear();
    }

    private static string Times(int count) =>
        count == 1 ? "once" : count.ToString(CultureInfo.InvariantCulture) + " times";

    private sealed class Entry(string where, double written)
    {
        public string Where { get; } = where;

        public double Written { get; set; } = written;

        // Below 0 until the first fault has been written.
        public int Held { get; set; } = -1;
    }
}
