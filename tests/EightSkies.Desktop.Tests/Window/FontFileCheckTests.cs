/*
 * Feeds the font check the shipped font whole, cut short, replaced by another format and with a
 * table renamed. A null result means the font passed; otherwise the text must name the problem
 * found.
 */
using System.Buffers.Binary;
using EightSkies.Desktop.Window;

namespace EightSkies.Desktop.Tests.Window;

public sealed class FontFileCheckTests
{
    private static byte[] GameFont() => File.ReadAllBytes(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), "*.ttf")[0]);

    [Fact]
    public void The_games_font_passes()
    {
        Assert.Null(FontFileCheck.Problem(GameFont()));
    }

    [Theory]
    [InlineData(0, "too short")]
    [InlineData(11, "too short")]
    [InlineData(100, "list of")]
    [InlineData(1000, "runs past the end")]
    [InlineData(-1, "runs past the end")] // one byte short of whole
    public void A_cut_off_font_is_refused_before_the_font_library_reads_past_its_end(int keep, string said)
    {
        byte[] font = GameFont();
        byte[] cut = font[..(keep >= 0 ? keep : font.Length - 1)];

        Assert.Contains(said, FontFileCheck.Problem(cut), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_is_not_a_font_or_lacks_a_table_is_named()
    {
        // These 12 bytes are one more than the longest case refused as too short, so the check
        // gets as far as the file's type.
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13];
        Assert.Contains("not a TrueType font", FontFileCheck.Problem(png), StringComparison.Ordinal);

        // The glyph table's tag renamed: the font library would find no outlines.
        byte[] font = GameFont();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            // Table records start at byte 12 and take 16 bytes each, tag first, so record 2 is at
            // byte 44.
            if (System.Text.Encoding.ASCII.GetString(font, 12 + (16 * i), 4) == "glyf")
            {
                font[12 + (16 * i)] = (byte)'x';
            }
        }

        Assert.Equal("it has no glyf table", FontFileCheck.Problem(font));
    }
}
