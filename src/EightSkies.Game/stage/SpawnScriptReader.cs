using System.Globalization;
using EightSkies.Engine.Diagnostics;

namespace EightSkies.Game.Stage;

/// <summary>
/// Reads the lines of a spawn script: "delay,kind,point", one enemy per line. Lines break at LF, CR or
/// CRLF; fields split at every comma; the kind is taken exactly as written; blanks around the two
/// numbers are accepted and fields after the third are ignored.
/// </summary>
public static class SpawnScriptReader
{
    /// <summary>Appends every line of <paramref name="reader"/> to <paramref name="into"/>; throws
    /// <see cref="SpawnScriptException"/> at the first line that does not read, and for an empty script.</summary>
    public static void Read(TextReader reader, string script, List<Spawn> into)
    {
        int lineNumber = 0;
        string? line;
        while ((line = reader.ReadLine()) is not null)
        {
            lineNumber++;
            into.Add(ParseLine(line, script, lineNumber));
        }

        if (lineNumber == 0)
        {
            throw new SpawnScriptException(script, 0, "the script has no lines");
        }
    }

    public static Spawn ParseLine(string line, string script, int lineNumber)
    {
        string[] fields = line.Split(',');
        if (fields.Length < 3)
        {
            throw new SpawnScriptException(script, lineNumber, $"expected delay,kind,point but found \"{PrintableText.Escape(line)}\"");
        }

        var spawn = new Spawn();
        if (!float.TryParse(fields[0], NumberStyles.Float, CultureInfo.InvariantCulture, out spawn.delay) || !float.IsFinite(spawn.delay))
        {
            throw new SpawnScriptException(script, lineNumber, $"the delay \"{PrintableText.Escape(fields[0])}\" is not a number");
        }

        spawn.type = fields[1];
        if (!int.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out spawn.point))
        {
            throw new SpawnScriptException(script, lineNumber, $"the spawn point \"{PrintableText.Escape(fields[2])}\" is not a whole number");
        }

        return spawn;
    }
}
