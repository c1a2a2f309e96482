/*
 * Checks the boss health bar: it appears with the boss, shrinks with its health and goes when it
 * falls, and an option can hide it. One test fights a boss directly through BossFight, and the
 * other lets a scripted stage bring the boss in.
 */
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;
using EightSkies.Game.Scenes;
using EightSkies.Game.Tests.Boss;

namespace EightSkies.Game.Tests.Frontend;

public sealed class BossBarTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(8)]
    public void TheBarShowsTheShareOfHealthLeftFromTheBossEntryToItsFallKeepingItsLeftEnd(int stage)
    {
        using BossFight fight = BossFight.Start(stage);
        fight.Game.Step();
        Image fill = Fill(fight.Game);
        float full = fight.Boss.health;
        float left = fill.CanvasRect().X;

        Assert.True(Shown(fight.Game));
        Assert.Equal(StageCanvasBuilder.BossBarWidth, fill.Width, 2);
        Assert.Equal(BossBar.StageColours[stage].Fill, fill.Color);

        // Three quarters of the health is taken, so a quarter of the width must remain.
        fight.Shoot(full * 0.75f);
        fight.Game.Step(2);
        Assert.Equal(StageCanvasBuilder.BossBarWidth * 0.25f, fill.Width, 1);
        // The left edge stays put, so the bar shortens from the right only.
        Assert.Equal(left, fill.CanvasRect().X, 2);

        fight.Shoot(full);
        fight.Game.Step(2);
        Assert.False(fight.Object.ActiveSelf);
        Assert.False(Shown(fight.Game));
    }

    [Fact]
    public void TheBarWaitsForTheBossAndTheOptionHidesAndShowsItAtOnce()
    {
        using GameHarness game = GameHarness.WithScript("3,b,2\n").LoadStage(2);
        // The ship must survive the wait for the boss, which is absent at 2 s and in play by 3.5
        // s.
        game.Player.invulnerableForTesting = true;
        game.StepSeconds(2f);
        Assert.False(Shown(game));

        game.StepSeconds(1.5f);
        Assert.Single(game.Active("enemy_Boss"));
        Assert.True(Shown(game));

        GameOptions.Set(game.Options, GameOptions.BossBar, 0);
        game.Step();
        Assert.False(Shown(game));

        GameOptions.Set(game.Options, GameOptions.BossBar, 1);
        game.Step();
        Assert.True(Shown(game));
    }

    private static Image Fill(GameHarness game) => game.Get<Image>("BossBarFill");

    /// <summary>
    /// Both images must be active, so a frame without its fill does not count as shown.
    /// </summary>
    private static bool Shown(GameHarness game) => game.Get<Image>("BossBar").IsActiveAndEnabled && Fill(game).IsActiveAndEnabled;
}
