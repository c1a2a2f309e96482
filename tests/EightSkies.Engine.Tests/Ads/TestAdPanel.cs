/*
 * Shows an ad in engine tests with nothing to look at: Create puts the panel on an inactive
 * object, Begin stores the ad and activates it, and Close ends the showing and tells the network.
 * A non-null Ad is the sign that an ad is showing.
 */
using EightSkies.Engine.Ads;
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Tests.Ads;

/// <summary>The least panel an ad can be shown on, for engine tests: no look, no texts, closable at once.</summary>
internal sealed class TestAdPanel : Component, IAdPanel
{
    private AdNetwork network = null!;

    public FullScreenAd? Ad { get; private set; }

    public bool CanClose => Ad is not null;

    public float Remaining => 0f;

    public static IAdPanel Create(Scene scene, AdNetwork network)
    {
        GameObject o = scene.CreateObject("TestAdPanel");
        o.SetActive(false);
        TestAdPanel panel = o.AddComponent(new TestAdPanel());
        panel.network = network;
        return panel;
    }

    public void Begin(FullScreenAd ad, AdNetworkSettings settings)
    {
        Ad = ad;
        GameObject.SetActive(true);
    }

    public void End()
    {
        Ad = null;
        GameObject.SetActive(false);
    }

    public void Close()
    {
        // End clears Ad, so it is kept here for the network, which hears of it once the panel is
        // empty. A second Close finds null and reports nothing.
        FullScreenAd? closed = Ad;
        if (closed is null)
        {
            return;
        }

        End();
        network.Closed(closed);
    }
}
