/*
 * Drives the engine's ad network through a headless test game, from the load request to showing,
 * countdown, reward and close. Calls such as `LoadAd`, `Show` and `Close` are made directly, while
 * the ad's events reach their handlers during `Step`, so the tests step before they read what was
 * seen. Delays and countdowns go on while the time scale is 0. `Game` sets the timing of each
 * test, and `LoadedRewarded` supplies a ready ad, which needs a load delay of zero.
 */
using System.Numerics;
using EightSkies.Engine.Ads;
using EightSkies.Engine.Input;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Tests;
using EightSkies.Engine.UI;
using EightSkies.Game.Ads;
using EightSkies.Game.Texts;

namespace EightSkies.Game.Tests.Ads;

public sealed class AdNetworkTests
{
    /// <summary>
    /// The texts are read once, while the engine is being configured, and captured by the panel
    /// maker, so panels made later share them. Only the timing and the failure switch vary between
    /// tests.
    /// </summary>
    private static TestGame Game(float loadDelay = 0.5f, bool failToLoad = false, float countdown = 2f) =>
        new(configure: e =>
        {
            GameTexts texts = GameTexts.Load(new TextResources(GameHarness.RealAssets), e.Log);
            e.Ads.PanelMaker = (scene, network) => AdPanel.Create(scene, network, texts);
            e.Ads.Settings = new AdNetworkSettings
            {
                LoadDelaySeconds = loadDelay,
                FailToLoad = failToLoad,
                CountdownSeconds = countdown,
                Headline = "한 줄",
                Art = "art",
            };
        });

    private static AdRequest Request() => new AdRequestBuilder().AddTestDevice("device").Build();

    [Fact]
    public void A_load_answers_after_the_delay_on_the_main_thread_also_while_the_game_is_frozen()
    {
        using TestGame game = Game(loadDelay: 0.5f);
        // A frozen game must not hold the load back, so the delay cannot be counted in scaled
        // time.
        game.Engine.Time.TimeScale = 0f;
        RewardedAd ad = game.Engine.Ads.CreateRewardedAd("unit");
        var threads = new List<int>();
        ad.OnAdLoaded += (_, _) => threads.Add(Environment.CurrentManagedThreadId);
        ad.LoadAd(Request());

        // At 60 frames a second, 29 frames are about 0.483 s, just short of the 0.5 s delay; the
        // next frame reaches it.
        game.Step(29);
        Assert.False(ad.IsLoaded());
        Assert.Empty(threads);
        game.Step();
        Assert.True(ad.IsLoaded());
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
        // Another second of frames shows that the load is reported once and not repeated.
        game.Step(60);
        Assert.Single(threads);
    }

    [Theory]
    [InlineData("unit", true)]
    [InlineData("", false)]
    public void A_failed_load_is_reported_and_showing_then_fails_without_a_panel(string unit, bool failToLoad)
    {
        using TestGame game = Game(loadDelay: 0f, failToLoad: failToLoad);
        RewardedAd ad = game.Engine.Ads.CreateRewardedAd(unit);
        var seen = new List<string>();
        ad.OnAdLoaded += (_, _) => seen.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => seen.Add("failed to load: " + e.Message);
        ad.OnAdFailedToShow += (_, _) => seen.Add("failed to show");
        ad.OnAdOpening += (_, _) => seen.Add("opening");
        ad.LoadAd(Request());
        game.Step();
        // Showing an ad that failed to load raises the failure event instead of throwing. Neither
        // failure may count as a logged error.
        ad.Show();
        game.Step(10);

        Assert.False(ad.IsLoaded());
        Assert.Equal(2, seen.Count);
        Assert.StartsWith("failed to load: ", seen[0]);
        Assert.Equal("failed to show", seen[1]);
        Assert.Null(game.Engine.Ads.ShownPanel);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void A_rewarded_ad_counts_down_in_real_time_at_time_scale_0_rewards_at_the_end_and_closes_only_then()
    {
        using TestGame game = Game(loadDelay: 0f, countdown: 2f);
        game.Engine.Time.TimeScale = 0f;
        RewardedAd ad = LoadedRewarded(game);
        var seen = new List<string>();
        ad.OnAdOpening += (_, _) => seen.Add("opening");
        ad.OnUserEarnedReward += (_, _) => seen.Add("reward");
        ad.OnAdClosed += (_, _) => seen.Add("closed");

        ad.Show();
        AdPanel panel = Assert.IsType<AdPanel>(game.Engine.Ads.ShownPanel);
        Assert.False(panel.CanClose);
        Assert.Equal("2", Countdown(game).Value);
        // After 61 frames about 0.98 s of the 2 s remain and the text reads 1, so the remaining
        // time is rounded up. The extra frame keeps the check away from the exact one-second
        // boundary.
        game.Step(61);
        Assert.Equal("1", Countdown(game).Value);
        // Closing before the countdown ends is ignored: the panel keeps its ad and no closed event
        // follows.
        panel.Close();
        Assert.Same(ad, panel.Ad);
        Assert.Equal(["opening"], seen);

        // 61 + 59 = 120 frames complete the 2 s, and from then on the panel may close. The reward
        // is read one frame later.
        game.Step(59);
        Assert.True(panel.CanClose);
        game.Step();
        Assert.Equal(["opening", "reward"], seen);
        panel.Close();
        Assert.Null(game.Engine.Ads.ShownPanel);
        game.Step();
        Assert.Equal(["opening", "reward", "closed"], seen);
        // One load serves one showing, so a shown ad no longer counts as loaded.
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void An_interstitial_closes_at_once_by_the_confirm_key_and_a_click_on_it_reports_leaving()
    {
        using TestGame game = Game(loadDelay: 0f, countdown: 5f);
        InterstitialAd ad = game.Engine.Ads.CreateInterstitialAd("unit");
        var seen = new List<string>();
        ad.OnAdLeavingApplication += (_, _) => seen.Add("leaving");
        ad.OnAdClosed += (_, _) => seen.Add("closed");
        ad.LoadAd(Request());
        game.Step();
        ad.Show();
        game.Step();

        AdPanel panel = Assert.IsType<AdPanel>(game.Engine.Ads.ShownPanel);
        // The 5 s countdown does not hold back an interstitial, which may close after a single
        // frame, unlike a rewarded ad.
        Assert.True(panel.CanClose);
        Click(game, new Vector2(0f, 170f));
        game.Step();
        Assert.Equal(["leaving"], seen);

        // The key is released after one frame, so this is one press and not a held key.
        game.Engine.Input.SetKey(GameKey.Confirm, true);
        game.Step();
        game.Engine.Input.SetKey(GameKey.Confirm, false);
        game.Step();
        Assert.Equal(["leaving", "closed"], seen);
        Assert.Null(game.Engine.Ads.ShownPanel);
    }

    [Fact]
    public void The_panel_takes_the_clicks_meant_for_the_game_underneath_and_its_close_button_works_by_mouse()
    {
        int gamePresses = 0;
        using TestGame game = Game(loadDelay: 0f);
        GameObjectButton(game, () => gamePresses++);
        RewardedAd ad = LoadedRewarded(game);
        bool closed = false;
        ad.OnAdClosed += (_, _) => closed = true;
        ad.Show();

        Click(game, Vector2.Zero);
        // 130 frames outlast the default countdown of 2 s, which is 120 frames, so the close
        // button works when it is clicked.
        game.Step(130);
        Click(game, new Vector2(250f, 580f));
        game.Step(2);
        Assert.Equal(0, gamePresses);
        Assert.True(closed);

        // The same spot now reaches the game's button. This proves that the first click was taken
        // by the panel and had not simply missed.
        Click(game, Vector2.Zero);
        Assert.Equal(1, gamePresses);
    }

    [Fact]
    public void A_destroyed_ad_and_an_ad_of_an_ended_scene_report_nothing_more()
    {
        using TestGame game = Game(loadDelay: 1f);
        InterstitialAd destroyed = game.Engine.Ads.CreateInterstitialAd("unit");
        RewardedAd left = game.Engine.Ads.CreateRewardedAd("unit");
        int reports = 0;
        destroyed.OnAdLoaded += (_, _) => reports++;
        left.OnAdLoaded += (_, _) => reports++;
        destroyed.LoadAd(Request());
        left.LoadAd(Request());
        // The two pending loads are cut off in different ways: one ad is destroyed, the other is
        // left behind by the scene change.
        destroyed.Destroy();
        game.Engine.LoadScene(1);
        // 120 frames are about 2 s, twice the load delay, so any report still to come would have
        // arrived.
        game.Step(120);
        Assert.Equal(0, reports);
        Assert.Equal(0, game.Engine.Ads.PendingReports);
    }

    [Fact]
    public void Ad_events_posted_from_eight_threads_reach_each_ad_once_on_the_main_thread_in_order()
    {
        using TestGame game = Game();
        int mainThread = Environment.CurrentManagedThreadId;
        RewardedAd[] ads = Enumerable.Range(0, 8).Select(i => game.Engine.Ads.CreateRewardedAd("unit" + i)).ToArray();
        var seen = ads.Select(_ => new List<string>()).ToArray();
        var threadsSeen = new HashSet<int>();
        for (int i = 0; i < ads.Length; i++)
        {
            // The handlers need this local copy of the reference: they all share the loop variable
            // `i`, which is 8 by the time they run, so `seen[i]` would be out of range.
            List<string> mine = seen[i];
            ads[i].OnAdOpening += (_, _) => { threadsSeen.Add(Environment.CurrentManagedThreadId); mine.Add("opening"); };
            ads[i].OnUserEarnedReward += (_, _) => mine.Add("reward");
            ads[i].OnAdClosed += (_, _) => mine.Add("closed");
        }

        AdEventKind[] sequence = [AdEventKind.Opening, AdEventKind.UserEarnedReward, AdEventKind.Closed];
        // Each ad has one posting thread, so its own order is fixed while the eight threads
        // interleave freely. Together they post 8 × 100 × 3 = 2400 events.
        var threads = ads.Select(ad => new Thread(() =>
        {
            for (int round = 0; round < 100; round++)
            {
                foreach (AdEventKind kind in sequence)
                {
                    game.Engine.Events.Post(new AdEvent(ad, kind, string.Empty));
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        while (threads.Any(t => t.IsAlive))
        {
            game.Step();
        }

        // Events posted after the loop's last step, just before the threads ended, are delivered
        // by this one.
        game.Step();
        string[] expected = Enumerable.Repeat(new[] { "opening", "reward", "closed" }, 100).SelectMany(x => x).ToArray();
        Assert.All(seen, s => Assert.Equal(expected, s));
        Assert.Equal([mainThread], threadsSeen);
    }

    /// <summary>
    /// One step is enough only with a load delay of zero; with the default 0.5 s the assertion
    /// fails. Handlers attached by the caller afterwards do not see the load event.
    /// </summary>
    private static RewardedAd LoadedRewarded(TestGame game)
    {
        RewardedAd ad = game.Engine.Ads.CreateRewardedAd("unit");
        ad.LoadAd(Request());
        game.Step();
        Assert.True(ad.IsLoaded());
        return ad;
    }

    /// <summary>
    /// `Single` also fails when two countdowns exist, so a leftover panel would not go unnoticed.
    /// </summary>
    private static Text Countdown(TestGame game) =>
        game.Scene.Objects.Single(o => o.Name == "AdCountdown").GetComponent<Text>()!;

    /// <summary>
    /// Down and up are queued at the same point and handled in one frame, so the press cannot turn
    /// into a drag.
    /// </summary>
    private static void Click(TestGame game, Vector2 at)
    {
        game.Engine.Pointer.Enqueue(PointerPhase.Down, 0, at, at);
        game.Engine.Pointer.Enqueue(PointerPhase.Up, 0, at, at);
        game.Step();
    }

    private static void GameObjectButton(TestGame game, Action pressed)
    {
        var canvas = game.Scene.CreateObject("GameCanvas");
        canvas.AddComponent<Canvas>();
        var target = canvas.AddComponent(new PressTarget(pressed));
        var button = game.Scene.CreateObject("GameButton", parent: canvas);
        button.AddComponent(new Button { Width = 400f, Height = 400f }).Bind(target, nameof(PressTarget.Press));
    }

    /// <summary>
    /// A component, because the button is bound to a component and the name of its method rather
    /// than to a delegate.
    /// </summary>
    private sealed class PressTarget(Action pressed) : EightSkies.Engine.Core.Component
    {
        public void Press() => pressed();
    }
}
