/*
 * Checks that the sprite atlases in the real assets hold each picture the stages ask for.
 * StageSprites collects the names of one stage's folder, where a name ends in "@" and the stage
 * number. The first test looks up figures and frames by name alone. The second makes the boss
 * perform each move in a running stage and looks up the frame it really shows, so a name that the
 * animations and the atlas spell differently is caught.
 */
using System.Text.Json;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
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
        HashSet<string> names = StageSprites(stage);
        // The hit picture has its mark before the stage, as in "enemy_S_hit@3".
        string suffix = "@" + stage;
        foreach (string figure in new[] { "enemy_S", "enemy_M", "enemy_L" })
        {
            Assert.Contains(figure + suffix, names);
            Assert.Contains(figure + "_hit" + suffix, names);
        }

        Assert.Contains("enemy_Boss" + suffix, names);
        Assert.Contains("backdrop_default" + suffix, names);
        // Stage 4 lists no moves, so there only the figures and the backdrop are checked.
        foreach (string move in moves)
        {
            for (int i = 0; i < StageAnimations.FramesPerMove; i++)
            {
                Assert.Contains($"{move}_{i}{suffix}", names);
                // Enemy moves need a second picture of each frame for the hit, such as
                // "enemy_L_a_0_hit@2"; boss moves are not asked for one.
                if (move.StartsWith("enemy_", StringComparison.Ordinal))
                {
                    Assert.Contains($"{move}_{i}_hit{suffix}", names);
                }
            }
        }
    }

    // The boss's triggers and clips, stage by stage, as its patterns set them.
    [Theory]
    [InlineData(1, "boss1_wooOn", "boss1_joaOn", "boss1_03On", "Boss_01_peton_01_01", "Boss_01_peton_02")]
    [InlineData(2, "bosstanOn", "bossdosirakOn", "bosssmokeOn")]
    [InlineData(3, "boss3nomarOn", "boss3twOn")]
    [InlineData(5, "boss5_enpilOn", "boss5_bOn", "boss5_cOn")]
    [InlineData(6, "boss6_moonOn")]
    [InlineData(7, "boss7_jjOn", "boss7_gunbamOn", "boss7_gogomaOn")]
    [InlineData(8, "boss8_aOn", "boss8_bOn", "boss8_cOn")]
    public void EveryBossTriggerAndClipShowsFramesItsStageDraws(int stage, params string[] moves)
    {
        using GameHarness game = GameHarness.WithScript("100,s,1\n").LoadStage(stage);
        HashSet<string> names = StageSprites(stage);
        // Taken straight from the pool; the script brings in nothing before 100 s.
        GameObject boss = game.Pool.MakeObj("enemy_Boss")!;
        SpriteRenderer shown = boss.GetComponent<SpriteRenderer>()!;
        foreach (string move in moves)
        {
            // Names ending in "On" are animator triggers, the others are clips for the ClipPlayer.
            // The ending is case-sensitive.
            if (move.EndsWith("On", StringComparison.Ordinal))
            {
                boss.GetComponent<Animator>()!.SetTrigger(move);
            }
            else
            {
                Assert.True(boss.GetComponent<ClipPlayer>()!.Play(move), move);
            }

            game.Step();
            string frame = shown.Sprite!.Name;
            // A trigger's frames are named without the "On": "boss6_moonOn" must show a frame that
            // starts with "boss6_moon".
            Assert.StartsWith(move.EndsWith("On", StringComparison.Ordinal) ? move[..^2] : move, frame, StringComparison.Ordinal);
            Assert.Contains(frame + "@" + stage, names);
            // Within a second the boss must be back in its resting picture, so the next move
            // starts from there and not from frames left by this one.
            game.StepSeconds(1f);
            Assert.Equal("enemy_Boss", shown.Sprite!.Name);
        }
    }

    /// <summary>
    /// Merges all atlases of the stage into one set, so it does not matter which of them holds a
    /// sprite. A missing folder, or an atlas without "sprites", throws and fails the test.
    /// </summary>
    private static HashSet<string> StageSprites(int stage)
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

        return names;
    }
}
