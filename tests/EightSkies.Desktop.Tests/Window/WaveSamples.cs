/*
 * Reads a WAV file whole and walks its chunks: the format chunk gives the layout, and the data
 * chunk ends the walk and goes to Split, which separates the interleaved samples by channel. The
 * format chunk has to come before the data, or Split refuses the still-zero format. Peak builds on
 * Read.
 */
namespace EightSkies.Desktop.Tests.Window;

/// <summary>The samples of a WAV file (PCM 16-bit or 32-bit float, plain or extensible), one array per channel, from -1 to 1.</summary>
internal static class WaveSamples
{
    public static (double[][] Channels, int Rate) Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        // The walk starts at 12, past the RIFF tag, the file size and the WAVE tag.
        int format = 0, bits = 0, channels = 0, rate = 0, at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BitConverter.ToInt32(bytes, at + 4);
            int body = at + 8;
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(bytes, body);
                channels = BitConverter.ToUInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToUInt16(bytes, body + 14);
                if (format == 0xFFFE)
                {
                    // An extensible header keeps the real format code in its sub-format, 24 bytes
                    // into the chunk.
                    format = BitConverter.ToUInt16(bytes, body + 24);
                }
            }
            else if (id == "data")
            {
                // A writer that was not closed leaves the size unset: take the rest of the file.
                int length = size <= 0 || body + size > bytes.Length ? bytes.Length - body : size;
                return (Split(bytes.AsSpan(body, length), format, bits, channels), rate);
            }

            // Chunks are padded to an even length: a size of 5 moves on by 6.
            at = body + size + (size & 1);
        }

        throw new InvalidDataException($"{path} has no data chunk");
    }

    /// <summary>The loudest sample of any channel, from 0 to 1.</summary>
    public static double Peak(string path)
    {
        double peak = 0;
        foreach (double[] channel in Read(path).Channels)
        {
            foreach (double sample in channel)
            {
                peak = Math.Max(peak, Math.Abs(sample));
            }
        }

        return peak;
    }

    private static double[][] Split(ReadOnlySpan<byte> data, int format, int bits, int channels)
    {
        int width = bits / 8;
        // Checked before the division below, which a width or channel count of zero would break.
        if (!((format == 3 && bits == 32) || (format == 1 && bits == 16)) || channels < 1)
        {
            throw new InvalidDataException($"unexpected sample format {format}/{bits} with {channels} channels");
        }

        // Whole frames only: 10 bytes of 16-bit stereo give 10 / 4 = 2 frames, and the last 2
        // bytes are dropped.
        int frames = data.Length / (width * channels);
        double[][] result = new double[channels][];
        for (int c = 0; c < channels; c++)
        {
            result[c] = new double[frames];
        }

        for (int f = 0; f < frames; f++)
        {
            for (int c = 0; c < channels; c++)
            {
                // Samples are interleaved: in 16-bit stereo, frame 2 of channel 1 starts at byte
                // (2 × 2 + 1) × 2 = 10.
                ReadOnlySpan<byte> sample = data.Slice(((f * channels) + c) * width, width);
                result[c][f] = width == 4 ? BitConverter.ToSingle(sample) : BitConverter.ToInt16(sample) / 32768.0;
            }
        }

        return result;
    }
}
