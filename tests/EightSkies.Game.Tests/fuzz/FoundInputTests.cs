using EightSkies.Engine.Storage;
using EightSkies.Game.Frontend;

namespace EightSkies.Game.Tests.Fuzz;

/// <summary>
/// Inputs that once failed (by fuzzing here or elsewhere), kept in fuzz/found and checked as their
/// kind's fuzz test checks every input. A file's name starts with its kind: replay, stage, spawn,
/// progress or options; the rest says what was wrong with it.
/// </summary>
public sealed class FoundInputTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "fuzz", "found");

    public static TheoryData<string> Found()
    {
        var names = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(Folder).Order(StringComparer.Ordinal))
        {
            names.Add(Path.GetFileName(file));
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(Found))]
    public void An_input_that_once_failed_is_refused_or_runs_cleanly(string name)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(Folder, name));
        string kind = name[..name.IndexOf('-', StringComparison.Ordinal)];

        string outcome = FuzzRun.WithinLimit(bytes, input => Check(kind, input));

        Assert.NotEmpty(outcome);
    }

    private static string Check(string kind, byte[] input) => kind switch
    {
        "replay" => InGame(game => ReplayFuzzTests.RefusedOrPlayed(game, input)),
        "stage" => InFixture((game, root) => StageFileFuzzTests.RefusedOrPlayed(game, Path.Combine(root, "stages", "stage1.json"), input)),
        "spawn" => InFixture((game, root) => SpawnScriptFuzzTests.RefusedOrPlayed(game, root, input)),
        "progress" => InGame(game => ProgressStoreFuzzTests.KeptAsideOrPlayed(game, SettingsStore.DefaultFileName, input, playStage: true)),
        "options" => InGame(game => ProgressStoreFuzzTests.KeptAsideOrPlayed(game, GameOptions.FileName, input, playStage: true)),
        _ => throw new InvalidOperationException($"{kind}: not a kind of input the fuzz tests make"),
    };

    private static string InGame(Func<GameHarness, string> check)
    {
        using var game = new GameHarness(seed: 5);
        return check(game);
    }

    // A game on an assets folder of its own, whose stage file and scripts the check may overwrite.
    private static string InFixture(Func<GameHarness, string, string> check)
    {
        using AssetFixture assets = AssetFixture.WithScript("1,s,0");
        using var game = new GameHarness(seed: 5, assetsRoot: assets.Root);
        return check(game, assets.Root);
    }
}
