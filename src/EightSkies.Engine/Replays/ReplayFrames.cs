using System.Numerics;
using EightSkies.Engine.UI;

namespace EightSkies.Engine.Replays;

/// <summary>
/// Reads the frames' input as <see cref="ReplayRecorder"/> writes it: per frame a header (the number
/// of pointer events, and whether the keys and axes changed), the changed input, then the events.
/// Playback and the file's check read through the same code, so a file that passes the check plays.
/// </summary>
internal static class ReplayFrames
{
    /// <summary>Reads one frame's header and input; <paramref name="input"/> keeps the last input when it did not change. Returns the frame's pointer events still to read.</summary>
    public static int ReadFrame(byte[] data, ref int at, ref ReplayInput input)
    {
        uint header = ReplayBuffer.ReadVarUInt(data, ref at);
        if ((header & 1) != 0)
        {
            float h = Finite(ReplayBuffer.ReadSingle(data, ref at));
            float v = Finite(ReplayBuffer.ReadSingle(data, ref at));
            uint held = ReplayBuffer.ReadVarUInt(data, ref at);
            uint pressed = ReplayBuffer.ReadVarUInt(data, ref at);
            byte flags = ReplayBuffer.ReadByte(data, ref at);
            input = new ReplayInput(h, v, held, pressed, (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0);
        }

        return (int)(header >> 1);
    }

    public static (PointerPhase Phase, int Id, Vector2 Position, Vector2 Screen) ReadEvent(byte[] data, ref int at)
    {
        byte phase = ReplayBuffer.ReadByte(data, ref at);
        if (phase > (byte)PointerPhase.Up)
        {
            throw new ReplayFormatException($"the replay's input is damaged (a pointer event of kind {phase})");
        }

        int id = ReplayBuffer.ReadVarInt(data, ref at);
        var position = new Vector2(Finite(ReplayBuffer.ReadSingle(data, ref at)), Finite(ReplayBuffer.ReadSingle(data, ref at)));
        var screen = new Vector2(Finite(ReplayBuffer.ReadSingle(data, ref at)), Finite(ReplayBuffer.ReadSingle(data, ref at)));
        return ((PointerPhase)phase, id, position, screen);
    }

    /// <summary>Reads all <paramref name="frames"/> frames; throws <see cref="ReplayFormatException"/> when the input ends early, is damaged or goes on past them.</summary>
    public static void Check(byte[] data, int frames)
    {
        int at = 0;
        ReplayInput input = default;
        for (int f = 0; f < frames; f++)
        {
            int events = ReadFrame(data, ref at, ref input);
            for (int i = 0; i < events; i++)
            {
                ReadEvent(data, ref at);
            }
        }

        if (at != data.Length)
        {
            throw new ReplayFormatException($"the replay's input is damaged ({data.Length - at} bytes past its {frames} frames)");
        }
    }

    // Input as a host writes it is always a number: anything else is damage, not play.
    private static float Finite(float value) =>
        float.IsFinite(value) ? value : throw new ReplayFormatException("the replay's input is damaged (a value that is not a number)");
}
