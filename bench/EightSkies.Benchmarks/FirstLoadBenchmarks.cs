using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using EightSkies.Game;

namespace EightSkies.Benchmarks;

/// <summary>The first stage load in a fresh process, with all the code compiled on first use.</summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class FirstLoadBenchmarks
{
    private BenchGame? game;

    [IterationSetup]
    public void Setup() => game = new BenchGame(GameInstaller.Install, scene: null);

    [IterationCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark]
    public void FirstStageLoad() => game!.Engine.LoadScene(GameInstaller.SceneOfStage(GameInstaller.LastStage));
}
