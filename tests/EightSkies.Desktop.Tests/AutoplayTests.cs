/*
 * Puts the bot into small hand-built scenes and checks the keys it leaves in engine.Input. Scene
 * makes an engine whose scene 1 holds just what the test adds through Thing, the bot's delegate is
 * called once or twice on it, and the axes and the bomb key are read back. The tests step no
 * engine frames in between, so objects stay where they were put and later motion is worked out by
 * the test itself.
 */
using System.Numerics;
using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Input;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Storage;

namespace EightSkies.Desktop.Tests;

public class AutoplayTests
{
    [Theory]
    [InlineData(0.3f, 0.7f)] // coming down just right of the ship
    [InlineData(-0.2f, 0.5f)] // just left and closer
    [InlineData(0f, 0.9f)] // straight at it
    public void The_bot_keeps_clear_of_a_bullet_coming_at_the_ship(float bulletDx, float bulletDy)
    {
        var ship = new Vector2(0f, -3f);
        var bullet = ship + new Vector2(bulletDx, bulletDy);
        var bulletVelocity = new Vector2(0f, -2f);
        GameEngine engine = Scene(scene =>
        {
            Thing(scene, "player", "Player", ship, Vector2.Zero);
            Thing(scene, "bullet", "EnemyBullet", bullet, bulletVelocity);
        });
        Autoplay.Create(engine)(engine);

        // Following the keys it chose, the ship stays out of the bullet's reach while it passes.
        var keys = new Vector2(engine.Input.HorizontalAxis, engine.Input.VerticalAxis);
        // The ship is taken to move at 3 units a second along each axis. A bullet 0.9 above falls
        // at 2 and would meet a ship that stayed put after 0.45 s, so 0.6 s covers the pass.
        for (float t = 0f; t <= 0.6f; t += 1f / 60f)
        {
            float gap = Vector2.Distance(ship + (keys * 3f * t), bullet + (bulletVelocity * t));
            Assert.True(gap > 0.3f, $"keys {keys} bring the ship within {gap} of the bullet at {t} s");
        }

        Assert.False(engine.Input.WasPressed(GameKey.Bomb), "a bullet that can be dodged is no reason for a bomb");
    }

    [Fact]
    public void Closed_in_on_all_sides_the_bot_bombs_for_one_frame()
    {
        var ship = new Vector2(0f, -3f);
        GameEngine engine = Scene(scene =>
        {
            Thing(scene, "player", "Player", ship, Vector2.Zero);
            for (int i = 0; i < 16; i++)
            {
                // Sixteen directions 22.5 degrees apart, each bullet 0.4 from the ship and heading
                // inwards at 2, so all meet at its centre after 0.2 s. Neighbours are only about
                // 0.16 apart, which leaves no gap to slip through.
                var toward = new Vector2(MathF.Cos(i * MathF.PI / 8f), MathF.Sin(i * MathF.PI / 8f));
                Thing(scene, "bullet" + i, "EnemyBullet", ship + (toward * 0.4f), toward * -2f);
            }
        });
        Action<GameEngine> bot = Autoplay.Create(engine);

        // The same delegate is called twice, so the second call is this bot's next frame and must
        // release the key, though the bullets have not moved.
        bot(engine);
        Assert.True(engine.Input.WasPressed(GameKey.Bomb));
        Assert.True(engine.Input.IsHeld(GameKey.Bomb));

        bot(engine);
        Assert.False(engine.Input.IsHeld(GameKey.Bomb));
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
        // The pickup lies 1.5 to the left of the ship and 1.5 above it, hence left and up.
        Assert.Equal((-1f, 1f), (engine.Input.HorizontalAxis, engine.Input.VerticalAxis));
    }

    [Fact]
    public void Without_a_ship_on_screen_the_bot_lets_go_of_the_keys()
    {
        GameEngine engine = Scene(scene => Thing(scene, "bullet", "EnemyBullet", Vector2.Zero, Vector2.Zero));
        // The axes start out pressed; from zero the test would pass even if the bot did nothing.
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
