using CsCheck;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Storage;

namespace EightSkies.Game.Tests.Fuzz;

/// <summary>
/// Store files as the store itself writes them (so their checksums hold), with the game's keys and
/// stray ones set to telling values: the extremes, 0 and -1, and floats that are not numbers.
/// </summary>
internal static class StoredValues
{
    private static readonly int[] Ints = [0, 1, -1, 2, 3, 5, 7, 8, 9, 100, 101, 1000, int.MaxValue, int.MinValue];

    private static readonly float[] Floats = [0f, -1f, 1.8f, 9f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e30f, -1e30f, float.Epsilon, float.MaxValue];

    /// <summary>Up to <paramref name="most"/> entries, each under one of <paramref name="keys"/> or a stray key.</summary>
    public static Gen<byte[]> File(string fileName, IReadOnlyList<string> keys, int most) =>
        Gen.Select(Gen.OneOf(Gen.OneOf(keys.ToArray()), Gen.String[0, 12]), Gen.Bool, Gen.OneOf(Ints), Gen.OneOf(Floats), (key, isFloat, i, f) => new StoreEntry(key, isFloat, i, f))
            .Array[0, most]
            .Select(entries => Written(fileName, entries));

    /// <summary>The file a store with these entries saves.</summary>
    public static byte[] Written(string fileName, IReadOnlyList<StoreEntry> entries)
    {
        string folder = Path.Combine(Path.GetTempPath(), "eightskies-fuzz-store", Guid.NewGuid().ToString("N"));
        try
        {
            using (var log = new Log())
            using (var store = new SettingsStore(folder, log, fileName))
            {
                store.ReplaceAll(entries.DistinctBy(e => e.Key).ToArray());
                store.Save();
            }

            return System.IO.File.ReadAllBytes(Path.Combine(folder, fileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
