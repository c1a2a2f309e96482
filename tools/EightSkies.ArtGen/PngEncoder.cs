/*
 * Turns an RgbaImage into a complete PNG file held in memory. Encode writes the signature, then
 * sends the header, the pixel data and the empty end marker through WriteChunk, in that order
 * because PNG requires it. Compress prepares the pixel data by filtering rows and deflating them.
 * Nothing is kept between calls.
 */
using System.IO.Compression;

namespace EightSkies.ArtGen;

/// <summary>
/// Writes RGBA8 PNGs with only IHDR, IDAT and IEND, so the bytes depend on the pixels alone
/// (no time stamps, no colour profiles).
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(RgbaImage image)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)image.Width);
        WriteBigEndian(header, 4, (uint)image.Height);
        header[8] = 8; // bits per channel
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set, no interlacing.
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(image));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static byte[] Compress(RgbaImage image)
    {
        var stride = image.Width * 4;
        // One extra byte per row holds the filter type that precedes its pixels.
        var filtered = new byte[(stride + 1) * image.Height];
        for (var y = 0; y < image.Height; y++)
        {
            // Filter "Up" on every row but the first: cheap and shrinks smooth art well.
            var dst = y * (stride + 1);
            var src = y * stride;
            filtered[dst] = (byte)(y == 0 ? 0 : 2);
            for (var i = 0; i < stride; i++)
            {
                var above = y == 0 ? 0 : image.Pixels[src - stride + i];
                // The cast wraps modulo 256 and the decoder's addition wraps back: 4 under 250
                // stores 10, and 250 + 10 gives 4 again.
                filtered[dst + 1 + i] = (byte)(image.Pixels[src + i] - above);
            }
        }

        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(filtered);
        }

        // Read only after the zlib stream is disposed, since disposal writes the final block and
        // checksum.
        return compressed.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        var length = new byte[4];
        WriteBigEndian(length, 0, (uint)data.Length);
        output.Write(length);

        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);

        // The checksum covers type and data but not the length; chaining the two updates equals
        // one pass over both.
        var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        var crcBytes = new byte[4];
        WriteBigEndian(crcBytes, 0, crc);
        output.Write(crcBytes);
    }

    private static void WriteBigEndian(byte[] buffer, int offset, uint value)
    {
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }
}
