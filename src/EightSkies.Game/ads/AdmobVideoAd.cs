using System.Collections;
using EightSkies.Engine.Ads;
using EightSkies.Engine.Core;
using EightSkies.Engine.Timing;
using EightSkies.Game.Frontend;
using EightSkies.Game.Stage;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Ads;

/// <summary>
/// The rewarded ad behind "광고 보고 이어하기", on the object named "GameManager" beside
/// <see cref="GameManager"/>. It loads one ad when the scene starts and shows it when asked, once it
/// is ready; the reward restores the ship and spends a continue, the close that follows resumes play
/// and loads the next ad. Closed without the reward, the game ends and the title loads.
/// </summary>
public sealed class AdmobVideoAd : Component
{
    public string test_unitID;

    public string test_DeviceID;

    public RewardedAd? videoAd;

    public bool ShowAd;

    public GameObject? canvas;

    public GameManager? gameManager;

    public OpenScen? openScenLogic;

    private readonly string appId;

    private Routine? waiting;

    public AdmobVideoAd(AdConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        appId = config.AppId;
        test_unitID = config.RewardedAdUnit;
        test_DeviceID = config.TestDeviceId;
    }

    /// <summary>Makes a new ad for the unit, with the handlers on it, and starts loading it.</summary>
    public RewardedAd ReloadAd()
    {
        RewardedAd ad = Engine.Ads.CreateRewardedAd(test_unitID);
        Handle(ad);
        AdRequest request = new AdRequestBuilder().AddTestDevice(test_DeviceID).Build();
        ad.LoadAd(request);
        return ad;
    }

    /// <summary>Shows the ad as soon as it is loaded.</summary>
    public void Show()
    {
        // A second press while the first still waits would show a second ad after the continue, in the middle of play.
        if (waiting is { IsRunning: true })
        {
            return;
        }

        waiting = StartCoroutine(ShowRewardAd());
    }

    protected override void Awake()
    {
        gameManager = GetComponent<GameManager>();
        openScenLogic = canvas?.GetComponent<OpenScen>();
    }

    protected override void Start()
    {
        Engine.Ads.Initialize(appId);
        videoAd = Engine.Ads.CreateRewardedAd(test_unitID);
        Handle(videoAd);
        Load();
    }

    private void Handle(RewardedAd videoAd)
    {
        videoAd.OnAdLoaded += HandleOnAdLoaded;
        videoAd.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        videoAd.OnAdFailedToShow += HandleOnAdFailedToShow;
        videoAd.OnAdOpening += HandleOnAdOpening;
        videoAd.OnAdClosed += HandleOnAdClosed;
        videoAd.OnUserEarnedReward += HandleOnUserEarnedReward;
    }

    private void Load()
    {
        AdRequest request = new AdRequestBuilder().AddTestDevice(test_DeviceID).Build();
        Required(videoAd).LoadAd(request);
    }

    // Polls every frame, with no limit: frames keep coming while the game is frozen on its game-over panel.
    // The wait belongs to that panel: once it has closed by any route (a continue without the ad, say),
    // an ad shown later would play over live play and its reward would spend a second continue.
    private IEnumerator ShowRewardAd()
    {
        while (true)
        {
            if (Required(gameManager).gameOver is not { ActiveSelf: true })
            {
                yield break;
            }

            RewardedAd ad = Required(videoAd);
            if (ad.IsLoaded())
            {
                ad.Show();
                yield break;
            }

            yield return null;
        }
    }

    private void HandleOnUserEarnedReward(object? sender, Reward args)
    {
        Required(gameManager).ReStart();
        ShowAd = true;
    }

    private void HandleOnAdClosed(object? sender, EventArgs args)
    {
        if (ShowAd)
        {
            Required(gameManager).Adclosed();
            videoAd = ReloadAd();
            ShowAd = false;
        }
        else
        {
            Required(openScenLogic).GameOverBack();
        }
    }

    private void HandleOnAdLoaded(object? sender, EventArgs args)
    {
    }

    private void HandleOnAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
    }

    private void HandleOnAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
    }

    private void HandleOnAdOpening(object? sender, EventArgs args)
    {
    }
}
