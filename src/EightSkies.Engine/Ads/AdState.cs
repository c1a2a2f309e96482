namespace EightSkies.Engine.Ads;

/// <summary>Where one ad object is in its life: created → loading → loaded → showing → closed.</summary>
public enum AdState
{
    Created,
    Loading,
    Loaded,
    FailedToLoad,
    Showing,
    Closed,
    Destroyed,
}
