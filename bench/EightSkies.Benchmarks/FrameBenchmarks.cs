using BenchmarkDotNet.Attributes;
using EightSkies.Desktop.Demo;

namespace EightSkies.Benchmarks;

/// <summary>A full headless frame of the demo scene: steps, physics, contacts, delayed calls.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private BenchGame? game;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame(DemoScene.Install, DemoScene.Index);
        for (int i = 0; i < 120; i++)
        {
            game.Engine.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark]
    public void DemoFrame() => game!.Engine.Step(1f / 60f);
}
