using CsCheck;
using EightSkies.Engine.Replays;
using EightSkies.Engine.Storage;

namespace EightSkies.Game.Tests.Fuzz;

/// <summary>
/// A recorded replay with one of its values edited to a telling one (a header value at or past its
/// range, a stored value the game never saves, frame input with its values damaged), written as a
/// whole file: these get past the file's structure to the range checks and into play.
/// </summary>
internal static class ReplayEdits
{
    private static readonly float[] Floats = [0f, -0f, 0.5f, 1f, 10f, 10.0001f, -1f, 1e10f, 1e30f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, float.Epsilon];

    private static readonly double[] Doubles = [0, 1, 1e300, -1, double.NaN, double.PositiveInfinity, double.MaxValue];

    private static readonly int[] Ints = [0, 1, -1, 2, 9, 10, 11, 99, 65536, 65537, int.MaxValue, int.MinValue];

    public static Gen<byte[]> Of(Replay recorded) =>
        Gen.Select(Gen.Int[0, 12], Gen.OneOf(Floats), Gen.OneOf(Doubles), Gen.OneOf(Ints), Gen.Int[0, int.MaxValue], Mutator.Of(recorded.Input, Mutator.BinaryTokens), (field, f, d, i, at, input) => Edited(recorded, field, f, d, i, at, input))
            .Select(Bytes);

    private static byte[] Bytes(Replay replay)
    {
        using var bytes = new MemoryStream();
        ReplayFile.Write(bytes, replay);
        return bytes.ToArray();
    }

    private static Replay Edited(Replay r, int field, float f, double d, int i, int at, byte[] input)
    {
        StoreEntry[] store = [.. r.Store];
        if (field == 9 && store.Length > 0)
        {
            StoreEntry old = store[at % store.Length];
            store[at % store.Length] = new StoreEntry(old.Key, old.IsFloat, i, f);
        }

        string[] parts = [.. r.Parts];
        if (field == 10)
        {
            parts[at % parts.Length] = at % 2 == 0 ? "" : "ship\0";
        }

        uint[] sums = [.. r.Sums];
        if (field == 11 && sums.Length > 0)
        {
            sums[at % sums.Length] ^= 1u << (at % 32);
        }

        return r with
        {
            SceneIndex = field == 0 ? i : r.SceneIndex,
            SceneName = field == 0 ? "Stage\0\u001b[2J" : r.SceneName,
            Time = field == 1 ? d : r.Time,
            UnscaledTime = field == 2 ? d : r.UnscaledTime,
            FrameCount = field == 3 ? i : r.FrameCount,
            TimeScale = field == 4 ? f : r.TimeScale,
            StartInput = field == 5 ? r.StartInput with { Horizontal = f, Held = (uint)i } : r.StartInput,
            ScreenWidth = field == 6 ? i : r.ScreenWidth,
            ScreenHeight = field == 6 ? at : r.ScreenHeight,
            Store = store,
            Parts = parts,
            Interval = field == 7 ? i : r.Interval,
            Frames = field == 8 ? i : r.Frames,
            Input = field == 12 ? input : r.Input,
            Sums = sums,
            NextScene = field == 8 ? at : r.NextScene,
        };
    }
}
