/*
 * Tests continuing from the game-over panel by watching a rewarded ad. The reward and the close
 * are separate steps: the reward restores the ship and spends a continue while the game stays
 * frozen, and only the close lets play resume or, without a reward, leads to the title.
 * `AtGameOver` brings a stage to the frozen panel with three continues left. Its load delay
 * decides whether the ad is ready by then or still loading.
 */
using EightSkies.Engine.Ads;
using EightSkies.Engine.Core;
using EightSkies.Engine.Input;
using EightSkies.Engine.Physics;
using EightSkies.Engine.UI;
using EightSkies.Game.Ads;
using EightSkies.Game.Player;

namespace EightSkies.Game.Tests.Ads;

public sealed class RewardedContinueTests
{
    /// <summary>
    /// Over by the time the game-over panel shows, so in tests with this delay the ad can open on
    /// the frame after the press.
    /// </summary>
    private const float LoadDelay = 0.5f;
    private const float Countdown = 1f;

    // Slower than the shoot-down and the 1.3 s to the game-over panel.
    private const float SlowLoad = 3f;

    [Fact]
    public void The_reward_restores_the_ship_and_spends_a_continue_and_the_close_resumes_play_with_a_new_ad_loading()
    {
        using GameHarness game = AtGameOver();
        PlayCtrl ship = game.Player;
        AdmobVideoAd controller = game.Get<AdmobVideoAd>("GameManager");
        // Kept to compare with the controller's ad after the close, which must be a different
        // object.
        RewardedAd first = controller.videoAd!;
        game.Get<Button>("ContinueAdButton").Click();
        game.Step();
        AdPanel panel = Assert.IsType<AdPanel>(game.Engine.Ads.ShownPanel);

        // The ad plays while the game stays frozen; nothing is given before its end.
        game.StepSeconds(Countdown - 0.1f);
        Assert.Equal(3, ship.continew);
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        // 0.9 s and 0.15 s add up to 1.05 s, just past the 1 s countdown, so the reward has
        // arrived but nobody has closed the panel yet.
        game.StepSeconds(0.15f);
        Assert.True(controller.ShowAd);
        Assert.Equal((3, 3, 3, 2), (ship.life, ship.power, ship.p, ship.continew));
        Assert.Equal(2, game.Store.GetInt("continew"));
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(game.Manager.gameOver!.ActiveSelf);

        panel.Close();
        game.Step();
        Assert.False(controller.ShowAd);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(game.Manager.gameOver.ActiveSelf);
        GameObject shipObject = game.Object("player");
        Assert.True(shipObject.ActiveSelf);
        Assert.Equal(EightSkies.Game.Stage.GameManager.RespawnPosition, shipObject.Transform.Position);
        // Still 2: the close must not spend a second continue after the reward has spent one.
        Assert.Equal(2, ship.continew);

        RewardedAd next = controller.videoAd!;
        Assert.NotSame(first, next);
        Assert.Equal(AdState.Loading, next.State);
        // The new ad finishes loading but does not open, so the request that opened the first one
        // is not carried over.
        game.StepSeconds(LoadDelay + 0.05f);
        Assert.True(next.IsLoaded());
        Assert.Null(game.Engine.Ads.ShownPanel);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void A_close_without_the_reward_spends_nothing_erases_the_progress_and_goes_to_the_title()
    {
        using GameHarness game = AtGameOver();
        AdmobVideoAd controller = game.Get<AdmobVideoAd>("GameManager");
        // Fetched now because the close leads to the title scene, where `game.Player` would find
        // no ship.
        PlayCtrl ship = game.Player;
        game.Get<Button>("ContinueAdButton").Click();
        game.Step();
        // Saving first gives the close something to erase, so the empty store below is not just
        // one that was never written.
        ship.ExSave();

        // As the network reports a viewer who left the ad before its end.
        game.Engine.Events.Post(new AdEvent(controller.videoAd!, AdEventKind.Closed, string.Empty));
        // The event is posted directly, since the panel itself refuses to close before its
        // countdown ends.
        game.Step();
        Assert.Equal(3, ship.continew);
        Assert.Empty(game.Store.Entries());
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(0, game.Scene.Index);
    }

    [Fact]
    public void Asked_while_the_ad_still_loads_it_shows_on_the_frame_its_load_arrives()
    {
        using GameHarness game = AtGameOver(loadDelay: SlowLoad);
        RewardedAd ad = game.Get<AdmobVideoAd>("GameManager").videoAd!;
        Assert.Equal(AdState.Loading, ad.State);
        game.Get<Button>("ContinueAdButton").Click();
        int frames = 0;
        while (ad.State == AdState.Loading)
        {
            Assert.Null(game.Engine.Ads.ShownPanel);
            game.Step();
            frames++;
        }

        // The minimum of one frame proves that the request came before the load. The maximum is
        // the whole delay, 3 × 60 = 180 frames, although part of it has already passed on the way
        // to game over.
        Assert.InRange(frames, 1, (int)(SlowLoad * 60));
        Assert.Equal(AdState.Showing, ad.State);
        Assert.NotNull(game.Engine.Ads.ShownPanel);
    }

    [Fact]
    public void After_a_failed_load_the_button_shows_nothing_and_the_panel_still_works()
    {
        using GameHarness game = AtGameOver(failToLoad: true);
        game.Get<Button>("ContinueAdButton").Click();
        game.StepSeconds(2f);
        Assert.Null(game.Engine.Ads.ShownPanel);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(game.Manager.gameOver!.ActiveSelf);

        // The plain continue button acts within the click: time runs again and a continue is spent
        // before any further frame.
        game.Get<Button>("ContinueButton").Click();
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(2, game.Player.continew);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void Pressing_twice_before_the_ad_is_ready_shows_one_ad_and_none_after_the_continue()
    {
        using GameHarness game = AtGameOver(loadDelay: SlowLoad);
        game.Get<Button>("ContinueAdButton").Click();
        game.Step();
        game.Get<Button>("ContinueAdButton").Click();
        // 4 s cover what is left of the 3 s load plus the 1 s countdown, so the panel can be
        // closed afterwards.
        game.StepSeconds(SlowLoad + Countdown);
        game.Engine.Ads.ShownPanel!.Close();
        game.Step();
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        // Long enough for the replacement ad to load in its 3 s. A second press kept as a waiting
        // request would open it here.
        game.StepSeconds(SlowLoad + 0.5f);
        Assert.Null(game.Engine.Ads.ShownPanel);
        Assert.Equal(2, game.Player.continew);
    }

    [Fact]
    public void While_the_ad_plays_the_keys_reach_only_the_ad_whose_close_they_press_once_it_shows()
    {
        using GameHarness game = AtGameOver();
        game.Get<Button>("ContinueAdButton").Click();
        game.Step();
        // On the game-over panel these keys could move the selection and confirm a button. The
        // unchanged continues show that they did not get there, and the confirm comes too early to
        // close the ad.
        Frontend.MenuTests.Press(game, GameKey.Down);
        Frontend.MenuTests.Press(game, GameKey.Confirm);
        Assert.Equal(3, game.Player.continew);
        Assert.NotNull(game.Engine.Ads.ShownPanel);

        game.StepSeconds(Countdown);
        Frontend.MenuTests.Press(game, GameKey.Confirm);
        Assert.Null(game.Engine.Ads.ShownPanel);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(2, game.Player.continew);
    }

    // Shot down with no life left and the continues untouched: the panel shows and the game freezes.
    private static GameHarness AtGameOver(float loadDelay = LoadDelay, bool failToLoad = false)
    {
        GameHarness game = GameHarness.WithScript("100,s,1\n");
        // Set before the stage loads, because the stage's controller starts its ad on its own and
        // the delay runs during the shoot-down.
        game.Engine.Ads.Settings = new AdNetworkSettings { LoadDelaySeconds = loadDelay, CountdownSeconds = Countdown, FailToLoad = failToLoad };
        game.LoadStage(1);
        game.Step();

        PlayCtrl ship = game.Player;
        ship.life = 0;
        ship.power = 1;
        ship.continew = 3;
        // An enemy bullet placed right on the ship forces the hit in the next frame. It is then
        // switched off so that it cannot touch the ship again.
        GameObject bullet = game.Scene.CreateObject("touching", "EnemyBullet");
        bullet.Transform.Position = game.Object("player").Transform.Position;
        bullet.AddComponent(new CircleCollider2D { Radius = 0.2f });
        game.Step();
        bullet.SetActive(false);
        // Some 80 frames have now run since the stage loaded, about 1.33 s. A 0.5 s load is
        // finished, while a 3 s load has more than 1.6 s to go.
        game.StepSeconds(1.3f);
        Assert.True(game.Manager.gameOver!.ActiveSelf);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        return game;
    }
}
