using CsCheck;
using EightSkies.Engine.Storage;
using EightSkies.Game.Frontend;
using Xunit.Abstractions;

namespace EightSkies.Game.Tests.Fuzz;

/// <summary>
/// Damaged or made-up options files, opened as the game opens its data folder and played with from the
/// title to a stage: a damaged file is kept aside with the player told, any values that read are
/// used; nothing escapes, and nothing hangs.
/// </summary>
public sealed class OptionsFileFuzzTests(ITestOutputHelper output)
{
    private const int Inputs = 2000;

    [Fact]
    public void A_damaged_or_made_up_options_file_is_kept_aside_or_played_with()
    {
        string[] keys = [.. GameOptions.Defaults.Select(d => d.Key)];
        byte[] saved = StoredValues.Written(GameOptions.FileName, [.. GameOptions.Defaults.Select(d => new StoreEntry(d.Key, false, d.Default, 0f))]);
        Gen<byte[]> files = Gen.Frequency(
            (4, Mutator.Of(saved, Mutator.TextTokens)),
            (4, StoredValues.File(GameOptions.FileName, keys, 18)),
            (1, Gen.Byte.Array[0, 200]));

        using var game = new GameHarness(seed: 5);
        int n = 0;
        FuzzRun.Check(files, Inputs, bytes => ProgressStoreFuzzTests.KeptAsideOrPlayed(game, GameOptions.FileName, bytes, ++n % ProgressStoreFuzzTests.StagePlayedEvery == 0), output);
    }
}
