/*
 * Packs finished PNGs or raw pixels into byte arrays laid out field by field, and unpacks them
 * again. Ico and Icns take pairs of size and PNG, copy the PNG bytes unchanged and keep their
 * order; EmbeddedPngs reverses both, telling them apart by the first four bytes. Bitmap and
 * ReadBitmap must agree on header size, row order and channel order. Byte order differs by format:
 * .icns numbers are big-endian, the others little-endian.
 */
using System.Buffers.Binary;
using System.Text;

namespace EightSkies.ArtGen;

/// <summary>
/// The icon's containers: a Windows .ico and a macOS .icns holding PNGs, and the 32-bit bitmap
/// with alpha that the window sets as its icon. Each can be read back for the check.
/// </summary>
public static class IconFiles
{
    /// <summary>
    /// A 14-byte file header plus the 108-byte version 4 info header, so pixels start at byte 122.
    /// </summary>
    private const int BitmapHeaderSize = 14 + 108;

    /// <summary>The macOS entry type of each size the .icns holds.</summary>
    private static readonly (int Size, string Type)[] IcnsTypes =
        [(16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09")];

    /// <summary>
    /// Icns throws for a size outside this list; 24 and 48, for instance, have no entry type here,
    /// so a caller picks its images by it.
    /// </summary>
    public static IReadOnlyList<int> IcnsSizes { get; } = IcnsTypes.Select(t => t.Size).ToArray();

    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var output = new MemoryStream();
        using var writer = new BinaryWriter(output);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)images.Count);
        // Image data starts after the 6-byte header and one 16-byte entry per image: with three
        // images the first PNG is at 6 + 48 = 54. Each entry holds its PNG's absolute position, so
        // the second loop must write the PNGs in the same order as the entries.
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            // 0 stands for 256 in the one-byte width and height.
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in images)
        {
            writer.Write(png);
        }

        writer.Flush();
        return output.ToArray();
    }

    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var output = new MemoryStream();
        // Eight blank bytes hold the place of the file header, since the total length is known
        // only once the entries are written; the end of the method fills them in.
        var header = new byte[8];
        output.Write(header);
        foreach (var (size, png) in images)
        {
            var type = IcnsTypes.Single(t => t.Size == size).Type;
            var entry = new byte[8];
            Encoding.ASCII.GetBytes(type, entry);
            // An entry's length counts its own 8-byte header: a 100-byte PNG is stored as 108.
            BinaryPrimitives.WriteUInt32BigEndian(entry.AsSpan(4), (uint)(png.Length + 8));
            output.Write(entry);
            output.Write(png);
        }

        var bytes = output.ToArray();
        Encoding.ASCII.GetBytes("icns", bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), (uint)bytes.Length);
        return bytes;
    }

    /// <summary>A bottom-up 32-bit bitmap with a version 4 header, whose masks say where alpha is.</summary>
    public static byte[] Bitmap(RgbaImage image)
    {
        var bytes = new byte[BitmapHeaderSize + image.Width * image.Height * 4];
        var span = bytes.AsSpan();
        span[0] = (byte)'B';
        span[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(span[2..], bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[10..], BitmapHeaderSize);
        // From here offsets count from the info header, so info[4..] is byte 18 of the file, where
        // ReadBitmap looks for the width.
        var info = span[14..];
        BinaryPrimitives.WriteInt32LittleEndian(info, 108);
        BinaryPrimitives.WriteInt32LittleEndian(info[4..], image.Width);
        BinaryPrimitives.WriteInt32LittleEndian(info[8..], image.Height);
        BinaryPrimitives.WriteInt16LittleEndian(info[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(info[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(info[16..], 3); // bit fields
        BinaryPrimitives.WriteInt32LittleEndian(info[20..], image.Width * image.Height * 4);
        BinaryPrimitives.WriteInt32LittleEndian(info[24..], 2835);
        BinaryPrimitives.WriteInt32LittleEndian(info[28..], 2835);
        // The masks read a pixel as a little-endian number, which puts its bytes in the order
        // blue, green, red, alpha; the loop below swaps red and blue to match.
        BinaryPrimitives.WriteUInt32LittleEndian(info[40..], 0x00FF0000);
        BinaryPrimitives.WriteUInt32LittleEndian(info[44..], 0x0000FF00);
        BinaryPrimitives.WriteUInt32LittleEndian(info[48..], 0x000000FF);
        BinaryPrimitives.WriteUInt32LittleEndian(info[52..], 0xFF000000);
        BinaryPrimitives.WriteUInt32LittleEndian(info[56..], 0x73524742); // sRGB
        for (var row = 0; row < image.Height; row++)
        {
            // A positive height means the last row comes first: with three rows, row 0 goes to
            // slot 2. Rows need no padding, as four bytes a pixel always end on a four-byte
            // boundary.
            var target = BitmapHeaderSize + (image.Height - 1 - row) * image.Width * 4;
            for (var x = 0; x < image.Width; x++)
            {
                var from = (row * image.Width + x) * 4;
                bytes[target + x * 4] = image.Pixels[from + 2];
                bytes[target + x * 4 + 1] = image.Pixels[from + 1];
                bytes[target + x * 4 + 2] = image.Pixels[from];
                bytes[target + x * 4 + 3] = image.Pixels[from + 3];
            }
        }

        return bytes;
    }

    /// <summary>The PNGs inside an .ico or an .icns, in file order.</summary>
    public static IReadOnlyList<byte[]> EmbeddedPngs(byte[] container)
    {
        var pngs = new List<byte[]>();
        var span = container.AsSpan();
        if (container.Length >= 8 && Encoding.ASCII.GetString(container, 0, 4) == "icns")
        {
            for (var at = 8; at + 8 <= container.Length;)
            {
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(at + 4)..]);
                // A length under 8 cannot cover the entry's own header, and zero would leave the
                // loop stuck in place. A stored value too big for int turns negative in the cast
                // and is caught here too.
                if (length < 8 || at + length > container.Length)
                {
                    throw new InvalidDataException("an .icns entry runs past the end of the file");
                }

                pngs.Add(span.Slice(at + 8, length - 8).ToArray());
                at += length;
            }

            return pngs;
        }

        var count = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        for (var i = 0; i < count; i++)
        {
            // Bytes 8 and 12 of an entry hold the length and offset that Ico wrote; Slice throws
            // if they point outside the file.
            var entry = span.Slice(6 + 16 * i, 16);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            pngs.Add(span.Slice(offset, length).ToArray());
        }

        return pngs;
    }

    /// <summary>Reads back a bitmap as <see cref="Bitmap"/> writes it.</summary>
    public static RgbaImage ReadBitmap(byte[] bytes)
    {
        var span = bytes.AsSpan();
        var width = BinaryPrimitives.ReadInt32LittleEndian(span[18..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(span[22..]);
        if (span[0] != 'B' || span[1] != 'M' || bytes.Length != BitmapHeaderSize + width * height * 4)
        {
            throw new InvalidDataException("not a 32-bit bitmap of the kind the generator writes");
        }

        var image = new RgbaImage(width, height);
        for (var row = 0; row < height; row++)
        {
            var from = BitmapHeaderSize + (height - 1 - row) * width * 4;
            for (var x = 0; x < width; x++)
            {
                var to = (row * width + x) * 4;
                image.Pixels[to] = bytes[from + x * 4 + 2];
                image.Pixels[to + 1] = bytes[from + x * 4 + 1];
                image.Pixels[to + 2] = bytes[from + x * 4];
                image.Pixels[to + 3] = bytes[from + x * 4 + 3];
            }
        }

        return image;
    }
}
