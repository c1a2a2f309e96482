using System.Globalization;

namespace EightSkies.Game.Records;

/// <summary>A time in milliseconds as the results and the records show it: 2:05.43, or 1:02:05.43 past an hour.</summary>
public static class ClearTimeText
{
    public static string Of(int milliseconds)
    {
        int centis = Math.Max(0, milliseconds) / 10;
        int hours = centis / 360_000;
        int minutes = centis / 6000 % 60;
        int seconds = centis / 100 % 60;
        int rest = centis % 100;
        return hours > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}.{3:00}", hours, minutes, seconds, rest)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2:00}", minutes, seconds, rest);
    }
}
