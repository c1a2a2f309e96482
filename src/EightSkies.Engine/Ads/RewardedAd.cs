/*
 * Adds the failed-to-show and reward events to FullScreenAd, whose Deliver handles the shared
 * kinds and passes the others to DeliverOwn.
 */
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Ads;

/// <summary>An ad that grants a reward once the viewer has watched it to the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdNetwork network, string unitId, Scene? scene)
        : base(network, unitId, scene)
    {
    }

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<Reward>? OnUserEarnedReward;

    public override bool ClosableAtOnce => false;

    private protected override void DeliverOwn(AdEvent report)
    {
        switch (report.Kind)
        {
            case AdEventKind.FailedToShow:
                OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(report.Message));
                break;
            case AdEventKind.UserEarnedReward:
                // The report's message becomes the reward's type: AdNetwork.RewardEarned sends
                // "reward", so handlers receive that type with an amount of 1.
                OnUserEarnedReward?.Invoke(this, new Reward(report.Message, 1));
                break;
        }
    }
}
