using System.Text;
using System.Text.RegularExpressions;
using CsCheck;
using EightSkies.Game.Scenes;
using Xunit.Abstractions;

namespace EightSkies.Game.Tests.Fuzz;

/// <summary>
/// Damaged stage files, loaded as the game loads a stage: each ends on the fault screen that names the
/// file, or the stage builds and plays; nothing escapes, and nothing hangs.
/// </summary>
public sealed class StageFileFuzzTests(ITestOutputHelper output)
{
    private const int Inputs = 2000;

    [Fact]
    public void A_damaged_stage_file_ends_on_the_fault_screen_or_plays()
    {
        using AssetFixture assets = AssetFixture.WithScript(File.ReadAllText(Path.Combine(GameHarness.RealAssets, "spawn", "Stage1_1.txt")));
        string stageFile = Path.Combine(assets.Root, "stages", "stage1.json");
        byte[] original = File.ReadAllBytes(stageFile);
        using var game = new GameHarness(seed: 5, assetsRoot: assets.Root);
        Gen<byte[]> files = Gen.Frequency(
            (4, AbsurdNumbers(Encoding.UTF8.GetString(original))),
            (5, Mutator.Of(original, Mutator.TextTokens)),
            (1, Gen.Byte.Array[0, 200]),
            (1, Gen.Char["{}[]\":,0123456789.e-aZ \n"].Array[0, 200].Select(c => Encoding.UTF8.GetBytes(c))));

        FuzzRun.Check(files, Inputs, bytes => RefusedOrPlayed(game, stageFile, bytes), output);
    }

    private static readonly string[] Absurd = ["1e308", "-1e308", "1e39", "-1", "0", "-0", "1e-45", "3.4e38", "2147483647", "-2147483648", "100000", "0.0001"];

    // The file as it is but for one to three of its numbers, so it still parses and the values reach the stage.
    private static Gen<byte[]> AbsurdNumbers(string json)
    {
        Match[] numbers = Regex.Matches(json, @"-?\d+(\.\d+)?([eE][-+]?\d+)?").Cast<Match>().ToArray();
        return Gen.Select(Gen.Int[0, numbers.Length - 1], Gen.OneOf(Absurd), (at, value) => (at, value))
            .Array[1, 3]
            .Select(edits =>
            {
                var text = new StringBuilder(json);
                foreach ((int at, string value) in edits.DistinctBy(e => e.at).OrderByDescending(e => e.at))
                {
                    text.Remove(numbers[at].Index, numbers[at].Length).Insert(numbers[at].Index, value);
                }

                return Encoding.UTF8.GetBytes(text.ToString());
            });
    }

    internal static string RefusedOrPlayed(GameHarness game, string stageFile, byte[] bytes)
    {
        File.WriteAllBytes(stageFile, bytes);
        game.LoadStage(1);
        game.Step(30);
        return game.Scene.Find(StageFaultScene.FaultObjectName) is null ? "played" : "refused on the fault screen";
    }
}
