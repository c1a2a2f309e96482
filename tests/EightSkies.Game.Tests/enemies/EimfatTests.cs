/*
 * Checks the blast effect that collEimfat takes from the e_01 pool: its size for each kind, its
 * animation, its return to the pool after two seconds, and what happens when the pool is used up.
 * The tests call the manager directly, step the game, and look at the active e_01 objects. Scale
 * stays on a pooled object between uses, which one test relies on.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;

namespace EightSkies.Game.Tests.Enemies;

public sealed class EimfatTests
{
    private static readonly Vector3 Place = new(-1f, 1.5f, 0f);

    [Theory]
    [InlineData("b", 4f)]
    [InlineData("s", 2f)]
    [InlineData("m", 2f)]
    [InlineData("l", 2f)]
    [InlineData("p", 2f)]
    [InlineData("pp", 0.5f)]
    [InlineData("x", 1f)]
    public void TheKindSetsTheSize(string type, float scale)
    {
        using GameHarness game = BulletField.Quiet(1);

        game.Manager.collEimfat(Place, type);

        GameObject effect = Assert.Single(game.Active("e_01"));
        Assert.Equal(Place, effect.Transform.Position);
        Assert.Equal(new Vector3(scale, scale, scale), effect.Transform.LocalScale);
    }

    [Fact]
    public void AnUnknownKindKeepsTheSizeOfTheLastUse()
    {
        using GameHarness game = BulletField.Quiet(1);
        // Kind b leaves the object at scale 4, a size that no other listed kind sets, so finding 4
        // later shows it was carried over.
        game.Manager.collEimfat(Place, "b");
        GameObject first = Assert.Single(game.Active("e_01"));
        // Just over the two-second life, so the effect is back in its pool and the next call gets
        // the same object.
        game.StepSeconds(2.1f);
        Assert.False(first.ActiveSelf);

        game.Manager.collEimfat(Place, "q");

        GameObject again = Assert.Single(game.Active("e_01"));
        Assert.Same(first, again);
        Assert.Equal(new Vector3(4f, 4f, 4f), again.Transform.LocalScale);
    }

    [Fact]
    public void TheEffectPlaysAndGoesBackToItsPoolAfterTwoSeconds()
    {
        using GameHarness game = BulletField.Quiet(1);
        game.Manager.collEimfat(Place, "s");
        GameObject effect = Assert.Single(game.Active("e_01"));
        game.StepSeconds(0.25f);
        // Read while the effect still plays, because the later steps change the sprite and then
        // end the effect.
        string midway = effect.GetComponent<SpriteRenderer>()!.Sprite!.Name;

        game.StepSeconds(1.7f);
        // At 0.25 + 1.7 = 1.95 s it still shows; the next 0.1 s carries it past 2 s.
        Assert.True(effect.ActiveSelf);
        game.StepSeconds(0.1f);

        Assert.False(effect.ActiveSelf);
        Assert.Equal("e_01_3", midway);
    }

    [Fact]
    public void EffectsStartedTogetherEachPlayTheirOwnBlast()
    {
        using GameHarness game = BulletField.Quiet(1);
        game.Manager.collEimfat(Place, "s");
        game.StepSeconds(1f);

        game.Manager.collEimfat(Place, "m");
        game.Step();

        List<GameObject> effects = game.Active("e_01");
        Assert.Equal(2, effects.Count);
        // The older effect is a second into its blast while the newer one is on its first sprite,
        // so each keeps its own clock.
        Assert.Equal("e_01_7", effects[0].GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal("e_01_0", effects[1].GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void WithEveryEffectShowingAnotherIsSkipped()
    {
        using GameHarness game = BulletField.Quiet(1);
        // Uses up all 200 effects the pool can have showing at once.
        for (int i = 0; i < 200; i++)
        {
            game.Manager.collEimfat(Place, "s");
        }

        game.Manager.collEimfat(Place, "b");

        Assert.Equal(200, game.Active("e_01").Count);
        // The extra call was of kind b, so an effect at scale 4 would mean that a showing one had
        // been taken over and resized.
        Assert.DoesNotContain(game.Active("e_01"), e => e.Transform.LocalScale.X == 4f);
    }
}
