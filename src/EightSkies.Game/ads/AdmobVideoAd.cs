using EightSkies.Engine.Core;

namespace EightSkies.Game.Ads;

/// <summary>
/// The rewarded-ad controller on the object named "GameManager". The ad network is not wired in yet:
/// showing an ad only logs the request. The unit identifier comes from configuration.
/// </summary>
public sealed class AdmobVideoAd : Component
{
    /// <summary>The rewarded ad unit, set from configuration; empty until ads are configured.</summary>
    public string rewardedAdUnitId = string.Empty;

    public void Show() => Log.Info("rewarded ad requested for unit '" + rewardedAdUnitId + "'; no ad network yet");
}
