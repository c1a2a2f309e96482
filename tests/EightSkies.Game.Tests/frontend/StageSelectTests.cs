/*
 * Checks the stage select scene: which stage is lit and clickable, when its button starts the
 * stage and when it opens the power offer first. The outcome depends on the stored values staeg,
 * the stage reached, and power, which Select writes before it loads the scene. Buttons are worked
 * either through OpenScen's methods or by keys and focus. A started stage is recognised by its
 * scene index, which is the stage number plus one.
 */
using EightSkies.Engine.Input;
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;

namespace EightSkies.Game.Tests.Frontend;

public sealed class StageSelectTests
{
    [Fact]
    public void AFreshInstallLightsStageOneAndPowerOneOpensTheOfferWithItsMarker()
    {
        using var game = Select();
        // Entry 0 is stage 1. Only the stage reached is lit, so stages already passed are dark as
        // well as those still ahead.
        Assert.Equal([true, false, false, false, false, false, false, false], Lit(game));
        OpenScen menu = MenuTests.Menu(game);
        menu.Stage_1();
        game.Step();
        Assert.Equal(SceneIndex.StageSelect, game.Scene.Index);
        Assert.True(menu.adOn!.ActiveSelf);
        Assert.True(menu.oen!.ActiveSelf);
        Assert.False(menu.tow!.ActiveSelf);
    }

    /// <summary>
    /// Stages 2 and 4 lie on either side of the reached stage 3, so an earlier button is shown to
    /// be as dead as a later one. With power 4 the offer is skipped, and Stage_3 goes straight to
    /// scene 4.
    /// </summary>
    [Fact]
    public void WithPowerFourOnlyTheReachedStagesButtonStartsAndAtOnce()
    {
        using var game = Select(("staeg", 3), ("power", 4));
        Assert.Equal([false, false, true, false, false, false, false, false], Lit(game));
        OpenScen menu = MenuTests.Menu(game);
        menu.Stage_2();
        menu.Stage_4();
        game.Step();
        Assert.Equal(SceneIndex.StageSelect, game.Scene.Index);
        Assert.False(menu.adOn!.ActiveSelf);
        menu.Stage_3();
        game.Step();
        Assert.Equal(4, game.Scene.Index);
        Assert.Equal(3, game.Player.stage);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void WithPowerTwoTheReachedStagesButtonOpensTheOfferWithTheSecondMarker(int stage)
    {
        using var game = Select(("staeg", stage), ("power", 2));
        OpenScen menu = MenuTests.Menu(game);
        // Each stage has its own method, so all eight are called by name to show that none is
        // wired differently. They must stay public and take no arguments.
        typeof(OpenScen).GetMethod("Stage_" + stage)!.Invoke(menu, null);
        Assert.True(menu.adOn!.ActiveSelf);
        Assert.False(menu.oen!.ActiveSelf);
        Assert.True(menu.tow!.ActiveSelf);
    }

    [Fact]
    public void TheBoostWithoutAnAdStoresPowerThreeAndStartsTheStage()
    {
        using var game = Select(("staeg", 5));
        OpenScen menu = MenuTests.Menu(game);
        menu.Stage_5();
        game.Get<Button>("BoostButton").Click();
        // The stored values are checked before the step, because the stage that loads next takes
        // its player's power from them.
        Assert.Equal((3, 3), (game.Store.GetInt("power"), game.Store.GetInt("p")));
        game.Step();
        Assert.Equal(6, game.Scene.Index);
        Assert.Equal((5, 3, 3), (game.Player.stage, game.Player.power, game.Player.p));
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(4, 4)]
    [InlineData(8, 8)]
    public void OnlyTheStageReachedTakesTheFocusAndEveryButtonReadsItsStageInKorean(int? stored, int reached)
    {
        using var game = stored is int stage ? Select(("staeg", stage)) : Select();
        for (int n = 1; n <= 8; n++)
        {
            // Buttons of other stages are not clickable, which is what makes the focus pass over
            // them in the loop below.
            Assert.Equal(n == reached, game.Get<Button>("StageButton" + n).IsClickable);
            Assert.Equal("스테이지 " + n, game.Object("StageNumber" + n).GetComponent<Text>()!.Value);
        }

        foreach (GameKey key in new[] { GameKey.Left, GameKey.Right, GameKey.Up, GameKey.Down })
        {
            MenuTests.Press(game, key);
            Assert.Contains(game.Engine.Focus.Focused?.GameObject.Name, new[] { "StageButton" + reached, "BackButton" });
        }
    }

    /// <summary>
    /// The band must enclose the screen's own hint on all four sides and be fully opaque, otherwise
    /// the two texts would show through each other.
    /// </summary>
    [Fact]
    public void TheOfferPanelShowsItsOwnHintOverTheScreensHint()
    {
        using var game = Select(("power", 1));
        MenuTests.Press(game, GameKey.Confirm);
        Assert.Equal("방향키로 고르고 Enter로 시작 · Esc 닫기", game.Object("PowerOfferHint").GetComponent<Text>()!.Value);
        (float x, float y, float w, float h) = game.Get<Image>("PowerOfferHintBand").CanvasRect();
        (float hx, float hy, float hw, float hh) = game.Object("Hint").GetComponent<Text>()!.CanvasRect();
        Assert.True(x <= hx && y <= hy && x + w >= hx + hw && y + h >= hy + hh, "the band leaves part of the screen's hint showing");
        Assert.Equal(1f, game.Get<Image>("PowerOfferHintBand").Color.A);
    }

    [Fact]
    public void TheOfferPanelTakesTheKeysAndItsDirectStartKeepsThePower()
    {
        using var game = Select(("staeg", 2), ("power", 1));
        Assert.Equal("StageButton2", game.Engine.Focus.Focused?.GameObject.Name);

        // The dark stages are passed over: down goes to 처음으로 and up back to the stage lit.
        MenuTests.Press(game, GameKey.Down);
        Assert.Equal("BackButton", game.Engine.Focus.Focused?.GameObject.Name);
        MenuTests.Press(game, GameKey.Up);
        Assert.Equal("StageButton2", game.Engine.Focus.Focused?.GameObject.Name);
        MenuTests.Press(game, GameKey.Confirm);
        Assert.True(MenuTests.Menu(game).adOn!.ActiveSelf);
        Assert.Equal("AdStartButton", game.Engine.Focus.Focused?.GameObject.Name);
        // Two presses of Down, since another button lies between the first one and the direct
        // start.
        MenuTests.Press(game, GameKey.Down);
        MenuTests.Press(game, GameKey.Down);
        Assert.Equal("DirectStartButton", game.Engine.Focus.Focused?.GameObject.Name);
        MenuTests.Press(game, GameKey.Confirm);
        // Stage 2 is scene 3, and the player still has the stored power 1 because the direct start
        // gives no boost.
        Assert.Equal(3, game.Scene.Index);
        Assert.Equal(1, game.Player.power);
    }

    /// <summary>
    /// Either key must close only the panel. The focus goes back to the stage button that opened
    /// it, and the stored power stays at 1, so the offer can be opened again.
    /// </summary>
    [Theory]
    [InlineData(GameKey.Pause)] // Esc
    [InlineData(GameKey.Cancel)] // the gamepad's B
    public void TheOfferPanelClosesBackToTheStageButtonsWithNothingStored(GameKey key)
    {
        using var game = Select(("staeg", 2), ("power", 1));
        MenuTests.Press(game, GameKey.Confirm);
        OpenScen menu = MenuTests.Menu(game);
        Assert.True(menu.adOn!.ActiveSelf);

        MenuTests.Press(game, key);
        Assert.False(menu.adOn.ActiveSelf);
        Assert.Equal(SceneIndex.StageSelect, game.Scene.Index);
        Assert.Equal("StageButton2", game.Engine.Focus.Focused?.GameObject.Name);
        Assert.Equal(1, game.Store.GetInt("power"));

        // The stage button opens it again, and the key does not also leave the stage select.
        MenuTests.Press(game, GameKey.Confirm);
        Assert.True(menu.adOn.ActiveSelf);
    }

    /// <summary>
    /// Stage 1 is asked for while stage 5 is stored, and the stored stage wins: the player, the
    /// enemies and the log must all agree on stage 5.
    /// </summary>
    [Fact]
    public void AStoredRunIsPlayedInTheSceneOfItsOwnStage()
    {
        using var game = new GameHarness();
        game.Store.SetInt("staeg", 5);
        game.LoadStage(1).Step();
        Assert.Equal(5, game.Player.stage);
        // Stage 5's small enemies, not stage 1's: 50 hit points against 30.
        Assert.Equal(50f, game.Pool.MakeObj("enemy_S")!.GetComponent<EightSkies.Game.Enemies.Enemy>()!.health);
        Assert.True(game.Logged("building stage 5"));
    }

    /// <summary>
    /// Values have to be stored before the scene loads, because it is built from them. With no
    /// arguments the store stays empty, as on a first start. The caller disposes of the harness.
    /// </summary>
    private static GameHarness Select(params (string Key, int Value)[] stored)
    {
        var game = new GameHarness();
        foreach ((string key, int value) in stored)
        {
            game.Store.SetInt(key, value);
        }

        game.Engine.LoadScene(SceneIndex.StageSelect);
        game.Step();
        return game;
    }

    /// <summary>
    /// Tells lit buttons by exact colour, in stage order, so entry n - 1 belongs to stage n.
    /// </summary>
    private static bool[] Lit(GameHarness game) => game.Get<SeletStage>("Canvas").lifeImage.Select(i => i!.Color == SeletStage.Lit).ToArray();
}
