/*
 * Checks the vertical texture offset of the stage backdrop as game time passes and while it is
 * frozen.
 */
using EightSkies.Engine.Rendering;

namespace EightSkies.Game.Tests.Frontend;

public sealed class MoveBackgroundTests
{
    [Fact]
    public void AfterFifteenSecondsTheBackdropIsHalfWayRound()
    {
        using GameHarness game = GameHarness.WithScript("100,s,1\n").LoadStage(1);
        game.Step(15 * 60);
        // Confirms that the 900 steps came to fifteen seconds of game time, so a wrong offset
        // below cannot be blamed on the clock.
        Assert.Equal(15.0, game.Engine.Time.TimeAsDouble, 3);
        Assert.Equal(0.5f, Offset(game), 3);
        Assert.Equal(0f, Material(game).MainTextureOffset.X);

        // It wraps rather than growing past one texture length.
        game.Step(10 * 60);
        Assert.Equal(0.5f, Offset(game), 3);
    }

    [Fact]
    public void AFrozenGameFreezesTheBackdrop()
    {
        using GameHarness game = GameHarness.WithScript("100,s,1\n").LoadStage(1);
        game.Step(60);
        float before = Offset(game);
        game.Engine.Time.TimeScale = 0f;
        game.Step(60);
        Assert.Equal(before, Offset(game));
    }

    private static Material Material(GameHarness game) => game.Get<MeshRenderer>("Back").Material!;

    private static float Offset(GameHarness game) => Material(game).MainTextureOffset.Y;
}
