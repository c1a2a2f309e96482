namespace EightSkies.Engine.Storage;

/// <summary>
/// The store's writer thread: a write asked for during play runs here, off the game's frame.
/// Requests made while a write is running are folded into one more write.
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    private readonly Action write;
    private readonly AutoResetEvent wake = new(false);
    private Thread? thread;
    private volatile bool requested;
    private volatile bool stopping;

    public StoreWriter(Action write)
    {
        this.write = write;
    }

    /// <summary>Starts the thread if it is not running yet.</summary>
    public void Start()
    {
        if (thread is null)
        {
            thread = new Thread(WriteWhenAsked) { IsBackground = true, Name = "settings writer" };
            thread.Start();
        }
    }

    /// <summary>Asks for one write and returns at once.</summary>
    public void Request()
    {
        requested = true;
        Start();
        wake.Set();
    }

    /// <summary>Waits for the write under way, if any, and ends the thread.</summary>
    public void Stop()
    {
        if (thread is not null && !stopping)
        {
            stopping = true;
            wake.Set();
            thread.Join();
        }
    }

    public void Dispose() => wake.Dispose();

    private void WriteWhenAsked()
    {
        while (true)
        {
            wake.WaitOne();
            if (requested)
            {
                requested = false;
                write();
            }

            if (stopping)
            {
                return;
            }
        }
    }
}
