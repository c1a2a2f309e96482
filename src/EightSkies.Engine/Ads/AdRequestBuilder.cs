namespace EightSkies.Engine.Ads;

/// <summary>Builds an <see cref="AdRequest"/>: <c>new AdRequestBuilder().AddTestDevice(id).Build()</c>.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> testDevices = new();

    /// <summary>Registers a test device; an empty identifier is left out.</summary>
    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        if (!string.IsNullOrEmpty(deviceId))
        {
            testDevices.Add(deviceId);
        }

        return this;
    }

    public AdRequest Build() => new(testDevices.ToArray());
}
