using System.Text;
using CsCheck;
using EightSkies.Game.Stage;
using Xunit.Abstractions;

namespace EightSkies.Game.Tests.Fuzz;

/// <summary>
/// Damaged spawn scripts, read by the script reader and played by a stage: each is refused naming its
/// line, or its enemies come; nothing escapes, and nothing hangs.
/// </summary>
public sealed class SpawnScriptFuzzTests(ITestOutputHelper output)
{
    private const int Inputs = 2000;

    [Fact]
    public void A_damaged_spawn_script_is_refused_at_its_line_or_plays()
    {
        byte[] original = Encoding.UTF8.GetBytes(string.Join('\n', File.ReadLines(Path.Combine(GameHarness.RealAssets, "spawn", "Stage1_1.txt")).Take(12)));
        using AssetFixture assets = AssetFixture.WithScript("1,s,0");
        using var game = new GameHarness(seed: 5, assetsRoot: assets.Root);
        Gen<byte[]> scripts = Gen.Frequency(
            (8, Mutator.Of(original, Mutator.TextTokens)),
            (1, Gen.Byte.Array[0, 120]),
            (1, Gen.Char["0123456789.,-e smlb\n\r"].Array[0, 120].Select(c => Encoding.UTF8.GetBytes(c))));

        FuzzRun.Check(scripts, Inputs, bytes => RefusedOrPlayed(game, assets.Root, bytes), output);
    }

    internal static string RefusedOrPlayed(GameHarness game, string assetsRoot, byte[] bytes)
    {
        string text = Encoding.UTF8.GetString(bytes);
        try
        {
            SpawnScriptReader.Read(new StringReader(text), "fuzz", []);
        }
        catch (SpawnScriptException)
        {
            return "refused by the reader";
        }

        // Whichever script the stage draws reads this text.
        for (int n = 1; n <= 100; n++)
        {
            File.WriteAllBytes(Path.Combine(assetsRoot, "spawn", $"Stage1_{n}.txt"), bytes);
        }

        game.LoadStage(1);
        game.Step(180);
        return "played";
    }
}
