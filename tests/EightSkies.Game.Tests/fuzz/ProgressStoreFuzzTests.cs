using CsCheck;
using EightSkies.Engine.Storage;
using EightSkies.Game.Frontend;
using Xunit.Abstractions;

namespace EightSkies.Game.Tests.Fuzz;

/// <summary>
/// Damaged or made-up progress stores, opened as the game opens its data folder and played on from the
/// title, the stage select and the saved stage: a damaged file is kept aside with the player told, any
/// values that read are played with; nothing escapes, and nothing hangs.
/// </summary>
public sealed class ProgressStoreFuzzTests(ITestOutputHelper output)
{
    private const int Inputs = 2000;

    /// <summary>One input in so many also plays the saved stage.</summary>
    internal const int StagePlayedEvery = 15;

    private static readonly string[] Keys = ["ass", "boho", "bulletTyep", "bulletspeed", "bulletsuttingspeed", "continew", "life", "p", "power", "s", "speed", "staeg"];

    // A run saved at the start of stage 3, as the game writes it.
    private static readonly StoreEntry[] SavedRun =
    [
        new("ass", false, 3, 0f), new("boho", false, 2, 0f), new("bulletTyep", false, 1, 0f), new("bulletspeed", true, 0, 9f),
        new("bulletsuttingspeed", true, 0, 9f), new("continew", false, 3, 0f), new("life", false, 3, 0f), new("p", false, 4, 0f),
        new("power", false, 4, 0f), new("s", false, 3, 0f), new("speed", true, 0, 1.8f), new("staeg", false, 3, 0f),
    ];

    [Fact]
    public void A_damaged_or_made_up_progress_store_is_kept_aside_or_played_on()
    {
        byte[] saved = StoredValues.Written(SettingsStore.DefaultFileName, SavedRun);
        Gen<byte[]> stores = Gen.Frequency(
            (4, Mutator.Of(saved, Mutator.TextTokens)),
            (4, StoredValues.File(SettingsStore.DefaultFileName, Keys, 14)),
            (1, Gen.Byte.Array[0, 200]));

        using var game = new GameHarness(seed: 5);
        int n = 0;
        FuzzRun.Check(stores, Inputs, bytes => KeptAsideOrPlayed(game, SettingsStore.DefaultFileName, bytes, ++n % StagePlayedEvery == 0), output);
    }

    /// <summary>Opens <paramref name="bytes"/> as <paramref name="fileName"/> in a data folder of its own, as
    /// the game opens its files at start, then plays the title and the stage select on what it read, and
    /// when asked the saved stage too (a stage takes many times as long to build as the menus).</summary>
    internal static string KeptAsideOrPlayed(GameHarness game, string fileName, byte[] bytes, bool playStage)
    {
        string folder = Path.Combine(Path.GetTempPath(), "eightskies-fuzz-files", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, fileName), bytes);
        StoreNotice? notice;
        try
        {
            using var log = new Engine.Diagnostics.Log();
            using var opened = new SettingsStore(folder, log, fileName);
            notice = opened.Notice;
            (fileName == SettingsStore.DefaultFileName ? game.Store : game.Options).ReplaceAll(opened.Entries());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        game.Engine.LoadScene(SceneIndex.Title);
        game.Step(20);
        game.Engine.LoadScene(SceneIndex.StageSelect);
        game.Step(20);
        if (playStage)
        {
            game.LoadStage(GameInstaller.StoredStage(game.Store) ?? 1);
            game.Step(60);
        }

        return (notice is StoreNotice kind ? $"kept aside ({kind})" : "read") + (playStage ? ", stage played" : "");
    }
}
