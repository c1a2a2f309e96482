using System.Globalization;
using System.Text;

namespace EightSkies.SpawnGen;

/// <summary>Collects the lines of one script: the wait since the previous spawn, the kind and the point.</summary>
public sealed class ScriptWriter
{
    private readonly StringBuilder text = new();
    private double pending;

    /// <summary>Seconds of the timetable written so far.</summary>
    public double Elapsed { get; private set; }

    public int Lines { get; private set; }

    /// <summary>Adds a pause that the next line's delay will carry.</summary>
    public void Wait(double seconds) => pending += seconds;

    public void Add(char kind, int point)
    {
        double delay = Math.Round(pending, 2);
        pending = 0;
        Elapsed += delay;
        Lines++;
        text.Append(delay.ToString("0.##", CultureInfo.InvariantCulture)).Append(',').Append(kind).Append(',')
            .Append(point.ToString(CultureInfo.InvariantCulture)).Append('\n');
    }

    public override string ToString() => text.ToString();
}
