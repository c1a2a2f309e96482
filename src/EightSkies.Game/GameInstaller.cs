using System.Globalization;
using EightSkies.Engine;
using EightSkies.Engine.Physics;
using EightSkies.Game.Scenes;

namespace EightSkies.Game;

/// <summary>Puts the game into an engine: the game scenes by index and the tag pairs whose contacts the game reacts to.</summary>
public static class GameInstaller
{
    public const int FirstStage = 1;

    public const int LastStage = 8;

    /// <summary>The scene index of a stage's game scene.</summary>
    public static int SceneOfStage(int stage) => stage + 1;

    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        AllowContacts(engine);
        for (int stage = FirstStage; stage <= LastStage; stage++)
        {
            int built = stage;
            engine.Scenes.Add(SceneOfStage(stage), "Stage" + stage.ToString(CultureInfo.InvariantCulture), scene => StageSceneBuilder.Build(scene, built));
        }
    }

    // Only these pairs are ever tested; every other pair of tags passes through each other unseen.
    private static void AllowContacts(GameEngine engine)
    {
        ContactRules rules = engine.ContactRules;
        rules.Allow("PlayerBullet", "Enemy");
        rules.Allow("PlayerBullet", "BorderBullet");
        rules.Allow("Player", "Enemy");
        rules.Allow("Player", "EnemyBullet");
        rules.Allow("Player", "Food");
        rules.Allow("PlayerMoo", "EnemyBullet");
        rules.Allow("EnemyBullet", "BorderBullet");
        rules.Allow("EnemyBullet", "clear_border");
        rules.Allow("Enemy", "BorderBullet");
        rules.Allow("Enemy", "clear_border");
        rules.Allow("Food", "BorderBullet");
    }
}
