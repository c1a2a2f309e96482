using EightSkies.Engine.Core;

namespace EightSkies.Engine.Ads;

/// <summary>
/// What shows an ad of the <see cref="AdNetwork"/> over the game. The game makes it (its look and its
/// texts are the game's, <see cref="AdNetwork.PanelMaker"/>) and reports the viewer's answers back
/// through <see cref="AdNetwork.Closed"/>, <see cref="AdNetwork.RewardEarned"/> and
/// <see cref="AdNetwork.LeftForAdvertiser"/>.
/// </summary>
public interface IAdPanel
{
    /// <summary>The ad on show, or null once closed.</summary>
    FullScreenAd? Ad { get; }

    /// <summary>The panel's object in its scene.</summary>
    GameObject GameObject { get; }

    /// <summary>Whether the viewer may close the ad now.</summary>
    bool CanClose { get; }

    /// <summary>Real seconds left before the ad may be closed (a rewarded ad) or 0.</summary>
    float Remaining { get; }

    /// <summary>Shows <paramref name="ad"/> as <paramref name="settings"/> describe it.</summary>
    void Begin(FullScreenAd ad, AdNetworkSettings settings);

    /// <summary>Takes the panel off the screen without a report (the ad was released).</summary>
    void End();

    /// <summary>Closes the ad, as the viewer's close control does, if it may be closed now.</summary>
    void Close();
}
