using EightSkies.Engine.Core;

namespace EightSkies.Engine.Timing;

/// <summary>
/// Delayed calls of a component's own operation by name, in game time. Calls run in due order
/// (ties in scheduling order), also when their object has been deactivated meanwhile; reactivation
/// does not cancel them. They end with the scene. A call scheduled while calls are running runs no
/// earlier than the next frame. Names are resolved once per type; scheduling does not allocate
/// once the queue has grown to its working size.
/// </summary>
public sealed class Scheduler
{
    private readonly GameEngine engine;
    // Room for a crowded stage's worth of pending calls (every bursting bullet waits on one), so
    // the queue does not grow during play.
    private Entry[] heap = new Entry[4096];
    private long nextSequence;

    internal Scheduler(GameEngine engine)
    {
        this.engine = engine;
    }

    public int PendingCount { get; private set; }

    /// <summary>Schedules <paramref name="methodName"/> of <paramref name="target"/> after <paramref name="delaySeconds"/>.</summary>
    public void Schedule(Component target, string methodName, float delaySeconds)
    {
        Action<Component>? operation = (target.TypeInfo ?? engine.TypeInfo(target.GetType())).Operation(methodName);
        if (operation is null)
        {
            engine.Log.Once(
                "invoke:" + target.GetType().Name + "." + methodName,
                Diagnostics.LogLevel.Error,
                $"{target.GameObject.Name}: {target.GetType().Name} has no operation {methodName} to call later");
            return;
        }

        Schedule(target, operation, delaySeconds);
    }

    /// <summary>Schedules a cached delegate; the delegate receives <paramref name="target"/>.</summary>
    public void Schedule(Component target, Action<Component> operation, float delaySeconds)
    {
        if (PendingCount == heap.Length)
        {
            Array.Resize(ref heap, heap.Length * 2);
        }

        double due = engine.Time.TimeAsDouble + Math.Max(0f, delaySeconds);
        heap[PendingCount] = new Entry(due, nextSequence++, target, operation);
        SiftUp(PendingCount++);
    }

    /// <summary>Cancels every pending call of <paramref name="target"/>.</summary>
    public void CancelAll(Component target) => Remove(target, null);

    /// <summary>Cancels the pending calls of <paramref name="methodName"/> of <paramref name="target"/>; its other calls stay.</summary>
    public void Cancel(Component target, string methodName)
    {
        Action<Component>? operation = (target.TypeInfo ?? engine.TypeInfo(target.GetType())).Operation(methodName);
        if (operation is not null)
        {
            Remove(target, operation);
        }
    }

    // A null operation cancels all of the target's calls. Names resolve to one cached delegate per
    // type, so a call is matched by its delegate.
    private void Remove(Component target, Action<Component>? operation)
    {
        int kept = 0;
        for (int i = 0; i < PendingCount; i++)
        {
            Entry entry = heap[i];
            if (!ReferenceEquals(entry.Target, target) || (operation is not null && !ReferenceEquals(entry.Operation, operation)))
            {
                heap[kept++] = entry;
            }
        }

        Array.Clear(heap, kept, PendingCount - kept);
        PendingCount = kept;
        for (int i = (PendingCount / 2) - 1; i >= 0; i--)
        {
            SiftDown(i);
        }
    }

    internal void RunDue(double now)
    {
        long limit = nextSequence;
        while (PendingCount > 0 && heap[0].Due <= now && heap[0].Sequence < limit)
        {
            Entry entry = heap[0];
            PendingCount--;
            heap[0] = heap[PendingCount];
            heap[PendingCount] = default;
            if (PendingCount > 0)
            {
                SiftDown(0);
            }

            engine.Guard(entry.Target, "delayed call", entry.Operation);
        }
    }

    internal void Clear()
    {
        Array.Clear(heap, 0, PendingCount);
        PendingCount = 0;
    }

    private static bool Before(in Entry a, in Entry b) => a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);

    private void SiftUp(int index)
    {
        while (index > 0)
        {
            int parent = (index - 1) / 2;
            if (!Before(heap[index], heap[parent]))
            {
                return;
            }

            (heap[index], heap[parent]) = (heap[parent], heap[index]);
            index = parent;
        }
    }

    private void SiftDown(int index)
    {
        while (true)
        {
            int left = (2 * index) + 1;
            if (left >= PendingCount)
            {
                return;
            }

            int best = left;
            int right = left + 1;
            if (right < PendingCount && Before(heap[right], heap[left]))
            {
                best = right;
            }

            if (!Before(heap[best], heap[index]))
            {
                return;
            }

            (heap[index], heap[best]) = (heap[best], heap[index]);
            index = best;
        }
    }

    private readonly record struct Entry(double Due, long Sequence, Component Target, Action<Component> Operation);
}
