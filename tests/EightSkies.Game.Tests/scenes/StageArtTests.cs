using System.Text.Json;
using EightSkies.Game.Scenes;

namespace EightSkies.Game.Tests.Scenes;

public sealed class StageArtTests
{
    // The moves each stage's enemies and boss make there: the triggers and clips they set.
    [Theory]
    [InlineData(1, "enemy_M_ddakge", "boss1_woo", "boss1_joa", "boss1_03", "Boss_01_peton_01_01", "Boss_01_peton_02")]
    [InlineData(2, "enemy_M_dosirak", "enemy_L_a", "bosstan", "bossdosirak", "bosssmoke")]
    [InlineData(3, "boss3nomar", "boss3tw")]
    [InlineData(4)]
    [InlineData(5, "enemy_M_enemy5_dd", "enemy_L_a", "boss5_enpil", "boss5_b", "boss5_c")]
    [InlineData(6, "boss6_moon")]
    [InlineData(7, "enemy_S_enemy7_bung", "boss7_jj", "boss7_gunbam", "boss7_gogoma")]
    [InlineData(8, "boss8_a", "boss8_b", "boss8_c")]
    public void EachStageDrawsItsOwnFiguresAndEveryFrameOfTheMovesMadeThere(int stage, params string[] moves)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        string folder = Path.Combine(GameHarness.RealAssets, "sprites", $"stage{stage}");
        foreach (string json in Directory.GetFiles(folder, "*.json"))
        {
            using JsonDocument atlas = JsonDocument.Parse(File.ReadAllText(json));
            foreach (JsonElement sprite in atlas.RootElement.GetProperty("sprites").EnumerateArray())
            {
                names.Add(sprite.GetProperty("name").GetString()!);
            }
        }

        string suffix = "@" + stage;
        foreach (string figure in new[] { "enemy_S", "enemy_M", "enemy_L" })
        {
            Assert.Contains(figure + suffix, names);
            Assert.Contains(figure + "_hit" + suffix, names);
        }

        Assert.Contains("enemy_Boss" + suffix, names);
        Assert.Contains("backdrop_default" + suffix, names);
        foreach (string move in moves)
        {
            for (int i = 0; i < StageAnimations.FramesPerMove; i++)
            {
                Assert.Contains($"{move}_{i}{suffix}", names);
                if (move.StartsWith("enemy_", StringComparison.Ordinal))
                {
                    Assert.Contains($"{move}_{i}_hit{suffix}", names);
                }
            }
        }
    }
}
