using System.Numerics;
using BenchmarkDotNet.Attributes;
using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;

namespace EightSkies.Benchmarks;

/// <summary>
/// One physics step (integration, broad phase, contacts) over a crowded field in the game's
/// proportions: 5.6 × 10 units, mostly small bullets, a few hundred enemies and shots, four thick
/// borders and an active field-sized clearing box.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Dt = 1f / 60f;
    private BenchGame? game;
    private PhysicsWorld? world;

    [Params(1_000, 6_000, 60_000)]
    public int Bodies { get; set; }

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

    /// <summary>A step forward and one back, so the crowd stays where it was set up.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void Step()
    {
        world!.Step(Dt);
        world.Step(-Dt);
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

        engine.Scenes.Add(0, "physics", scene => Populate(scene, Bodies));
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
