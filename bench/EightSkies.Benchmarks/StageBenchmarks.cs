using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using EightSkies.Desktop;
using EightSkies.Engine;
using EightSkies.Game;

namespace EightSkies.Benchmarks;

/// <summary>
/// A frame of a stage played by the bot, as the headless run plays it (seed 3, from the stage's
/// start): each operation plays the stage from its second second to 150 s on a fresh engine, so
/// every operation meets the same waves, and the figure is the mean frame once the code is compiled
/// optimized. The first second, where the stage's objects start and allocate, is played before,
/// as the headless report leaves it out of its allocation figure.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 15)]
public class StageBenchmarks
{
    private const int FirstSecond = 60;
    private const int Frames = (150 * 60) - FirstSecond;
    private BenchGame? game;
    private Action<GameEngine>? bot;

    [Params(1, 3, 7, 8)]
    public int Stage { get; set; }

    [IterationSetup]
    public void Load()
    {
        game = new BenchGame(GameInstaller.Install, GameInstaller.SceneOfStage(Stage), seed: 3);
        bot = Autoplay.Create(game.Engine);
        Play(FirstSecond);
    }

    [IterationCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => Play(Frames);

    private void Play(int frames)
    {
        GameEngine engine = game!.Engine;
        for (int f = 0; f < frames && !engine.QuitRequested; f++)
        {
            bot!(engine);
            engine.Step(1f / 60f);
        }
    }
}
