/*
 * Turns settings entries into the bytes of a JSON file and back, refusing bytes it cannot verify.
 * Serialize writes the version, the entries and a checksum over them; TryParse has TryRead check
 * those in turn, with TryReadEntry decoding one entry at a time, then recomputes the checksum from
 * what was read. Both directions hash through Checksum, which depends on entry order, so callers
 * of Serialize put entries through the ordinal order that Sorted gives. No state is kept between
 * calls, and reading or writing the file itself is left to the caller.
 */
using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;

namespace EightSkies.Engine.Storage;

/// <summary>
/// Reads and writes settings.json. The checksum covers a compact canonical form of the entries, so a
/// file cut short, edited by hand or damaged on the disk is recognised instead of half-loaded.
/// </summary>
internal static class SettingsFileFormat
{
    /// <summary>
    /// Written as "format" and also hashed into the checksum. Raising it makes TryRead refuse files
    /// already saved, as nothing here converts an older version.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// Both type names are stored in the file and hashed, so renaming one makes existing entries of
    /// that type unreadable.
    /// </summary>
    private const string IntType = "int";
    private const string FloatType = "float";

    private static readonly byte[] Utf8ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>Serialises entries that are already sorted by key (ordinal).</summary>
    public static byte[] Serialize(IReadOnlyList<KeyValuePair<string, StoredValue>> sorted)
    {
        // The order given is hashed as it stands, while TryRead sorts before hashing: an unsorted
        // list would give a file that fails its own checksum.
        var buffer = new ArrayBufferWriter<byte>();
        // Closing this block flushes the writer; the buffer is complete only after that.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Version);
            writer.WriteStartArray("entries");
            foreach ((string key, StoredValue value) in sorted)
            {
                writer.WriteStartObject();
                writer.WriteString("key", key);
                if (value.IsFloat)
                {
                    writer.WriteString("type", FloatType);
                    writer.WriteNumber("bits", value.Bits);

                    // Only for people reading the file; the bits are what gets loaded.
                    float readable = BitConverter.Int32BitsToSingle(value.Bits);
                    // The JSON writer throws on NaN and the infinities, which JSON has no number
                    // for, so those are written as text.
                    if (float.IsFinite(readable))
                    {
                        writer.WriteNumber("value", readable);
                    }
                    else
                    {
                        writer.WriteString("value", readable.ToString(CultureInfo.InvariantCulture));
                    }
                }
                else
                {
                    writer.WriteString("type", IntType);
                    writer.WriteNumber("value", value.Bits);
                }

                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteString("checksum", Checksum(sorted));
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Parses a whole file; any damage gives false and a short reason for the log.</summary>
    public static bool TryParse(byte[] bytes, out Dictionary<string, StoredValue> values, out string problem)
    {
        // Ordinal, so keys that differ only in case stay separate, in line with the sort order.
        values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        try
        {
            // An editor's re-save may put a byte-order mark in front; the reader does not skip it.
            ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith(Utf8ByteOrderMark) ? bytes.AsMemory(Utf8ByteOrderMark.Length) : bytes;
            using JsonDocument document = JsonDocument.Parse(json);
            return TryRead(document.RootElement, values, out problem);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // Reading can throw after some entries were added, for instance on a key with a broken
            // surrogate escape; clearing keeps a failed parse from handing back part of a file.
            values.Clear();
            problem = bytes.Length == 0 ? "the file is empty" : $"not valid JSON: {e.Message}";
            return false;
        }
    }

    private static bool TryRead(JsonElement root, Dictionary<string, StoredValue> values, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "not a JSON object";
            return false;
        }

        // The kind is tested first because TryGetInt32 throws on anything but a number.
        if (!root.TryGetProperty("format", out JsonElement format)
            || format.ValueKind != JsonValueKind.Number
            || !format.TryGetInt32(out int version))
        {
            problem = "no format version";
            return false;
        }

        if (version != Version)
        {
            problem = $"unknown format version {version}";
            return false;
        }

        if (!root.TryGetProperty("entries", out JsonElement entries) || entries.ValueKind != JsonValueKind.Array)
        {
            problem = "no entries list";
            return false;
        }

        if (!root.TryGetProperty("checksum", out JsonElement checksum) || checksum.ValueKind != JsonValueKind.String)
        {
            problem = "no checksum";
            return false;
        }

        foreach (JsonElement entry in entries.EnumerateArray())
        {
            if (!TryReadEntry(entry, out string key, out StoredValue value))
            {
                values.Clear();
                problem = "an entry is malformed";
                return false;
            }

            // A repeated key is refused, not settled by taking the first or last value.
            if (!values.TryAdd(key, value))
            {
                values.Clear();
                problem = $"key '{key}' appears twice";
                return false;
            }
        }

        // Sorting again means the order of entries in the file does not matter; hex digits match
        // in either case.
        if (!string.Equals(checksum.GetString(), Checksum(Sorted(values)), StringComparison.OrdinalIgnoreCase))
        {
            values.Clear();
            problem = "checksum does not match the contents";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    private static bool TryReadEntry(JsonElement entry, out string key, out StoredValue value)
    {
        key = string.Empty;
        value = default;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("key", out JsonElement keyElement)
            || keyElement.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("type", out JsonElement type)
            || type.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        key = keyElement.GetString()!;
        string? typeName = type.GetString();
        // An unknown type also gets "value" here, but the next test rejects it. A float needs its
        // "bits" even when "value" is present, and 2147483648 fails as too large for an int.
        string numberName = typeName == FloatType ? "bits" : "value";
        if ((typeName != FloatType && typeName != IntType)
            || !entry.TryGetProperty(numberName, out JsonElement number)
            || number.ValueKind != JsonValueKind.Number
            || !number.TryGetInt32(out int bits))
        {
            return false;
        }

        value = new StoredValue(typeName == FloatType, bits);
        return true;
    }

    /// <summary>
    /// Sorts a copy by UTF-16 code unit, whatever the culture: "Z" (90) comes before "a" (97).
    /// </summary>
    public static List<KeyValuePair<string, StoredValue>> Sorted(IEnumerable<KeyValuePair<string, StoredValue>> values)
    {
        var list = new List<KeyValuePair<string, StoredValue>>(values);
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>
    /// Hashes only version, keys, types and bits, without indentation. A float "gain" of 1.5 and an
    /// int "lives" of 3 give [1,["gain","float",1069547520],["lives","int",3]]. Any change to this
    /// shape invalidates saved files.
    /// </summary>
    private static string Checksum(IReadOnlyList<KeyValuePair<string, StoredValue>> sorted)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(Version);
            foreach ((string key, StoredValue value) in sorted)
            {
                writer.WriteStartArray();
                writer.WriteStringValue(key);
                writer.WriteStringValue(value.IsFloat ? FloatType : IntType);
                writer.WriteNumberValue(value.Bits);
                writer.WriteEndArray();
            }

            writer.WriteEndArray();
        }

        return Convert.ToHexStringLower(SHA256.HashData(buffer.WrittenSpan));
    }
}
