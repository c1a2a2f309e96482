using System.Globalization;
using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Replays;
using EightSkies.Engine.Storage;
using EightSkies.Game.Ads;
using EightSkies.Game.Frontend;
using EightSkies.Game.Records;
using EightSkies.Game.Scenes;
using EightSkies.Game.Texts;

namespace EightSkies.Game;

/// <summary>Puts the game into an engine: the game scenes by index and the tag pairs whose contacts the game reacts to.</summary>
public static class GameInstaller
{
    public const int FirstStage = 1;

    public const int LastStage = 8;

    /// <summary>The scene index of a stage's game scene.</summary>
    public static int SceneOfStage(int stage) => SceneIndex.OfStage(stage);

    /// <summary>The stage of the run kept in the store, brought into the eight as loading the run does; null when no run is kept.</summary>
    public static int? StoredStage(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.HasKey("staeg") ? Math.Clamp(store.GetInt("staeg"), FirstStage, LastStage) : null;
    }

    public static void Install(GameEngine engine) => Install(engine, new GameSwitches());

    /// <summary>Installs the game and returns what it keeps from scene to scene: its texts (read from
    /// the engine's assets), the records, and the practice the next stage scene is to play.</summary>
    public static GameSession Install(GameEngine engine, GameSwitches switches)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(switches);
        GameTexts texts = GameTexts.Load(engine.Text, engine.Log);
        texts.Language = GameOptions.Get(engine.Options, GameOptions.Language) == (int)GameLanguage.English ? GameLanguage.English : GameLanguage.Korean;
        engine.SceneEnded += texts.Forget;
        var session = new GameSession(engine, texts);
        var notices = new StoreNoticeTexts(texts);
        engine.NoticeText = notices.Of;
        engine.OptionsNoticeText = notices.OfOptions;
        engine.RecordsNoticeText = notices.OfRecords;
        engine.Ads.PanelMaker = (scene, network) => AdPanel.Create(scene, network, texts);
        engine.Scenes.FaultBuilder = (scene, e) => StageFaultScene.Build(scene, texts, $"{scene.Name}: the scene cannot be built: {e.GetType().Name}: {e.Message}");
        GameSwitches chosen = switches;
        AllowContacts(engine);
        engine.Scenes.Add(SceneIndex.Title, "Title", scene => MenuSceneBuilder.BuildTitle(scene, texts, chosen, session));
        engine.Scenes.Add(SceneIndex.StageSelect, "StageSelect", scene => MenuSceneBuilder.BuildStageSelect(scene, texts));
        for (int stage = FirstStage; stage <= LastStage; stage++)
        {
            int built = stage;
            engine.Scenes.Add(SceneOfStage(stage), "Stage" + stage.ToString(CultureInfo.InvariantCulture), scene => BuildStage(scene, built, texts, chosen, session));
        }

        RecordStages(engine);
        engine.Scenes.Add(SceneIndex.Ending, "Ending", scene => MenuSceneBuilder.BuildEnding(scene, texts));
        engine.Scenes.Add(SceneIndex.Story, "Story", scene => MenuSceneBuilder.BuildStory(scene, texts));
        engine.Scenes.Add(SceneIndex.Credits, "Credits", scene => MenuSceneBuilder.BuildCredits(scene, texts));
        engine.Scenes.Add(SceneIndex.Replays, "Replays", scene => MenuSceneBuilder.BuildReplays(scene, texts));
        return session;
    }

    // A stored run is played in the scene of its own stage: its patterns read the stage from the
    // store, so another stage's templates under them would make a mixture of two stages.
    private static void BuildStage(Scene scene, int stage, GameTexts texts, GameSwitches switches, GameSession session)
    {
        // A practice plays the stage it names beside the saved run; played back from its
        // start, its replay would be the saved run's stage, so none is kept.
        if (session.Next is RunSetup run)
        {
            session.Next = null;
            if (run.Stage == stage)
            {
                scene.Engine.Replays.Discard();
                StageSceneBuilder.Build(scene, stage, texts, switches, run, session);
                return;
            }

            scene.Engine.Log.Warn($"a {run.Kind} of stage {run.Stage} was asked for, but scene {scene.Index} is stage {stage}'s: playing the saved run");
        }

        int? stored = StoredStage(scene.Engine.Store);
        if (stored is int played && played != stage)
        {
            scene.Engine.Log.Warn($"scene {scene.Index} is stage {stage}'s, but the saved run is at stage {played}: building stage {played}");
            stage = played;
        }

        StageSceneBuilder.Build(scene, stage, texts, switches, null, session);
    }

    // Every stage is recorded; its replay checks the ship, the enemies and both sides' bullets.
    private static void RecordStages(GameEngine engine)
    {
        engine.Replays.SetChecksumParts(
            new ChecksumPart("ship", [Tags.Player]),
            new ChecksumPart("enemies", [Tags.Enemy]),
            new ChecksumPart("bullets", [Tags.PlayerBullet, Tags.EnemyBullet]));
        for (int stage = FirstStage; stage <= LastStage; stage++)
        {
            engine.Replays.RecordScene(SceneOfStage(stage));
        }
    }

    // Only these pairs are ever tested; every other pair of tags passes through each other unseen.
    private static void AllowContacts(GameEngine engine)
    {
        ContactRules rules = engine.ContactRules;
        rules.Allow(Tags.PlayerBullet, Tags.Enemy);
        rules.Allow(Tags.PlayerBullet, Tags.BorderBullet);
        rules.Allow(Tags.Player, Tags.Enemy);
        rules.Allow(Tags.Player, Tags.EnemyBullet);
        rules.Allow(Tags.Player, Tags.Food);
        rules.Allow(Tags.PlayerMoo, Tags.EnemyBullet);
        rules.Allow(Tags.EnemyBullet, Tags.BorderBullet);
        rules.Allow(Tags.EnemyBullet, Tags.ClearBorder);
        rules.Allow(Tags.Enemy, Tags.BorderBullet);
        rules.Allow(Tags.Enemy, Tags.ClearBorder);
        rules.Allow(Tags.Food, Tags.BorderBullet);
    }
}
