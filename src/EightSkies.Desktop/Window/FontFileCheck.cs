using System.Buffers.Binary;

namespace EightSkies.Desktop.Window;

/// <summary>
/// Checks a TrueType file's table directory before the font library sees it. The library reads the
/// tables through raw pointers without bounds checks, so a cut-off file makes it read past the end of
/// the buffer, which can end the process outright instead of failing the load.
/// </summary>
internal static class FontFileCheck
{
    private const uint TrueType = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // "true"
    private const uint HeadMagic = 0x5F0F3CF5;
    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];

    /// <summary>What is wrong with <paramref name="font"/>, or null when its tables all lie inside the file.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            return $"it is {font.Length} bytes, too short for a font";
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (TrueType or AppleTrueType))
        {
            return $"it is not a TrueType font (it starts with 0x{version:X8})";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (12 + (16 * tables) > font.Length)
        {
            return $"its list of {tables} tables runs past the end of the file ({font.Length} bytes)";
        }

        var found = new HashSet<string>(StringComparer.Ordinal);
        int headAt = -1;
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = font.Slice(12 + (16 * i), 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length)
            {
                return $"its table {tag} ({length} bytes at {offset}) runs past the end of the file ({font.Length} bytes)";
            }

            found.Add(tag);
            if (tag == "head" && length >= 16)
            {
                headAt = (int)offset;
            }
        }

        string? missing = Required.FirstOrDefault(t => !found.Contains(t));
        if (missing is not null)
        {
            return $"it has no {missing} table";
        }

        if (headAt < 0 || BinaryPrimitives.ReadUInt32BigEndian(font[(headAt + 12)..]) != HeadMagic)
        {
            return "its head table is damaged";
        }

        return null;
    }
}
