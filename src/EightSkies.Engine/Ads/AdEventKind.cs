namespace EightSkies.Engine.Ads;

/// <summary>What the ad network reports about one ad.</summary>
public enum AdEventKind
{
    Loaded,
    FailedToLoad,
    FailedToShow,
    Opening,
    Closed,
    UserEarnedReward,
    LeavingApplication,
}
