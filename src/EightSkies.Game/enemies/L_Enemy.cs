using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Enemies;

/// <summary>
/// The large enemy (pool key "enemy_L"). It never turns to the ship, so the spawner gives it no
/// target, only a mirrored sprite on some entries, which its exit clears. It fires its stage's pattern
/// on its cooldown; in stages 4 and 6 that is a bullet that bursts. It leaves play shot down or at a
/// border, with its hit points set for its next use.
/// </summary>
public sealed class L_Enemy : Component
{
    public float speed = 1f;

    public float health = 30f;

    private SpriteRenderer? spriteRenderer;

    private Rigidbody2D? rigid;

    public string? enemyname;

    public float maxShotDelay = 3f;

    public float curShotDelay;

    public float bulletspeed = 3f;

    public GameObject? player;

    public ObjManager? objManager;

    public PlayCtrl? playerLogic;

    public GameManager? gameManager;

    public Animator? animator;

    // The bursting bullet fired last; the stage 4 and 6 volleys write it.
    private A_Bullet? bulletLogic;

    public Sound? sound;

    // The stage-7 fan, left to right.
    private static ReadOnlySpan<float> FanSlants => [-0.15f, -0.05f, 0.05f, 0.15f];

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        rigid = GetComponent<Rigidbody2D>();
        if (rigid is not null)
        {
            rigid.Velocity = new Vector2(0f, -1f) * speed;
        }
    }

    protected override void Update()
    {
        Fire();
        Reload();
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
                    AimAt("E_bullet_A");
                    break;
                case 2:
                case 5:
                    Required(animator).SetTrigger("aOn");
                    Invoke(nameof(DelayFire), 0.5f);
                    break;
                case 3:
                    AimAt("E_bullet_B");
                    break;
                case 4:
                case 6:
                    FireBursting();
                    break;
                case 7:
                    EnemyShots.DownwardFan(Required(objManager), "E_bullet_B", Transform.Position, FanSlants, bulletspeed, turnOuter: true);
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
        GameObject? bullet = AimAt("E_bullet_B");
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

    private void Reload() => curShotDelay += Time.DeltaTime;

    // Aimed where the ship is when it runs, not when the animation began.
    private void DelayFire() => AimAt("E_bullet_E_A");

    private void DelayFire8()
    {
        GameObject? bullet = EnemyShots.Take(Required(objManager), "E_bullet_E_A", Transform.Position);
        if (bullet is not null)
        {
            EnemyShots.Push(bullet, new Vector2(0f, -1f), bulletspeed);
        }
    }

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

    // The end shared by a kill and a border exit.
    private void Finish(PlayCtrl ship)
    {
        if (ship.stage == 2 || ship.stage == 5)
        {
            Required(animator).Rebind();
        }

        Required(spriteRenderer).FlipX = false;
        Required(gameManager).collEimfat(Transform.Position, "l");
        Transform.Rotation = 0f;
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
        where T : class => reference ?? throw new InvalidOperationException($"a {typeof(T).Name} the large enemy needs is not set");
}
