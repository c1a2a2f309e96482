/*
 * Checks what the ship's bomb does to stock, label, cooldown gauge and invulnerability, and when
 * it is refused. Each test takes a fresh game from PlayerHitTests.Quiet, fires through the scene
 * button, the bomb key or a direct call, and then probes protection by touching the ship with
 * something harmful and reading its power. Game time moves by stepping the harness, so a moment
 * such as "9.8 s after the bomb" is the sum of the steps before it. The game starts with two
 * bombs, which is why one press leaves 1.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Input;
using EightSkies.Engine.UI;
using EightSkies.Game.Player;
using EightSkies.Game.Tests.Enemies;

namespace EightSkies.Game.Tests.Player;

public sealed class BohoTests
{
    [Fact]
    public void TheButtonSpendsABombMakesTheShipSafeForFourSecondsAndLocksForTen()
    {
        using GameHarness game = PlayerHitTests.Quiet();
        PlayCtrl ship = game.Player;
        ship.power = 3;
        ship.p = 3;

        Press(game);

        // The label changes at once, not only at the next frame's counters.
        Assert.Equal("1", ship.bohoText!.Value);
        Assert.Equal(1, ship.boho);
        Assert.Equal(0f, ship.coolImage!.FillAmount);

        // Still inside the four seconds, so the touch must leave power at 3.
        game.StepSeconds(3.9f);
        PlayerHitTests.Touch(game, "EnemyBullet");
        Assert.Equal(3, ship.power);
        Assert.True(ship.toing);

        // Half-way through the cooldown the gauge is half full and a second press does nothing.
        game.StepSeconds(1.1f);
        Assert.Equal(0.5f, ship.coolImage.FillAmount, 0.02f);
        Press(game);
        Assert.Equal(1, ship.boho);

        // The waits add up to 3.9 + 1.1 + 4.8 = 9.8 s, just short of ten, so this press is
        // refused.
        game.StepSeconds(4.8f);
        Press(game);
        Assert.Equal(1, ship.boho);
        Assert.True(ship.coolImage.FillAmount < 1f);

        // 10.1 s have now passed: the gauge is full and the last bomb can go.
        game.StepSeconds(0.3f);
        Assert.Equal(1f, ship.coolImage.FillAmount);
        Press(game);
        Assert.Equal(0, ship.boho);
        Assert.Equal("0", ship.bohoText.Value);
    }

    [Fact]
    public void InvulnerabilityEndsWhenTheShipCanBeHitAgainAfterFourSeconds()
    {
        using GameHarness game = PlayerHitTests.Quiet();
        PlayCtrl ship = game.Player;
        ship.power = 3;
        ship.p = 3;

        Press(game);
        game.StepSeconds(4.05f);
        PlayerHitTests.Touch(game, "Enemy");

        // The hit costs one power, 3 to 2, and toing reads false although a hit has just landed.
        Assert.Equal(2, ship.power);
        Assert.False(ship.toing);
    }

    [Fact]
    public void WithNoBombInStockTheButtonDoesNothing()
    {
        using GameHarness game = PlayerHitTests.Quiet();
        PlayCtrl ship = game.Player;
        ship.power = 3;
        ship.boho = 0;
        // The stock was set directly, without Boho, so a frame must pass before the label shows
        // it.
        game.Step();

        Press(game);

        Assert.Equal(0, ship.boho);
        Assert.Equal("0", ship.bohoText!.Value);
        Assert.Equal(1f, ship.coolImage!.FillAmount);
        // Losing power here proves that the refused press gave no protection either.
        PlayerHitTests.Touch(game, "EnemyBullet");
        Assert.Equal(2, ship.power);
    }

    [Fact]
    public void AShipThatIsShotDownCannotBomb()
    {
        using GameHarness game = PlayerHitTests.Quiet();
        PlayCtrl ship = game.Player;
        // At power 1 a single hit switches the player object off.
        ship.power = 1;
        PlayerHitTests.Touch(game, "EnemyBullet");
        Assert.False(game.Object("player").ActiveSelf);

        ship.Boho();

        Assert.Equal(2, ship.boho);
        Assert.Equal(1f, ship.coolImage!.FillAmount);
    }

    [Fact]
    public void TheFirstMooTimeEndsInvulnerabilityEvenWhenABombCameLater()
    {
        using GameHarness game = PlayerHitTests.Quiet();
        PlayCtrl ship = game.Player;
        ship.power = 3;
        ship.p = 3;

        // Hit at 0 (safe until 2 s), bomb at 1 s: the hit's mooTime at 2 s ends it, not the bomb's at 5 s.
        PlayerHitTests.Touch(game, "EnemyBullet");
        game.StepSeconds(1f);
        Press(game);
        Assert.Equal(1, ship.boho);
        // This is 2.05 s after the hit. The first hit took power from 3 to 2, and the second gets
        // through to make it 1.
        game.StepSeconds(1.05f);
        PlayerHitTests.Touch(game, "EnemyBullet");

        Assert.Equal(1, ship.power);
    }

    [Fact]
    public void ABombRemovesNoEnemyAndNoEnemyBulletByItself()
    {
        using GameHarness game = PlayerHitTests.Quiet();
        GameObject bullet = game.Pool.MakeObj("E_bullet_A")!;
        bullet.Transform.Position = new Vector3(-1.5f, 0f, 0f);
        GameObject enemy = EnemyField.Spawn(game, "enemy_L", 1000f);

        Press(game);
        game.StepSeconds(3f);

        Assert.True(bullet.ActiveSelf);
        Assert.Equal(new Vector3(-1.5f, 0f, 0f), bullet.Transform.Position);
        Assert.True(enemy.ActiveSelf);
        Assert.Equal(1000f, EnemyField.Health(enemy));
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData("Pause", 2)]
    [InlineData("GameOver", 2)]
    [InlineData("ClearTitle", 2)]
    public void TheBombKeyWorksInPlayButNotWhileAPanelIsOpen(string? openPanel, int bombsLeft)
    {
        using GameHarness game = PlayerHitTests.Quiet();
        // Null stands for plain play with no panel open, the one case in which a bomb is spent.
        if (openPanel is not null)
        {
            game.Object(openPanel).SetActive(true);
        }

        // The key is down for exactly one frame, then let go.
        game.Engine.Input.SetKey(GameKey.Bomb, true);
        game.Step();
        game.Engine.Input.SetKey(GameKey.Bomb, false);

        Assert.Equal(bombsLeft, game.Player.boho);
    }

    // Through the scene's button and its binding, as a click does.
    private static void Press(GameHarness game) => game.Get<Button>("BombButton").Click();
}
