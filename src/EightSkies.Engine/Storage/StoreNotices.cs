namespace EightSkies.Engine.Storage;

/// <summary>
/// What the store tells the player: the latest notice, read by the game thread every frame and set
/// by the writer thread too, and every notice raised, each once.
/// </summary>
internal sealed class StoreNotices
{
    // The kind of the latest notice, or NoNotice; an int, so the writer thread can set it volatile.
    private const int NoNotice = -1;
    private readonly List<StoreNotice> raised = new();
    private volatile int latest = NoNotice;

    public StoreNotice? Latest => latest == NoNotice ? null : (StoreNotice)latest;

    public IReadOnlyList<StoreNotice> Raised()
    {
        lock (raised)
        {
            return raised.ToArray();
        }
    }

    public void Raise(StoreNotice kind)
    {
        lock (raised)
        {
            if (!raised.Contains(kind))
            {
                raised.Add(kind);
            }
        }

        latest = (int)kind;
    }
}
