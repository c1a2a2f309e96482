namespace EightSkies.Engine.Ads;

/// <summary>A request for one ad; made by <see cref="AdRequestBuilder"/>.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyList<string> testDevices)
    {
        TestDevices = testDevices;
    }

    /// <summary>Devices that get test ads (marked as such) instead of real ones.</summary>
    public IReadOnlyList<string> TestDevices { get; }
}
