using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.Replays;
using EightSkies.Game.Enemies;
using EightSkies.Game.Frontend;
using EightSkies.Game.Player;
using EightSkies.Game.Records;
using EightSkies.Game.Stage;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Boss;

/// <summary>
/// The boss of every stage (pool key "enemy_Boss"); what differs per stage is on its template. It
/// drifts down for 2 s, stops, and 2 s later starts its stage's rotation of fire patterns, each of
/// which hands back to <see cref="Think"/> after its last volley. Everything after the entry is a
/// chain of delayed steps by name; the steps that fire check first that the boss is still in play,
/// which is what ends every chain once it is shot down. Its death runs on after it is switched off:
/// five bursts, the sweep of the screen and the stage clear 1.5 s later.
/// </summary>
public sealed partial class BossEnemy : Component
{
    /// <summary>The patterns each stage plays in turn, by <see cref="patternIndex"/>; row 0 is unused.</summary>
    public static readonly BossPattern[][] Rotation =
    [
        [],
        [BossPattern.FireRandom, BossPattern.FireShot, BossPattern.FireFoward],
        [BossPattern.FireArc, BossPattern.FireAround, BossPattern.FireRandom],
        [BossPattern.FireAround, BossPattern.FireFoward, BossPattern.FireArc, BossPattern.FireFoward2],
        [BossPattern.FireShot2, BossPattern.FireRandom, BossPattern.FireArc, BossPattern.FireShot],
        [BossPattern.FireFoward2, BossPattern.FireAround, BossPattern.FireFoward, BossPattern.FireRandom],
        [BossPattern.FireRandom2, BossPattern.DelayAround6, BossPattern.FireRandom, BossPattern.FireShot, BossPattern.FireShot2],
        [BossPattern.FireShot, BossPattern.FireArc, BossPattern.FireShot2, BossPattern.FireAround, BossPattern.FireRandom2],
        [BossPattern.FireFoward, BossPattern.FireRandom, BossPattern.FireFoward2, BossPattern.FireShot, BossPattern.FireRandom2],
    ];

    /// <summary>An "if finished" trigger waits until the current animation has played this much of itself.</summary>
    public const float FinishedTime = 0.99f;

    public float speed = 1f;

    public float health;

    private int index3;

    public string enemyname = "b";

    /// <summary>The six fire points: children of the boss, so every copy has its own.</summary>
    public GameObject[] bullet_spon = [];

    public float bulletspeed = 3f;

    private Rigidbody2D? rigid;

    public GameManager? gameManager;

    public GameObject? player;

    public ObjManager? objManager;

    public PlayCtrl? playerLogic;

    public MoveBackground? backgroundLogic;

    private ClipPlayer? ani;

    public Animator? animator;

    public int patternTotal;

    public int patternIndex = -1;

    public int curPatternCount;

    public int[] maxPatternCount = [];

    private string[] bulletString = [];

    public ParticleEffect? particle;

    /// <summary>The player's placement, which follows the player.</summary>
    public Transform? target;

    private L_Bullet? lbulletLogic;

    private bool istarget;

    private A6_Bullet? bulletLogic;

    public Sound? sound;

    // An explicit static constructor makes the pattern tables when the template is made at scene
    // load, not at the boss's first volley in play.
    static BossEnemy()
    {
    }

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody2D>();
        Body().Velocity = new Vector2(0f, -1f) * speed;
        ani = GetComponent<ClipPlayer>();
        bulletString = [PoolKeys.B_bullet_A, PoolKeys.B_bullet_B];
    }

    protected override void Start()
    {
        backgroundLogic = Scene.Find("Back")?.GetComponent<MoveBackground>();
        playerLogic = Required(player).GetComponent<PlayCtrl>();
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        Invoke(nameof(Stop), 2f);
        int stage = Stage;
        if (stage == 6)
        {
            Required(backgroundLogic).speed = 0f;
        }
        else if (stage == 4)
        {
            Required(backgroundLogic).speed = 0.6f;
        }
    }

    protected override void Update() => LookPlayer();

    protected override void OnTriggerEnter2D(GameObject other)
    {
        if (other.Tag != Tags.PlayerBullet)
        {
            return;
        }

        // The shot is spent even when a defeated boss ignores it.
        OnHit(Required(other.GetComponent<Bullet>()).dmg);
        other.SetActive(false);
    }

    private void Stop()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        Body().Velocity = Vector2.Zero;
        Invoke(nameof(Think), 2f);
    }

    private void Think()
    {
        patternIndex = patternIndex == patternTotal ? 0 : patternIndex + 1;
        curPatternCount = 0;
        playerLogic = Required(player).GetComponent<PlayCtrl>();
        int stage = Stage;
        if (stage < 1 || stage >= Rotation.Length || patternIndex < 0 || patternIndex >= Rotation[stage].Length)
        {
            // Nothing to start; only a pattern brings Think back, so the boss stays silent from here on.
            return;
        }

        switch (Rotation[stage][patternIndex])
        {
            case BossPattern.FireRandom:
                FireRandom();
                break;
            case BossPattern.FireShot:
                FireShot();
                break;
            case BossPattern.FireFoward:
                FireFoward();
                break;
            case BossPattern.FireArc:
                FireArc();
                break;
            case BossPattern.FireAround:
                FireAround();
                break;
            case BossPattern.FireFoward2:
                FireFoward2();
                break;
            case BossPattern.FireShot2:
                FireShot2();
                break;
            case BossPattern.FireRandom2:
                FireRandom2();
                break;
            case BossPattern.DelayAround6:
                DelayAround6();
                break;
        }
    }

    // Stage 5 faces the ship while one of its aimed patterns holds istarget up.
    private void LookPlayer()
    {
        if (Stage == 5 && istarget)
        {
            Transform.Rotation = EnemyShots.FacingRotation(Transform.Position, Required(target).Position);
        }
    }

    // The stage-1 boss looks to the side the ship is on, unless it is right below.
    private void BossSprite()
    {
        float x = Required(player).Transform.Position.X;
        if (x > 1f)
        {
            Trigger("boss1_wooOn");
        }
        else if (x < -1f)
        {
            Trigger("boss1_joaOn");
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
        if (health > 0f)
        {
            return;
        }

        sound!.SoundExplosion();
        gameManager?.tally?.BossDown();

        // The bursts and the clear run on the switched-off boss; its pending pattern steps find it
        // out of play and stop.
        Boss_E();
        Invoke(nameof(Boss_E), 0.2f);
        Invoke(nameof(Boss_E), 0.4f);
        Invoke(nameof(Boss_E), 0.6f);
        Invoke(nameof(Boss_E), 0.8f);
        GameObject.SetActive(false);
        Required(Required(gameManager).clearBorder).SetActive(true);
        Invoke(nameof(claer), 1.5f);
    }

    private void Boss_E()
    {
        float r1 = Engine.Random.Range(-0.8f, 0.8f);
        float r2 = Engine.Random.Range(-0.8f, 0.8f);
        Required(gameManager).collEimfat(Transform.Position + new Vector3(r1, r2, 0f), "b");
    }

    private void claer()
    {
        Engine.Replays.Result = ReplayResult.Cleared;
        playerLogic = Required(player).GetComponent<PlayCtrl>();
        PlayCtrl ship = Required(playerLogic);
        RunTally? tally = gameManager?.tally;
        tally?.StageCleared();
        bool keepsRun = tally is not { KeepsRun: false };
        if (ship.stage <= 7 || !keepsRun)
        {
            // A practice shows its clear at every stage and leaves the run as it is.
            GameManager manager = Required(gameManager);
            Required(manager.clearTitle).SetActive(true);
            if (ship.toing)
            {
                Required(manager.toingImage).SetActive(true);
            }

            if (!keepsRun)
            {
                return;
            }

            ship.stage += 1;
            ship.ExSave();
        }
        else if (ship.stage == 8)
        {
            // The run is over: nothing is kept for a next one.
            Engine.Store.DeleteAll();
            Engine.LoadScene(SceneIndex.Ending);
        }
    }

    // Called by nothing in the game; an animation may call it by name.
    private void StopEnemy()
    {
        Body().Velocity = Vector2.Zero;
        Invoke(nameof(Think), 3f);
    }

    // Called by nothing in the game; an animation may call it by name. The stage-8 boss lunges at the ship.
    private void FallowA()
    {
        playerLogic = Required(player).GetComponent<PlayCtrl>();
        if (Stage != 8)
        {
            return;
        }

        Trigger("boss8_cOn");
        Vector3 d = Required(player).Transform.Position - Transform.Position;
        Log.Info("Fallow");
        Log.Info(FormattableString.Invariant($"({d.X:F2}, {d.Y:F2}, {d.Z:F2})"));
        Body().AddImpulse(EnemyShots.Normalize(new Vector2(d.X, d.Y)) * speed * 2.5f);
    }

    private int Stage => Required(playerLogic).stage;

    private Rigidbody2D Body() => Required(rigid);
}
