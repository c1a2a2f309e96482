using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Enemies;

/// <summary>
/// The small enemy (pool key "enemy_S"). The spawner hands it its references and entry motion; it
/// fires its stage's pattern on a cooldown and leaves play shot down or at a border, with its hit
/// points set for its next use. In stages 4 and 6 it holds its fire: its attack there is the burst it
/// leaves when shot down. In stage 7 it winds up for a tenth of a second before its volley.
/// </summary>
public sealed class S_Enemy : Enemy
{
    public Transform? target;

    public ParticleEffect? particle;

    private protected override string Letter => "s";

    protected override void Awake()
    {
        sound = GetComponent<Sound>();
        base.Awake();
    }

    // The cooldown test sees the timer as it stood before this frame's time is added.
    protected override void Update()
    {
        if (!HandedOver)
        {
            return;
        }

        Fire();
        Reload();
        LookPlayer();
    }

    private protected override void AfterUnturn(PlayCtrl ship, bool shotDown)
    {
        if (!shotDown)
        {
            // Leaving at the edge fires no burst.
            if (ship.stage == 7)
            {
                Required(animator).Rebind();
            }

            return;
        }

        // A kill lets a template without an animator pass; the exit at the edge does not.
        if (ship.stage == 7)
        {
            animator?.Rebind();
        }

        if (ship.stage == 4)
        {
            EnemyShots.RingVolley(GameObject, Required(objManager), PoolKeys.E_bullet_E_A, 10, bulletspeed, fromTop: true, unturn: true);
        }
        else if (ship.stage == 6)
        {
            EnemyShots.AimedSpread(GameObject, Required(objManager), PoolKeys.E_bullet_C, Required(player).Transform.Position, 5, -4f, 2f, bulletspeed);
        }
    }

    private void Fire()
    {
        PlayCtrl ship = FetchPlayer();
        if (curShotDelay < maxShotDelay)
        {
            return;
        }

        if (enemyname == "s")
        {
            ObjManager pool = Required(objManager);
            Vector3 at = Transform.Position;
            switch (ship.stage)
            {
                case 1:
                    EnemyShots.AimedShot(pool, PoolKeys.E_bullet_B, at, Required(player).Transform.Position, bulletspeed);
                    break;
                case 2:
                    EnemyShots.DownwardFan(pool, PoolKeys.E_bullet_B, at, [-0.15f, 0.15f], bulletspeed, turnOuter: true);
                    break;
                case 3:
                    // A ring cut short leaves the timer full, so the enemy tries again next frame.
                    if (!EnemyShots.RingVolley(GameObject, pool, PoolKeys.E_bullet_A, 10, bulletspeed * 0.5f, fromTop: false, unturn: true))
                    {
                        return;
                    }

                    break;
                case 5:
                    EnemyShots.DownwardFan(pool, PoolKeys.E_bullet_B, at, [-0.15f, 0f, 0.15f], bulletspeed, turnOuter: true);
                    break;
                case 7:
                    Invoke(nameof(DelayFire7), 0.1f);
                    Required(animator).SetTrigger("enemy7_bungOn");
                    Required(particle).Play();
                    break;
                case 8:
                    // A slow mine whatever the stage's shot speed.
                    GameObject? mine = EnemyShots.Take(pool, PoolKeys.E_bullet_B, at);
                    if (mine is not null)
                    {
                        EnemyShots.Push(mine, new Vector2(0f, -1f), 0.5f);
                    }

                    break;
            }
        }

        curShotDelay = 0f;
    }

    private void LookPlayer()
    {
        if (playerLogic is { stage: 1 or 7 })
        {
            EnemyShots.TurnTowards(Transform, Required(target));
        }
    }

    // Runs even when the enemy was shot down during the wind-up: the activity check then fires nothing
    // and leaves the effect alone.
    private void DelayFire7()
    {
        FetchPlayer();
        if (EnemyShots.AimedSpread(GameObject, Required(objManager), PoolKeys.B_bullet_A, Required(player).Transform.Position, 5, -2f, 1f, bulletspeed))
        {
            Required(particle).Stop();
        }
    }
}
