using System.Runtime.CompilerServices;
using EightSkies.Engine;
using EightSkies.Engine.Storage;

namespace EightSkies.Game.Records;

/// <summary>
/// The player's results and records, kept in records.json beside the progress (the engine's
/// <see cref="GameEngine.Records"/> store, written the store's safe way). With no such store (a replay
/// played back, a test) it reads as empty and keeps nothing. It never touches the saved run.
/// </summary>
public sealed class RecordBook
{
    /// <summary>The records file, beside the progress store.</summary>
    public const string FileName = "records.json";

    private readonly GameEngine engine;
    private readonly List<RecordedResult> added = new();
    private readonly List<int> bossesReached = new();

    public RecordBook(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;

        // The keys are made now, at install, not by the first boss or clear in play.
        RuntimeHelpers.RunClassConstructor(typeof(RecordKeys).TypeHandle);
    }

    /// <summary>The clears this running game recorded, oldest first (for the headless report).</summary>
    public IReadOnlyList<RecordedResult> Added => added;

    /// <summary>The stages whose boss this running game reached for the first time.</summary>
    public IReadOnlyList<int> BossesReached => bossesReached;

    private SettingsStore? Store => engine.Records;

    /// <summary>The stored value, or null when none is kept.</summary>
    public int? Get(string key)
    {
        SettingsStore? store = Store;
        return store is not null && store.HasKey(key) ? store.GetInt(key) : null;
    }

    public bool HasReachedBoss(int stage) => InStages(stage) && Get(RecordKeys.BossReached[stage]) > 0;

    /// <summary>The boss of a stage of the game came in: the stage can be practised from now on.</summary>
    public void BossCameIn(int stage)
    {
        if (Store is not SettingsStore store || !InStages(stage) || HasReachedBoss(stage))
        {
            return;
        }

        store.SetInt(RecordKeys.BossReached[stage], 1);
        store.SaveSoon();
        bossesReached.Add(stage);
    }

    /// <summary>Takes a clear into the records and returns the values that beat the record before it:
    /// a first clear sets the records and beats none. A practice is compared with the practice's own, and
    /// an assisted clear (a slower game) with the assisted ones; neither counts towards the game's records.</summary>
    public NewRecords Cleared(RunResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        int stage = result.Stage;
        if (Store is not SettingsStore store || !InStages(stage))
        {
            return NewRecords.None;
        }

        NewRecords marks = NewRecords.None;
        if (result.Kind == RunKind.Practice)
        {
            string best = result.AtBoss ? RecordKeys.PracticeBossBestMs[stage] : RecordKeys.PracticeBestMs[stage];
            marks |= Lower(store, best, result.ClearMilliseconds) ? NewRecords.Time : NewRecords.None;
            Count(store, RecordKeys.PracticeClears[stage]);
        }
        else if (result.Assisted)
        {
            marks |= Lower(store, RecordKeys.AssistedBestMs[stage], result.ClearMilliseconds) ? NewRecords.Time : NewRecords.None;
            Count(store, RecordKeys.AssistedClears[stage]);
            ReachedBoss(store, stage);

            // A slower stage breaks the run from stage 1 to the ending; the ending itself still counts.
            if (stage == GameInstaller.LastStage)
            {
                Count(store, RecordKeys.Endings);
            }

            store.SetInt(RecordKeys.RunNextStage, 0);
            store.SetInt(RecordKeys.RunMs, 0);
        }
        else
        {
            marks |= Lower(store, RecordKeys.BestMs[stage], result.ClearMilliseconds) ? NewRecords.Time : NewRecords.None;
            marks |= Lower(store, RecordKeys.FewestHits[stage], result.Hits) ? NewRecords.Hits : NewRecords.None;
            Count(store, RecordKeys.Clears[stage]);
            if (result.LivesLost == 0)
            {
                Count(store, RecordKeys.NoMissClears[stage]);
            }

            if (result.Bombs == 0)
            {
                Count(store, RecordKeys.NoBombClears[stage]);
            }

            ReachedBoss(store, stage);
            marks |= RunGoesOn(store, stage, result.ClearMilliseconds);
        }

        store.SaveSoon();
        added.Add(new RecordedResult(result, marks));
        return marks;
    }

    private void ReachedBoss(SettingsStore store, int stage)
    {
        if (!HasReachedBoss(stage))
        {
            store.SetInt(RecordKeys.BossReached[stage], 1);
            bossesReached.Add(stage);
        }
    }

    // The run's time adds up only over clears in a row from stage 1; the ending counts every time.
    private static NewRecords RunGoesOn(SettingsStore store, int stage, int milliseconds)
    {
        NewRecords marks = NewRecords.None;
        bool inRow = stage == GameInstaller.FirstStage || (store.HasKey(RecordKeys.RunNextStage) && store.GetInt(RecordKeys.RunNextStage) == stage);
        long total = stage == GameInstaller.FirstStage ? milliseconds : (long)store.GetInt(RecordKeys.RunMs) + milliseconds;
        int runMs = (int)Math.Min(total, int.MaxValue);
        if (stage == GameInstaller.LastStage)
        {
            Count(store, RecordKeys.Endings);
            if (inRow && Lower(store, RecordKeys.GameBestMs, runMs))
            {
                marks |= NewRecords.GameTime;
            }

            store.SetInt(RecordKeys.RunNextStage, 0);
            store.SetInt(RecordKeys.RunMs, 0);
            return marks;
        }

        store.SetInt(RecordKeys.RunNextStage, inRow ? stage + 1 : 0);
        store.SetInt(RecordKeys.RunMs, inRow ? runMs : 0);
        return marks;
    }

    // Keeps the lower value; true only when it beat one kept before.
    private static bool Lower(SettingsStore store, string key, int value)
    {
        if (!store.HasKey(key))
        {
            store.SetInt(key, value);
            return false;
        }

        if (value >= store.GetInt(key))
        {
            return false;
        }

        store.SetInt(key, value);
        return true;
    }

    private static void Count(SettingsStore store, string key) => store.SetInt(key, store.GetInt(key) + 1);

    private static bool InStages(int stage) => stage >= GameInstaller.FirstStage && stage <= GameInstaller.LastStage;
}
