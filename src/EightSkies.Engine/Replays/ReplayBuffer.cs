using System.Buffers.Binary;

namespace EightSkies.Engine.Replays;

/// <summary>
/// A growable byte buffer with the little encodings a replay's frames use. It is made large up front
/// and reused from scene to scene, so recording a frame writes into memory already there.
/// </summary>
internal sealed class ReplayBuffer
{
    private byte[] bytes;

    public ReplayBuffer(int capacity)
    {
        bytes = new byte[capacity];
    }

    public int Length { get; private set; }

    public void Clear() => Length = 0;

    public byte[] ToArray() => bytes.AsSpan(0, Length).ToArray();

    public void WriteByte(byte b)
    {
        Room(1);
        bytes[Length++] = b;
    }

    public void WriteVarUInt(uint value)
    {
        Room(5);
        while (value >= 0x80)
        {
            bytes[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }

        bytes[Length++] = (byte)value;
    }

    public void WriteVarInt(int value) => WriteVarUInt((uint)((value << 1) ^ (value >> 31)));

    public void WriteSingle(float value)
    {
        Room(4);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(Length), value);
        Length += 4;
    }

    public static byte ReadByte(byte[] data, ref int at) =>
        at < data.Length ? data[at++] : throw new ReplayFormatException("the replay's input ends early");

    public static uint ReadVarUInt(byte[] data, ref int at)
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = ReadByte(data, ref at);
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw new ReplayFormatException("the replay's input is damaged");
    }

    public static int ReadVarInt(byte[] data, ref int at)
    {
        uint raw = ReadVarUInt(data, ref at);
        return (int)(raw >> 1) ^ -(int)(raw & 1);
    }

    public static float ReadSingle(byte[] data, ref int at)
    {
        if (at + 4 > data.Length)
        {
            throw new ReplayFormatException("the replay's input ends early");
        }

        float value = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(at));
        at += 4;
        return value;
    }

    // Growing is rare (a very long scene); doubling keeps it so.
    private void Room(int more)
    {
        if (Length + more > bytes.Length)
        {
            Array.Resize(ref bytes, Math.Max(bytes.Length * 2, Length + more));
        }
    }
}
