using System.Numerics;
using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Storage;

namespace EightSkies.Desktop.Tests;

public class AutoplayTests
{
    [Theory]
    [InlineData(0.3f, -1f)] // a bullet coming down just right of the ship: step left
    [InlineData(-0.3f, 1f)] // just left: step right
    public void The_bot_steps_away_from_a_bullet_coming_at_the_ship(float bulletX, float expectedX)
    {
        GameEngine engine = Scene(scene =>
        {
            Thing(scene, "player", "Player", new Vector2(0f, -3f), Vector2.Zero);
            Thing(scene, "bullet", "EnemyBullet", new Vector2(bulletX, -2.3f), new Vector2(0f, -2f));
        });
        Autoplay.Create(engine)(engine);
        Assert.Equal(expectedX, engine.Input.HorizontalAxis);
    }

    [Fact]
    public void With_nothing_dangerous_near_the_bot_goes_for_a_pickup()
    {
        GameEngine engine = Scene(scene =>
        {
            Thing(scene, "player", "Player", new Vector2(0f, -3f), Vector2.Zero);
            Thing(scene, "item", "Food", new Vector2(-1.5f, -1.5f), new Vector2(0f, -0.8f));
        });
        Autoplay.Create(engine)(engine);
        Assert.Equal((-1f, 1f), (engine.Input.HorizontalAxis, engine.Input.VerticalAxis));
    }

    [Fact]
    public void Without_a_ship_on_screen_the_bot_lets_go_of_the_keys()
    {
        GameEngine engine = Scene(scene => Thing(scene, "bullet", "EnemyBullet", Vector2.Zero, Vector2.Zero));
        engine.Input.SetAxes(Vector2.One);
        Autoplay.Create(engine)(engine);
        Assert.Equal((0f, 0f), (engine.Input.HorizontalAxis, engine.Input.VerticalAxis));
    }

    private static GameEngine Scene(Action<Scene> build)
    {
        string dir = Path.Combine(Path.GetTempPath(), "es-bot-" + Guid.NewGuid().ToString("N"));
        var log = new Log();
        var engine = new GameEngine(log, new SettingsStore(dir, log), new TextResources(dir), seed: 1);
        engine.Scenes.Add(1, "bot", build);
        engine.LoadScene(1);
        return engine;
    }

    private static void Thing(Scene scene, string name, string tag, Vector2 at, Vector2 velocity)
    {
        GameObject o = scene.CreateObject(name, tag);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent(new SpriteRenderer { Sprite = new Sprite(name) });
        o.AddComponent(new Rigidbody2D { Velocity = velocity });
    }
}
