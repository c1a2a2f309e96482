namespace EightSkies.Engine.Ads;

/// <summary>How the desktop ad network behaves and what its ads show; every value has a default.</summary>
public sealed class AdNetworkSettings
{
    public const float DefaultLoadDelaySeconds = 1f;
    public const float DefaultCountdownSeconds = 5f;
    public const float MaxCountdownSeconds = 60f;

    private float countdownSeconds = DefaultCountdownSeconds;

    /// <summary>Real seconds from a load request to the network's answer.</summary>
    public float LoadDelaySeconds { get; set; } = DefaultLoadDelaySeconds;

    /// <summary>Every load fails, as when there is no connection or no ad to fill the request.</summary>
    public bool FailToLoad { get; set; }

    /// <summary>How long an ad plays, at most <see cref="MaxCountdownSeconds"/>: a rewarded ad grants its
    /// reward and can be closed only after it.</summary>
    public float CountdownSeconds
    {
        get => countdownSeconds;
        set => countdownSeconds = float.IsNaN(value) ? DefaultCountdownSeconds : Math.Clamp(value, 0f, MaxCountdownSeconds);
    }

    /// <summary>The line of text the ad shows; empty for the panel's own default line.</summary>
    public string Headline { get; set; } = string.Empty;

    /// <summary>The sprite the ad shows in its middle; empty for none.</summary>
    public string Art { get; set; } = string.Empty;

    /// <summary>The sprite behind the whole ad; empty for a plain dark backdrop.</summary>
    public string Backdrop { get; set; } = string.Empty;
}
