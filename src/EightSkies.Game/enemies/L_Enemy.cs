using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Enemies;

/// <summary>
/// The large enemy (pool key "enemy_L"). It never turns to the ship, so the spawner gives it no
/// target, only a mirrored sprite on some entries, which its exit clears. It fires its stage's pattern
/// on its cooldown; in stages 4 and 6 that is a bullet that bursts. It leaves play shot down or at a
/// border, with its hit points set for its next use.
/// </summary>
public sealed class L_Enemy : Enemy
{
    // The bursting bullet fired last; the stage 4 and 6 volleys write it.
    private A_Bullet? bulletLogic;

    // The stage-7 fan, left to right.
    private static ReadOnlySpan<float> FanSlants => [-0.15f, -0.05f, 0.05f, 0.15f];

    private protected override string Letter => "l";

    protected override void Update()
    {
        Fire();
        Reload();
    }

    private void Fire()
    {
        PlayCtrl ship = FetchPlayer();
        if (curShotDelay < maxShotDelay)
        {
            return;
        }

        if (enemyname == "l")
        {
            switch (ship.stage)
            {
                case 1:
                    AimAt(PoolKeys.E_bullet_A);
                    break;
                case 2:
                case 5:
                    Required(animator).SetTrigger("aOn");
                    Invoke(nameof(DelayFire), 0.5f);
                    break;
                case 3:
                    AimAt(PoolKeys.E_bullet_B);
                    break;
                case 4:
                case 6:
                    FireBursting();
                    break;
                case 7:
                    EnemyShots.DownwardFan(Required(objManager), PoolKeys.E_bullet_B, Transform.Position, FanSlants, bulletspeed, turnOuter: true);
                    break;
                case 8:
                    // A line of five down the enemy's path; shots still due when it dies leave from that spot.
                    Invoke(nameof(DelayFire8), 0.1f);
                    Invoke(nameof(DelayFire8), 0.2f);
                    Invoke(nameof(DelayFire8), 0.3f);
                    Invoke(nameof(DelayFire8), 0.4f);
                    Invoke(nameof(DelayFire8), 0.5f);
                    break;
            }
        }

        curShotDelay = 0f;
    }

    private GameObject? AimAt(string key) =>
        EnemyShots.AimedShot(Required(objManager), key, Transform.Position, Required(player).Transform.Position, bulletspeed);

    // The bullet bursts only once it has the pool, so it gets this enemy's references.
    private void FireBursting()
    {
        GameObject? bullet = AimAt(PoolKeys.E_bullet_B);
        if (bullet is null)
        {
            return;
        }

        bulletLogic = bullet.GetComponent<A_Bullet>();
        if (bulletLogic is not null)
        {
            bulletLogic.player = player;
            bulletLogic.objManager = objManager;
            bulletLogic.gameManager = gameManager;
        }
    }

    // Aimed where the ship is when it runs, not when the animation began.
    private void DelayFire() => AimAt(PoolKeys.E_bullet_E_A);

    private void DelayFire8()
    {
        GameObject? bullet = EnemyShots.Take(Required(objManager), PoolKeys.E_bullet_E_A, Transform.Position);
        if (bullet is not null)
        {
            EnemyShots.Push(bullet, new Vector2(0f, -1f), bulletspeed);
        }
    }

    // The exit clears the mirrored entry.
    private protected override void BeforeEffect(PlayCtrl ship)
    {
        if (ship.stage == 2 || ship.stage == 5)
        {
            Required(animator).Rebind();
        }

        Required(spriteRenderer).FlipX = false;
    }
}
