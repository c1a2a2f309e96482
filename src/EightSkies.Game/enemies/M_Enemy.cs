using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Enemies;

/// <summary>
/// The medium enemy (pool key "enemy_M"). It finds the ship at creation, so the ship must exist when
/// the pool is filled; the spawner hands it its references and entry motion. By stage it fires on its
/// cooldown (2, 4, 5, 6), dashes once at the ship (1, 3, 7) or dashes and halts again and again (8).
/// It leaves play shot down or at a border, with its hit points set for its next use.
/// </summary>
public sealed class M_Enemy : Component
{
    public float speed = 1f;

    public float health = 30f;

    public string enemyname = "m";

    private SpriteRenderer? spriteRenderer;

    public Sprite[] sprite = [];

    private Rigidbody2D? rigid;

    public Animator? animator;

    public float maxShotDelay = 3f;

    public float curShotDelay;

    public float bulletspeed = 3f;

    public GameObject? player;

    public ObjManager? objManager;

    public PlayCtrl? playerLogic;

    public GameManager? gameManager;

    public Transform? target;

    public Sound? sound;

    // Left, centre and right of the stage-2 volley.
    private static ReadOnlySpan<float> DelayFireSlants => [-0.2f, 0f, 0.2f];

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        rigid = GetComponent<Rigidbody2D>();
        playerLogic = Scene.Find("player")?.GetComponent<PlayCtrl>();
        if (rigid is not null)
        {
            rigid.Velocity = new Vector2(0f, -1f) * speed;
        }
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

    protected override void OnTriggerEnter2D(GameObject other)
    {
        if (other.Tag == "BorderBullet" || other.Tag == "clear_border")
        {
            // Leaving at the edge is no kill: no pickup.
            PlayCtrl ship = FetchPlayer();
            health = EnemyLife.HealthAfter(ship.stage, ship.power, health);
            Finish(ship);
        }
        else if (other.Tag == "PlayerBullet")
        {
            OnHit(Required(other.GetComponent<Bullet>()).dmg);

            // The shot is spent even when the hit was ignored.
            other.Transform.Rotation = 0f;
            other.SetActive(false);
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
        EnemyShots.DownwardFan(Required(objManager), "E_bullet_A", Transform.Position, DelayFireSlants, bulletspeed, turnOuter: false);

    private void DelayFire5() =>
        EnemyShots.RingVolley(GameObject, Required(objManager), "E_bullet_A", 10, bulletspeed * 0.5f, fromTop: false, unturn: true);

    private void Fire2()
    {
        PlayCtrl ship = FetchPlayer();
        if (curShotDelay < maxShotDelay)
        {
            return;
        }

        if (enemyname == "m" && ship.stage == 4)
        {
            EnemyShots.AimedShot(Required(objManager), "B_bullet_B", Transform.Position, Required(player).Transform.Position, bulletspeed);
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
            && !EnemyShots.AimedSpread(GameObject, Required(objManager), "E_bullet_E_A", Required(player).Transform.Position, 5, -2f, 1f, bulletspeed))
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

    private void Reload() => curShotDelay += Time.DeltaTime;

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
        EnemyShots.AimedShot(Required(objManager), "E_bullet_E_A", Transform.Position, Required(player).Transform.Position, bulletspeed);

    private void OnHit(float dmg)
    {
        if (health <= 0f)
        {
            return;
        }

        Required(sound).SoundHit();
        health -= dmg;
        Required(spriteRenderer).Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        Invoke(nameof(ReturnSprite), 0.1f);
        if (health > 0f)
        {
            return;
        }

        PlayCtrl ship = FetchPlayer();
        EnemyLife.DropRoll(Engine.Random, Log, Required(objManager), ship, Transform.Position);
        health = EnemyLife.HealthAfter(ship.stage, ship.power, health);
        Finish(ship);
    }

    // The end shared by a kill and a border exit. The sprite flip is left as it is on purpose.
    private void Finish(PlayCtrl ship)
    {
        Required(gameManager).collEimfat(Transform.Position, "m");
        Transform.Rotation = 0f;
        if (ship.stage == 1 || ship.stage == 2 || ship.stage == 5)
        {
            Required(animator).Rebind();
        }

        GameObject.SetActive(false);
    }

    // Runs also after a kill, so an enemy handed out again is never grey.
    private void ReturnSprite() => Required(spriteRenderer).Color = new Color(1f, 1f, 1f, 1f);

    private PlayCtrl FetchPlayer()
    {
        playerLogic = Required(player).GetComponent<PlayCtrl>();
        return Required(playerLogic);
    }

    private static T Required<T>(T? reference)
        where T : class => reference ?? throw new InvalidOperationException($"a {typeof(T).Name} the medium enemy needs is not set");
}
