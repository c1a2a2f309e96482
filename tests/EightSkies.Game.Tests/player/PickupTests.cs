/*
 * Checks what pickups do when they meet the ship: the statistic they raise, its cap, the sound,
 * the icon, and how they fall and leave. Most tests go through Offer, which takes an item from the
 * pool, lays it on the ship and runs one frame. An item that is inactive afterwards was collected,
 * and one still active was refused. Take alone serves where the item must be changed, placed or
 * measured before contact.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.UI;
using EightSkies.Game.Player;
using EightSkies.Game.Scenes;

namespace EightSkies.Game.Tests.Player;

public sealed class PickupTests
{
    /// <summary>From the new-game statistics, how many of one pickup are taken before the next is refused,
    /// and the statistic they raise at its cap.</summary>
    [Theory]
    [InlineData("food_speed", 2, 1.8f)]
    [InlineData("food_Aspeed", 2, 9f)]
    [InlineData("food_power", 5, 6f)]
    [InlineData("boho", 1, 3f)]
    public void PickupsRaiseTheirStatisticUpToTheCapAndTheNextStaysOnScreenSilently(string kind, int taken, float cap)
    {
        using GameHarness game = PlayerHitTests.Quiet();
        var sounds = new PlayedSounds();
        game.Engine.Audio = sounds;
        PlayCtrl ship = game.Player;

        // With speed, for example, 1.2 rises to 1.5 and then 1.8, so two are taken; bombs go from
        // 2 to 3, so one is.
        for (int i = 0; i < taken; i++)
        {
            Assert.False(Offer(game, kind).ActiveSelf);
        }

        Assert.Equal(cap, Statistic(ship, kind));
        Assert.Equal(taken, sounds.Count("pickup"));

        GameObject refused = Offer(game, kind);
        Assert.True(refused.ActiveSelf);
        Assert.Equal(cap, Statistic(ship, kind));
        Assert.Equal(taken, sounds.Count("pickup"));

        // A refused pickup is not held up by the ship it overlaps and keeps falling.
        float y = refused.Transform.Position.Y;
        game.Step(10);
        Assert.True(refused.ActiveSelf);
        Assert.True(refused.Transform.Position.Y < y);
    }

    [Fact]
    public void SpeedPickupsGoFromOnePointTwoToExactlyOnePointEight()
    {
        using GameHarness game = PlayerHitTests.Quiet();
        PlayCtrl ship = game.Player;

        Offer(game, "food_speed");
        Assert.Equal(1.5f, ship.speed);
        Offer(game, "food_speed");
        // The comparison has no tolerance, so a rounding remainder from adding up the steps would
        // fail it.
        Assert.Equal(1.8f, ship.speed);
        Assert.Equal(3, ship.s);
        Assert.True(Offer(game, "food_speed").ActiveSelf);
        Assert.Equal(3, ship.s);
    }

    [Fact]
    public void AttackSpeedPickupsRaiseBothSpeedsAndTheCounter()
    {
        using GameHarness game = PlayerHitTests.Quiet();
        PlayCtrl ship = game.Player;

        Offer(game, "food_Aspeed");

        Assert.Equal((8f, 8f, 2), (ship.bulletspeed, ship.bulletsuttingspeed, ship.ass));
    }

    [Theory]
    [InlineData(1, 1, 2, 2)]
    [InlineData(2, 6, 3, 6)]
    [InlineData(5, 5, 6, 6)]
    public void APowerPickupRaisesTheCounterOnlyBelowTheCap(int power, int p, int powerAfter, int pAfter)
    {
        using GameHarness game = PlayerHitTests.Quiet();
        PlayCtrl ship = game.Player;
        // power and p are set apart from each other: in the second row p is already at 6 and stays
        // there while power still goes from 2 to 3.
        ship.power = power;
        ship.p = p;

        Assert.False(Offer(game, "food_power").ActiveSelf);

        Assert.Equal((powerAfter, pAfter), (ship.power, ship.p));
    }

    [Theory]
    [InlineData("item_n_01", 3, 1)]
    [InlineData("item_f_01", 1, 2)]
    [InlineData("item_n_02", 4, 3)]
    [InlineData("item_f_02", 1, 4)]
    [InlineData("item_f_02", 4, 4)]
    public void ShotTypeItemsAreAlwaysCollectedAndLightTheirOwnIcon(string kind, int typeBefore, int typeAfter)
    {
        using GameHarness game = PlayerHitTests.Quiet();
        var sounds = new PlayedSounds();
        game.Engine.Audio = sounds;
        // In the last row the ship already has the item's type, and the item is still collected
        // with its sound.
        game.Player.bulletTyep = typeBefore;

        Assert.False(Offer(game, kind).ActiveSelf);

        Assert.Equal(typeAfter, game.Player.bulletTyep);
        Assert.Equal(1, sounds.Count("pickup"));

        // The icons are read one frame after the collection, and exactly one may be lit.
        game.Step();
        GameObject lit = Assert.Single(game.Player.Rtyep, o => o!.ActiveSelf)!;
        Assert.Equal(kind, lit.GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void APickupOfAnUnknownKindCannotBeCollected()
    {
        using GameHarness game = PlayerHitTests.Quiet();
        var sounds = new PlayedSounds();
        game.Engine.Audio = sounds;
        GameObject item = Take(game, "food_power");
        // The kind is changed after the item left the pool, so the item must be laid on the ship
        // by hand here.
        item.GetComponent<Food>()!.type = "food_life";

        item.Transform.Position = game.Object("player").Transform.Position;
        game.Step();

        Assert.True(item.ActiveSelf);
        Assert.Equal(1, game.Player.power);
        Assert.Empty(sounds.Names);
    }

    [Fact]
    public void PickupsAreCollectedWhileTheShipCannotBeHitAndAreNotSaved()
    {
        using GameHarness game = PlayerHitTests.Quiet();
        PlayCtrl ship = game.Player;
        ship.power = 3;
        ship.p = 3;
        // The hit lowers power from 3 to 2 and that value is stored. The pickup brings the ship
        // back to 3, but the store must still say 2.
        PlayerHitTests.Touch(game, "EnemyBullet");

        Assert.False(Offer(game, "food_power").ActiveSelf);

        Assert.Equal(3, ship.power);
        Assert.Equal(2, game.Store.GetInt("power"));
    }

    [Fact]
    public void APickupMadeInATwiceAsLongFrameFallsTwiceAsFast()
    {
        using GameHarness game = PlayerHitTests.Quiet();
        Vector2 normal = FallAfterFrame(game, 1f / 60f);
        Vector2 slowFrame = FallAfterFrame(game, 1f / 30f);

        Assert.Equal(0f, normal.X);
        // The fall speed is 50 times the length of the frame before the item was made: about 0.83
        // at 1/60 s and 1.67 at 1/30 s.
        Assert.Equal(-50f / 60f, normal.Y, 1e-5f);
        Assert.Equal(2f * normal.Y, slowFrame.Y, 1e-5f);

        // It keeps that speed however long the frames that follow are.
        GameObject item = Take(game, "food_speed");
        Vector2 made = item.GetComponent<Rigidbody2D>()!.Velocity;
        // One long frame and five normal ones must leave the velocity as it was made.
        game.Engine.Step(1f / 20f);
        game.Step(5);
        Assert.Equal(made, item.GetComponent<Rigidbody2D>()!.Velocity);
    }

    [Fact]
    public void APickupLeavesAtTheBorder()
    {
        using GameHarness game = PlayerHitTests.Quiet();
        GameObject item = Take(game, "boho");
        // At about 0.83 units a second the item falls some 0.42 in half a second, enough to cover
        // the 0.3 to the border.
        item.Transform.Position = new Vector3(0f, StageSceneBuilder.BorderInnerBottom + 0.3f, 0f);

        game.StepSeconds(0.5f);

        Assert.False(item.ActiveSelf);
    }

    private static Vector2 FallAfterFrame(GameHarness game, float frame)
    {
        // The frame has to run first, because MakeObj sets the velocity from the length of the
        // latest frame.
        game.Engine.Step(frame);
        return Take(game, "food_power").GetComponent<Rigidbody2D>()!.Velocity;
    }

    /// <summary>
    /// An empty pool stops the test with the kind's name in the message, so callers never get null.
    /// </summary>
    private static GameObject Take(GameHarness game, string kind) =>
        game.Pool.MakeObj(kind) ?? throw new InvalidOperationException($"the pool has no free {kind}");

    /// <summary>Drops a pickup onto the ship and runs the frame in which they touch.</summary>
    internal static GameObject Offer(GameHarness game, string kind)
    {
        GameObject item = Take(game, kind);
        // The item must be in place before the step, as contact is found during that frame.
        item.Transform.Position = game.Object("player").Transform.Position;
        game.Step();
        return item;
    }

    /// <summary>
    /// Returns float so that one cap column serves whole and fractional statistics. Any kind not
    /// listed, "boho" among them, reads the bomb stock.
    /// </summary>
    private static float Statistic(PlayCtrl ship, string kind) => kind switch
    {
        "food_speed" => ship.speed,
        "food_Aspeed" => ship.bulletspeed,
        "food_power" => ship.power,
        _ => ship.boho,
    };
}
