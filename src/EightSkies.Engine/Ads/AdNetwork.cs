using EightSkies.Engine.Core;

namespace EightSkies.Engine.Ads;

/// <summary>
/// The ad network, in the place of a phone's ad SDK: rewarded and interstitial ads by unit
/// identifier, loaded after <see cref="AdNetworkSettings.LoadDelaySeconds"/> (or failing, as set),
/// shown over the game on the panel the game makes (<see cref="PanelMaker"/>).
/// <para>The answers are worked out by the host's <see cref="Responder"/> (the desktop's runs a thread
/// of its own, as an SDK does) and go through the engine's main-thread event queue, reaching the ads'
/// events at the start of a frame. Delays run on the engine's real-time clock, and at the start of
/// each frame the main thread hands over what has come due and waits for the answers, so a run with
/// the same input gives the same frames.</para>
/// </summary>
public sealed class AdNetwork
{
    private readonly GameEngine engine;
    // Sized up front: growing in the frame an answer comes due would allocate in play.
    private readonly List<PendingReport> pending = new(16);
    private readonly List<PendingReport> handedOver = new(16);
    private readonly Action answerBatch;
    private long sequence;
    private bool late;
    private IAdPanel? panel;
    private AdConfig? config;
    private AdNetworkSettings? settings;

    internal AdNetwork(GameEngine engine)
    {
        this.engine = engine;
        answerBatch = AnswerBatch;
        engine.Events.Subscribe<AdEvent>(Deliver);

        // The shared empty arguments of the ads' events are made on first use: here, not at the first
        // answer, in play.
        _ = EventArgs.Empty;
    }

    /// <summary>The identifiers and settings of assets/ads/ads.json, read on first use.</summary>
    public AdConfig Config => config ??= AdConfig.Load(engine.Text, engine.Log);

    /// <summary>How the network behaves: the configured settings unless replaced.</summary>
    public AdNetworkSettings Settings
    {
        get => settings ??= Config.Desktop;
        set => settings = value;
    }

    /// <summary>Works out the answers: the host's thread, or at once on the game's thread by default.</summary>
    public IAdResponder Responder { get; set; } = new ImmediateAdResponder();

    /// <summary>The application identifier given at initialisation; null before it.</summary>
    public string? AppId { get; private set; }

    /// <summary>Reports waiting for their time; for tests and diagnostics.</summary>
    public int PendingReports => pending.Count;

    /// <summary>Makes the panel that shows the ads of a scene; the game sets it, with its own look and texts.</summary>
    public Func<Scene, AdNetwork, IAdPanel>? PanelMaker { get; set; }

    /// <summary>The panel of the ad being shown, or null.</summary>
    public IAdPanel? ShownPanel =>
        panel is not null && panel.GameObject.ActiveInHierarchy && ReferenceEquals(panel.GameObject.Scene, engine.CurrentScene) ? panel : null;

    public void Initialize(string appId)
    {
        if (AppId == appId)
        {
            return;
        }

        AppId = appId;

        // Ready here, ahead of the first answer, so that no frame of play pays for making a thread.
        Responder.Prepare();

        if (string.IsNullOrEmpty(appId))
        {
            engine.Log.Once("ads-no-app-id", Diagnostics.LogLevel.Warning, "the ad network was initialised without an application identifier (assets/ads/ads.json: appId)");
        }
        else
        {
            engine.Log.Info($"ad network initialised for application {appId}");
        }
    }

    public RewardedAd CreateRewardedAd(string unitId)
    {
        PreparePanel();
        return new RewardedAd(this, unitId, engine.CurrentScene);
    }

    public InterstitialAd CreateInterstitialAd(string unitId)
    {
        PreparePanel();
        return new InterstitialAd(this, unitId, engine.CurrentScene);
    }

    internal void RequestLoad(FullScreenAd ad)
    {
        Schedule(ad, AdEventKind.Loaded, string.Empty, Settings.LoadDelaySeconds);

        // Ready with the request, which a scene asks as it starts, not in the frame of play a second
        // later when the answer comes due (a scene without the network's initialisation, such as the
        // stage select, or one reached after the host's thread retired).
        Responder.Prepare();
    }

    internal void Report(FullScreenAd ad, AdEventKind kind, string message) => Schedule(ad, kind, message, 0f);

    internal void Open(FullScreenAd ad)
    {
        Scene? scene = engine.CurrentScene;
        if (scene is null)
        {
            Report(ad, AdEventKind.FailedToShow, "there is no scene to show the ad in");
            return;
        }

        PreparePanel();
        if (panel is null)
        {
            Report(ad, AdEventKind.FailedToShow, "there is no panel to show the ad on");
            return;
        }

        panel.Begin(ad, Settings);
        engine.Log.Info($"ad {ad.UnitId} shown");
        Report(ad, AdEventKind.Opening, string.Empty);
    }

    /// <summary>The viewer closed the ad on its panel.</summary>
    public void Closed(FullScreenAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        ad.MarkClosed();
        Report(ad, AdEventKind.Closed, string.Empty);
    }

    /// <summary>A rewarded ad has played to its end on its panel: the reward is earned.</summary>
    public void RewardEarned(RewardedAd ad) => Report(ad, AdEventKind.UserEarnedReward, "reward");

    /// <summary>The viewer clicked an interstitial's picture: they leave for the advertiser.</summary>
    public void LeftForAdvertiser(InterstitialAd ad) => Report(ad, AdEventKind.LeavingApplication, string.Empty);

    internal void Release(FullScreenAd ad)
    {
        if (panel is not null && ReferenceEquals(panel.Ad, ad))
        {
            panel.End();
        }
    }

    /// <summary>Lets go of the ending scene's panel, unless an ad is still on it (its close is still to come).</summary>
    internal void SceneEnding()
    {
        if (panel is { Ad: null })
        {
            panel = null;
        }
    }

    // The panel is built with the scene's first ad, so that showing it later costs nothing.
    private void PreparePanel()
    {
        Scene? scene = engine.CurrentScene;
        if (scene is not null && PanelMaker is not null && (panel is null || !ReferenceEquals(panel.GameObject.Scene, scene)))
        {
            panel = PanelMaker(scene, this);
        }
    }

    /// <summary>Main thread, at the start of a frame: hands what has come due to the responder and
    /// waits until it has posted its answers.</summary>
    internal void Pump()
    {
        // A responder that missed its answer last time still holds that batch: it is not handed more until done.
        if (pending.Count == 0 || (late && Responder.IsAnswering))
        {
            return;
        }

        late = false;
        double now = engine.Time.UnscaledTime;
        handedOver.Clear();
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].DueAt <= now)
            {
                handedOver.Add(pending[i]);
            }
            else
            {
                pending[kept++] = pending[i];
            }
        }

        if (handedOver.Count == 0)
        {
            ReadyIfDueNextFrame(now);
            return;
        }

        pending.RemoveRange(kept, pending.Count - kept);
        if (!Responder.Answer(answerBatch))
        {
            late = true;
            engine.Log.Error("the ad network did not answer in time; its reports come later");
        }
        else
        {
            // Answered: the batch lets go of its ads, so that an ended scene's ad does not outlive it.
            handedOver.Clear();
        }

        ReadyIfDueNextFrame(now);
    }

    // A frame ahead, so that the responder is awake when the answer comes due rather than first
    // woken in that frame, which a busy machine can take milliseconds to do.
    private void ReadyIfDueNextFrame(double now)
    {
        double nextFrame = now + engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].DueAt <= nextFrame)
            {
                Responder.Prepare();
                return;
            }
        }
    }

    private void Schedule(FullScreenAd ad, AdEventKind kind, string message, float delaySeconds)
    {
        // Reports due together keep the order in which they were asked for.
        pending.Add(new PendingReport(ad, kind, message, engine.Time.UnscaledTime + delaySeconds, sequence++));
        if (delaySeconds <= engine.Time.UnscaledDeltaTime)
        {
            Responder.Prepare();
        }
    }

    // On the responder's thread: decides each load and posts every report to the engine's queue.
    private void AnswerBatch()
    {
        handedOver.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Sequence.CompareTo(b.Sequence));
        for (int i = 0; i < handedOver.Count; i++)
        {
            PendingReport report = handedOver[i];
            if (report.Kind == AdEventKind.Loaded)
            {
                report = Answer(report);
            }

            engine.Events.Post(new AdEvent(report.Ad, report.Kind, report.Message));
        }
    }

    private PendingReport Answer(PendingReport load)
    {
        if (string.IsNullOrEmpty(load.Ad.UnitId))
        {
            return load with { Kind = AdEventKind.FailedToLoad, Message = "no ad unit identifier is configured" };
        }

        return Settings.FailToLoad ? load with { Kind = AdEventKind.FailedToLoad, Message = "no ad to show" } : load;
    }

    // Main thread: an answer of the network reaches its ad, unless the ad was released or its scene has ended.
    private void Deliver(AdEvent report)
    {
        FullScreenAd ad = report.Ad;
        if (ad.IsDestroyed || !ad.BelongsTo(engine.CurrentScene))
        {
            return;
        }

        if (report.Kind is AdEventKind.FailedToLoad or AdEventKind.FailedToShow)
        {
            engine.Log.Warn($"ad {ad.UnitId}: {(report.Kind == AdEventKind.FailedToLoad ? "failed to load" : "failed to show")}: {report.Message}");
        }

        if (report.Kind is AdEventKind.UserEarnedReward or AdEventKind.Closed)
        {
            engine.Log.Info($"ad {ad.UnitId}: {(report.Kind == AdEventKind.Closed ? "closed" : "reward earned")}");
        }

        ad.Deliver(report);
    }

    private readonly record struct PendingReport(FullScreenAd Ad, AdEventKind Kind, string Message, double DueAt, long Sequence);
}
