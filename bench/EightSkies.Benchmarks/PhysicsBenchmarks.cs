using System.Numerics;
using BenchmarkDotNet.Attributes;
using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;

namespace EightSkies.Benchmarks;

/// <summary>
/// One physics step (integration, broad phase, contacts) over a crowded field in the game's
/// proportions: 5.6 × 10 units, four thick borders and an active field-sized clearing box.
/// <see cref="PhysicsField.Game"/> is mostly small bullets with a few hundred enemies and shots;
/// <see cref="PhysicsField.Dense"/> keeps the game's mix at every count (70 % bullets, 23 % shots,
/// 7 % enemies), so that the overlapping pairs grow with the square of the count; it flows on and
/// wraps around the field. 64 bodies is what a stage has in play at a time.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Dt = 1f / 60f;

    // Steps per operation; the dense field wraps once after them, so the wrap is a small share.
    private const int StepsPerOp = 8;
    private BenchGame? game;
    private PhysicsWorld? world;

    [Params(64, 1_000, 6_000, 20_000, 60_000, 100_000)]
    public int Bodies { get; set; }

    [Params(PhysicsField.Game, PhysicsField.Dense)]
    public PhysicsField Field { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame(Install, 0);
        world = game.Scene.Physics;
        world.Step(Dt);
        world.Step(-Dt);
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    /// <summary>The game's field steps forward and back, so its crowd stays where it was set up; the
    /// dense field steps on and its bodies wrap around the field after the last step.</summary>
    [Benchmark(OperationsPerInvoke = StepsPerOp)]
    public void Step()
    {
        if (Field == PhysicsField.Dense)
        {
            for (int i = 0; i < StepsPerOp; i++)
            {
                world!.Step(Dt);
            }

            Wrap(world!);
            return;
        }

        for (int i = 0; i < StepsPerOp / 2; i++)
        {
            world!.Step(Dt);
            world.Step(-Dt);
        }
    }

    /// <summary>Moves every body that left the 5.6 × 10 field in by the field's width or height.</summary>
    internal static void Wrap(PhysicsWorld physics)
    {
        ActiveSet<Rigidbody2D> bodies = physics.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            Transform t = bodies[i].Transform;
            Vector3 p = t.LocalPosition;
            float x = p.X < -2.8f ? p.X + 5.6f : p.X >= 2.8f ? p.X - 5.6f : p.X;
            float y = p.Y < -5f ? p.Y + 10f : p.Y >= 5f ? p.Y - 10f : p.Y;
            if (x != p.X || y != p.Y)
            {
                t.LocalPosition = new Vector3(x, y, p.Z);
            }
        }
    }

    private void Install(GameEngine engine)
    {
        string[][] rules =
        [
            ["PlayerBullet", "Enemy"], ["EnemyBullet", "Player"], ["Enemy", "Player"], ["Food", "Player"],
            ["BorderBullet", "EnemyBullet"], ["BorderBullet", "PlayerBullet"], ["BorderBullet", "Enemy"], ["BorderBullet", "Food"],
            ["clear_border", "Enemy"], ["clear_border", "EnemyBullet"],
        ];
        foreach (string[] pair in rules)
        {
            engine.ContactRules.Allow(pair[0], pair[1]);
        }

        engine.Scenes.Add(0, "physics", scene =>
        {
            if (Field == PhysicsField.Dense)
            {
                PopulateDense(scene, Bodies);
            }
            else
            {
                Populate(scene, Bodies);
            }
        });
    }

    internal static void Populate(Scene scene, int bodies)
    {
        var random = new Random(42);
        int enemies = Math.Min(300, bodies / 20);
        int shots = Math.Min(300, bodies / 20);
        for (int i = 0; i < bodies; i++)
        {
            string tag = i < enemies ? "Enemy" : i < enemies + shots ? "PlayerBullet" : "EnemyBullet";
            GameObject o = scene.CreateObject(tag, tag);
            o.Transform.Position = new Vector3((float)((random.NextDouble() * 5.6) - 2.8), (float)((random.NextDouble() * 10) - 5), 0f);
            o.AddComponent<Collider2D>(tag switch
            {
                "Enemy" => new CircleCollider2D { Radius = 0.4f },
                "PlayerBullet" => new BoxCollider2D { Size = new Vector2(0.12f, 0.4f) },
                _ => new CircleCollider2D { Radius = 0.1f },
            });
            float angle = (float)(random.NextDouble() * Math.Tau);
            o.AddComponent(new Rigidbody2D { Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 2f });
        }

        GameObject player = scene.CreateObject("player", "Player");
        player.AddComponent(new BoxCollider2D { Size = new Vector2(0.3f, 0.3f) });
        Borders(scene);
    }

    /// <summary>70 % bullets (r 0.06, 2 units/s any way), 23 % shots (r 0.05, 8 units/s up), 7 % enemies
    /// (r 0.3, 1 unit/s any way) and the ship (r 0.1), which has no body and stays put.</summary>
    internal static void PopulateDense(Scene scene, int bodies)
    {
        var random = new Random(42);
        int bullets = bodies * 70 / 100;
        int shots = bodies * 23 / 100;
        for (int i = 0; i < bodies - 1; i++)
        {
            (string tag, float radius, float speed, bool up) = i < bullets ? ("EnemyBullet", 0.06f, 2f, false)
                : i < bullets + shots ? ("PlayerBullet", 0.05f, 8f, true)
                : ("Enemy", 0.3f, 1f, false);
            GameObject o = scene.CreateObject(tag, tag);
            o.Transform.Position = new Vector3((float)((random.NextDouble() * 5.6) - 2.8), (float)((random.NextDouble() * 10) - 5), 0f);
            o.AddComponent(new CircleCollider2D { Radius = radius });
            float angle = up ? MathF.PI / 2f : (float)(random.NextDouble() * Math.Tau);
            o.AddComponent(new Rigidbody2D { Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed });
        }

        GameObject player = scene.CreateObject("player", "Player");
        player.AddComponent(new CircleCollider2D { Radius = 0.1f });
        Borders(scene);
    }

    private static void Borders(Scene scene)
    {
        Border(scene, "BorderBullet", new Vector2(0f, 6f), new Vector2(8f, 2f));
        Border(scene, "BorderBullet", new Vector2(0f, -6f), new Vector2(8f, 2f));
        Border(scene, "BorderBullet", new Vector2(-3.8f, 0f), new Vector2(2f, 14f));
        Border(scene, "BorderBullet", new Vector2(3.8f, 0f), new Vector2(2f, 14f));
        Border(scene, "clear_border", Vector2.Zero, new Vector2(5.6f, 10f));
    }

    private static void Border(Scene scene, string tag, Vector2 at, Vector2 size)
    {
        GameObject o = scene.CreateObject(tag, tag);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent(new BoxCollider2D { Size = size });
    }
}
