/*
 * Tests the pure rules of EnemyLife without running a game: which pickup a roll gives, which shot
 * item a second roll gives, and how many hit points an enemy gets for its next use. The ship is a
 * bare PlayCtrl whose fields are set per case, and most rows come in pairs on either side of a
 * limit.
 */
using EightSkies.Game.Enemies;
using EightSkies.Game.Player;

namespace EightSkies.Game.Tests.Enemies;

public sealed class EnemyLifeTests
{
    [Theory]
    [InlineData(0, 1, 1, null)]
    [InlineData(15, 1, 1, null)]
    [InlineData(16, 1, 1, "food_power")]
    [InlineData(16, 1, 2, "food_power")]
    [InlineData(16, 2, 1, null)]
    [InlineData(16, 1, 3, null)]
    [InlineData(17, 1, 1, null)]
    [InlineData(18, 5, 1, "food_power")]
    [InlineData(18, 6, 1, null)]
    [InlineData(21, 1, 1, "boho")]
    public void RollsByPowerAndStage(int roll, int power, int stage, string? expected)
    {
        // Speed, shot speed and bombs are held fixed, so only power and stage decide: roll 16
        // stops giving power at power 2 or stage 3, roll 18 at power 6.
        var ship = new PlayCtrl { power = power, stage = stage, speed = 5f, bulletspeed = 20f, boho = 2 };
        Assert.Equal(expected, EnemyLife.PickupFor(roll, ship));
    }

    [Theory]
    [InlineData(19, 1.79f, 9f, 3, "food_speed")]
    [InlineData(19, 1.8f, 0f, 0, null)]
    [InlineData(20, 9f, 8.99f, 3, "food_Aspeed")]
    [InlineData(20, 0f, 9f, 0, null)]
    [InlineData(21, 9f, 9f, 2, "boho")]
    [InlineData(21, 0f, 0f, 3, null)]
    public void RollsBySpeedShotSpeedAndBombs(int roll, float speed, float bulletspeed, int boho, string? expected)
    {
        // Each roll looks at its own field alone: roll 19 gives nothing at speed 1.8 even with
        // shot speed and bombs at 0.
        var ship = new PlayCtrl { power = 6, stage = 5, speed = speed, bulletspeed = bulletspeed, boho = boho };
        Assert.Equal(expected, EnemyLife.PickupFor(roll, ship));
    }

    [Theory]
    [InlineData(0f, 1, "item_f_01")]
    [InlineData(0.79f, 2, "item_n_01")]
    [InlineData(0.5f, 3, null)]
    [InlineData(0.5f, 4, null)]
    [InlineData(1f, 1, "item_f_02")]
    [InlineData(0.95f, 2, "item_f_02")]
    // 0.8f is a little above the double 0.8, 0.9f a little below the double 0.9.
    [InlineData(0.8f, 1, "item_n_02")]
    [InlineData(0.9f, 2, "item_n_02")]
    [InlineData(0.85f, 4, "item_n_02")]
    public void TheSecondRollComparesInDoublePrecision(float r, int bulletTyep, string? expected)
    {
        // Below 0.8 the item depends on bulletTyep, and types 3 and 4 get none; in the cases above
        // that the type makes no difference.
        Assert.Equal(expected, EnemyLife.ShotItem(r, bulletTyep));
    }

    [Theory]
    [InlineData(1, 0, 30f)]
    [InlineData(1, 1, 30f)]
    [InlineData(4, 2, 40f)]
    [InlineData(3, 3, 60f)]
    [InlineData(4, 6, 60f)]
    [InlineData(5, 0, 50f)]
    [InlineData(5, 1, 50f)]
    [InlineData(8, 2, 60f)]
    [InlineData(6, 4, 80f)]
    [InlineData(9, 1, 17f)]
    [InlineData(9, 3, 17f)]
    public void HitPointsForTheNextUse(int stage, int power, float expected)
    {
        // Up to stage 4 the values are 30, 40 for power 2 and 60 from power 3; stages 5 to 8 add
        // 20, so power 2 on stage 8 gives 60. On stage 9 the health passed in, 17, comes back
        // unchanged.
        Assert.Equal(expected, EnemyLife.HealthAfter(stage, power, health: 17f));
    }
}
