using EightSkies.Engine.Core;

namespace EightSkies.Engine.Ads;

/// <summary>
/// One full-screen ad of the <see cref="AdNetwork"/>. Its operations are called on the main thread;
/// the network answers on its own thread, and the answers reach these events on the main thread at
/// the start of a frame. An ad belongs to the scene it was made in and falls silent when that scene ends.
/// </summary>
public abstract class FullScreenAd
{
    private readonly AdNetwork network;
    private readonly Scene? scene;

    private protected FullScreenAd(AdNetwork network, string unitId, Scene? scene)
    {
        this.network = network;
        this.scene = scene;
        UnitId = unitId;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public string UnitId { get; }

    public AdState State { get; private set; } = AdState.Created;

    /// <summary>Whether the request it was loaded with named a test device: the ad is marked as a test.</summary>
    public bool IsTest { get; private set; }

    /// <summary>A rewarded ad can be closed only once it has played to the end; an interstitial at once.</summary>
    public abstract bool ClosableAtOnce { get; }

    /// <summary>Asks the network for an ad; it answers with loaded or failed to load.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State is AdState.Loading or AdState.Showing or AdState.Destroyed)
        {
            return;
        }

        IsTest = request.TestDevices.Count > 0;
        State = AdState.Loading;
        network.RequestLoad(this);
    }

    /// <summary>True once the loaded event has been handed over, until the ad is shown.</summary>
    public bool IsLoaded() => State == AdState.Loaded;

    /// <summary>Shows the ad over the game; an ad that is not loaded reports failed to show instead.</summary>
    public void Show()
    {
        if (State != AdState.Loaded)
        {
            network.Report(this, AdEventKind.FailedToShow, "the ad is not loaded");
            return;
        }

        State = AdState.Showing;
        network.Open(this);
    }

    /// <summary>Releases the ad: it is taken off the screen and reports nothing more.</summary>
    public void Destroy()
    {
        State = AdState.Destroyed;
        network.Release(this);
    }

    internal bool IsDestroyed => State == AdState.Destroyed;

    internal bool BelongsTo(Scene? current) => scene is null || ReferenceEquals(scene, current);

    /// <summary>The viewer closed the panel.</summary>
    internal void MarkClosed()
    {
        if (State == AdState.Showing)
        {
            State = AdState.Closed;
        }
    }

    /// <summary>Main thread: one report of the network, handed to the events.</summary>
    internal void Deliver(AdEvent report)
    {
        switch (report.Kind)
        {
            case AdEventKind.Loaded:
                if (State == AdState.Loading)
                {
                    State = AdState.Loaded;
                }

                OnAdLoaded?.Invoke(this, EventArgs.Empty);
                break;
            case AdEventKind.FailedToLoad:
                if (State == AdState.Loading)
                {
                    State = AdState.FailedToLoad;
                }

                OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(report.Message));
                break;
            case AdEventKind.Opening:
                OnAdOpening?.Invoke(this, EventArgs.Empty);
                break;
            case AdEventKind.Closed:
                OnAdClosed?.Invoke(this, EventArgs.Empty);
                break;
            default:
                DeliverOwn(report);
                break;
        }
    }

    /// <summary>The events only some kinds of ad have.</summary>
    private protected abstract void DeliverOwn(AdEvent report);
}
