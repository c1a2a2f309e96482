using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Enemies;

/// <summary>
/// The small enemy (pool key "enemy_S"). The spawner hands it its references and entry motion; it
/// leaves play shot down or at a border, with its hit points set for its next use. In stages 4 and 6
/// its attack is the burst it leaves when shot down.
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
