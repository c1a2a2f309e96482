using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using EightSkies.Game;
using EightSkies.Game.Frontend;

namespace EightSkies.Benchmarks;

/// <summary>
/// A warm scene change as the player waits for it: the stage select to a stage and back, one change
/// per operation. The collections the changes cause stay in the operations (no collection forced
/// between them), and the game's runtime settings are its own (the non-concurrent collector, the
/// large-object threshold, code compiled once and fully optimized), so the max column is the longest
/// change a player can see.
/// </summary>
[Config(typeof(GameCollector))]
[MaxColumn]
[MemoryDiagnoser]
public class SceneChangeBenchmarks
{
    private BenchGame? game;
    private bool inStage;

    [Params(1, 8)]
    public int Stage { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame(GameInstaller.Install, SceneIndex.StageSelect);
        // The stage built is the saved run's.
        game.Store.SetInt("staeg", Stage);
        for (int i = 0; i < 4; i++)
        {
            SceneChange();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark]
    public int SceneChange()
    {
        inStage = !inStage;
        game!.Engine.LoadScene(inStage ? GameInstaller.SceneOfStage(Stage) : SceneIndex.StageSelect);
        return game.Scene.Objects.Count;
    }

    private sealed class GameCollector : ManualConfig
    {
        public GameCollector() => AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring)
            .WithWarmupCount(6)
            .WithIterationCount(60)
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithGcForce(false)
            .WithGcConcurrent(false)
            .WithGcServer(false)
            .WithEnvironmentVariable("DOTNET_GCLOHThreshold", "0x400000")
            .WithEnvironmentVariable("DOTNET_TieredCompilation", "0"));
    }
}
