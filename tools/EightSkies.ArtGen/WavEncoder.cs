/*
 * Builds a whole WAV file in memory: a 44-byte header, then two bytes for each sample.
 */
namespace EightSkies.ArtGen;

/// <summary>16-bit PCM mono RIFF WAV with just the fmt and data chunks.</summary>
public static class WavEncoder
{
    public static byte[] Encode(SoundClip clip)
    {
        const short channels = 1, bits = 16;
        var dataBytes = clip.Samples.Length * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 + dataBytes - 8.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write(channels);
        w.Write(clip.Rate);
        w.Write(clip.Rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in clip.Samples)
        {
            // Clamping comes before the cast, so a sample of 2.0 (65534) is held at 32767 instead
            // of overflowing the short.
            w.Write((short)Math.Clamp(Math.Round(s * 32767), -32768, 32767));
        }

        w.Flush();
        return stream.ToArray();
    }
}
