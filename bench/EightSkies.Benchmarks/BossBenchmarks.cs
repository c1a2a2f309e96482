using System.Numerics;
using BenchmarkDotNet.Attributes;
using EightSkies.Engine.Core;
using EightSkies.Game;
using EightSkies.Game.Boss;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Benchmarks;

/// <summary>
/// A frame of the heaviest boss fights, stage 6's rings and ring-firing bullets, stage 7's triple
/// rings and stage 8's full fire, with the boss cycling through its whole rotation and the ship
/// standing under it. The goal is 0 B allocated per frame.
/// </summary>
// A minute of fight per iteration: left to itself the harness would run hours of game time, far
// past any fight a player sees.
[MemoryDiagnoser]
[InvocationCount(3600)]
public class BossBenchmarks
{
    private BenchGame? game;

    [Params(6, 7, 8)]
    public int Stage { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame(GameInstaller.Install, GameInstaller.SceneOfStage(Stage));
        GameManager manager = BenchGame.Find<GameManager>(game.Scene);
        PlayCtrl ship = BenchGame.Find<PlayCtrl>(game.Scene);
        ship.invulnerableForTesting = true;

        // No script enemies: the stage's own boss would come and, shot down, end the stage (after the
        // last stage the game would move on to the ending and the benchmark would time an empty scene).
        manager.spawnEnd = true;
        GameObject boss = manager.objManager!.MakeObj("enemy_Boss")!;
        boss.Transform.Position = new Vector3(0f, 5.8f, 0f);
        BossEnemy logic = boss.GetComponent<BossEnemy>()!;
        (logic.player, logic.objManager, logic.gameManager, logic.target, logic.sound) =
            (ship.GameObject, manager.objManager, manager, ship.Transform, manager.sound);
        logic.health = float.MaxValue;

        // Through the entry and one whole rotation, so every pattern's bullets have been out once.
        for (int i = 0; i < 60 * 90; i++)
        {
            Frame();
        }

    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark]
    public void Frame() => game!.Engine.Step(1f / 60f);
}
