using BenchmarkDotNet.Attributes;
using EightSkies.Game;

namespace EightSkies.Benchmarks;

/// <summary>
/// Reloading a stage scene in a warm process: about 5,850 objects, most of them pooled copies of the
/// game's templates. <see cref="FirstLoadBenchmarks"/> measures the first load in a process.
/// </summary>
[MemoryDiagnoser]
public class LoadBenchmarks
{
    private BenchGame? game;

    [Params(1, 8)]
    public int Stage { get; set; }

    [GlobalSetup]
    public void Setup() => game = new BenchGame(GameInstaller.Install, GameInstaller.SceneOfStage(Stage));

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark]
    public void StageLoad() => game!.Engine.LoadScene(GameInstaller.SceneOfStage(Stage));
}
