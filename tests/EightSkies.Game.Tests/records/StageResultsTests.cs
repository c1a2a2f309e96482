/*
 * Plays short stages in which the boss comes in almost at once, then compares the run's tally, the
 * recorded result and the labels on the clear card. StepUntilBoss, Kill and Label are also used by
 * the practice tests. The usual order is to load the stage, make the ship invulnerable, wait for
 * the boss, kill it and step on until the card shows. That last wait is needed because the card is
 * still hidden half a second after the kill.
 */
using EightSkies.Engine.Core;
using EightSkies.Engine.UI;
using EightSkies.Game.Boss;
using EightSkies.Game.Frontend;
using EightSkies.Game.Records;

namespace EightSkies.Game.Tests.Records;

/// <summary>A stage whose script brings in only the boss: the tally counts it, the records take the
/// clear and the card shows it, while the stage plays and saves as before.</summary>
public sealed class StageResultsTests
{
    [Fact]
    public void TheClearTimeRunsFromTheStageStartToTheBossDeathWithPausedTimeLeftOut()
    {
        using GameHarness game = GameHarness.WithScript("0.05,b,2\n").LoadStage(2);
        game.Player.invulnerableForTesting = true;
        BossEnemy boss = StepUntilBoss(game);

        game.StepSeconds(2f);
        // At time scale 0 the next five seconds of steps add nothing to game time, so only about
        // three of the eight seconds stepped here count.
        game.Engine.Time.TimeScale = 0f;
        game.StepSeconds(5f);
        game.Engine.Time.TimeScale = 1f;
        game.StepSeconds(1f);
        // Read before Kill, which steps one more frame of about 17 ms; the range below leaves room
        // for that, while five counted seconds of pause would fall far outside it.
        double ranFor = game.Engine.Time.TimeAsDouble;
        Kill(game, boss);
        game.StepSeconds(0.5f);
        Assert.False(game.Object("ClearTitle").ActiveSelf);
        game.StepSeconds(1.2f);

        Assert.True(game.Object("ClearTitle").ActiveSelf);
        RecordedResult recorded = Assert.Single(game.Session.Records.Added);
        Assert.Equal(2, recorded.Result.Stage);
        Assert.InRange(recorded.Result.ClearMilliseconds, (ranFor * 1000) - 20, (ranFor * 1000) + 40);
        Assert.Equal(recorded.Result.ClearMilliseconds, game.Session.Records.Get(RecordKeys.BestMs[2]));
        Assert.Equal(ClearTimeText.Of(recorded.Result.ClearMilliseconds), Label(game, "Result0Value"));
        // A first clear beats nothing, so the card shows its time without a mark.
        Assert.Equal(string.Empty, Label(game, "Result0Mark"));

        // The clear saved the next stage as it always did.
        Assert.Equal(3, game.Store.GetInt("staeg"));
    }

    [Fact]
    public void HitsLivesBombsPickupsAndContinuesAreCountedAsTheyHappen()
    {
        using GameHarness game = GameHarness.WithScript("0.05,b,2\n").LoadStage(1);
        game.Step();
        RunTally tally = game.Get<RunTally>("GameManager");
        var ship = game.Player;
        // Power above 1 lets the first bullet cost power only, and the bombs are there for Boho
        // further down.
        ship.power = 2;
        ship.p = 2;
        ship.boho = 2;

        // One bullet at power 2 costs power: a hit, no life.
        Touch(game, "E_bullet_A");
        // The wait lets the next bullet count as a hit of its own.
        game.StepSeconds(2.5f);
        // At power 1 a hit costs a life.
        Touch(game, "E_bullet_A");
        game.StepSeconds(4.5f);
        ship.Boho();
        GameObject food = game.Pool.MakeObj("food_power")!;
        food.Transform.Position = game.Object("player").Transform.Position;
        game.Step(2);
        game.Manager.ReStart();

        // Two hits but one lost life, since the first hit was paid with power. ReStart is what
        // counts as the continue.
        Assert.Equal((2, 1, 1, 1, 1), (tally.hits, tally.livesLost, tally.bombs, tally.pickups, tally.continues));
        Assert.True(tally.bossReached);
        Assert.True(game.Session.Records.HasReachedBoss(1));
    }

    [Fact]
    public void AFasterSecondClearIsMarkedOnTheCard()
    {
        using GameHarness game = GameHarness.WithScript("0.05,b,2\n");
        // An hour and 50 hits, put in before the stage loads, so that any clear made here beats
        // both.
        game.Session.Records.Cleared(new RunResult(RunKind.Play, 1, false, 3_600_000, 50, 0, 0, 0, 0));
        game.LoadStage(1);
        game.Player.invulnerableForTesting = true;
        Kill(game, StepUntilBoss(game));
        game.StepSeconds(1.7f);

        Assert.Equal("신기록", Label(game, "Result0Mark"));
        Assert.Equal("신기록", Label(game, "Result1Mark"));
        Assert.Equal(NewRecords.Time | NewRecords.Hits, game.Session.Records.Added[^1].Marks);
    }

    [Theory]
    [InlineData(100, "결과", false)]
    [InlineData(60, "결과 (보조 속도)", true)]
    public void AClearAtASlowerSpeedIsMarkedAssistedOnTheCardAndInTheRecords(int speed, string heading, bool assisted)
    {
        using GameHarness game = GameHarness.WithScript("0.05,b,2\n");
        // Set before the stage loads. At speed 60 game time runs slower than the steps, so the
        // wait below grows to 1.7 × 100 / 60, about 2.83 s, for the same 1.7 s of game time.
        game.Options.SetInt(GameOptions.GameSpeed, speed);
        game.LoadStage(1);
        game.Player.invulnerableForTesting = true;
        Kill(game, StepUntilBoss(game));
        // The clear comes after the bursts, in game time.
        game.StepSeconds(1.7f * 100 / speed);

        Assert.Equal(heading, Label(game, "ResultsHeading"));
        Assert.Equal(assisted, Assert.Single(game.Session.Records.Added).Result.Assisted);
        // An assisted clear leaves the plain count without an entry.
        Assert.Equal(assisted ? null : 1, game.Session.Records.Get(RecordKeys.Clears[1]));
    }

    /// <summary>
    /// Steps at most 600 frames, about ten seconds, and throws if no boss came, so a test stops
    /// here with a clear reason instead of failing later on a missing boss.
    /// </summary>
    internal static BossEnemy StepUntilBoss(GameHarness game)
    {
        for (int i = 0; i < 600; i++)
        {
            game.Step();
            // The pattern matches only when exactly one boss is active.
            if (game.Active("enemy_Boss") is [GameObject boss])
            {
                return boss.GetComponent<BossEnemy>()!;
            }
        }

        throw new InvalidOperationException("the boss did not come in");
    }

    /// <summary>
    /// Puts one player shot on the boss with one more damage than it has health, then steps once so
    /// that the hit lands. The clear follows later, so callers must step on before they look at the
    /// card.
    /// </summary>
    internal static void Kill(GameHarness game, BossEnemy boss)
    {
        GameObject shot = game.Pool.MakeObj("P_bullet_A") ?? throw new InvalidOperationException("no player shot left");
        shot.GetComponent<EightSkies.Game.Player.Bullet>()!.dmg = boss.health + 1f;
        shot.Transform.Position = boss.Transform.Position;
        game.Step();
    }

    internal static string Label(GameHarness game, string name) => game.Get<Text>(name).Value;

    /// <summary>
    /// Lays a pooled bullet on the ship and steps once for the hit; the ship must not be
    /// invulnerable.
    /// </summary>
    private static void Touch(GameHarness game, string bullet)
    {
        GameObject b = game.Pool.MakeObj(bullet) ?? throw new InvalidOperationException("no bullet left");
        b.Transform.Position = game.Object("player").Transform.Position;
        game.Step();
    }
}
