/*
 * Loads stage 6 with the option off or on and reads the outline alpha of each top-level sprite:
 * enemy and boss bullets follow the option, and the others stay at 0.
 */
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Frontend;

namespace EightSkies.Game.Tests.Scenes;

public sealed class ClearBulletsTests
{
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    public void With_the_option_every_enemy_and_boss_bullet_is_outlined_and_nothing_else(int option, float outline)
    {
        using var game = new GameHarness();
        game.Options.SetInt(GameOptions.ClearBullets, option);
        game.LoadStage(6).Step();

        // Children are left out, so only objects standing on their own are compared.
        List<GameObject> pooled = [.. game.Scene.Objects.Where(o => o.GetComponent<SpriteRenderer>() is not null && o.Parent is null)];
        List<GameObject> bullets = [.. pooled.Where(o => o.Tag == Tags.EnemyBullet)];
        // Both kinds must be present, since the checks on all bullets would also pass on an empty
        // list.
        Assert.Contains(bullets, o => o.Name.StartsWith("B_bullet", StringComparison.Ordinal));
        Assert.Contains(bullets, o => o.Name.StartsWith("E_bullet", StringComparison.Ordinal));
        Assert.All(bullets, o => Assert.Equal(outline, o.GetComponent<SpriteRenderer>()!.Outline.A));
        Assert.All(pooled.Where(o => o.Tag != Tags.EnemyBullet), o => Assert.Equal(0f, o.GetComponent<SpriteRenderer>()!.Outline.A));
    }
}
