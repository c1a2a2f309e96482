using System.Collections.Concurrent;

namespace EightSkies.Engine.Events;

/// <summary>
/// Events posted from other threads (the ad network's) as plain records, handed to their handlers on
/// the main thread at the start of the next frame, in the order each thread posted them. A handler
/// that throws is logged (a repeating fault about once a second, with a count) and the other
/// handlers still run.
/// </summary>
public sealed class MainThreadEvents
{
    private readonly ConcurrentQueue<object> queue = new();
    private readonly Dictionary<Type, List<Action<object>>> handlers = new();
    private readonly Action<object, Type, Exception> onFault;

    internal MainThreadEvents(Action<object, Type, Exception> onFault)
    {
        this.onFault = onFault;
    }

    public int Pending => queue.Count;

    /// <summary>Safe from any thread.</summary>
    public void Post<T>(T record)
        where T : notnull => queue.Enqueue(record);

    /// <summary>Main thread only. Returns a handle that removes the handler when disposed.</summary>
    public IDisposable Subscribe<T>(Action<T> handler)
    {
        if (!handlers.TryGetValue(typeof(T), out List<Action<object>>? list))
        {
            list = new List<Action<object>>();
            handlers.Add(typeof(T), list);
        }

        Action<object> wrapped = o => handler((T)o);
        list.Add(wrapped);
        return new Subscription(() => list.Remove(wrapped));
    }

    internal void Dispatch()
    {
        // Only what was queued before this frame began: handlers that post again wait a frame.
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out object? record); i++)
        {
            if (!handlers.TryGetValue(record.GetType(), out List<Action<object>>? list))
            {
                continue;
            }

            for (int h = 0; h < list.Count; h++)
            {
                try
                {
                    list[h](record);
                }
                catch (Exception e)
                {
                    onFault(list[h], record.GetType(), e);
                }
            }
        }
    }

    private sealed class Subscription(Action remove) : IDisposable
    {
        private Action? remove = remove;

        public void Dispose()
        {
            remove?.Invoke();
            remove = null;
        }
    }
}
