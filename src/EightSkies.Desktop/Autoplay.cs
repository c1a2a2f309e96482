using System.Numerics;
using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Engine.Input;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Game;

namespace EightSkies.Desktop;

/// <summary>
/// The bot behind --autoplay, for soak runs and screenshots. It looks only at what is drawn on screen
/// (where each visible thing is, how it moves and what kind it is) and steers through the input
/// axes like a player on the keyboard. Each frame it tries the nine key combinations, follows each
/// for a short look-ahead against where the bullets and enemies on screen will be, and takes the
/// safest; among safe ones it prefers heading for a pickup, or under an enemy or the boss so its
/// shots hit. When even the safest way is hit, it presses the bomb key, as a player in a corner would.
/// On a screen or panel of buttons (a stage clear's too) it presses what a player heading into the
/// game would.
/// </summary>
internal sealed class Autoplay
{
    private const float ShipSpeed = 3f;
    private const float ShipRadius = 0.14f;
    private const float BulletRadius = 0.12f;
    private const float EnemyRadius = 0.55f;
    private const float LookAhead = 0.6f;
    private const float TimeStep = 0.05f;
    private const float SafeClearance = 0.6f;
    // Like a player's attention: only what is near the ship is watched.
    private const float SeeRadius = 1.6f;
    private const float HomeY = -3.4f;
    private const float MinX = -2.45f;
    private const float MaxX = 2.45f;
    private const float MinY = -4.75f;
    private const float MaxY = 0.5f;

    // Like a player, it decides a few times a second and holds the keys in between.
    private const int FramesPerDecision = 6;
    private int framesUntilDecision;
    private Vector2 held;
    private Vector2[] threatAt = new Vector2[2048];
    private Vector2[] threatVelocity = new Vector2[2048];
    private float[] threatRadius = new float[2048];
    private int threats;
    private readonly MenuPilot menus = new();
    // Held weakly, so that the bot keeps no ended scene alive past its load.
    private readonly WeakReference<Scene?> seenScene = new(null);
    private readonly WeakReference<GameObject?> seenShip = new(null);

    public static Action<GameEngine> Create(GameEngine engine)
    {
        engine.Log.Info("autoplay: on");
        return new Autoplay().Step;
    }

    public void Step(GameEngine engine)
    {
        // The bomb key is pressed for one frame at a time, on a decision that found no way out.
        engine.Input.SetKey(GameKey.Bomb, false);
        if (menus.Step(engine))
        {
            engine.Input.SetAxes(Vector2.Zero);
            return;
        }

        Scene? scene = engine.CurrentScene;
        if (!seenScene.TryGetTarget(out Scene? seen) || !ReferenceEquals(seen, scene) || !seenShip.TryGetTarget(out GameObject? ship) || ship is null || !ship.ActiveInHierarchy)
        {
            seenScene.SetTarget(scene);
            ship = scene?.Find("player");
            seenShip.SetTarget(ship);
        }

        if (scene is null || ship is null)
        {
            engine.Input.SetAxes(Vector2.Zero);
            return;
        }

        if (--framesUntilDecision > 0)
        {
            engine.Input.SetAxes(held);
            return;
        }

        framesUntilDecision = FramesPerDecision;
        Vector3 p3 = ship.Transform.Position;
        var me = new Vector2(p3.X, p3.Y);
        Vector2 goal = Look(scene.Sprites, me);
        Vector2 best = Vector2.Zero;
        float bestScore = float.MinValue;
        float bestClearance = float.MinValue;
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                var keys = new Vector2(dx, dy);
                float clearance = Clearance(me, keys);
                float score = Score(me, keys, goal, clearance);
                bestClearance = MathF.Max(bestClearance, clearance);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = keys;
                }
            }
        }

        held = best;
        engine.Input.SetAxes(best);
        if (bestClearance < 0f)
        {
            engine.Input.SetKey(GameKey.Bomb, true);
        }
    }

    // Gathers what threatens the ship and returns where it would like to be.
    private Vector2 Look(ActiveSet<SpriteRenderer> sprites, Vector2 me)
    {
        threats = 0;
        Vector2? pickup = null;
        float pickupDistance = 6f;
        float? targetX = null;
        float targetDistance = float.MaxValue;
        for (int i = 0; i < sprites.Count; i++)
        {
            GameObject thing = sprites[i].GameObject;
            string tag = thing.Tag;
            bool bullet = tag == Tags.EnemyBullet;
            bool enemy = tag == Tags.Enemy;
            bool food = tag == Tags.Food;
            if (!bullet && !enemy && !food)
            {
                continue;
            }

            Vector3 t3 = thing.Transform.Position;
            var at = new Vector2(t3.X, t3.Y);
            if (food)
            {
                float d = Vector2.Distance(me, at);
                if (d < pickupDistance && at.Y > MinY)
                {
                    pickupDistance = d;
                    pickup = at;
                }

                continue;
            }

            if (enemy && at.Y > me.Y + 1f && at.Y < 4.8f)
            {
                float d = MathF.Abs(at.X - me.X) + ((at.Y - me.Y) * 0.15f);
                if (d < targetDistance)
                {
                    targetDistance = d;
                    targetX = at.X;
                }
            }

            if (Vector2.DistanceSquared(me, at) > SeeRadius * SeeRadius || threats == threatAt.Length)
            {
                continue;
            }

            threatAt[threats] = at;
            threatVelocity[threats] = thing.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;
            threatRadius[threats] = enemy ? EnemyRadius : BulletRadius;
            threats++;
        }

        return pickup ?? new Vector2(targetX ?? 0f, HomeY);
    }

    // Higher is better: clearance from every threat over the look-ahead first, then the goal.
    private static float Score(Vector2 me, Vector2 keys, Vector2 goal, float clearance)
    {
        Vector2 end = Clamp(me + (keys * ShipSpeed * LookAhead));
        float toGoal = Vector2.Distance(end, goal);
        float edge = (end.X <= MinX || end.X >= MaxX ? 0.3f : 0f) + (end.Y <= MinY || end.Y >= MaxY ? 0.3f : 0f);
        return (clearance * 10f) - toGoal - edge;
    }

    // The smallest gap to any threat while following these keys, capped at what counts as safe;
    // below 0 the ship would be hit.
    private float Clearance(Vector2 me, Vector2 keys)
    {
        Vector2 velocity = keys * ShipSpeed;
        float clearance = SafeClearance;
        for (float t = TimeStep; t <= LookAhead + 1e-4f; t += TimeStep)
        {
            Vector2 ship = Clamp(me + (velocity * t));
            for (int i = 0; i < threats; i++)
            {
                float gap = Vector2.Distance(ship, threatAt[i] + (threatVelocity[i] * t)) - threatRadius[i] - ShipRadius;

                // A near miss later counts for less than one now: the bot can still turn.
                float weighted = gap + (t * 0.35f);
                if (weighted < clearance)
                {
                    clearance = weighted;
                }
            }
        }

        return clearance;
    }

    private static Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, MinX, MaxX), Math.Clamp(p.Y, MinY, MaxY));
}
