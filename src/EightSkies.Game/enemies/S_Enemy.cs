using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Enemies;

/// <summary>
/// The small enemy (pool key "enemy_S"). The spawner hands it its references and entry motion; it
/// fires its stage's pattern on a cooldown and leaves play shot down or at a border, with its hit
/// points set for its next use. In stages 4 and 6 it holds its fire: its attack there is the burst it
/// leaves when shot down. In stage 7 it winds up for a tenth of a second before its volley.
/// </summary>
public sealed class S_Enemy : Component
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

    public Transform? target;

    public ParticleEffect? particle;

    public Sound? sound;

    protected override void Awake()
    {
        sound = GetComponent<Sound>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        rigid = GetComponent<Rigidbody2D>();
        if (rigid is not null)
        {
            rigid.Velocity = new Vector2(0f, -1f) * speed;
        }
    }

    // The cooldown test sees the timer as it stood before this frame's time is added.
    protected override void Update()
    {
        Fire();
        Reload();
        LookPlayer();
    }

    protected override void OnTriggerEnter2D(GameObject other)
    {
        if (other.Tag == "BorderBullet" || other.Tag == "clear_border")
        {
            // Leaving at the edge is no kill: no pickup and no burst.
            PlayCtrl ship = FetchPlayer();
            health = EnemyLife.HealthAfter(ship.stage, ship.power, health);
            Required(gameManager).collEimfat(Transform.Position, "s");
            Transform.Rotation = 0f;
            if (ship.stage == 7)
            {
                Required(animator).Rebind();
            }

            GameObject.SetActive(false);
        }
        else if (other.Tag == "PlayerBullet")
        {
            OnHit(Required(other.GetComponent<Bullet>()).dmg);

            // The shot is spent even when the hit was ignored.
            other.Transform.Rotation = 0f;
            other.SetActive(false);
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
        Required(gameManager).collEimfat(Transform.Position, "s");
        Transform.Rotation = 0f;
        if (ship.stage == 7)
        {
            animator?.Rebind();
        }

        if (ship.stage == 4)
        {
            EnemyShots.RingVolley(GameObject, Required(objManager), "E_bullet_E_A", 10, bulletspeed, fromTop: true, unturn: true);
        }
        else if (ship.stage == 6)
        {
            EnemyShots.AimedSpread(GameObject, Required(objManager), "E_bullet_C", Required(player).Transform.Position, 5, -4f, 2f, bulletspeed);
        }

        GameObject.SetActive(false);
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
                    EnemyShots.AimedShot(pool, "E_bullet_B", at, Required(player).Transform.Position, bulletspeed);
                    break;
                case 2:
                    EnemyShots.DownwardFan(pool, "E_bullet_B", at, [-0.15f, 0.15f], bulletspeed, turnOuter: true);
                    break;
                case 3:
                    // A ring cut short leaves the timer full, so the enemy tries again next frame.
                    if (!EnemyShots.RingVolley(GameObject, pool, "E_bullet_A", 10, bulletspeed * 0.5f, fromTop: false, unturn: true))
                    {
                        return;
                    }

                    break;
                case 5:
                    EnemyShots.DownwardFan(pool, "E_bullet_B", at, [-0.15f, 0f, 0.15f], bulletspeed, turnOuter: true);
                    break;
                case 7:
                    Invoke(nameof(DelayFire7), 0.1f);
                    Required(animator).SetTrigger("enemy7_bungOn");
                    Required(particle).Play();
                    break;
                case 8:
                    // A slow mine whatever the stage's shot speed.
                    GameObject? mine = EnemyShots.Take(pool, "E_bullet_B", at);
                    if (mine is not null)
                    {
                        EnemyShots.Push(mine, new Vector2(0f, -1f), 0.5f);
                    }

                    break;
            }
        }

        curShotDelay = 0f;
    }

    private void Reload() => curShotDelay += Time.DeltaTime;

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
        if (EnemyShots.AimedSpread(GameObject, Required(objManager), "B_bullet_A", Required(player).Transform.Position, 5, -2f, 1f, bulletspeed))
        {
            Required(particle).Stop();
        }
    }

    // Runs also after a kill, so an enemy handed out again is never grey.
    private void ReturnSprite() => Required(spriteRenderer).Color = new Color(1f, 1f, 1f, 1f);

    private PlayCtrl FetchPlayer()
    {
        playerLogic = Required(player).GetComponent<PlayCtrl>();
        return Required(playerLogic);
    }

    private static T Required<T>(T? reference)
        where T : class => reference ?? throw new InvalidOperationException($"a {typeof(T).Name} the small enemy needs is not set");
}
