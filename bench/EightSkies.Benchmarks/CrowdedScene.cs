/*
 * Builds a one-scene engine whose content is the same on each run, so timings and picture
 * checksums can be compared between builds. Start registers Build through the install callback,
 * loads the scene, starts the particle burst and steps time forward; callers then draw the
 * returned game without stepping it, and must dispose it.
 */
using System.Numerics;
using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;

namespace EightSkies.Benchmarks;

/// <summary>
/// A crowded frame for the draw benchmarks: 5,000 sprites from three atlases (some enemies flashing
/// from a hit), the backdrop, a particle burst and 40 outlined Korean labels, 30 frames in.
/// </summary>
internal static class CrowdedScene
{
    public const int Sprites = 5000;
    public const int Labels = 40;

    /// <summary>An engine holding the scene, stepped until the burst is under way.</summary>
    public static BenchGame Start()
    {
        var game = new BenchGame(Install, 1);
        // The lookup goes by the name that Build gives the particle object, so the two must change
        // together.
        game.Scene.Find("sparks")!.GetComponent<ParticleEffect>()!.Play();
        // 30 steps are half a second, well inside the particles' 5 second lifetime.
        for (int i = 0; i < 30; i++)
        {
            game.Engine.Step(1f / 60f);
        }

        return game;
    }

    private static void Install(GameEngine engine) => engine.Scenes.Add(1, "crowd", Build);

    private static void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>();
        scene.CreateObject("Back").AddComponent(new MeshRenderer { Material = new Material("backdrop_default"), Size = new Vector2(5.625f, 10f) });
        // The fixed seed keeps the layout repeatable. Adding, removing or reordering draws from it
        // moves the sprites that follow.
        var random = new Random(5);
        string[] bullets = { "E_bullet_A", "E_bullet_B", "B_bullet_C", "P_bullet_A", "P_bullet_B" };
        string[] enemies = { "enemy_S", "enemy_M", "enemy_L" };
        for (int i = 0; i < Sprites; i++)
        {
            // One sprite in 25 is an enemy: 200 of the 5,000, half of them (i = 0, 50, 100...)
            // flashing.
            bool enemy = i % 25 == 0;
            GameObject o = scene.CreateObject("sprite");
            o.Transform.LocalPosition = new Vector3((random.NextSingle() * 5.4f) - 2.7f, (random.NextSingle() * 9.6f) - 4.8f, 0f);
            // Enemies stand upright and take no random number here, so they use two draws and
            // bullets three.
            o.Transform.LocalRotation = enemy ? 0f : random.NextSingle() * 360f;
            o.AddComponent(new SpriteRenderer
            {
                Sprite = enemy ? new Sprite(enemies[i % 3]) { Flash = new Sprite(enemies[i % 3] + "_hit") } : new Sprite(bullets[i % 5]),
                SortingOrder = enemy ? 5 : 10,
                FlipX = i % 2 == 0,
                Flashing = enemy && i % 50 == 0,
            });
        }

        GameObject sparks = scene.CreateObject("sparks");
        sparks.AddComponent(new ParticleEffect { MaxParticles = 64, Burst = 64, Loop = true, Duration = 10f, Lifetime = 5f });

        GameObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < Labels; i++)
        {
            GameObject label = scene.CreateObject("label", parent: canvas);
            // Labels run down the canvas 30 units apart, one label height, from y = 600 to y =
            // -570.
            label.Transform.LocalPosition = new Vector3(0f, 600f - (i * 30f), 0f);
            label.AddComponent(new Text { Value = "스테이지 3 에잇스카이", FontSize = 28f, Width = 600f, Height = 30f });
        }
    }
}
