/*
 * Checks what happens around the boss's life rather than its fire: damage and death, the clearing
 * sequence that follows, the saved run, and the moves it makes as it comes in or takes aim. Most
 * tests start a BossFight, which returns once the boss is in the air, then lay shots on it and
 * step the game past known moments. A shot needs one further step to land, and the stage clears
 * about 1.5 s after the kill, so the waits are picked to stop just short of that moment or just
 * beyond it.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Boss;
using EightSkies.Game.Frontend;

namespace EightSkies.Game.Tests.Boss;

public sealed class BossLifeTests
{
    [Fact]
    public void ItsDeathBurstsFiveTimesSweepsTheScreenAndClearsTheStageAfterOneAndAHalfSeconds()
    {
        using BossFight fight = BossFight.Start(3);
        // Six seconds take the boss past its way in and into its first pattern, so it dies
        // standing still with a pattern chain under way.
        fight.Record(6f);
        Vector3 diedAt = fight.Object.Transform.Position;
        fight.Shoot(fight.Boss.health);
        fight.Game.Step();
        // Read after the step in which the shot lands, so burst times count from the frame of the
        // death.
        float died = fight.Game.Engine.Time.Time;

        Assert.False(fight.Object.ActiveSelf);
        Assert.True(fight.Game.Object("clear_border").ActiveSelf);

        var bursts = new List<float>();
        // Bursts are found by growth: when the active count goes from 1 to 2, one new time is
        // noted. The value must be carried over at the end of each pass, or old bursts would be
        // counted again.
        int showing = 0;
        GameObject title = fight.Game.Object("ClearTitle");
        // Ends 0.05 s before the clear, so the title must be off in each frame checked here.
        while (fight.Game.Engine.Time.Time < died + 1.45f)
        {
            int now = fight.Game.Active("e_01").Count;
            for (int i = showing; i < now; i++)
            {
                bursts.Add(fight.Game.Engine.Time.Time - died);
            }

            foreach (GameObject burst in fight.Game.Active("e_01"))
            {
                Assert.InRange(burst.Transform.Position.X, diedAt.X - 0.8f, diedAt.X + 0.8f);
                Assert.InRange(burst.Transform.Position.Y, diedAt.Y - 0.8f, diedAt.Y + 0.8f);
                Assert.Equal(4f, burst.Transform.LocalScale.X);
            }

            showing = now;
            Assert.False(title.ActiveSelf);
            fight.Game.Step();
        }

        Assert.Equal(5, bursts.Count);
        for (int i = 0; i < 5; i++)
        {
            // Compared to one decimal, since a burst can only start on a whole frame: expected are
            // 0, 0.2, 0.4, 0.6 and 0.8 s.
            Assert.Equal(i * 0.2f, bursts[i], 1);
        }

        // Every pattern chain found the boss gone: nothing more was fired.
        Assert.Empty(fight.Record(0.1f));
        Assert.True(title.ActiveSelf);
        Assert.Equal(4, fight.Game.Player.stage);
        Assert.Equal(4, fight.Game.Store.GetInt("staeg"));
    }

    [Fact]
    public void AShotEqualToTheHitPointsKillsAndASecondInTheSameFrameIsSpentWithoutSoundOrDamage()
    {
        using BossFight fight = BossFight.Start(1);
        var sounds = new PlayedSounds();
        fight.Game.Engine.Audio = sounds;
        fight.Record(5f);
        // Equal to the shot's damage, which tests the boundary: reaching exactly zero is enough to
        // kill.
        fight.Boss.health = 50f;
        GameObject first = fight.Shoot(50f);
        GameObject second = fight.Shoot(50f);
        fight.Game.Step();

        Assert.False(fight.Object.ActiveSelf);
        // Zero rather than -50 shows that the second shot took nothing, though it is used up as
        // well.
        Assert.Equal(0f, fight.Boss.health);
        Assert.Equal(1, sounds.Count("hit"));
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void ShotsWearItDownWithAHitSoundEachAndTheBordersNeverTakeIt()
    {
        using BossFight fight = BossFight.Start(1);
        var sounds = new PlayedSounds();
        fight.Game.Engine.Audio = sounds;
        float health = fight.Boss.health;
        fight.Shoot(7f);
        fight.Game.Step();
        fight.Shoot(7f);
        fight.Game.Step();

        Assert.Equal(health - 14f, fight.Boss.health);
        Assert.Equal(2, sounds.Count("hit"));

        // The clearing border sweeps bullets and enemies, not the boss.
        fight.Game.Object("clear_border").SetActive(true);
        fight.Game.Step(2);
        Assert.True(fight.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNoHitImageComesWithTheClearTitleOnlyWhenTheShipWasNeverHit(bool neverHit)
    {
        using BossFight fight = BossFight.Start(2);
        // Set directly, so the test needs no real hit on the ship; the shot below deals 10 more
        // than the boss has left.
        fight.Game.Player.toing = neverHit;
        fight.Shoot(fight.Boss.health + 10f);
        fight.Game.StepSeconds(1.6f);

        Assert.True(fight.Game.Object("ClearTitle").ActiveSelf);
        Assert.Equal(neverHit, fight.Game.Object("ToingImage").ActiveSelf);
    }

    [Fact]
    public void ClearingStageSevenSavesStageEightAndTheClearButtonSavesAgainAndGoesToTheStageSelect()
    {
        using BossFight fight = BossFight.Start(7);
        // A recognisable value, so that the saved power can be told to come from the player.
        fight.Game.Player.power = 3;
        fight.Shoot(fight.Boss.health);
        fight.Game.StepSeconds(1.6f);

        Assert.Equal(8, fight.Game.Store.GetInt("staeg"));
        Assert.Equal(3, fight.Game.Store.GetInt("power"));

        fight.Game.Object("NextButton").GetComponent<Engine.UI.Button>()!.Click();
        fight.Game.Step();
        Assert.Equal(1, fight.Game.Engine.CurrentScene!.Index);
        Assert.Equal(8, fight.Game.Store.GetInt("staeg"));
    }

    [Fact]
    public void ClearingStageEightErasesTheRunAndLoadsTheClosingSceneWithoutAClearTitle()
    {
        using BossFight fight = BossFight.Start(8);
        // Puts a saved run in the store first; without it, finding the store empty at the end
        // would prove nothing.
        fight.Game.Player.ExSave();
        Assert.True(fight.Game.Store.HasKey("staeg"));
        fight.Shoot(fight.Boss.health);
        fight.Game.StepSeconds(1.4f);
        Assert.False(fight.Game.Object("ClearTitle").ActiveSelf);
        Assert.True(fight.Game.Store.HasKey("staeg"));

        // Goes from 1.4 s to 1.6 s after the shot, across the moment of the clear.
        fight.Game.StepSeconds(0.2f);
        Assert.Equal(SceneIndex.Ending, fight.Game.Engine.CurrentScene!.Index);
        Assert.Empty(fight.Game.Store.Entries());
    }

    /// <summary>
    /// A negative speed in the data means "unchanged", because 0 is a real expectation: stage 6
    /// stops the backdrop. The boss comes in at 0.5 s, between the checks at 0.45 s and 0.65 s.
    /// </summary>
    [Theory]
    [InlineData(4, 0.6f)]
    [InlineData(6, 0f)]
    [InlineData(1, -1f)]
    [InlineData(5, -1f)]
    public void TheBackdropSlowsOrStopsWhenTheBossComesInOnlyInStagesFourAndSix(int stage, float speed)
    {
        using GameHarness game = GameHarness.WithScript("0.5,b,2\n").LoadStage(stage);
        MoveBackground back = game.Get<MoveBackground>("Back");
        float before = back.speed;
        game.StepSeconds(0.45f);
        Assert.Equal(before, back.speed);

        game.StepSeconds(0.2f);
        Assert.Equal(speed < 0f ? before : speed, back.speed);
    }

    /// <summary>
    /// The ship must be more than 1 to the side: at exactly 1 or -1 the boss stays in its idle
    /// state, which null stands for.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "boss1_woo")]
    [InlineData(-1.5f, "boss1_joa")]
    [InlineData(1f, null)]
    [InlineData(-1f, null)]
    [InlineData(0f, null)]
    public void TheStageOneBossLooksToTheSideTheShipIsOnBeforeEachAimedStar(float x, string? look)
    {
        using BossFight fight = BossFight.Start(1);
        fight.From(1, 1, 1, 1);
        fight.Game.Object("player").Transform.Position = new Vector3(x, -3.5f, 0f);
        Animator animator = fight.Object.GetComponent<Animator>()!;
        List<Volley> stars = fight.Record(4.05f);

        Assert.Equal("B_bullet_B×5", Assert.Single(stars).Signature);
        Assert.Equal(look ?? "boss_idle", animator.CurrentStateName);
    }

    [Fact]
    public void OnlyStageFiveTurnsToTheShipAndOnlyWhileItsAimedPatternsFire()
    {
        using BossFight fight = BossFight.Start(5);
        // Three volleys of the aimed pattern, so there is a stretch of turning to observe before
        // it ends.
        fight.From(0, 3, 1, 1, 1);
        Transform ship = fight.Game.Object("player").Transform;
        ship.Position = new Vector3(2f, -3f, 0f);
        fight.Record(4.2f);

        // The four facing shots fire while it looks at the ship.
        Assert.Equal(Facing(fight, ship), fight.Object.Transform.Rotation, 2);
        // About 6.45 s after the boss came in the aimed volleys are over, and the rotation must be
        // back at exactly 0.
        fight.Record(0.75f * 3f);
        Assert.Equal(0f, fight.Object.Transform.Rotation);

        // The next pattern, the double spiral, does not turn it.
        fight.Record(3.5f);
        Assert.Equal(0f, fight.Object.Transform.Rotation);
    }

    [Fact]
    public void OutsideStageFiveTheBossNeverTurns()
    {
        using BossFight fight = BossFight.Start(8);
        fight.Game.Object("player").Transform.Position = new Vector3(2f, -3f, 0f);
        fight.Record(30f);
        Assert.Equal(0f, fight.Object.Transform.Rotation);
    }

    /// <summary>
    /// Sets up the harness by hand because the script needs two boss lines; the ship again holds
    /// its fire and takes no harm.
    /// </summary>
    [Fact]
    public void ABossHandedOutAgainInTheSameSceneNeitherStopsNorFires()
    {
        using GameHarness game = GameHarness.WithScript("0.05,b,2\n9,b,3\n").LoadStage(1);
        game.Player.maxShotDelay = float.MaxValue;
        game.Player.invulnerableForTesting = true;
        game.StepSeconds(5f);
        GameObject boss = Assert.Single(game.Active("enemy_Boss"));
        BossEnemy logic = boss.GetComponent<BossEnemy>()!;
        GameObject shot = game.Pool.MakeObj("P_bullet_A")!;
        shot.GetComponent<EightSkies.Game.Player.Bullet>()!.dmg = logic.health;
        shot.Transform.Position = boss.Transform.Position;
        game.StepSeconds(5f);

        // The pool hands out the same object: its first frame is long past.
        Assert.Same(boss, Assert.Single(game.Active("enemy_Boss")));
        int index = logic.patternIndex;
        float y = boss.Transform.Position.Y;
        game.StepSeconds(6f);
        // Six seconds of unbroken descent, where a first entry stops after about two; the
        // unchanged index shows that no pattern was started either.
        Assert.Equal(y - (6f * logic.speed), boss.Transform.Position.Y, 1);
        Assert.Equal(index, logic.patternIndex);
    }

    /// <summary>
    /// Worked out from where both stand at the time of the call, so call it before either of them
    /// moves.
    /// </summary>
    private static float Facing(BossFight fight, Transform ship) =>
        EightSkies.Game.Enemies.EnemyShots.FacingRotation(fight.Object.Transform.Position, ship.Position);
}
