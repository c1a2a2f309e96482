using System.Runtime.CompilerServices;
using EightSkies.Engine.Ads;

namespace EightSkies.Desktop.Ads;

/// <summary>
/// The desktop ad network's own thread, as an ad SDK answers from its own: the game's thread hands it
/// a batch at the start of a frame and waits until it has posted its answers, at most
/// <see cref="Patience"/>. The thread retires after a while without work; the next batch brings it back.
/// </summary>
internal sealed class AdNetworkThread : IAdResponder
{
    private const int IdleMilliseconds = 5000;

    private readonly object gate = new();
    private readonly ManualResetEventSlim workReady = new(false);
    private readonly ManualResetEventSlim workDone = new(true);
    private Thread? worker;
    private Action? work;

    public AdNetworkThread(TimeSpan? patience = null)
    {
        Patience = patience ?? TimeSpan.FromSeconds(2);
    }

    /// <summary>How long the game's thread waits for an answer before going on without it.</summary>
    public TimeSpan Patience { get; }

    public bool IsAnswering => !workDone.IsSet;

    public void Prepare()
    {
        lock (gate)
        {
            StartWorker();
        }
    }

    public bool Answer(Action answer)
    {
        work = answer;
        workDone.Reset();
        lock (gate)
        {
            // Under the gate, so that a thread retiring right now cannot miss the work.
            StartWorker();
            workReady.Set();
        }

        // On the handle made with the thread: the slim wait makes its lock object the first time it blocks.
        return workDone.WaitHandle.WaitOne(Patience);
    }

    // With the gate held.
    private void StartWorker()
    {
        if (worker is null)
        {
            // The handle the game's thread waits on is made now too, not in the first frame that waits.
            _ = workDone.WaitHandle;
            worker = new Thread(Work) { IsBackground = true, Name = "ad network" };
            worker.Start();
        }
    }

    private void Work()
    {
        while (true)
        {
            if (!workReady.Wait(IdleMilliseconds))
            {
                lock (gate)
                {
                    if (!workReady.IsSet)
                    {
                        worker = null;
                        return;
                    }
                }
            }

            workReady.Reset();
            RunWork();
            workDone.Set();
        }
    }

    // A call of its own, so that the idle thread's stack holds nothing of the batch.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RunWork()
    {
        Action? answer = work;
        work = null;
        answer?.Invoke();
    }
}
