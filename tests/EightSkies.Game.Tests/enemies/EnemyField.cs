/*
 * Sets up enemies, player shots and drop rolls for the enemy tests. A test usually calls Spawn,
 * then Shoot with a shot on the same spot, then steps one frame so that the collision is handled,
 * and reads the result through Health or ActivePickups. NextRoll fixes the drop by reseeding the
 * engine's shared random stream, so it belongs right before the step that kills.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Randomness;
using EightSkies.Game.Enemies;
using EightSkies.Game.Player;

namespace EightSkies.Game.Tests.Enemies;

/// <summary>Enemies placed by hand in a quiet stage, off the ship's line of fire, handed what the spawner hands them.</summary>
internal static class EnemyField
{
    public static readonly Vector3 Spot = new(1.8f, 2f, 0f);

    /// <summary>
    /// Finds which of the three enemy components the pooled object carries and fills in its
    /// references; L_Enemy is given no target. Health is overwritten here, so a test that wants the
    /// value left by the last use must read it first and pass it in.
    /// </summary>
    public static GameObject Spawn(GameHarness game, string key, float health)
    {
        GameObject enemy = game.Pool.MakeObj(key) ?? throw new InvalidOperationException($"the {key} pool is used up");
        enemy.Transform.Position = Spot;
        enemy.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        GameObject ship = game.Object("player");
        Sound sound = game.Get<Sound>("Sound");
        if (enemy.GetComponent<S_Enemy>() is S_Enemy s)
        {
            (s.player, s.objManager, s.gameManager, s.target, s.sound, s.health) = (ship, game.Pool, game.Manager, ship.Transform, sound, health);
        }
        else if (enemy.GetComponent<M_Enemy>() is M_Enemy m)
        {
            (m.player, m.objManager, m.gameManager, m.target, m.sound, m.health) = (ship, game.Pool, game.Manager, ship.Transform, sound, health);
        }
        else if (enemy.GetComponent<L_Enemy>() is L_Enemy l)
        {
            (l.player, l.objManager, l.gameManager, l.sound, l.health) = (ship, game.Pool, game.Manager, sound, health);
        }

        return enemy;
    }

    /// <summary>
    /// Takes health from whichever enemy component is present; an object with none of the three
    /// makes this throw.
    /// </summary>
    public static float Health(GameObject enemy) =>
        enemy.GetComponent<S_Enemy>()?.health ?? enemy.GetComponent<M_Enemy>()?.health ?? enemy.GetComponent<L_Enemy>()!.health;

    /// <summary>A player shot of <paramref name="dmg"/> laid on the enemy; it lands in the next frame.</summary>
    public static GameObject Shoot(GameHarness game, GameObject enemy, float dmg)
    {
        GameObject shot = game.Pool.MakeObj("P_bullet_A") ?? throw new InvalidOperationException("no player shot left");
        shot.GetComponent<Bullet>()!.dmg = dmg;
        shot.Transform.Position = enemy.Transform.Position;
        // A tilt that lets the tests see the shot go back to its pool with its rotation reset to
        // 0.
        shot.Transform.Rotation = 12f;
        return shot;
    }

    /// <summary>Seeds the game's random stream so that the next drop roll comes out as <paramref name="roll"/>.</summary>
    public static void NextRoll(GameHarness game, int roll)
    {
        // Tries seeds 1, 2, 3 and so on until the first draw of a fresh generator equals the
        // wanted roll. The roll must be one that Range can return, or the search does not end.
        for (ulong seed = 1; ; seed++)
        {
            if (new GameRandom(seed).Range(0, EnemyLife.RollValues) == roll)
            {
                // Only the first draw after this is known; another draw before the kill would use
                // it up.
                game.Engine.Random.Reseed(seed);
                return;
            }
        }
    }

    /// <summary>
    /// Goes by tag over the whole scene, since pickups of different kinds come under different
    /// names.
    /// </summary>
    public static List<GameObject> ActivePickups(GameHarness game)
    {
        var found = new List<GameObject>();
        foreach (GameObject o in game.Scene.Objects)
        {
            if (o.Tag == "Food" && o.ActiveSelf)
            {
                found.Add(o);
            }
        }

        return found;
    }
}
