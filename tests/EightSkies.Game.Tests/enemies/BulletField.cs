using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;

namespace EightSkies.Game.Tests.Enemies;

/// <summary>A stage with nothing spawning for a long while, so the only bullets in the air are the test's own.</summary>
internal static class BulletField
{
    public static GameHarness Quiet(int stage)
    {
        GameHarness game = GameHarness.WithScript("999,s,1\n").LoadStage(stage);
        game.Step();
        return game;
    }

    /// <summary>A bullet out of the pool, placed at <paramref name="at"/> and pushed as a shooter does.</summary>
    public static GameObject Launch(GameHarness game, string key, Vector2 at, Vector2 impulse)
    {
        GameObject bullet = game.Pool.MakeObj(key) ?? throw new InvalidOperationException($"the {key} pool is used up");
        bullet.Transform.Position = new Vector3(at, 0f);
        bullet.GetComponent<Rigidbody2D>()!.AddImpulse(impulse);
        return bullet;
    }

    /// <summary>An object standing in for what a bullet can run into, such as the ship or its shield.</summary>
    public static GameObject Obstacle(GameHarness game, string tag, Vector2 at)
    {
        GameObject o = game.Scene.CreateObject("obstacle", tag);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 0.6f) });
        return o;
    }
}
