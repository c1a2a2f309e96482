using System.Numerics;
using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;

namespace EightSkies.Desktop;

/// <summary>
/// The bot behind --autoplay, for soak runs and screenshots. It looks only at what is drawn on screen
/// (where each visible thing is, how it moves and what kind it is) and steers through the input
/// axes, like a player on the keyboard: away from bullets and enemies coming close, towards pickups,
/// and under the nearest enemy so that the ship's shots hit it.
/// </summary>
internal sealed class Autoplay
{
    private const float DangerRadius = 1.3f;
    private const float LookAhead = 0.25f;
    private const float HomeY = -3.2f;
    private static readonly Vector2 FieldMin = new(-2.4f, -4.7f);
    private static readonly Vector2 FieldMax = new(2.4f, 1.5f);
    private Scene? scene;
    private GameObject? ship;

    public static Action<GameEngine> Create(GameEngine engine)
    {
        engine.Log.Info("autoplay: on");
        return new Autoplay().Step;
    }

    public void Step(GameEngine engine)
    {
        if (!ReferenceEquals(scene, engine.CurrentScene) || ship is null || !ship.ActiveInHierarchy)
        {
            scene = engine.CurrentScene;
            ship = scene?.Find("player");
        }

        if (scene is null || ship is null)
        {
            engine.Input.SetAxes(Vector2.Zero);
            return;
        }

        Vector3 p3 = ship.Transform.Position;
        var me = new Vector2(p3.X, p3.Y);
        Vector2 push = Vector2.Zero;
        float nearestThreat = float.MaxValue;
        Vector2? pickup = null;
        float pickupDistance = float.MaxValue;
        float? targetX = null;
        float targetDistance = float.MaxValue;

        ActiveSet<SpriteRenderer> sprites = scene.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            GameObject thing = sprites[i].GameObject;
            string tag = thing.Tag;
            bool bullet = tag == "EnemyBullet";
            bool enemy = tag == "Enemy";
            bool food = tag == "Food";
            if (!bullet && !enemy && !food)
            {
                continue;
            }

            Vector3 t3 = thing.Transform.Position;
            var at = new Vector2(t3.X, t3.Y);
            if (food)
            {
                float d = Vector2.Distance(me, at);
                if (d < pickupDistance && at.Y > FieldMin.Y)
                {
                    pickupDistance = d;
                    pickup = at;
                }

                continue;
            }

            // Where it will be a moment from now, judged from how it moves on screen.
            Vector2 velocity = thing.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;
            Vector2 ahead = at + (velocity * LookAhead);
            float reach = enemy ? DangerRadius + 0.4f : DangerRadius;
            Vector2 away = me - ahead;
            float distance = away.Length();
            if (distance < reach)
            {
                float weight = (reach - distance) / reach;
                push += (distance > 1e-4f ? away / distance : Vector2.UnitX) * weight * weight * (enemy ? 2f : 1f);
                nearestThreat = MathF.Min(nearestThreat, distance);
            }

            if (enemy && at.Y > me.Y + 1f && at.Y < 4.5f)
            {
                float d = MathF.Abs(at.X - me.X) + ((at.Y - me.Y) * 0.2f);
                if (d < targetDistance)
                {
                    targetDistance = d;
                    targetX = at.X;
                }
            }
        }

        Vector2 want;
        if (nearestThreat < DangerRadius * 0.8f)
        {
            want = push;
        }
        else
        {
            Vector2 goal = pickup is Vector2 food && pickupDistance < 3f
                ? food
                : new Vector2(targetX ?? 0f, HomeY);
            want = (goal - me) + (push * 3f);
        }

        // The edges of the field are walls to keep clear of.
        want.X += Edge(me.X, FieldMin.X, FieldMax.X);
        want.Y += Edge(me.Y, FieldMin.Y, FieldMax.Y);
        engine.Input.SetAxes(new Vector2(Axis(want.X), Axis(want.Y)));
    }

    private static float Edge(float value, float min, float max)
    {
        if (value < min + 0.3f)
        {
            return 1f;
        }

        return value > max - 0.3f ? -1f : 0f;
    }

    private static float Axis(float value) => value > 0.15f ? 1f : value < -0.15f ? -1f : 0f;
}
