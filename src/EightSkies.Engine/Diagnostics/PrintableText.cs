using System.Globalization;
using System.Text;

namespace EightSkies.Engine.Diagnostics;

/// <summary>
/// Text read from a file, made safe to print: control characters (a NUL, an escape sequence, a line
/// break that would fake another line) are written as \u escapes, so a damaged name shows as damaged
/// rather than steering the terminal or the log.
/// </summary>
public static class PrintableText
{
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Any(char.IsControl))
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            if (char.IsControl(c))
            {
                escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                escaped.Append(c);
            }
        }

        return escaped.ToString();
    }
}
