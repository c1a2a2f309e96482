using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Enemies;

/// <summary>
/// The medium enemy (pool key "enemy_M"). It finds the ship at creation, so the ship must exist when
/// the pool is filled; the spawner hands it its references and entry motion. By stage it fires on its
/// cooldown (2, 4, 5, 6), dashes once at the ship (1, 3, 7) or dashes and halts again and again (8).
/// It leaves play shot down or at a border, with its hit points set for its next use.
/// </summary>
public sealed class M_Enemy : Enemy
{
    public Sprite[] sprite = [];

    public Transform? target;

    // Unlike the other sizes, the medium enemy carries its letter without the template setting it.
    public M_Enemy() => enemyname = "m";

    // Left, centre and right of the stage-2 volley.
    private static ReadOnlySpan<float> DelayFireSlants => [-0.2f, 0f, 0.2f];

    private protected override string Letter => "m";

    protected override void Awake()
    {
        base.Awake();
        playerLogic = Scene.Find("player")?.GetComponent<PlayCtrl>();
    }

    // The spawner hands over its references only after this step, so the stage is the one of the ship
    // found at creation.
    protected override void OnEnable()
    {
        switch (Required(playerLogic).stage)
        {
            case 1:
                Invoke(nameof(Attack), 1.2f);
                Invoke(nameof(Da), 0.01f);
                break;
            case 3:
            case 7:
                Invoke(nameof(Attack), 1.2f);
                break;
            case 8:
                // The entry ends at 1.8 s; this dash only comes with a timer left full from an earlier use.
                Invoke(nameof(Attack), 1.2f);
                Invoke(nameof(StopEnemy), 1.8f);
                break;
        }
    }

    protected override void Update()
    {
        int stage = FetchPlayer().stage;
        switch (stage)
        {
            case 2:
            case 5:
                Fire();
                break;
            case 4:
                Fire2();
                break;
            case 6:
                Fire3();
                break;
            case 8:
                Attack();
                break;
            default:
                // The one-dash stages leave the timer alone.
                return;
        }

        Reload();
        if (stage == 8)
        {
            Look8();
        }
    }

    // Stages 2 and 5: the animation first, the volley when it has played.
    private void Fire()
    {
        PlayCtrl ship = FetchPlayer();
        if (curShotDelay < maxShotDelay)
        {
            return;
        }

        if (enemyname == "m" && ship.stage == 2)
        {
            Required(animator).SetTrigger("dosirakOn");
            Invoke(nameof(DelayFire), 0.3f);
        }
        else if (enemyname == "m" && ship.stage == 5)
        {
            Required(animator).SetTrigger("enemy5_ddOn");
            Invoke(nameof(DelayFire5), 1f);
        }

        curShotDelay = 0f;
    }

    // No activity check: a kill during the animation still lets the volley go, from where the enemy died.
    private void DelayFire() =>
        EnemyShots.DownwardFan(Required(objManager), PoolKeys.E_bullet_A, Transform.Position, DelayFireSlants, bulletspeed, turnOuter: false);

    private void DelayFire5() =>
        EnemyShots.RingVolley(GameObject, Required(objManager), PoolKeys.E_bullet_A, 10, bulletspeed * 0.5f, fromTop: false, unturn: true);

    private void Fire2()
    {
        PlayCtrl ship = FetchPlayer();
        if (curShotDelay < maxShotDelay)
        {
            return;
        }

        if (enemyname == "m" && ship.stage == 4)
        {
            EnemyShots.AimedShot(Required(objManager), PoolKeys.B_bullet_B, Transform.Position, Required(player).Transform.Position, bulletspeed);
        }

        curShotDelay = 0f;
    }

    private void Fire3()
    {
        PlayCtrl ship = FetchPlayer();
        if (curShotDelay < maxShotDelay)
        {
            return;
        }

        if (enemyname == "m" && ship.stage == 6
            && !EnemyShots.AimedSpread(GameObject, Required(objManager), PoolKeys.E_bullet_E_A, Required(player).Transform.Position, 5, -2f, 1f, bulletspeed))
        {
            return;
        }

        curShotDelay = 0f;
    }

    // The dash: one push of the enemy's own body towards the ship, on top of the motion it has.
    private void Attack()
    {
        if (player is null || playerLogic is null)
        {
            return;
        }

        int stage = playerLogic.stage;
        if (stage == 1)
        {
            Dash();
        }
        else if (stage == 3 || stage == 7)
        {
            Dash();
            LookPlayer();
        }
        else if (stage == 8 && curShotDelay >= maxShotDelay)
        {
            Dash();
            Invoke(nameof(StopEnemy), 1.8f);
            curShotDelay = 0f;
        }
    }

    private void Dash()
    {
        Vector3 to = Required(player).Transform.Position - Transform.Position;
        Required(rigid).AddImpulse(EnemyShots.Normalize(new Vector2(to.X, to.Y)) * speed * 2.5f);
    }

    private void StopEnemy() => Required(rigid).Velocity = Vector2.Zero;

    private void Da() => Required(animator).SetTrigger("ddakgeOn");

    private void LookPlayer() => EnemyShots.TurnTowards(Transform, Required(target));

    // Faces the ship sideways: flipped while the ship is to the right.
    private void Look8() => Required(spriteRenderer).FlipX = Transform.Position.X < Required(player).Transform.Position.X;

    // A three-shot burst for stage 7. Nothing in the game calls it; an animation could, by name.
    private void Fire7()
    {
        PlayCtrl ship = FetchPlayer();
        if (curShotDelay < maxShotDelay)
        {
            return;
        }

        if (enemyname == "m" && ship.stage == 7)
        {
            Afire7();
            Invoke(nameof(Afire7), 0.2f);
            Invoke(nameof(Afire7), 0.4f);
        }

        curShotDelay = 0f;
    }

    private void Afire7() =>
        EnemyShots.AimedShot(Required(objManager), PoolKeys.E_bullet_E_A, Transform.Position, Required(player).Transform.Position, bulletspeed);

    // The sprite flip is left as it is on purpose.
    private protected override void AfterUnturn(PlayCtrl ship, bool shotDown)
    {
        if (ship.stage == 1 || ship.stage == 2 || ship.stage == 5)
        {
            Required(animator).Rebind();
        }
    }
}
