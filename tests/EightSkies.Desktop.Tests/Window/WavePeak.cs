namespace EightSkies.Desktop.Tests.Window;

/// <summary>The loudest sample of a WAV file (PCM 16-bit or 32-bit float, plain or extensible), from 0 to 1.</summary>
internal static class WavePeak
{
    public static double Of(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        int format = 0, bits = 0, at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BitConverter.ToInt32(bytes, at + 4);
            int body = at + 8;
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(bytes, body);
                bits = BitConverter.ToUInt16(bytes, body + 14);
                if (format == 0xFFFE)
                {
                    format = BitConverter.ToUInt16(bytes, body + 24); // the sub-format's first two bytes
                }
            }
            else if (id == "data")
            {
                // A writer that was not closed leaves the size unset: take the rest of the file.
                int length = size <= 0 || body + size > bytes.Length ? bytes.Length - body : size;
                return Peak(bytes.AsSpan(body, length), format, bits);
            }

            at = body + size + (size & 1);
        }

        throw new InvalidDataException($"{path} has no data chunk");
    }

    private static double Peak(ReadOnlySpan<byte> data, int format, int bits)
    {
        double peak = 0;
        if (format == 3 && bits == 32)
        {
            for (int i = 0; i + 4 <= data.Length; i += 4)
            {
                peak = Math.Max(peak, Math.Abs(BitConverter.ToSingle(data.Slice(i, 4))));
            }
        }
        else if (format == 1 && bits == 16)
        {
            for (int i = 0; i + 2 <= data.Length; i += 2)
            {
                peak = Math.Max(peak, Math.Abs(BitConverter.ToInt16(data.Slice(i, 2)) / 32768.0));
            }
        }
        else
        {
            throw new InvalidDataException($"unexpected sample format {format}/{bits}");
        }

        return peak;
    }
}
