/*
 * Tests the offer that stage select opens at low power: closing its interstitial stores power 3
 * and starts the reached stage, while the other two buttons start the stage without an ad.
 * `OfferOpen` sets up the ad network and the store, loads the scene and presses the stage button.
 * It returns one frame into the scene, so the ad's load is still pending.
 */
using EightSkies.Engine.Ads;
using EightSkies.Engine.UI;
using EightSkies.Game.Ads;
using EightSkies.Game.Frontend;

namespace EightSkies.Game.Tests.Ads;

public sealed class PowerOfferAdTests
{
    private const float LoadDelay = 0.5f;

    [Fact]
    public void Closing_the_ad_stores_power_3_and_starts_the_reached_stage()
    {
        using GameHarness game = OfferOpen(stage: 4, power: 1);
        game.StepSeconds(LoadDelay);
        // Kept in a local because closing the ad changes the scene, and `Get` searches only the
        // current one.
        InterstitialAd ad = game.Get<Ad2mobVideoAd>("Canvas")._interAd!;
        game.Get<Button>("AdStartButton").Click();
        game.Step();
        AdPanel panel = Assert.IsType<AdPanel>(game.Engine.Ads.ShownPanel);
        Assert.True(panel.CanClose);

        panel.Close();
        game.Step();
        Assert.Equal(AdState.Destroyed, ad.State);
        Assert.Equal((3, 3), (game.Store.GetInt("power"), game.Store.GetInt("p")));
        Assert.Equal(SceneIndex.OfStage(4), game.Scene.Index);
        Assert.Equal(3, game.Player.power);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void Asked_while_the_ad_still_loads_it_shows_on_the_frame_its_load_arrives()
    {
        using GameHarness game = OfferOpen(stage: 2, power: 2);
        InterstitialAd ad = game.Get<Ad2mobVideoAd>("Canvas")._interAd!;
        game.Get<Button>("AdStartButton").Click();
        int frames = 0;
        while (ad.State == AdState.Loading)
        {
            Assert.Null(game.Engine.Ads.ShownPanel);
            game.Step();
            frames++;
        }

        // At least one frame proves that the press came before the load; the upper bound is 0.5 ×
        // 60 + 1 = 31 frames. The ad is already showing when the loop ends, so loading and showing
        // fall in the same frame.
        Assert.InRange(frames, 1, (int)(LoadDelay * 60) + 1);
        Assert.Equal(AdState.Showing, ad.State);
        Assert.NotNull(game.Engine.Ads.ShownPanel);
    }

    [Theory]
    [InlineData("BoostButton", 3)]
    [InlineData("DirectStartButton", 1)]
    public void After_a_failed_load_the_ad_button_shows_nothing_and_the_other_buttons_start_the_stage(string button, int power)
    {
        using GameHarness game = OfferOpen(stage: 3, power: 1, failToLoad: true);
        game.Get<Button>("AdStartButton").Click();
        game.StepSeconds(LoadDelay + 1f);
        Assert.Null(game.Engine.Ads.ShownPanel);
        Assert.Equal(SceneIndex.StageSelect, game.Scene.Index);

        // The boost button starts at power 3, while the direct start keeps the stored 1.
        game.Get<Button>(button).Click();
        game.Step();
        Assert.Equal(SceneIndex.OfStage(3), game.Scene.Index);
        Assert.Equal(power, game.Player.power);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    // The stage select with the reached stage's button pressed at low power: the offer panel is open.
    private static GameHarness OfferOpen(int stage, int power, bool failToLoad = false)
    {
        var game = new GameHarness();
        // Set before the scene loads, because the scene starts loading its ad without being asked.
        game.Engine.Ads.Settings = new AdNetworkSettings { LoadDelaySeconds = LoadDelay, CountdownSeconds = 1f, FailToLoad = failToLoad };
        game.Store.SetInt("staeg", stage);
        game.Store.SetInt("power", power);
        game.Engine.LoadScene(SceneIndex.StageSelect);
        game.Step();
        game.Get<Button>("StageButton" + stage).Click();
        Assert.True(game.Get<OpenScen>("Canvas").adOn!.ActiveSelf);
        return game;
    }
}
