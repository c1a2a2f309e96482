using EightSkies.Engine.Core;
using EightSkies.Game.Player;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Records;

/// <summary>
/// Counts one stage scene as it is played, without a part in it: the ship, the manager and the boss
/// tell it what happened, and at the clear it hands the result to the records and the results card.
/// It also knows whether the scene plays the saved run or leaves it alone (a practice), and
/// where such a scene goes when it ends.
/// </summary>
public sealed class RunTally : Component
{
    public RunKind kind;

    /// <summary>A practice started straight at the boss.</summary>
    public bool atBoss;

    public PlayCtrl? playerLogic;

    /// <summary>Null when no records are kept.</summary>
    public RecordBook? records;

    public GameSession? session;

    public ResultsCard? card;

    public int stage;

    /// <summary>The stage's game speed in percent; under 100 the clear is assisted.</summary>
    public int speed = 100;

    public int hits;

    public int livesLost;

    public int bombs;

    public int pickups;

    public int continues;

    public bool bossReached;

    private double startedAt;

    private double? bossDownAt;

    /// <summary>False for a practice: nothing of the saved run is read, written or erased.</summary>
    public bool KeepsRun => kind == RunKind.Play;

    /// <summary>Game time from the stage's start to the boss's death; until then, to now.</summary>
    public int ClearMilliseconds => (int)Math.Round(((bossDownAt ?? Time.TimeAsDouble) - startedAt) * 1000.0);

    public void HitTaken() => hits++;

    public void LifeLost() => livesLost++;

    public void BombUsed() => bombs++;

    public void PickupTaken() => pickups++;

    public void ContinueUsed() => continues++;

    public void BossCameIn()
    {
        bossReached = true;
        if (kind == RunKind.Play)
        {
            records?.BossCameIn(stage);
        }
    }

    /// <summary>The clock stops at the boss's death; the clear itself comes after the bursts.</summary>
    public void BossDown() => bossDownAt ??= Time.TimeAsDouble;

    /// <summary>The stage is cleared: the result goes to the records and onto the card.</summary>
    public void StageCleared()
    {
        var result = new RunResult(kind, stage, atBoss, ClearMilliseconds, hits, livesLost, bombs, pickups, continues, speed);
        NewRecords marks = records?.Cleared(result) ?? NewRecords.None;
        card?.Show(result, marks);
    }

    /// <summary>Where a practice goes when it ends or is left: the title, opened on the practice menu.</summary>
    public void Leave()
    {
        if (kind == RunKind.Practice && session is not null)
        {
            session.BackToPractice = true;
        }

        Time.TimeScale = 1f;
        Engine.LoadScene(Frontend.SceneIndex.Title);
    }

    protected override void Start()
    {
        stage = Required(playerLogic).stage;
        startedAt = Time.TimeAsDouble;
    }
}
