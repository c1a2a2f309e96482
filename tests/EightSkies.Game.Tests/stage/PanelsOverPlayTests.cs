using System.Numerics;
using EightSkies.Engine.Ads;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.UI;
using EightSkies.Game.Ads;
using EightSkies.Game.Player;
using EightSkies.Game.Scenes;

namespace EightSkies.Game.Tests.Stage;

/// <summary>
/// The game-over and pause panels against live play: what a held pointer, a pending pause and a
/// waiting ad may still do once a continue has resumed the game.
/// </summary>
public sealed class PanelsOverPlayTests
{
    private const float Countdown = 1f;

    // Slower than the shoot-down and the 1.2 s to the freeze, so the press lands while it loads.
    private const float SlowLoad = 3f;

    // The pause button's centre, in canvas pixels.
    private static readonly Vector2 PauseButton = new(300f, 500f);

    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    public void AContinueTakenWhileTheAdLoadsEndsTheWaitSpendingOneContinueAndNoAdPlaysOverPlay(int continues, int left)
    {
        using GameHarness game = Stage(SlowLoad);
        PlayCtrl ship = game.Player;
        ship.continew = continues;
        ShootDown(game);
        game.StepSeconds(1.3f);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        RewardedAd ad = game.Get<AdmobVideoAd>("GameManager").videoAd!;
        Assert.Equal(AdState.Loading, ad.State);

        game.Get<Button>("ContinueAdButton").Click();
        game.Step();
        game.Get<Button>("ContinueButton").Click();
        game.Step();
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        // Well past the load and the countdown an ad would have taken.
        for (int frame = 0; frame < (int)((SlowLoad + Countdown + 2f) * 60f); frame++)
        {
            game.Step();
            Assert.Null(game.Engine.Ads.ShownPanel);
        }

        Assert.True(ad.IsLoaded());
        Assert.Equal(left, ship.continew);
        Assert.Equal(left, game.Store.GetInt("continew"));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.True(game.Object("player").ActiveSelf);

        // The next game over offers a continue only while one is left.
        ship.life = 0;
        ship.power = 1;
        game.StepSeconds(4.1f);
        ShootDown(game);
        game.StepSeconds(1.3f);
        Assert.True(game.Manager.gameOver!.ActiveSelf);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Manager.test!.Value);
        Assert.Equal(left > 0, game.Object("ContinueAdButton").ActiveInHierarchy);
    }

    [Fact]
    public void AReleaseOverTheGameOverPanelClicksNothingBehindItButStillRecentresTheJoystick()
    {
        using GameHarness game = Stage(0.5f);
        game.Player.continew = 3;
        Vector2 joystick = StageSceneBuilder.JoystickHome;
        Send(game, PointerPhase.Down, PauseButton, 0);
        game.Engine.Input.MultiTouchEnabled = true;
        Send(game, PointerPhase.Down, joystick, 1);
        Send(game, PointerPhase.Move, joystick + new Vector2(100f, 0f), 1);
        Assert.NotEqual(Vector3.Zero, game.Object("JoyKnob").Transform.LocalPosition);

        ShootDown(game);
        game.StepSeconds(1.3f);
        Assert.True(game.Manager.gameOver!.ActiveSelf);

        Send(game, PointerPhase.Up, PauseButton, 0);
        Send(game, PointerPhase.Up, joystick + new Vector2(100f, 0f), 1);
        game.StepSeconds(0.5f);
        Assert.False(game.Manager.backBtn!.ActiveSelf);
        Assert.Equal(Vector3.Zero, game.Object("JoyKnob").Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, game.Player.joy2!.movePositon);

        // The panel's own buttons still take a press and its release.
        Vector2 continueAt = ButtonCentre(game, "ContinueButton");
        Send(game, PointerPhase.Down, continueAt, 0);
        Send(game, PointerPhase.Up, continueAt, 0);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(2, game.Player.continew);
        Assert.False(game.Manager.backBtn.ActiveSelf);
    }

    [Theory]
    [InlineData(1.3f)] // the pause's freeze came after the game over had shown
    [InlineData(1.02f)] // the pause's freeze is still pending at the continue
    public void AContinueClosesAPauseOpenedJustBeforeTheGameOverAndItsFreezeNeverComes(float continuedAfter)
    {
        using GameHarness game = Stage(0.5f);
        game.Player.continew = 3;
        ShootDown(game);
        game.StepSeconds(0.95f);
        game.Get<Button>("PauseButton").Click();
        Assert.True(game.Manager.backBtn!.ActiveSelf);
        game.StepSeconds(continuedAfter - 0.95f);
        Assert.True(game.Manager.gameOver!.ActiveSelf);

        game.Get<Button>("ContinueButton").Click();
        for (int frame = 0; frame < 60; frame++)
        {
            game.Step();
            Assert.Equal(1f, game.Engine.Time.TimeScale);
            Assert.False(game.Manager.backBtn.ActiveSelf);
            Assert.False(game.Manager.gameOver.ActiveSelf);
        }

        // The toggle works as before afterwards.
        game.Get<Button>("PauseButton").Click();
        game.StepSeconds(0.05f);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        game.StepSeconds(0.1f);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(game.Manager.backBtn.ActiveSelf);
    }

    private static GameHarness Stage(float loadDelay)
    {
        GameHarness game = GameHarness.WithScript("100,s,1\n");
        game.Engine.Ads.Settings = new AdNetworkSettings { LoadDelaySeconds = loadDelay, CountdownSeconds = Countdown };
        game.LoadStage(1);
        game.Step();
        return game;
    }

    // A hit with no life and no power left to lose: the panel shows 1 s later and the game freezes at 1.2 s.
    private static void ShootDown(GameHarness game)
    {
        PlayCtrl ship = game.Player;
        ship.life = 0;
        ship.power = 1;
        GameObject bullet = game.Scene.CreateObject("touching", "EnemyBullet");
        bullet.Transform.Position = game.Object("player").Transform.Position;
        bullet.AddComponent(new CircleCollider2D { Radius = 0.2f });
        game.Step();
        bullet.SetActive(false);
        Assert.False(game.Object("player").ActiveSelf);
    }

    private static Vector2 ButtonCentre(GameHarness game, string name)
    {
        (float x, float y, float w, float h) = game.Get<Button>(name).CanvasRect();
        return new Vector2(x + (w * 0.5f), y + (h * 0.5f));
    }

    private static void Send(GameHarness game, PointerPhase phase, Vector2 at, int pointer)
    {
        game.Engine.Pointer.Enqueue(phase, pointer, at, at + new Vector2(360f, 640f));
        game.Step();
    }
}
