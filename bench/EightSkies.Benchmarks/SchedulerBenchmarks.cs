/*
 * Measures a name-based delayed call while a large backlog waits in the same scheduler. Setup
 * builds a one-object scene and fills its scheduler; each operation then adds a call with no delay
 * and asks the scheduler to run what is due at time 0.
 */
using BenchmarkDotNet.Attributes;
using EightSkies.Engine.Core;
using EightSkies.Engine.Timing;

namespace EightSkies.Benchmarks;

/// <summary>Scheduling and running delayed calls by name with 10,000 calls pending.</summary>
[MemoryDiagnoser]
public class SchedulerBenchmarks
{
    private const int Pending = 10_000;
    private BenchGame? game;
    private Scheduler? scheduler;
    private Ticker? ticker;


    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame(engine => engine.Scenes.Add(0, "scheduler", scene => scene.CreateObject("ticker").AddComponent<Ticker>()), 0);
        ticker = game.Scene.Find("ticker")!.GetComponent<Ticker>()!;
        scheduler = game.Scene.Scheduler;
        for (int i = 0; i < Pending; i++)
        {
            // Delays run from 1000 to 1996, far beyond the time 0 the benchmark runs to, so the
            // backlog stays queued. Each delay is shared by ten or eleven calls.
            ticker.Invoke(nameof(Ticker.Tick), 1000f + (i % 997));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    /// <summary>One call scheduled and one come due, with the queue holding 10,000 others.</summary>
    [Benchmark]
    public void ScheduleAndRun()
    {
        ticker!.Invoke(nameof(Ticker.Tick), 0f);
        scheduler!.RunDue(0d);
    }

    public sealed class Ticker : Component
    {
        public long ticks;

        public void Tick() => ticks++;
    }
}
