using System.Diagnostics;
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

    // Longer than a frame, so the batch asked for in the next frame finds the thread awake.
    private const double AwakeSeconds = 0.05;

    // How long the caller watches for the answer before it sleeps on it.
    private const double WatchSeconds = 0.001;

    private readonly object gate = new();
    private readonly ManualResetEventSlim workReady = new(false);
    private readonly ManualResetEventSlim workDone = new(true);
    private Thread? worker;
    private Action? work;
    private long awakeUntil;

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

            // Woken now to stay awake for the answer: woken only when it is asked for, the thread can
            // wait milliseconds for a core on a busy machine while the game's frame waits for it.
            awakeUntil = Stopwatch.GetTimestamp() + (long)(AwakeSeconds * Stopwatch.Frequency);
            workReady.Set();
        }
    }

    public bool Answer(Action answer)
    {
        // Not done before the work is there: a thread awake for it may take it before the signal.
        workDone.Reset();
        Volatile.Write(ref work, answer);
        lock (gate)
        {
            // Under the gate, so that a thread retiring right now cannot miss the work.
            StartWorker();
            workReady.Set();
        }

        // The answer takes microseconds: watched for a moment first, the caller is not put to sleep
        // and woken again for it.
        var spinner = default(SpinWait);
        long watchUntil = Stopwatch.GetTimestamp() + (long)(WatchSeconds * Stopwatch.Frequency);
        while (!workDone.IsSet && Stopwatch.GetTimestamp() < watchUntil)
        {
            spinner.SpinOnce(sleep1Threshold: -1);
        }

        // On the handle made with the thread: the slim wait makes its lock object the first time it blocks.
        return workDone.IsSet || workDone.WaitHandle.WaitOne(Patience);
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
            if (Volatile.Read(ref work) is null)
            {
                // Woken ahead of a batch: awake until it comes, or until the moment has passed.
                var spinner = default(SpinWait);
                while (!workReady.IsSet && Stopwatch.GetTimestamp() < Volatile.Read(ref awakeUntil))
                {
                    spinner.SpinOnce(sleep1Threshold: -1);
                }

                continue;
            }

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
