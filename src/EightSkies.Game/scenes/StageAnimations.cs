using System.Globalization;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Scenes;

/// <summary>
/// The animation controllers of the enemy and boss templates. Every move set off by a trigger
/// "&lt;move&gt;On" plays its drawn frames and goes back to rest; each stage's atlas holds the frames of
/// the moves its enemies make there. Enemy frames carry their white flash twin for hits.
/// </summary>
public static class StageAnimations
{
    /// <summary>Frames a move is drawn in; a move plays them out and back.</summary>
    public const int FramesPerMove = 3;

    private const float MoveRate = 10f;

    /// <summary>Every trigger of the boss and the clips its clip player plays by name, stage by stage.</summary>
    public static readonly string[] BossTriggers =
    [
        "boss1_wooOn", "boss1_joaOn", "boss1_03On",
        "bosstanOn", "bossdosirakOn", "bosssmokeOn",
        "boss3nomarOn", "boss3twOn",
        "boss5_enpilOn", "boss5_bOn", "boss5_cOn",
        "boss6_moonOn",
        "boss7_jjOn", "boss7_gunbamOn", "boss7_gogomaOn",
        "boss8_aOn", "boss8_bOn", "boss8_cOn",
    ];

    public static readonly string[] BossClips = ["Boss_01_peton_01_01", "Boss_01_peton_02"];

    /// <summary>An enemy's sprite at rest and, for each named move, its frames set off by "&lt;move&gt;On".</summary>
    public static Animator Enemy(GameObject template, string sprite, params string[] moves)
    {
        var controller = new AnimatorController(new AnimationClip(sprite + "_idle", [Flashing(sprite)], 1f, loop: true));
        for (int i = 0; i < moves.Length; i++)
        {
            controller.AddState(Move(moves[i], sprite + "_" + moves[i], sprite + "_idle", flash: true));
            controller.AddTransition(null, moves[i] + "On", moves[i]);
        }

        return template.AddComponent(new Animator { Controller = controller });
    }

    /// <summary>The boss's animator with a state for every trigger, and its clip player with the stage-1 clips.</summary>
    public static (Animator Animator, ClipPlayer Clips) Boss(GameObject template)
    {
        // A short rest state, so a move that waits for the current one to finish does not wait long.
        var controller = new AnimatorController(new AnimationClip("boss_idle", [new Sprite(PoolKeys.enemy_Boss)], 4f, loop: true));
        for (int i = 0; i < BossTriggers.Length; i++)
        {
            string move = BossTriggers[i][..^2];
            controller.AddState(Move(move, move, "boss_idle", flash: false));
            controller.AddTransition(null, BossTriggers[i], move);
        }

        Animator animator = template.AddComponent(new Animator { Controller = controller });
        var clips = new ClipPlayer();
        for (int i = 0; i < BossClips.Length; i++)
        {
            clips.AddClip(Move(BossClips[i], BossClips[i], null, flash: false));
        }

        return (animator, template.AddComponent(clips));
    }

    /// <summary>A plain sprite name with its white twin "&lt;name&gt;_hit".</summary>
    public static Sprite Flashing(string name) => new(name) { Flash = new Sprite(name + "_hit") };

    // Out and back through the drawn frames: 0, 1, 2, 1.
    private static AnimationClip Move(string name, string frames, string? next, bool flash)
    {
        var sprites = new Sprite[(FramesPerMove * 2) - 2];
        for (int i = 0; i < sprites.Length; i++)
        {
            int frame = i < FramesPerMove ? i : (FramesPerMove * 2) - 2 - i;
            string frameName = frames + "_" + frame.ToString(CultureInfo.InvariantCulture);
            sprites[i] = flash ? Flashing(frameName) : new Sprite(frameName);
        }

        return new AnimationClip(name, sprites, MoveRate, loop: false, next: next);
    }
}
