using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Randomness;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Enemies;

/// <summary>
/// What the small, medium and large enemies share at the end of their life: the pickup roll of a
/// shoot-down and the hit points they are put back to for their next use.
/// </summary>
public static class EnemyLife
{
    /// <summary>The line the development log gets when a power pickup drops for a power-1 ship early on.</summary>
    public const string LevelTwoLine = "레벨2";

    /// <summary>The roll is one of this many values; 0 to 15 drop nothing.</summary>
    public const int RollValues = 22;

    /// <summary>The roll that draws a second number for a shot-type item.</summary>
    public const int ShotItemRoll = 17;

    /// <summary>
    /// The hit points an enemy has on its next use, by the ship's stage and power; past stage 8 it
    /// keeps <paramref name="health"/>.
    /// </summary>
    public static float HealthAfter(int stage, int power, float health)
    {
        if (stage <= 4)
        {
            return power <= 1 ? 30f : power == 2 ? 40f : 60f;
        }

        if (stage <= 8)
        {
            return power <= 1 ? 50f : power == 2 ? 60f : 80f;
        }

        return health;
    }

    /// <summary>The pickup of <paramref name="roll"/> for the ship's current values; null for no drop
    /// (and for <see cref="ShotItemRoll"/>, which <see cref="ShotItem"/> decides).</summary>
    public static string? PickupFor(int roll, PlayCtrl ship) => roll switch
    {
        16 when ship.power == 1 && (ship.stage == 1 || ship.stage == 2) => PoolKeys.food_power,
        18 when ship.power <= 5 => PoolKeys.food_power,
        19 when ship.speed < 1.8f => PoolKeys.food_speed,
        20 when ship.bulletspeed < 9f => PoolKeys.food_Aspeed,
        21 when ship.boho <= 2 => PoolKeys.boho,
        _ => null,
    };

    /// <summary>The shot-type item of the second roll <paramref name="r"/> (0 to 1), compared in double
    /// precision, so a single-precision 0.8 counts as 0.8 or more and a single-precision 0.9 as less than 0.9.</summary>
    public static string? ShotItem(float r, int bulletTyep)
    {
        double value = r;
        if (value < 0.8 && bulletTyep == 1)
        {
            return PoolKeys.item_f_01;
        }

        if (value < 0.8 && bulletTyep == 2)
        {
            return PoolKeys.item_n_01;
        }

        if (value >= 0.9)
        {
            return PoolKeys.item_f_02;
        }

        if (value >= 0.8)
        {
            return PoolKeys.item_n_02;
        }

        return null;
    }

    /// <summary>Rolls for a pickup and, if one comes, takes it from the pool at <paramref name="at"/>.</summary>
    public static void DropRoll(GameRandom random, Log log, ObjManager pool, PlayCtrl ship, Vector3 at)
    {
        int roll = random.Range(0, RollValues);
        string? key = roll == ShotItemRoll ? ShotItem(random.Range(0f, 1f), ship.bulletTyep) : PickupFor(roll, ship);
        if (key is null)
        {
            return;
        }

        if (roll == 16)
        {
            log.Info(LevelTwoLine);
        }

        GameObject? pickup = pool.MakeObj(key);
        if (pickup is not null)
        {
            pickup.Transform.Position = at;
        }
    }
}
