using System.Globalization;
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Diagnostics;

/// <summary>
/// Keeps a fault that repeats in the same step of the same component from filling the log (and the
/// disk under it): the first one is written at once, repeats at most once a second with how many came
/// since the last line. Every fault still counts as an error.
/// </summary>
internal sealed class FaultThrottle
{
    public const double Interval = 1.0;

    private readonly Dictionary<(Component, string), Entry> entries = new();
    private readonly Log log;

    public FaultThrottle(Log log) => this.log = log;

    public void Report(Component c, string step, Exception e, double now)
    {
        if (!entries.TryGetValue((c, step), out Entry? entry))
        {
            entry = new Entry($"{c.GameObject.Name}/{c.GetType().Name}.{step}", now);
            entries.Add((c, step), entry);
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

        public int Held { get; set; }
    }
}
