namespace EightSkies.Engine.Physics;

/// <summary>
/// Background threads that share the large passes of a physics step with the game's thread. They
/// are started the first time a step is big enough to pay for them, so the game's small steps never
/// wake a thread. Parts are handed out in any order, but every part writes its own results, which
/// the caller merges in part order: the outcome is the same as on one core.
/// </summary>
internal sealed class StepWorkers
{
    private readonly SemaphoreSlim wake = new(0);
    private readonly ManualResetEventSlim helpersDone = new(false);
    private Thread[] threads = [];
    private IStepJob? job;
    private int parts;
    private int next;
    private int helpersLeft;

    /// <summary>How many threads, the caller's included, run parts.</summary>
    public int Parallelism => threads.Length + 1;

    /// <summary>Runs parts 0 to <paramref name="partCount"/> − 1 of <paramref name="stepJob"/> and returns when all have finished.</summary>
    public void Run(IStepJob stepJob, int partCount)
    {
        if (partCount <= 1 || threads.Length == 0)
        {
            for (int p = 0; p < partCount; p++)
            {
                stepJob.RunPart(p);
            }

            return;
        }

        // Every helper woken for a run has left it before the next run starts, so none can take a
        // part of the next one with this one's count.
        job = stepJob;
        parts = partCount;
        next = 0;
        int helpers = Math.Min(threads.Length, partCount - 1);
        helpersDone.Reset();
        Volatile.Write(ref helpersLeft, helpers);
        wake.Release(helpers);
        Work();

        // Spins a little, then sleeps, so a busy machine is not kept busier while a helper waits for a core.
        helpersDone.Wait();
        job = null;
    }

    /// <summary>Starts the threads, once; a machine with one core gets none.</summary>
    public void Start()
    {
        if (threads.Length > 0 || Environment.ProcessorCount < 2)
        {
            return;
        }

        threads = new Thread[Math.Min(Environment.ProcessorCount - 1, 15)];
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(WaitForWork) { IsBackground = true, Name = "physics worker" };
            threads[i].Start();
        }
    }

    private void WaitForWork()
    {
        while (true)
        {
            wake.Wait();
            Work();
            if (Interlocked.Decrement(ref helpersLeft) == 0)
            {
                helpersDone.Set();
            }
        }
    }

    private void Work()
    {
        while (true)
        {
            int part = Interlocked.Increment(ref next) - 1;
            if (part >= parts)
            {
                return;
            }

            job!.RunPart(part);
        }
    }
}
