using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using EightSkies.Desktop;
using EightSkies.Engine;
using EightSkies.Engine.Diagnostics;
using EightSkies.Game;

namespace EightSkies.Benchmarks;

/// <summary>The first stage load in a fresh process: with all the code compiled on first use, and as
/// the game starts, with its code compiled ahead on other cores meanwhile.</summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class FirstLoadBenchmarks
{
    private BenchGame? game;
    private Log? warmUpLog;
    private CodeWarmUp? warmUp;

    [IterationSetup(Target = nameof(FirstStageLoad))]
    public void Setup() => game = new BenchGame(GameInstaller.Install, scene: null);

    [IterationSetup(Target = nameof(FirstStageLoadWithCodeWarmUp))]
    public void SetupWithCodeWarmUp()
    {
        warmUpLog = new Log();
        warmUp = CodeWarmUp.Start(warmUpLog, typeof(GameEngine).Assembly, typeof(GameInstaller).Assembly, typeof(CodeWarmUp).Assembly);
        game = new BenchGame(GameInstaller.Install, scene: null);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        game?.Dispose();
        warmUpLog?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FirstStageLoad() => game!.Engine.LoadScene(GameInstaller.SceneOfStage(GameInstaller.LastStage));

    [Benchmark]
    public void FirstStageLoadWithCodeWarmUp()
    {
        game!.Engine.LoadScene(GameInstaller.SceneOfStage(GameInstaller.LastStage));
        warmUp!.Finish();
    }
}
