using System.Globalization;
using System.Numerics;
using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;
using EightSkies.Engine.Input;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;
using EightSkies.Game.Records;
using EightSkies.Game.Stage;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Player;

/// <summary>
/// The player's ship and the holder of every player statistic; other components read and write its
/// fields directly. Moves by the keyboard inside the play field, picks its sprite, shows the
/// invulnerability overlay, writes the counters and drives shooting, followers and the bomb gauge.
/// </summary>
public sealed class PlayCtrl : Component
{
    /// <summary>Stage titles by stage number in the player's language, handed over by the scene; entry 0 is a placeholder.</summary>
    public string[] stageTitles = [];

    /// <summary>The stage number's label, with {0} for the number.</summary>
    public string stageNumberFormat = "{0}";

    private const float HitRumble = 0.5f;

    private const float BombRumble = 0.9f;

    private float keyspeed = 3f;

    public int stage = 1;

    private string[] stageTaxtstring = [];

    public Rigidbody2D? rb;

    public float speed = 1.2f;

    private float mxsspeed = 1.8f;

    public Transform? tr;

    private float h;

    private float v;

    public string[] bulletRtyep = [];

    public GameObject?[] Rtyep = new GameObject?[4];

    public int bulletTyep = 1;

    public int life = 3;

    private bool isHit;

    public float bulletspeed = 7f;

    private float mxsbulletspeed = 9f;

    public float bulletsuttingspeed = 7f;

    public int power;

    private int mxsPower = 6;

    public float maxShotDelay = 1.5f;

    public float curShotDelay;

    private SpriteRenderer? spriteRenderer;

    public Sprite?[] sprite = new Sprite?[9];

    public GameManager? gameManager;

    public ObjManager? objManager;

    public GameObject?[] moo = new GameObject?[6];

    public GameObject?[] followers = new GameObject?[3];

    public AudioSource? audioSource;

    public PlayerBullet? playerBullet;

    public Text? pText;

    public Text? sText;

    public Text? assText;

    public Text? bohoText;

    public Text? stageText;

    public Text? stageTextNum;

    public Save? saveLogic;

    public CameraRe? cameraRe;

    public Joy2? joy2;

    public int p;

    public int s;

    public int ass = 1;

    public int boho = 2;

    private int mxsboho = 3;

    public Image? coolImage;

    private bool isCoolTime;

    private float currentTime;

    private float delayTime = 10f;

    public bool toing;

    public int continew = 3;

    /// <summary>The tester's switch: hits still land, but the ship loses nothing.</summary>
    public bool invulnerableForTesting;

    /// <summary>Counts the stage for the results; null in a scene that keeps none.</summary>
    public RunTally? tally;

    /// <summary>Writes the four counters as decimal integers.</summary>
    public void TextRe()
    {
        Required(pText).Value = NumberText.Of(p);
        Required(sText).Value = NumberText.Of(s);
        Required(assText).Value = NumberText.Of(ass);
        Required(bohoText).Value = NumberText.Of(boho);
    }

    public void ExSave() => Required(saveLogic).GameSave();

    public void ExRe()
    {
        Engine.Store.DeleteAll();
        Engine.Store.SaveSoon();
    }

    /// <summary>After a stage clear: save, then go back to the stage select (a practice goes back to
    /// its menu instead, the saved run untouched).</summary>
    public void ClearScene_1()
    {
        if (tally is { KeepsRun: false })
        {
            tally.Leave();
            return;
        }

        Required(saveLogic).GameSave();
        Engine.LoadScene(1);
    }

    protected override void Awake()
    {
        Required(saveLogic).GameLoad();
        spriteRenderer = GetComponent<SpriteRenderer>();
        Required(spriteRenderer).Sprite = sprite[0];
        bulletRtyep = ["0", PoolKeys.P_bullet_A_10, PoolKeys.P_bullet_A, PoolKeys.P_bullet_B];
        stageTaxtstring = (string[])stageTitles.Clone();
    }

    protected override void Start()
    {
        toing = true;
        Required(stageTextNum).Value = string.Format(CultureInfo.InvariantCulture, stageNumberFormat, stage);
        Required(stageText).Value = stageTaxtstring[stage];
    }

    protected override void Update()
    {
        ScreenOver();
        PlayMove();
        PlaySprite();
        MooSprite();
        Required(playerBullet).Fire();
        Reload();
        AddFollower();
        Rtype();
        BohoCool();
        TextRe();
    }

    // Runs before this frame's move, so the ship may stand one frame's move outside; the next frame pulls it back.
    private void ScreenOver()
    {
        Transform t = Required(tr);
        if (t.Position.Y >= 3.7f)
        {
            t.Position = new Vector3(t.Position.X, 3.7f, 0f);
        }

        if (t.Position.Y <= -4.8f)
        {
            t.Position = new Vector3(t.Position.X, -4.8f, 0f);
        }

        if (t.Position.X >= 2.5f)
        {
            t.Position = new Vector3(2.5f, t.Position.Y, 0f);
        }

        if (t.Position.X <= -2.5f)
        {
            t.Position = new Vector3(-2.5f, t.Position.Y, 0f);
        }
    }

    // Raw axes, not normalised, on purpose: a diagonal is faster than a straight line, which gives a
    // quick way out of a corner and keeps the ship's reach as the stages were tuned for.
    private void PlayMove()
    {
        InputState input = Engine.Input;
        h = input.GetAxisRaw(InputState.Horizontal);
        v = input.GetAxisRaw(InputState.Vertical);
        Transform.Position += new Vector3(h, v, 0f) * keyspeed * Time.DeltaTime;
    }

    // The thresholds are double-precision, so a single-precision 0.01 falls just short of tilting.
    private void PlaySprite()
    {
        double x = Required(joy2).movePositon.X;
        int column = x >= 0.01 ? 1 : x <= -0.01 ? 2 : 0;
        int row = power == 1 ? 0 : power == 2 ? 1 : 2;
        Required(spriteRenderer).Sprite = sprite[(row * 3) + column];
    }

    private void MooSprite()
    {
        if (isHit)
        {
            Required(moo[power - 1]).SetActive(true);
            return;
        }

        for (int i = 0; i < mxsPower; i++)
        {
            Required(moo[i]).SetActive(false);
        }
    }

    protected override void OnTriggerEnter2D(GameObject other)
    {
        // Shot down by an earlier contact of this step: nothing else reaches the ship.
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        string tag = other.Tag;
        if (tag == Tags.EnemyBullet || tag == Tags.Enemy)
        {
            OnHitByEnemy();
        }
        else if (tag == Tags.Food)
        {
            PickUp(other);
        }
    }

    // Power goes first; a life only at power 1. Invulnerable ships ignore hits; the bullet ends itself.
    private void OnHitByEnemy()
    {
        if (isHit)
        {
            return;
        }

        if (invulnerableForTesting)
        {
            // Touched all the same: no no-hit bonus for this stage, and the results count it.
            toing = false;
            tally?.HitTaken();
            return;
        }

        isHit = true;
        Shake(HitRumble, 0.25f);
        tally?.HitTaken();
        if (power >= 4)
        {
            power = 2;
            p = 2;
            FollowersOff();
        }
        else if (power >= 2)
        {
            power -= 1;
            p -= 1;
        }
        else
        {
            ShotDown();
            return;
        }

        Invoke(nameof(mooTime), 2f);
        toing = false;
        Required(saveLogic).GameSave();
    }

    private void ShotDown()
    {
        GameManager manager = Required(gameManager);
        tally?.LifeLost();
        if (life >= 1)
        {
            manager.collEimfat(Transform.Position, "p");
            manager.RespawnPlayer();
            speed = 1.2f;
            bulletspeed = 7f;
            bulletsuttingspeed = 7f;
            power = 1;
            bulletTyep = 1;
            life -= 1;
            p = 1;
            s = 1;
            ass = 1;
            boho = 2;
            FollowersOff();

            // Covers the 2 s away and 2 s after coming back.
            Invoke(nameof(mooTime), 4f);
            toing = false;
            Required(saveLogic).GameSave();
            GameObject.SetActive(false);
            return;
        }

        // The game is lost: the run is erased now; the panel and the freeze follow on the delayed
        // calls, which still run with the ship switched off.
        Invoke(nameof(gostop), 1f);
        Required(saveLogic).GameRe();
        toing = false;
        Invoke(nameof(Stop), 1.2f);
        GameObject.SetActive(false);
    }

    private void FollowersOff()
    {
        for (int i = 0; i < 3; i++)
        {
            Required(followers[i]).SetActive(false);
        }
    }

    // A refused pickup stays where it is, silent, and keeps falling; it can be touched again.
    private void PickUp(GameObject item)
    {
        Food? food = item.GetComponent<Food>();
        if (food is null || !TakeFood(food.type))
        {
            return;
        }

        Required(audioSource).Play();
        item.SetActive(false);
        tally?.PickupTaken();
    }

    private bool TakeFood(string? type)
    {
        switch (type)
        {
            case PoolKeys.food_power:
                if (power >= mxsPower)
                {
                    return false;
                }

                power += 1;
                if (p < mxsPower)
                {
                    p += 1;
                }

                return true;
            case PoolKeys.food_speed:
                // 1.5f + 0.3f is exactly 1.8f, so the cap is reached after two and the third is refused.
                if (!(speed < mxsspeed))
                {
                    return false;
                }

                speed += 0.3f;
                s += 1;
                return true;
            case PoolKeys.food_Aspeed:
                if (!(bulletspeed < mxsbulletspeed))
                {
                    return false;
                }

                bulletspeed += 1f;
                bulletsuttingspeed += 1f;
                ass += 1;
                return true;
            case PoolKeys.boho:
                if (boho >= mxsboho)
                {
                    return false;
                }

                boho += 1;
                return true;
            case PoolKeys.item_n_01:
                bulletTyep = 1;
                return true;
            case PoolKeys.item_f_01:
                bulletTyep = 2;
                return true;
            case PoolKeys.item_n_02:
                bulletTyep = 3;
                return true;
            case PoolKeys.item_f_02:
                bulletTyep = 4;
                return true;
            default:
                return false;
        }
    }

    private void mooTime() => isHit = false;

    private void gostop() => Required(gameManager).GameOver();

    // The game over freezes the game 0.2 s after its panel shows; a continue taken within those
    // 0.2 s has already hidden the panel and must leave the game running.
    private void Stop()
    {
        if (Required(gameManager).gameOver is { ActiveSelf: true })
        {
            Time.TimeScale = 0f;
        }
    }

    private void Reload() => curShotDelay += Time.DeltaTime * bulletsuttingspeed;

    // Switches on as many followers as the power level brings; only a hit or a shoot-down switches them off.
    private void AddFollower()
    {
        int joining = power switch
        {
            4 => 1,
            5 => 2,
            6 => 3,
            _ => 0,
        };
        for (int i = 0; i < joining; i++)
        {
            GameObject follower = Required(followers[i]);
            if (!follower.ActiveSelf)
            {
                follower.SetActive(true);

                // The power pickup already rang; this marks the follower itself arriving.
                Required(gameManager).sound?.SoundPower();
            }
        }
    }

    // Only the current shot type's indicator is on; an unknown type leaves them as they are.
    private void Rtype()
    {
        if (bulletTyep < 1 || bulletTyep > 4)
        {
            return;
        }

        for (int i = 0; i < Rtyep.Length; i++)
        {
            Required(Rtyep[i]).SetActive(i == bulletTyep - 1);
        }
    }

    /// <summary>Fires a bomb: 4 s of invulnerability, then the button stays locked until the gauge is full.
    /// Refused with no bomb in stock, during the cooldown and while the ship is shot down.</summary>
    public void Boho()
    {
        if (boho < 1 || isCoolTime || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        isHit = true;
        isCoolTime = true;
        Required(coolImage).FillAmount = 0f;

        // Whichever mooTime runs first ends the invulnerability, also one due from an earlier hit.
        Invoke(nameof(mooTime), 4f);
        boho -= 1;
        tally?.BombUsed();
        Required(bohoText).Value = NumberText.Of(boho);
        Required(gameManager).sound?.SoundBomb();
        Shake(BombRumble, 0.45f);
    }

    // The pad's answer to a hit or a bomb, unless the player switched it off.
    private void Shake(float strength, float seconds)
    {
        if (GameOptions.IsOn(Engine.Options, GameOptions.Rumble))
        {
            Engine.Rumble.Request(strength, seconds);
        }
    }

    /// <summary>Fills the bomb gauge over <c>delayTime</c> seconds; the bomb is ready again when it is full.</summary>
    public void BohoCool()
    {
        if (!isCoolTime)
        {
            return;
        }

        currentTime += Time.DeltaTime;
        Image gauge = Required(coolImage);
        gauge.FillAmount = currentTime / delayTime;
        if (gauge.FillAmount >= 1f)
        {
            isCoolTime = false;
            currentTime = 0f;
        }
    }
}
