using System.Numerics;
using BenchmarkDotNet.Attributes;
using EightSkies.Engine.Core;
using EightSkies.Engine.UI;
using EightSkies.Game;
using EightSkies.Game.Player;
using EightSkies.Game.Scenes;

namespace EightSkies.Benchmarks;

/// <summary>
/// A frame of stage 1 at power 6, with the three followers flying and firing, while the mouse holds
/// the joystick and drags it round its rim every frame. The goal is 0 B allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class PlayBenchmarks
{
    private static readonly Vector2 Home = StageSceneBuilder.JoystickHome;
    private BenchGame? game;
    private PlayCtrl? ship;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame(GameInstaller.Install, GameInstaller.SceneOfStage(1));
        ship = FindShip(game.Scene);
        ship.power = 6;
        game.Engine.Pointer.Enqueue(PointerPhase.Down, 0, Home, Home);

        // Long enough for the followers' trails to fill and the first waves to come in.
        for (int i = 0; i < 600; i++)
        {
            DragFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark]
    public void DragFrame()
    {
        // A hit drops the power and the followers; the benchmark puts them back, as a power pickup would.
        ship!.power = 6;
        ship.life = 3;
        float angle = (frame++ % 120) * (MathF.PI / 60f);
        Vector2 at = Home + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 150f);
        game!.Engine.Pointer.Enqueue(PointerPhase.Move, 0, at, at);
        game.Engine.Step(1f / 60f);
    }

    private static PlayCtrl FindShip(Scene scene)
    {
        IReadOnlyList<GameObject> objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].GetComponent<PlayCtrl>() is PlayCtrl found)
            {
                return found;
            }
        }

        throw new InvalidOperationException("stage 1 has no ship");
    }
}
