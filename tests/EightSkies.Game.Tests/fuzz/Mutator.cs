using CsCheck;

namespace EightSkies.Game.Tests.Fuzz;

/// <summary>
/// Damages a good file a few times over, as a disk, a transfer or a hand edit would: a bit flipped, a
/// byte set, a stretch cut out or doubled, a telling token put in, the end cut off.
/// </summary>
internal static class Mutator
{
    public static Gen<byte[]> Of(byte[] original, IReadOnlyList<byte[]> tokens) =>
        Gen.Select(Gen.Int[0, 5], Gen.Int[0, int.MaxValue], Gen.Int[1, 64], Gen.Int[0, tokens.Count - 1], Gen.Byte, (kind, at, length, token, value) => (kind, at, length, token, value))
            .Array[1, 6]
            .Select(steps => Apply(original, steps, tokens));

    /// <summary>Tokens that make numbers absurd and structure odd in text files.</summary>
    public static readonly byte[][] TextTokens = Tokens(
        "1e308", "-1e308", "1e39", "-1", "0", "-0", "NaN", "Infinity", "2147483648", "-2147483649", "99999999999999999999",
        "null", "true", "\"\"", "[]", "{}", "[", "{", "]", "}", ",", ":", "\"", "\\u0000", "\0", "\r", "\n", "\uFEFF", " ", "\u00e9");

    /// <summary>Bytes that make binary values absurd: extreme integers and floats, varint runs.</summary>
    public static readonly byte[][] BinaryTokens =
    [
        [0], [0xFF], [0x7F], [0x80], [0xFF, 0xFF, 0xFF, 0xFF], [0xFF, 0xFF, 0xFF, 0x7F], [0, 0, 0, 0x80],
        BitConverter.GetBytes(float.NaN), BitConverter.GetBytes(float.PositiveInfinity), BitConverter.GetBytes(1e30f), BitConverter.GetBytes(-1f),
        BitConverter.GetBytes(long.MaxValue), BitConverter.GetBytes(double.NaN), [0x80, 0x80, 0x80, 0x80, 0x80, 0x80],
    ];

    private static byte[][] Tokens(params string[] texts) => [.. texts.Select(t => System.Text.Encoding.UTF8.GetBytes(t))];

    private static byte[] Apply(byte[] original, (int Kind, int At, int Length, int Token, byte Value)[] steps, IReadOnlyList<byte[]> tokens)
    {
        var bytes = new List<byte>(original);
        foreach ((int kind, int at, int length, int token, byte value) in steps)
        {
            int where = at % (bytes.Count + 1);
            int inside = bytes.Count == 0 ? -1 : at % bytes.Count;
            int span = Math.Min(length, bytes.Count - where);
            switch (kind)
            {
                case 0 when inside >= 0:
                    bytes[inside] ^= (byte)(1 << (value & 7));
                    break;
                case 1 when inside >= 0:
                    bytes[inside] = value;
                    break;
                case 2:
                    bytes.RemoveRange(where, span);
                    break;
                case 3:
                    bytes.InsertRange(where, bytes.GetRange(where, span));
                    break;
                case 4:
                    bytes.InsertRange(where, tokens[token]);
                    break;
                case 5:
                    bytes.RemoveRange(where, bytes.Count - where);
                    break;
            }
        }

        return [.. bytes];
    }
}
