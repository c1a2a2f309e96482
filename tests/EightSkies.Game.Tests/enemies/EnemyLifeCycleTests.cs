/*
 * Follows enemies through hits, kills, borders and reuse, in a running game. EnemyField places an
 * enemy and lays a shot on it, one step lets the collision play out, and the tests then read the
 * enemy, the shot, the effects, the pickups and the bullets left behind. An enemy that leaves play
 * is already prepared for its next use, so health and rotation read from an inactive enemy are
 * those the next spawn starts with.
 */
using System.Numerics;
using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;
using EightSkies.Engine.Randomness;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Enemies;

namespace EightSkies.Game.Tests.Enemies;

public sealed class EnemyLifeCycleTests
{
    [Theory]
    [InlineData("enemy_S")]
    [InlineData("enemy_M")]
    [InlineData("enemy_L")]
    public void AHitForExactlyTheRemainingHealthKills(string key)
    {
        using GameHarness game = BulletField.Quiet(1);
        GameObject enemy = EnemyField.Spawn(game, key, health: 12f);
        GameObject shot = EnemyField.Shoot(game, enemy, 12f);

        game.Step();

        Assert.False(enemy.ActiveSelf);
        Assert.False(shot.ActiveSelf);
        // EnemyField.Shoot tilted the shot by 12 degrees, so 0 here means that it was straightened
        // on its way back.
        Assert.Equal(0f, shot.Transform.Rotation);
        GameObject effect = Assert.Single(game.Active("e_01"));
        Assert.Equal(EnemyField.Spot, effect.Transform.Position);
        Assert.Equal(new Vector3(2f, 2f, 2f), effect.Transform.LocalScale);
        // Not what is left after the hit, which would be 0, but the refill for the next use, 30 on
        // stage 1.
        Assert.Equal(30f, EnemyField.Health(enemy));
    }

    [Fact]
    public void AHitThatLeavesHealthFlashesGreyForATenthOfASecond()
    {
        using GameHarness game = BulletField.Quiet(1);
        GameObject enemy = EnemyField.Spawn(game, "enemy_M", health: 30f);
        EnemyField.Shoot(game, enemy, 5f);

        game.Step();

        Assert.True(enemy.ActiveSelf);
        Assert.Equal(25f, EnemyField.Health(enemy));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), enemy.GetComponent<SpriteRenderer>()!.Color);
        Assert.True(enemy.GetComponent<SpriteRenderer>()!.Flashing);
        Assert.Equal("hit", game.Object("Sound").GetComponent<AudioSource>()!.Clip!.Name);
        Assert.Empty(game.Active("e_01"));
        // Slightly more than the tenth of a second the flash lasts, so the colour must be back by
        // now.
        game.StepSeconds(0.12f);
        Assert.Equal(Color.White, enemy.GetComponent<SpriteRenderer>()!.Color);
        Assert.False(enemy.GetComponent<SpriteRenderer>()!.Flashing);
    }

    [Fact]
    public void AKillComesBackWhiteWithTheHitPointsOfTheShipsStageAndPower()
    {
        using GameHarness game = BulletField.Quiet(3);
        // Stage 3 with power 2 gives 40, unlike the 30 of a low-powered ship, so the check below
        // shows that power counts.
        game.Player.power = 2;
        GameObject enemy = EnemyField.Spawn(game, "enemy_S", health: 5f);
        EnemyField.Shoot(game, enemy, 99f);
        game.Step();
        // Lets the length of a flash go by before the enemy is taken out again.
        game.StepSeconds(0.12f);

        // Spawn overwrites health, so the refilled value is read from the pooled enemy and passed
        // straight back in.
        GameObject again = EnemyField.Spawn(game, "enemy_S", health: EnemyField.Health(enemy));

        Assert.Same(enemy, again);
        Assert.Equal(40f, EnemyField.Health(again));
        Assert.Equal(Color.White, again.GetComponent<SpriteRenderer>()!.Color);
    }

    [Theory]
    [InlineData("enemy_S", 0f)]
    [InlineData("enemy_L", -3f)]
    public void AShotAtAnEnemyWithNoHealthIsUsedUpWithoutEffect(string key, float health)
    {
        using GameHarness game = BulletField.Quiet(1);
        GameObject enemy = EnemyField.Spawn(game, key, health);
        GameObject shot = EnemyField.Shoot(game, enemy, 5f);

        game.Step();

        Assert.False(shot.ActiveSelf);
        Assert.Equal(0f, shot.Transform.Rotation);
        Assert.True(enemy.ActiveSelf);
        // Unchanged at 0 or -3: a kill would have refilled it, and a counted hit would have taken
        // 5 off.
        Assert.Equal(health, EnemyField.Health(enemy));
        Assert.Equal(Color.White, enemy.GetComponent<SpriteRenderer>()!.Color);
        // No clip was ever set, so the hit sound did not play either.
        Assert.Null(game.Object("Sound").GetComponent<AudioSource>()!.Clip);
        Assert.Empty(game.Active("e_01"));
    }

    [Fact]
    public void OneShotOnTwoEnemiesHitsOnlyOne()
    {
        using GameHarness game = BulletField.Quiet(1);
        GameObject first = EnemyField.Spawn(game, "enemy_S", health: 100f);
        GameObject second = EnemyField.Spawn(game, "enemy_S", health: 100f);
        GameObject shot = EnemyField.Shoot(game, first, 7f);

        game.Step();

        Assert.False(shot.ActiveSelf);
        // Both enemies stand on the same spot, and which one takes the hit is left open; the sum
        // 200 - 7 = 193 holds either way, while a double hit would give 186.
        Assert.Equal(193f, EnemyField.Health(first) + EnemyField.Health(second));
    }

    [Fact]
    public void ASecondShotInTheKillingFrameIsUsedUpWithoutDamageOrASecondEffect()
    {
        using GameHarness game = BulletField.Quiet(1);
        GameObject enemy = EnemyField.Spawn(game, "enemy_S", health: 5f);
        GameObject killer = EnemyField.Shoot(game, enemy, 9f);
        // Both shots overlap the enemy in the same frame, so the second contact comes after the
        // first has already killed it.
        GameObject second = EnemyField.Shoot(game, enemy, 9f);

        game.Step();

        Assert.False(enemy.ActiveSelf);
        Assert.False(killer.ActiveSelf);
        Assert.False(second.ActiveSelf);
        // Still the full refill; had the second shot counted against it, 30 - 9 = 21 would remain.
        Assert.Equal(30f, EnemyField.Health(enemy));
        Assert.Single(game.Active("e_01"));
    }

    /// <summary>
    /// Stages 4 and 6 are those where a small enemy that is shot leaves a ring or an aimed spread,
    /// so these rows show that a border sets off neither.
    /// </summary>
    [Theory]
    [InlineData("enemy_S", 4)]
    [InlineData("enemy_S", 6)]
    [InlineData("enemy_M", 1)]
    [InlineData("enemy_L", 5)]
    public void ABorderShowsTheEffectButDropsNothingAndFiresNoBurst(string key, int stage)
    {
        using GameHarness game = BulletField.Quiet(stage);
        game.Player.power = 3;
        GameObject enemy = EnemyField.Spawn(game, key, health: 7f);
        enemy.Transform.Rotation = 40f;
        // A known seed lets the last check compare the game's next number with the first one of a
        // fresh generator; a single draw in between would make them differ.
        game.Engine.Random.Reseed(11);

        // Moved by hand onto the left border, so the enemy ends without a shot being involved.
        enemy.Transform.Position = new Vector3(-5.6f, 2f, 0f);
        game.Step();

        Assert.False(enemy.ActiveSelf);
        Assert.Equal(0f, enemy.Transform.Rotation);
        // With power 3 the refill is 60 up to stage 4 and 80 on stages 5 and 6.
        Assert.Equal(stage <= 4 ? 60f : 80f, EnemyField.Health(enemy));
        Assert.Single(game.Active("e_01"));
        Assert.Empty(EnemyField.ActivePickups(game));
        Assert.Empty(game.Active("E_bullet_E_A"));
        Assert.Empty(game.Active("E_bullet_C"));

        // No roll was drawn.
        Assert.Equal(new GameRandom(11).NextUInt(), game.Engine.Random.NextUInt());
    }

    [Fact]
    public void TheClearingBorderTakesEnemiesOffLikeABorder()
    {
        using GameHarness game = BulletField.Quiet(1);
        GameObject enemy = EnemyField.Spawn(game, "enemy_L", health: 7f);
        // Mirrored first, so that the check below shows the flip being undone on the way back to
        // the pool.
        enemy.GetComponent<SpriteRenderer>()!.FlipX = true;

        // The clearing border is already in the scene; making it active is enough for the next
        // step to sweep the enemy away.
        game.Object("clear_border").SetActive(true);
        game.Step();

        Assert.False(enemy.ActiveSelf);
        Assert.False(enemy.GetComponent<SpriteRenderer>()!.FlipX);
        Assert.Empty(EnemyField.ActivePickups(game));
    }

    [Theory]
    [InlineData(18, "food_power")]
    [InlineData(21, "boho")]
    [InlineData(3, null)]
    public void AKillDropsTheRolledPickupWhereTheEnemyDied(int roll, string? pickup)
    {
        using GameHarness game = BulletField.Quiet(1);
        // Low power and no bombs, so neither limit holds back the pickups these rolls stand for;
        // roll 3 drops nothing regardless.
        game.Player.power = 1;
        game.Player.boho = 0;
        GameObject enemy = EnemyField.Spawn(game, "enemy_M", health: 5f);
        EnemyField.Shoot(game, enemy, 5f);
        // Reseeded last, directly before the step, so that the kill's drop roll is the first
        // number drawn.
        EnemyField.NextRoll(game, roll);

        game.Step();

        List<GameObject> pickups = EnemyField.ActivePickups(game);
        if (pickup is null)
        {
            Assert.Empty(pickups);
            return;
        }

        GameObject dropped = Assert.Single(pickups);
        Assert.Equal(pickup, dropped.Name);
        Assert.Equal(EnemyField.Spot.X, dropped.Transform.Position.X, 3);
    }

    [Fact]
    public void AStageFourSmallEnemyLeavesARingOfTenStartingStraightUp()
    {
        using GameHarness game = BulletField.Quiet(4);
        GameObject enemy = EnemyField.Spawn(game, "enemy_S", health: 5f);
        EnemyField.Shoot(game, enemy, 5f);

        game.Step();

        List<GameObject> ring = game.Active("E_bullet_E_A");
        Assert.Equal(10, ring.Count);
        // Bullets come back in the order they were fired, so the first two show both where the
        // ring starts and which way it turns.
        Vector2 first = ring[0].GetComponent<Engine.Physics.Rigidbody2D>()!.Velocity;
        Vector2 second = ring[1].GetComponent<Engine.Physics.Rigidbody2D>()!.Velocity;
        Assert.Equal(0f, first.X, 4);
        Assert.True(first.Y > 0f);
        // Ten bullets stand 36 degrees apart; clockwise from the top the second leans right,
        // anticlockwise it would lean left.
        Assert.True(second.X > 0f, "the ring turns clockwise from the top");
    }

    [Fact]
    public void AStageSixSmallEnemyLeavesFiveShotsAimedAroundTheShip()
    {
        using GameHarness game = BulletField.Quiet(6);
        GameObject enemy = EnemyField.Spawn(game, "enemy_S", health: 5f);
        EnemyField.Shoot(game, enemy, 5f);
        Vector3 ship = game.Object("player").Transform.Position;

        game.Step();

        List<GameObject> spread = game.Active("E_bullet_C");
        Assert.Equal(5, spread.Count);
        // Of five shots the one at index 2 has no sideways offset, so it alone must point exactly
        // at the ship.
        Vector2 middle = spread[2].GetComponent<Engine.Physics.Rigidbody2D>()!.Velocity;
        Vector2 towards = Vector2.Normalize(new Vector2(ship.X - EnemyField.Spot.X, ship.Y - EnemyField.Spot.Y));
        // The dot product of two unit vectors is 1 only when they point the same way, whatever the
        // speed of the shot.
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(middle), towards), 3);
        Assert.True(spread[0].GetComponent<Engine.Physics.Rigidbody2D>()!.Velocity.X < middle.X);
    }

    [Fact]
    public void TheMediumEnemyFindsTheShipWhenThePoolIsFilled()
    {
        using GameHarness game = BulletField.Quiet(2);
        // Taken straight from the pool rather than through EnemyField.Spawn, so the reference can
        // only have been set by the game itself.
        GameObject enemy = game.Pool.MakeObj("enemy_M")!;

        Assert.Same(game.Player, enemy.GetComponent<M_Enemy>()!.playerLogic);
    }
}
