using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Enemies;

/// <summary>
/// The medium enemy (pool key "enemy_M"). It finds the ship at creation, so the ship must exist when
/// the pool is filled; the spawner hands it its references and entry motion. It leaves play shot down
/// or at a border, with its hit points set for its next use.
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
