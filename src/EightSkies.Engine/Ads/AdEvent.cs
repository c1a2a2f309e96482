namespace EightSkies.Engine.Ads;

/// <summary>One report of the ad network, posted from its thread and handed to the ad on the main thread.</summary>
public sealed record AdEvent(FullScreenAd Ad, AdEventKind Kind, string Message);
