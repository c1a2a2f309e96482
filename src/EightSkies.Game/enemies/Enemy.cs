using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Enemies;

/// <summary>
/// What the small, medium and large enemies have in common: their references and cooldown, their
/// creation, how they take hits and flash, and how they leave play, shot down or at a border, with
/// their hit points set for their next use. Each size adds its firing and its own steps at the end.
/// </summary>
public abstract class Enemy : Component
{
    private static readonly Color CalmHitTint = new(1f, 0.8f, 0.75f, 1f);

    public float speed = 1f;

    public float health = 30f;

    public string? enemyname;

    public float maxShotDelay = 3f;

    public float curShotDelay;

    public float bulletspeed = 3f;

    public GameObject? player;

    public ObjManager? objManager;

    public PlayCtrl? playerLogic;

    public GameManager? gameManager;

    public Animator? animator;

    public Sound? sound;

    /// <summary>Hits show as a soft warm tint instead of the white flash, for players sensitive to flashing.</summary>
    public bool calmFlash;

    private protected SpriteRenderer? spriteRenderer;

    private protected Rigidbody2D? rigid;

    /// <summary>The class letter, also the effect type of the exit.</summary>
    private protected abstract string Letter { get; }

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        rigid = GetComponent<Rigidbody2D>();
        if (rigid is not null)
        {
            rigid.Velocity = new Vector2(0f, -1f) * speed;
        }
    }

    protected sealed override void OnTriggerEnter2D(GameObject other)
    {
        // Shot down by an earlier contact of this step: it still uses up a second shot, but takes no
        // damage into the hit points already set for its next use, and leaves no second time.
        bool inPlay = GameObject.ActiveInHierarchy;
        if (other.Tag == Tags.BorderBullet || other.Tag == Tags.ClearBorder)
        {
            // Leaving at the edge is no kill: no pickup.
            if (inPlay && HandedOver)
            {
                Leave(FetchPlayer(), shotDown: false);
            }
            else if (inPlay)
            {
                Transform.Rotation = 0f;
                GameObject.SetActive(false);
            }
        }
        else if (other.Tag == Tags.PlayerBullet)
        {
            if (inPlay && HandedOver)
            {
                OnHit(Required(other.GetComponent<Bullet>()).dmg);
            }

            // The shot is spent even when the hit was ignored.
            other.Transform.Rotation = 0f;
            other.SetActive(false);
        }
    }

    /// <summary>False for an enemy the spawner never handed its references (a spawn line of a kind it
    /// does not know takes a small enemy and leaves it so): such an enemy sits still, fires nothing,
    /// uses up shots without taking hits and leaves at a border without an effect.</summary>
    private protected bool HandedOver => player is not null && objManager is not null && gameManager is not null && sound is not null;

    /// <summary>The size's own step before the exit effect.</summary>
    private protected virtual void BeforeEffect(PlayCtrl ship)
    {
    }

    /// <summary>The size's own step after the turn is undone, before the enemy is put away.</summary>
    private protected virtual void AfterUnturn(PlayCtrl ship, bool shotDown)
    {
    }

    private protected void Reload() => curShotDelay += Time.DeltaTime;

    private protected PlayCtrl FetchPlayer()
    {
        playerLogic = Required(player).GetComponent<PlayCtrl>();
        return Required(playerLogic);
    }

    private void OnHit(float dmg)
    {
        if (health <= 0f)
        {
            return;
        }

        Required(sound).SoundHit();
        health -= dmg;
        // The grey tint alone reads as a dull cut-out; the white twin makes the hit flash.
        Required(spriteRenderer).Color = calmFlash ? CalmHitTint : new Color(0.5f, 0.5f, 0.5f, 1f);
        spriteRenderer!.Flashing = !calmFlash;
        Invoke(nameof(ReturnSprite), 0.1f);
        if (health > 0f)
        {
            return;
        }

        sound!.SoundExplosion();
        PlayCtrl ship = FetchPlayer();
        EnemyLife.DropRoll(Engine.Random, Log, Required(objManager), ship, Transform.Position);
        Leave(ship, shotDown: true);
    }

    // The end shared by a kill and a border exit.
    private void Leave(PlayCtrl ship, bool shotDown)
    {
        health = EnemyLife.HealthAfter(ship.stage, ship.power, health);
        BeforeEffect(ship);
        Required(gameManager).collEimfat(Transform.Position, Letter);
        Transform.Rotation = 0f;
        AfterUnturn(ship, shotDown);
        GameObject.SetActive(false);
    }

    // Runs also after a kill, so an enemy handed out again is never grey.
    private void ReturnSprite()
    {
        Required(spriteRenderer).Color = new Color(1f, 1f, 1f, 1f);
        spriteRenderer!.Flashing = false;
    }
}
