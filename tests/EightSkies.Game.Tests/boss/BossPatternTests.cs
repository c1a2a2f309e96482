/*
 * Checks the boss's patterns one at a time: how many bullets a volley has, where they start, how
 * they are aimed and how far apart the volleys come. A test picks a pattern with From, or starts
 * an operation with CallByName when no rotation leads to it, then records volleys and filters them
 * by bullet key or count. The first pattern begins 4 s after the boss comes in, so recordings are
 * written as 4 s plus the time the pattern needs. Counts are given per pattern index, and their
 * number also sets how long the rotation is.
 */
using System.Numerics;
using EightSkies.Engine.Randomness;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Enemies;

namespace EightSkies.Game.Tests.Boss;

public sealed class BossPatternTests
{
    /// <summary>
    /// One step of the game. Waits end on whole frames, so a measured gap may be longer than the
    /// set one by up to this much.
    /// </summary>
    private const float Frame = GameHarness.Frame;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ACountOfOneOrLessFiresOneVolleyAndThinksAgainAfterThePause(int count)
    {
        // Stage 1's fan: its only volley, then the next pattern 3 s later.
        using BossFight fight = BossFight.Start(1);
        // Index 2 is the last of the row, so the next pattern is 0 again. The volley comes at 4 s
        // and the change at 7 s, between the checks at 6.9 s and 7.1 s.
        fight.From(2, 1, 1, count);
        List<Volley> volleys = fight.Record(4f + 2.9f);

        Assert.Equal(["B_bullet_A×3"], volleys.ConvertAll(v => v.Signature));
        Assert.Equal(2, fight.Boss.patternIndex);
        fight.Record(0.2f);
        Assert.Equal(0, fight.Boss.patternIndex);
    }

    [Fact]
    public void StageThreeAlternatesSixAndEightBulletFansAndStartsTheNextRunWithSixAgain()
    {
        using BossFight fight = BossFight.Start(3);

        // Only the ring and the fans, so the fans come back soon.
        fight.From(1, 1, 5);
        List<Volley> volleys = fight.Record(4f + 5f + 3f + 5f + 5f);
        // Stage 3's ring is made of B_bullet_A, so the key of the first bullet is enough to tell
        // the fans apart.
        List<Volley> fans = volleys.FindAll(v => v.Bullets[0].Name == "B_bullet_B");

        // Five is odd, so a run ends on six bullets. If the alternation carried over, the second
        // run would open with eight; two sixes in a row show that it starts afresh.
        Assert.Equal([6, 8, 6, 8, 6, 6, 8, 6, 8, 6], fans.ConvertAll(v => v.Count));
        // Stays within the first run, as the gap between the fifth and sixth fan also holds the
        // pause and the ring.
        for (int i = 1; i < 5; i++)
        {
            Assert.Equal(1f, fans[i].Time - fans[i - 1].Time, 1);
        }
    }

    [Fact]
    public void StageFiveWidensItsFanThroughFiveShapesAndStartsOver()
    {
        using BossFight fight = BossFight.Start(5);
        // Seven volleys are two more than there are shapes, so the first two shapes must come
        // round again.
        fight.From(2, 1, 1, 7, 1);
        List<Volley> fans = fight.Record(4f + 0.5f + 3.6f, v => v.Bullets[0].Name == "B_bullet_A");

        Assert.Equal([4, 4, 6, 4, 4, 4, 4], fans.ConvertAll(v => v.Count));

        // The widest slant of each shape: 0, 1, 2, 3, 4, 0, 1.
        float[] widest = [0.12f, 0.16f, 0.4f, 0.5f, 0.6f, 0.12f, 0.16f];
        for (int i = 0; i < fans.Count; i++)
        {
            // The smallest slant must mirror the largest, which shows that the fan opens evenly to
            // both sides.
            float max = fans[i].Bullets.Max(b => b.Slant);
            float min = fans[i].Bullets.Min(b => b.Slant);
            Assert.Equal(widest[i], max, 4);
            Assert.Equal(-widest[i], min, 4);
        }
    }

    [Fact]
    public void StageEightRunsTwelveFacingShotsDownTheSpawnPointsInThreeRuns()
    {
        using BossFight fight = BossFight.Start(8);
        fight.From(2, 1, 1, 12, 1, 1);
        // The twelve shots take 9 gaps of 0.08 s and 2 of 0.5 s, 1.72 s in all; the rest of the
        // 2.2 s leaves room for gaps stretched to whole frames.
        List<Volley> shots = fight.Record(4f + 2.2f, v => v.Bullets[0].Name == "E_bullet_C");

        Assert.Equal(12, shots.Count);
        var points = shots.ConvertAll(v => SpawnPointOf(fight, v.Bullets[0].Position));
        Assert.Equal([0, 1, 2, 3, 4, 0, 1, 2, 3, 4, 0, 1], points);
        for (int i = 1; i < shots.Count; i++)
        {
            float gap = shots[i].Time - shots[i - 1].Time;
            // Shots 5 and 10 open a new run at spawn point 0 and so come after the long gap; the
            // others follow within a run.
            float expected = i % 5 == 0 ? 0.5f : 0.08f;
            Assert.InRange(gap, expected - 0.001f, expected + Frame + 0.001f);
        }

        // Each shot is aimed from its own spawn point, and told whom to face.
        Vector3 ship = fight.Game.Object("player").Transform.Position;
        Fired first = shots[0].Bullets[0];
        Vector2 expectedWay = EnemyShots.AimDirection(fight.Game.Manager.spawnPoints[0].Position, ship);
        Assert.Equal(expectedWay.X, first.Way.X, 3);
        Assert.Same(fight.Game.Object("player"), first.Object.GetComponent<L_Bullet>()!.player);

        // Then the pause: the next pattern 3 s after the last shot.
        float last = shots[^1].Time;
        // Steps until the index moves on, so the time read afterwards is that of the frame in
        // which the next pattern was picked.
        while (fight.Boss.patternIndex == 2)
        {
            fight.Game.Step();
        }

        Assert.Equal(3f, fight.Game.Engine.Time.Time - last, 1);
    }

    [Fact]
    public void StageSixRingsGrowThirtyFiveFortyFortyFiveAndBackToThirtyFive()
    {
        using BossFight fight = BossFight.Start(6);
        fight.From(1, 1, 4, 1, 1, 1);
        List<Volley> rings = fight.Record(4f + 3.5f, v => v.Bullets[0].Name == "B_bullet_A");
        // Three sizes take turns, so a fourth ring is needed to see the return to 35.
        Assert.Equal([35, 40, 45, 35], rings.ConvertAll(v => v.Count));
        Assert.All(rings, r => Assert.All(r.Bullets, b => Assert.Equal(fight.FirePoint(3), b.Position)));
    }

    [Theory]
    [InlineData(1, "FireAround", "B_bullet_B")]
    [InlineData(2, null, "B_bullet_A")]
    [InlineData(3, null, "B_bullet_A")]
    public void RingsAlternateThirtyAndFortyStartingWithThirty(int stage, string? byName, string key)
    {
        using BossFight fight = BossFight.Start(stage);
        var rings = new List<Volley>();
        if (byName is not null)
        {
            // No rotation starts stage 1's ring; an animation would call it by name.
            fight.CallByName(byName, 0, 4, 1, 1);
            rings = fight.Record(7f);
        }
        else
        {
            // The ring sits at index 1 in stage 2 and at index 0 in stage 3, and the count of four
            // has to stand at that same index.
            int index = stage == 2 ? 1 : 0;
            int[] counts = stage == 2 ? [1, 4, 1] : [4, 1, 1, 1];
            fight.From(index, counts);
            rings = fight.Record(4f + 0.7f + 4f);
        }

        // Other patterns may fire within the recording; their volleys are smaller than any ring
        // and drop out here.
        rings = rings.FindAll(v => v.Count >= 30);
        Assert.Equal([30, 40, 30, 40], rings.ConvertAll(v => v.Count));
        // Looks for one matching bullet only, because stage 2's ring mixes two keys.
        Assert.Contains(rings[0].Bullets, b => b.Name == key);

        // Evenly round from straight right, each bullet turned to face its way.
        var angles = new List<float>();
        foreach (Fired bullet in rings[0].Bullets)
        {
            float a = MathF.Atan2(bullet.Way.Y, bullet.Way.X) * 57.29578f;
            // Atan2 gives -180 to 180 degrees, so negative angles are moved up by 360: -12 becomes
            // 348. The small margin keeps a bullet flying straight right, at say -0.0001, near 0
            // instead of sorting it last.
            angles.Add(a < -0.01f ? a + 360f : a);
            // The rotation is the flight angle plus 90. The remainder makes whole turns count as
            // equal, so 450 and 90 would match.
            Assert.Equal(0f, Math.Abs(Math.IEEERemainder(bullet.Rotation - a - 90f, 360.0)), 2);
        }

        angles.Sort();
        for (int i = 0; i < 30; i++)
        {
            // Thirty bullets over 360 degrees stand 12 degrees apart.
            Assert.Equal(i * 12f, angles[i], 2);
        }
    }

    [Theory]
    [InlineData(10)]
    [InlineData(1)]
    public void StageSixSweepSlantsFromDownRightToDownLeft(int count)
    {
        using BossFight fight = BossFight.Start(6);

        // No rotation starts this sweep either.
        fight.CallByName("FireArc", 1, 1, count, 1, 1, 1);
        // Half a second for each bullet, and a little over so that the last one is not cut off.
        List<Volley> sweep = fight.Record((count * 0.5f) + 0.1f, v => v.Bullets[0].Name == "B_bullet_A");

        Assert.Equal(count, sweep.Count);
        for (int i = 0; i < count; i++)
        {
            Fired bullet = Assert.Single(sweep[i].Bullets);
            // The half circle is divided by the count, not by the count less one. With ten bullets
            // the slant goes from 1 through 0 at the sixth to about -0.95 at the tenth, never
            // quite -1; a single bullet has slant 1.
            Assert.Equal(MathF.Cos((i * 3.1415927f) / count), bullet.Slant, 4);
            Assert.Equal(fight.FirePoint(3), bullet.Position);
        }
    }

    [Fact]
    public void StageFourThrowsOneOfEachColourUpFromTheTopCornersDrawingKeyThenLeans()
    {
        using BossFight fight = BossFight.Start(4);
        fight.From(1, 1, 6, 1, 1);
        // Stops one frame before the pattern starts, so that draws made until then cannot shift
        // the sequence seeded next.
        fight.Record(4f - Frame);
        fight.Game.Engine.Random.Reseed(11);
        // A twin with the same seed, which must be drawn from in the same order and with the same
        // ranges as the boss does.
        var expected = new GameRandom(11);

        List<Volley> pairs = fight.Record(1f + (6 * 0.15f), v => v.Count == 2);
        Assert.Equal(6, pairs.Count);
        Vector3 left = fight.Game.Manager.spawnPoints[11].Position;
        Vector3 right = fight.Game.Manager.spawnPoints[12].Position;
        foreach (Volley pair in pairs)
        {
            // For each pair the key choice is drawn first, then the left lean, then the right;
            // swapping these lines would put every later value out of step.
            int r = expected.Range(0, 2);
            float u = expected.Range(0.1f, 2f);
            float v = expected.Range(-0.1f, -2f);
            Fired first = pair.At(left)!;
            Fired second = pair.At(right)!;
            Assert.Equal(r == 1 ? "B_bullet_D" : "B_bullet_C", first.Name);
            Assert.Equal(r == 1 ? "B_bullet_C" : "B_bullet_D", second.Name);
            // Dividing X by Y gives the lean whatever the bullet's speed, since scaling a velocity
            // changes both alike.
            Assert.Equal(u, first.Velocity.X / first.Velocity.Y, 4);
            Assert.Equal(v, second.Velocity.X / second.Velocity.Y, 4);
        }
    }

    [Fact]
    public void StageSixDropsAlternateColoursAndTheRingFiringOnesKnowTheirStage()
    {
        using BossFight fight = BossFight.Start(6);
        fight.From(2, 1, 1, 8, 1, 1);
        List<Volley> drops = fight.Record(4f + 0.5f + (8 * 0.3f), v => v.Count == 3);

        Assert.Equal(8, drops.Count);
        var orders = new HashSet<string>();
        foreach (Volley drop in drops)
        {
            string Key(int point) => drop.At(fight.FirePoint(point))!.Name;
            // Takes the last letter of each key, so B_bullet_C, B_bullet_D and B_bullet_C become
            // "C,D,C".
            string order = Key(0)[^1] + "," + Key(1)[^1] + "," + Key(2)[^1];
            Assert.Contains(order, new[] { "C,D,C", "D,C,D" });
            orders.Add(order);
            foreach (Fired d in drop.Of("B_bullet_D"))
            {
                Assert.Same(fight.Game.Player, d.Object.GetComponent<A6_Bullet>()!.playerLogic);
            }
        }

        // The set drops repeats, so two entries mean that both orders came up among the eight
        // drops.
        Assert.Equal(2, orders.Count);
    }

    [Fact]
    public void StageThreeSpiralStartsStraightUpAtHalfSpeedAndTurnsCounterClockwise()
    {
        using BossFight fight = BossFight.Start(3);
        fight.From(2, 1, 1, 25, 1);
        List<Volley> spiral = fight.Record(4f + 0.5f + 1.2f, v => v.Bullets[0].Name == "E_bullet_A");

        Assert.Equal(25, spiral.Count);
        Fired first = Assert.Single(spiral[0].Bullets);
        Assert.Equal(0f, first.Way.X, 5);
        Assert.Equal(1f, first.Way.Y, 5);
        Assert.Equal(fight.Boss.bulletspeed * 0.5f, first.Velocity.Length(), 4);
        for (int k = 0; k < 25; k++)
        {
            Fired bullet = spiral[k].Bullets[0];
            float degrees = MathF.Atan2(bullet.Way.Y, bullet.Way.X) * 57.29578f;
            // A full turn over 25 bullets is 14.4 degrees a step, counted from straight up: bullet
            // 5 flies at 162 degrees. Its rotation is 72, because here the sprite is turned by the
            // step angle alone.
            Assert.Equal(0f, Math.Abs(Math.IEEERemainder(degrees - 90f - (14.4f * k), 360.0)), 2);
            Assert.Equal(360f * k / 25f, bullet.Rotation, 3);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StageTwoSmokesOnlyWhenItsLastMoveHasPlayedOutButAlwaysStopsTheSmokeAtTheEnd(bool finished)
    {
        using BossFight fight = BossFight.Start(2);
        fight.From(2, 1, 1, 4);
        ParticleEffect smoke = fight.Boss.particle!;
        Animator animator = fight.Object.GetComponent<Animator>()!;
        // Stops 0.2 s before the pattern starts, which leaves time to put the animator into
        // another move.
        fight.Record(3.8f);
        if (!finished)
        {
            // Still in the middle of another move when the pattern starts.
            animator.SetTrigger("bosstanOn");
            // In the unfinished case the pattern does not start the smoke itself, so it is started
            // here to give the end of the pattern something to stop.
            smoke.Play();
        }

        fight.Record(0.3f);
        Assert.Equal(finished ? "bosssmoke" : "bosstan", animator.CurrentStateName);
        Assert.True(smoke.IsEmitting);

        List<Volley> drops = fight.Record(0.5f + (4 * 0.15f));
        Assert.Equal(4, drops.Count);
        Assert.False(smoke.IsEmitting);
    }

    [Fact]
    public void StageThreesSecondFanStillComesJustAfterTheKillAndNothingElseDoes()
    {
        using BossFight fight = BossFight.Start(3);
        // Five volleys are asked for, so that the boss would have more to fire if it lived.
        fight.From(3, 1, 1, 1, 5);
        List<Volley> first = fight.Record(4.1f);
        Assert.Equal(["B_bullet_B×5"], first.ConvertAll(v => v.Signature));
        fight.Shoot(fight.Boss.health);

        List<Volley> after = fight.Record(3f);
        // Exactly one volley in the 3 s after the kill: the second half of the fan already begun,
        // with none of the four remaining fans.
        Volley second = Assert.Single(after);
        Assert.Equal("B_bullet_B×5", second.Signature);
        Assert.All(second.Bullets, b => Assert.Equal(fight.FirePoint(2), b.Position));
    }

    [Fact]
    public void StageSevenRingsComeFromFirePointsOneZeroAndTwoSevenTenthsApart()
    {
        using BossFight fight = BossFight.Start(7);
        fight.From(3, 1, 1, 1, 1, 1);
        List<Volley> rings = fight.Record(4f + 0.5f + 1.5f, v => v.Count == 35);

        Assert.Equal(3, rings.Count);
        int[] points = [1, 0, 2];
        for (int i = 0; i < 3; i++)
        {
            // The points array gives the firing order, so ring 0 is expected at fire point 1.
            Assert.All(rings[i].Bullets, b => Assert.Equal(fight.FirePoint(points[i]), b.Position));
            Assert.Equal(i * 0.7f, rings[i].Time - rings[0].Time, 1);
        }

        // The pause counts from the first ring.
        while (fight.Boss.patternIndex == 3)
        {
            fight.Game.Step();
        }

        // The last ring comes about 1.4 s after the first, so a pause counted from there would end
        // near 7.4 s instead of 6 s.
        Assert.Equal(6f, fight.Game.Engine.Time.Time - rings[0].Time, 1);
    }

    [Fact]
    public void StageEightFiresTwoFacingShotsEveryZeroPointSixSecondsAndTheLastFollowUpInThePause()
    {
        using BossFight fight = BossFight.Start(8);
        fight.From(0, 3, 1, 1, 1, 1);
        List<Volley> shots = fight.Record(4f + 2.2f, v => v.Bullets[0].Name == "B_bullet_C");
        float start = fight.CameIn + 4f;

        // Three volleys of two shots each, at 0.3, 0.6 and so on up to 1.8 s after the pattern
        // starts.
        Assert.Equal(6, shots.Count);
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(0.3f * (i + 1), shots[i].Time - start, 1);
        }

        // The last shot is out and the index has not moved, so the follow-up came before the next
        // pattern.
        Assert.Equal(0, fight.Boss.patternIndex);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void AimedStarsDoNothingInTheStagesThatHaveNone(int stage)
    {
        using BossFight fight = BossFight.Start(stage);
        fight.CallByName("FireShot", 0, 1);
        Assert.Empty(fight.Record(10f));
        // Nothing is fired and no next pattern follows: the call ends the rotation.
        Assert.Equal(0, fight.Boss.patternIndex);
    }

    [Fact]
    public void AnAimedSpreadAtAShipOnTheBossGivesItsMiddleBulletNoPush()
    {
        using BossFight fight = BossFight.Start(4);
        fight.From(3, 1, 1, 1, 1);
        fight.Record(3.9f);
        // Done after the boss has stopped descending and just before it fires at 4 s, so it is
        // still on the ship when it aims.
        fight.Object.Transform.Position = fight.Game.Object("player").Transform.Position;
        Volley spread = Assert.Single(fight.Record(0.2f));

        Assert.Equal(9, spread.Count);
        // With both in one place the aim has no length, so the middle bullet stays put; the other
        // eight still spread, four of them to the left.
        Assert.Single(spread.Bullets, b => b.Velocity == Vector2.Zero);
        Assert.Equal(4, spread.Bullets.Count(b => b.Velocity.X < 0f));
    }

    private static int SpawnPointOf(BossFight fight, Vector3 at)
    {
        Engine.Core.Transform[] points = fight.Game.Manager.spawnPoints;
        for (int i = 0; i < points.Length; i++)
        {
            if (Vector3.Distance(points[i].Position, at) < 0.001f)
            {
                return i;
            }
        }

        // No spawn point has this index, so a shot from elsewhere shows up as a wrong entry in the
        // compared list.
        return -1;
    }
}
