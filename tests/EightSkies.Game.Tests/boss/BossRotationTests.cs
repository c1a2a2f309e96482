/*
 * Checks the order in which the boss goes through its patterns, when the first one starts and what
 * brings the rotation to a halt. The tests watch the boss's pattern index, which is -1 until the
 * first pattern is picked 4 s after it comes in, together with the volleys fired. A pattern has to
 * lead on to the next one itself, so an index or stage with no pattern behind it ends the
 * rotation.
 */
namespace EightSkies.Game.Tests.Boss;

public sealed class BossRotationTests
{
    // What the first volley of each pattern of the stage's rotation looks like, with one volley per pattern.
    [Theory]
    [InlineData(1, new[] { "E_bullet_A×1", "B_bullet_B×5", "B_bullet_A×3" })]
    [InlineData(2, new[] { "E_bullet_A×1", "B_bullet_A+B_bullet_B×30", "E_bullet_A×1" })]
    [InlineData(3, new[] { "B_bullet_A×30", "B_bullet_B×6", "E_bullet_A×1", "B_bullet_B×5" })]
    [InlineData(4, new[] { "E_bullet_A×5", "B_bullet_C+B_bullet_D×2", "E_bullet_A×2", "B_bullet_A×9" })]
    [InlineData(5, new[] { "E_bullet_C×4", "B_bullet_C×2", "B_bullet_A×4", "B_bullet_B×1" })]
    [InlineData(6, new[] { "B_bullet_B×1", "B_bullet_A×35", "B_bullet_C+B_bullet_D×3", "B_bullet_B×5", "B_bullet_D×1" })]
    [InlineData(7, new[] { "B_bullet_B×3", "B_bullet_D×2", "B_bullet_B×1", "B_bullet_C×35", "B_bullet_D×2" })]
    [InlineData(8, new[] { "B_bullet_C×1", "B_bullet_B×1", "E_bullet_C×1", "B_bullet_D×5", "E_bullet_B×1" })]
    public void EachStagePlaysItsRotationInOrderCycleAfterCycle(int stage, string[] firstVolleys)
    {
        using BossFight fight = BossFight.Start(stage);
        var ones = new int[firstVolleys.Length];
        Array.Fill(ones, 1);
        fight.From(0, ones);

        var patterns = new List<int>();
        // One slot per pattern started, null until its first volley; later volleys of the same
        // pattern are ignored.
        var seen = new List<string?>();
        int index = fight.Boss.patternIndex;
        float end = fight.Game.Engine.Time.Time + 80f;
        // Runs until one pattern beyond two cycles has started, so the last one compared has had
        // its time to fire. For stage 1 that is the seventh start; the time limit ends the loop if
        // the rotation gets stuck.
        while (fight.Game.Engine.Time.Time < end && patterns.Count <= firstVolleys.Length * 2)
        {
            fight.Game.Step();
            // Looked at before the volley, so that one fired in the very frame of the change is
            // put down to the new pattern.
            if (fight.Boss.patternIndex != index)
            {
                index = fight.Boss.patternIndex;
                patterns.Add(index);
                seen.Add(null);
            }

            Volley? v = fight.Fresh();
            if (v is not null && seen.Count > 0 && seen[^1] is null)
            {
                seen[^1] = v.Signature;
            }
        }

        var expectedPatterns = new List<int>();
        var expectedVolleys = new List<string?>();
        for (int cycle = 0; cycle < 2; cycle++)
        {
            for (int i = 0; i < firstVolleys.Length; i++)
            {
                expectedPatterns.Add(i);
                expectedVolleys.Add(firstVolleys[i]);
            }
        }

        // Take leaves out the extra pattern that ended the loop.
        Assert.Equal(expectedPatterns, patterns.Take(expectedPatterns.Count));
        Assert.Equal(expectedVolleys, seen.Take(expectedVolleys.Count));
    }

    [Fact]
    public void TheFirstPatternStartsFourSecondsAfterTheBossComesInAndItThenHoldsItsPlace()
    {
        using BossFight fight = BossFight.Start(1);
        float startY = fight.Object.Transform.Position.Y;

        List<Volley> before = fight.Record(3.9f);
        Assert.Empty(before);
        Assert.Equal(-1, fight.Boss.patternIndex);
        float stoppedY = fight.Object.Transform.Position.Y;
        // The boss descends for about two seconds and then waits; compared to one decimal, since
        // it stops on a whole frame.
        Assert.Equal(startY - (2f * fight.Boss.speed), stoppedY, 1);

        fight.Record(0.2f);
        Assert.Equal(0, fight.Boss.patternIndex);
        fight.Record(20f);
        Assert.Equal(stoppedY, fight.Object.Transform.Position.Y);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(0)]
    public void AStageWithoutARotationLeavesTheBossSilent(int stage)
    {
        using BossFight fight = BossFight.Start(1);
        // Changed after the stage has loaded but before the first pattern is picked, which goes by
        // the player's stage.
        fight.Game.Player.stage = stage;
        Assert.Empty(fight.Record(20f));
        // The index did move from -1 to 0, so a pattern was looked for once, and none was found to
        // carry on from.
        Assert.Equal(0, fight.Boss.patternIndex);
        Assert.True(fight.Object.ActiveSelf);
    }

    [Fact]
    public void AnIndexPastTheStagesRowStopsTheRotation()
    {
        using BossFight fight = BossFight.Start(1);
        // Four counts for a stage with three patterns let the index run up to 3 instead of
        // wrapping to 0 after 2.
        fight.From(0, 1, 1, 1, 1);
        List<Volley> volleys = fight.Record(40f);

        // Three patterns fire, the fourth index has no pattern and nothing brings Think back.
        Assert.Equal(3, fight.Boss.patternIndex);
        Assert.Equal(["E_bullet_A×1", "B_bullet_B×5", "B_bullet_A×3"], volleys.ConvertAll(v => v.Signature));
    }
}
