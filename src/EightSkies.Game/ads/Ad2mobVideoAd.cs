using System.Collections;
using EightSkies.Engine.Ads;
using EightSkies.Engine.Core;
using EightSkies.Game.Frontend;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Ads;

/// <summary>
/// The interstitial ad of the stage select's power offer, on the object named "Canvas" beside
/// <see cref="OpenScen"/>. Any close of the shown ad grants power 3 and starts the reached stage.
/// </summary>
public sealed class Ad2mobVideoAd : Component
{
    public string InterstitialID;

    public string test_DeviceID;

    public InterstitialAd? _interAd;

    public OpenScen? openScenLogic;

    public int ppower;

    public int pp;

    public Ad2mobVideoAd(AdConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        InterstitialID = config.InterstitialAdUnit;
        test_DeviceID = config.TestDeviceId;
    }

    /// <summary>Shows the ad as soon as it is loaded.</summary>
    public void show() => StartCoroutine(showInterAd());

    protected override void Awake() => openScenLogic = GetComponent<OpenScen>();

    protected override void Start()
    {
        _interAd = Engine.Ads.CreateInterstitialAd(InterstitialID);
        _interAd.OnAdLoaded += oal;
        _interAd.OnAdFailedToLoad += oaftl;
        _interAd.OnAdOpening += oao;
        _interAd.OnAdClosed += oac;
        _interAd.OnAdLeavingApplication += oala;
        load();
    }

    private void load()
    {
        AdRequest request = new AdRequestBuilder().AddTestDevice(test_DeviceID).Build();
        Required(_interAd).LoadAd(request);
    }

    // Polls every frame, with no limit; after a failed load nothing shows and the panel's other buttons still work.
    private IEnumerator showInterAd()
    {
        while (true)
        {
            InterstitialAd ad = Required(_interAd);
            if (ad.IsLoaded())
            {
                ad.Show();
                yield break;
            }

            yield return null;
        }
    }

    private void oac(object? sender, EventArgs args)
    {
        Required(_interAd).Destroy();
        ppower = 3;
        pp = 3;
        Engine.Store.SetInt("power", 3);
        Engine.Store.SetInt("p", pp);
        Engine.Store.SaveSoon();
        Required(openScenLogic).nomalstart();
    }

    private void oal(object? sender, EventArgs args)
    {
    }

    private void oaftl(object? sender, AdErrorEventArgs args)
    {
    }

    private void oao(object? sender, EventArgs args)
    {
    }

    private void oala(object? sender, EventArgs args)
    {
    }
}
