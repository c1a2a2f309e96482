/*
 * Turns an X window dump read from a seekable stream into an 8-bit RGB PNG file. ToPng checks the
 * header, unpacks each pixel through Channel into one buffer of scanlines, then writes the PNG
 * signature and its three chunks with Chunk, which gets its checksum from Crc. Only 32 bits a
 * pixel is accepted, and no state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>
/// Turns the virtual screen's framebuffer (an X window dump of 24 or 32 bits a pixel) into a PNG, so a
/// failed window test leaves a picture any viewer opens.
/// </summary>
internal static class XwdImage
{
    public static void ToPng(Stream xwd, string pngPath)
    {
        // The fields read here are big-endian 32-bit numbers, so Field(19) lies at byte 76 and 100
        // bytes hold 25 of them.
        var header = new byte[100];
        xwd.ReadExactly(header);
        uint Field(int i) => BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(i * 4, 4));
        int headerSize = (int)Field(0), width = (int)Field(4), height = (int)Field(5);
        bool lsbFirst = Field(7) == 0;
        int bitsPerPixel = (int)Field(11), bytesPerLine = (int)Field(12);
        uint redMask = Field(14), greenMask = Field(15), blueMask = Field(16);
        int colours = (int)Field(19);
        // Checking before the output file is created means a refused dump leaves no PNG. The size
        // limit also keeps the buffer length within an int: 16384 * (16384 * 3 + 1) is
        // 805,322,752.
        if (Field(1) != 7 || bitsPerPixel != 32 || width <= 0 || height <= 0 || width > 16384 || height > 16384)
        {
            throw new InvalidDataException($"not a 32-bit X window dump ({bitsPerPixel} bits, {width}x{height})");
        }

        // The header may be longer than the 100 bytes read, and 12 bytes for each colour entry
        // follow it, so the pixels are found from the start of the stream.
        xwd.Seek(headerSize + (colours * 12), SeekOrigin.Begin);
        var row = new byte[bytesPerLine];
        // Each scanline is one filter byte plus three bytes a pixel, so a width of 2 takes 7
        // bytes.
        var rgb = new byte[height * ((width * 3) + 1)];
        for (int y = 0; y < height; y++)
        {
            xwd.ReadExactly(row);
            int at = y * ((width * 3) + 1);
            rgb[at++] = 0; // no filter
            for (int x = 0; x < width; x++)
            {
                uint p = lsbFirst ? BinaryPrimitives.ReadUInt32LittleEndian(row.AsSpan(x * 4, 4)) : BinaryPrimitives.ReadUInt32BigEndian(row.AsSpan(x * 4, 4));
                rgb[at++] = Channel(p, redMask);
                rgb[at++] = Channel(p, greenMask);
                rgb[at++] = Channel(p, blueMask);
            }
        }

        using var png = new FileStream(pngPath, FileMode.Create, FileAccess.Write);
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 2; // truecolour
        Chunk(png, "IHDR", ihdr);
        using (var packed = new MemoryStream())
        {
            // The compressor has to be closed before ToArray, or the end of the compressed data
            // would be missing.
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                z.Write(rgb);
            }

            Chunk(png, "IDAT", packed.ToArray());
        }

        Chunk(png, "IEND", []);
    }

    private static byte Channel(uint pixel, uint mask)
    {
        if (mask == 0)
        {
            return 0;
        }

        // The mask gives both position and range: 0xF800 has shift 11 and max 31, so a full 31
        // scales to 31 * 255 / 31 = 255.
        int shift = System.Numerics.BitOperations.TrailingZeroCount(mask);
        uint max = mask >> shift;
        return (byte)(((pixel & mask) >> shift) * 255 / max);
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // A PNG checksum covers the type and the data but not the length, so those two are joined
        // first.
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        png.Write(crc);
    }

    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
        }

        return c ^ 0xFFFFFFFF;
    }
}
