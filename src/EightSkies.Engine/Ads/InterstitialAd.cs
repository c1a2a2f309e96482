using EightSkies.Engine.Core;

namespace EightSkies.Engine.Ads;

/// <summary>A full-screen ad the viewer may close at once.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string unitId, Scene? scene)
        : base(network, unitId, scene)
    {
    }

    /// <summary>The viewer clicked the ad. On the desktop nothing is opened; the event is all there is.</summary>
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public override bool ClosableAtOnce => true;

    private protected override void DeliverOwn(AdEvent report)
    {
        if (report.Kind == AdEventKind.LeavingApplication)
        {
            OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
        }
    }
}
