using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Enemies;

/// <summary>
/// The large enemy (pool key "enemy_L"). It never turns to the ship, so the spawner gives it no
/// target, only a mirrored sprite on some entries, which its exit clears. It leaves play shot down or
/// at a border, with its hit points set for its next use.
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
#pragma warning disable CS0169
    private A_Bullet? bulletLogic;
#pragma warning restore CS0169

    public Sound? sound;

    protected override void Awake()
    {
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
