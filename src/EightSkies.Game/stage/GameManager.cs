using System.Globalization;
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.Replays;
using EightSkies.Engine.UI;
using EightSkies.Game.Ads;
using EightSkies.Game.Boss;
using EightSkies.Game.Enemies;
using EightSkies.Game.Frontend;
using EightSkies.Game.Player;
using EightSkies.Game.Records;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Stage;

/// <summary>
/// Runs a stage: reads the spawn script at the first frame, shows the stage title for 3 s, then
/// brings the script's enemies in on time, on their spawn points, with their entry motions.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The message the player sees when the stage cannot start because its script is at fault.</summary>
    public string scriptFaultTitle = "";

    /// <summary>The time scale of play at the stage's speed: what a continue resumes at.</summary>
    public float playScale = 1f;

    public string[] enemyobjs = [];

    public Transform[] spawnPoints = [];

    public float nextSpawnDelay;

    public float curSpawnDelay;

    public GameObject? player;

    public Image[] lifeImage = [];

    public GameObject? gameOver;

    public GameObject? gameOverAd;

    public GameObject? backBtn;

    /// <summary>The canvas's menu, which owns the pause panel's toggle.</summary>
    public OpenScen? menu;

    public GameObject? stageTitle;

    public ObjManager? objManager;

    public GameObject? clearBorder;

    public GameObject? clearTitle;

    public GameObject? toingImage;

    public List<Spawn> spawnList = new();

    public int spawnIndex;

    public bool spawnEnd;

    public Rigidbody2D? rigid;

    public PlayCtrl? playerLogic;

    public L_Enemy? enemyLEnemyLogic;

    public M_Enemy? enemyMEnemyLogic;

    public S_Enemy? enemySEnemyLogic;

    public BossEnemy? bossEnemyLogic;

    public Sound? sound;

    public SpriteRenderer? spriteRenderer;

    public int enemyPoint;

    public bool is6bullet;

    public Text? test;

    public StringReader? stringReader;

    public string? textFile;

    /// <summary>Shows a spawn script fault to the player; off in a stage that starts normally.</summary>
    public Text? scriptFaultText;

    /// <summary>The name of the script read at the start, for messages about its lines.</summary>
    public string? scriptName;

    /// <summary>Counts the stage for the results; null in a scene that keeps none.</summary>
    public RunTally? tally;

    /// <summary>How long a practice started at the boss waits for it.</summary>
    public const float BossLead = 1f;

    // Made with the manager, during the load, so that the first spawn allocates nothing.
    private readonly EntryMotionTable entryMotions = new();

    // The spawn points the script names that the stage does not have, with how many lines named
    // each: the first line is logged, the rest counted and told when the script ends.
    private readonly Dictionary<int, int> missingPoints = new(8);

    public void StageStart()
    {
        Required(stageTitle).SetActive(true);
        Invoke(nameof(StageFalse), 3f);
    }

    private void StageFalse() => Required(stageTitle).SetActive(false);

    /// <summary>Places a hit or explosion effect at <paramref name="position"/>, sized by <paramref name="type"/>
    /// ("p" player, "s"/"m"/"l" enemies, "b" boss).</summary>
    public void collEimfat(Vector3 position, string type)
    {
        GameObject? effect = Required(objManager).MakeObj(PoolKeys.e_01);
        if (effect is null)
        {
            // All 200 effects are showing: this one is skipped rather than stopping the hit that asked for it.
            return;
        }

        Eimfat eimfat = Required(effect.GetComponent<Eimfat>());
        effect.Transform.Position = position;
        eimfat.StartEimfat(type);
    }

    /// <summary>Where the ship comes back after a lost life or a continue.</summary>
    public static readonly Vector3 RespawnPosition = new(0f, -3.5f, 0f);

    /// <summary>Shows the first <c>life</c> hearts; any other count leaves them as they are.</summary>
    public void Life()
    {
        int life = Required(playerLogic).life;
        if (life < 0 || life > 3)
        {
            return;
        }

        for (int k = 0; k < 3 && k < lifeImage.Length; k++)
        {
            lifeImage[k].Color = k < life ? new Color(1f, 1f, 1f, 1f) : new Color(1f, 1f, 1f, 0f);
        }
    }

    /// <summary>Brings the ship back 2 s after a lost life.</summary>
    public void RespawnPlayer() => Invoke(nameof(RespawnPlayerExe), 2f);

    public void RespawnPlayerExe()
    {
        GameObject ship = Required(player);
        ship.Transform.Position = RespawnPosition;
        ship.SetActive(true);
        Required(clearBorder).SetActive(true);
    }

    /// <summary>Shows the game-over panel with the continues left; no continue is offered at 0 or
    /// below (a count saved below 0 must not offer continues for ever).</summary>
    public void GameOver()
    {
        Engine.Replays.Result = ReplayResult.Lost;
        Required(gameOver).SetActive(true);
        int continew = Required(playerLogic).continew;
        Required(test).Value = NumberText.Of(continew);
        if (continew <= 0)
        {
            Required(gameOverAd).SetActive(false);
        }
    }

    /// <summary>Asks the rewarded-ad controller, which sits on this same named object, to show its ad.</summary>
    public void Adstart()
    {
        GameObject? holder = Scene.Find("GameManager");
        AdmobVideoAd? ad = holder?.GetComponent<AdmobVideoAd>();
        if (ad is null)
        {
            Log.Error("no rewarded-ad controller on the object named GameManager");
            return;
        }

        ad.Show();
    }

    /// <summary>Restores the ship's stats, spends one continue and saves.</summary>
    public void ReStart()
    {
        PlayCtrl ship = Required(playerLogic);
        ship.speed = 1.2f;
        ship.bulletTyep = 1;
        ship.life = 3;
        ship.bulletspeed = 7f;
        ship.bulletsuttingspeed = 7f;
        ship.power = 3;
        ship.p = 3;
        ship.s = 1;
        ship.ass = 1;
        ship.boho = 2;
        ship.continew--;
        tally?.ContinueUsed();
        ship.ExSave();
    }

    /// <summary>Resumes play after a continue, with the ship back and invulnerable for 4 s. A pause
    /// panel opened just before the game over goes too, with its freeze still pending.</summary>
    public void Adclosed()
    {
        // Play goes on: the loss is not how the stage ends (yet).
        Engine.Replays.Result = ReplayResult.Unknown;
        Required(menu).ClosePause();
        Time.TimeScale = playScale;
        Required(clearBorder).SetActive(true);
        GameObject ship = Required(player);
        ship.Transform.Position = RespawnPosition;
        ship.SetActive(true);
        Required(playerLogic).Invoke("mooTime", 4f);
        Required(gameOver).SetActive(false);
    }

    /// <summary>A continue without an ad.</summary>
    public void EXAdstart()
    {
        ReStart();
        Adclosed();
    }

    public void Stap() => Time.TimeScale = 0f;

    public void GameBack()
    {
        Required(backBtn).SetActive(false);
        Time.TimeScale = playScale;
    }

    protected override void Awake()
    {
        spawnList = new List<Spawn>();
        enemyobjs = [PoolKeys.enemy_S, PoolKeys.enemy_M, PoolKeys.enemy_L, PoolKeys.enemy_Boss];
    }

    protected override void Start()
    {
        try
        {
            ResdSpawnFile();
        }
        catch (SpawnScriptException fault)
        {
            // Broken game data must not hang the stage in silence: stop it and say which line is at fault.
            spawnList.Clear();
            spawnEnd = true;
            Log.Error(fault.Message);
            if (scriptFaultText is not null)
            {
                scriptFaultText.Value = scriptFaultTitle + "\n" + fault.Message;
                scriptFaultText.GameObject.SetActive(true);
            }

            return;
        }

        if (tally is { atBoss: true })
        {
            SkipToBoss();
        }

        StageStart();
    }

    // A practice at the boss: the script's lines before its boss are passed over.
    private void SkipToBoss()
    {
        for (int i = 0; i < spawnList.Count; i++)
        {
            if (spawnList[i].type == "b")
            {
                spawnIndex = i;
                nextSpawnDelay = BossLead;
                return;
            }
        }

        Log.Warn($"spawn script {scriptName} has no boss line; the practice starts at the stage's beginning");
    }

    protected override void Update()
    {
        curSpawnDelay += Time.DeltaTime;
        if (curSpawnDelay > nextSpawnDelay && !spawnEnd)
        {
            SpawnEnemy();
            curSpawnDelay = 0f;
        }

        Life();
    }

    private void ResdSpawnFile()
    {
        spawnList.Clear();
        spawnIndex = 0;
        spawnEnd = false;
        int n = Engine.Random.Range(1, 101);
        int stage = Required(playerLogic).stage;
        string number = n.ToString(CultureInfo.InvariantCulture);
        if (stage <= 4)
        {
            scriptName = "Stage1_" + number;
        }
        else if (stage <= 8)
        {
            scriptName = "Stage2_" + number;
        }
        else
        {
            throw new SpawnScriptException("for stage " + stage.ToString(CultureInfo.InvariantCulture), 0, "there are spawn scripts for stages 1 to 8 only");
        }

        textFile = Engine.Text.Load("spawn/" + scriptName);
        Log.Info(scriptName);
        if (textFile is null)
        {
            throw new SpawnScriptException(scriptName, 0, "the script is missing from the game's assets");
        }

        stringReader = new StringReader(textFile);
        try
        {
            SpawnScriptReader.Read(stringReader, scriptName, spawnList);
        }
        finally
        {
            stringReader.Close();
        }

        nextSpawnDelay = spawnList[0].delay;
    }

    private void SpawnEnemy()
    {
        PlayCtrl playCtrl = Required(Required(player).GetComponent<PlayCtrl>());
        int stage = playCtrl.stage;
        Spawn line = spawnList[spawnIndex];
        string? type = line.type;
        int enemyIndex = type switch
        {
            "m" => 1,
            "l" => 2,
            "b" => 3,
            _ => 0,
        };
        enemyPoint = line.point;
        if (enemyPoint < 0 || enemyPoint >= spawnPoints.Length)
        {
            // A point the scene does not have: skip this one enemy rather than stall the script on it.
            MissingPoint();
        }
        else
        {
            GameObject? enemy = Required(objManager).MakeObj(enemyobjs[enemyIndex]);
            if (enemy is not null)
            {
                enemy.Transform.Position = spawnPoints[enemyPoint].Position;
                SetUp(enemy, type);
                SetMotion(enemy, type, stage);
            }
        }

        spawnIndex++;
        if (spawnIndex == spawnList.Count)
        {
            spawnEnd = true;
            TellMissingPoints();
        }
        else
        {
            nextSpawnDelay = spawnList[spawnIndex].delay;
        }
    }

    private void MissingPoint()
    {
        if (missingPoints.TryGetValue(enemyPoint, out int lines))
        {
            missingPoints[enemyPoint] = lines + 1;
            Log.CountHeldBack(LogLevel.Error);
            return;
        }

        missingPoints.Add(enemyPoint, 1);
        Log.Error($"spawn script {scriptName}, line {spawnIndex + 1}: spawn point {enemyPoint} is not one of the {spawnPoints.Length} points of this stage; its enemies are skipped, and later lines naming it are counted");
    }

    private void TellMissingPoints()
    {
        foreach ((int point, int lines) in missingPoints)
        {
            if (lines > 1)
            {
                Log.Info($"spawn script {scriptName}: {lines} lines named the missing spawn point {point}");
            }
        }
    }

    private void SetUp(GameObject enemy, string? type)
    {
        GameObject ship = Required(player);
        if (type == "b")
        {
            rigid = enemy.GetComponent<Rigidbody2D>();
            BossEnemy boss = Required(enemy.GetComponent<BossEnemy>());
            bossEnemyLogic = boss;
            boss.player = ship;
            boss.objManager = objManager;
            boss.gameManager = this;
            boss.target = ship.Transform;
            boss.sound = sound;
            Engine.Trace("boss in");
            tally?.BossCameIn();
        }
        else if (type == "m")
        {
            rigid = enemy.GetComponent<Rigidbody2D>();
            M_Enemy medium = Required(enemy.GetComponent<M_Enemy>());
            enemyMEnemyLogic = medium;
            HandOver(medium, ship);
            medium.target = ship.Transform;
        }
        else if (type == "s")
        {
            rigid = enemy.GetComponent<Rigidbody2D>();
            S_Enemy small = Required(enemy.GetComponent<S_Enemy>());
            enemySEnemyLogic = small;
            HandOver(small, ship);
            small.target = ship.Transform;
        }
        else if (type == "l")
        {
            rigid = enemy.GetComponent<Rigidbody2D>();
            L_Enemy large = Required(enemy.GetComponent<L_Enemy>());
            enemyLEnemyLogic = large;
            HandOver(large, ship);
        }
        else
        {
            Log.Warn($"spawn script {scriptName}, line {spawnIndex + 1}: kind \"{type}\" is not one of s, m, l, b; a small enemy stands on the point without orders");
        }
    }

    // What every enemy size is handed on spawning; the small and medium ones also get a target.
    private void HandOver(Enemy enemy, GameObject ship)
    {
        enemy.player = ship;
        enemy.objManager = objManager;
        enemy.gameManager = this;
        enemy.sound = sound;
    }

    // Points 5 to 10 send enemies sideways or diagonally, by the entry-motion table; every other point
    // straight down.
    private void SetMotion(GameObject enemy, string? type, int stage)
    {
        if (type != "s" && type != "m" && type != "l" && type != "b")
        {
            return;
        }

        if (!EntryMotionTable.Covers(enemyPoint))
        {
            Body().Velocity = new Vector2(0f, -KindSpeed(type));
            return;
        }

        if (entryMotions.Find(enemyPoint, type) is not EntryMotion motion)
        {
            return;
        }

        if (motion.Mirrored(stage))
        {
            Mirror(enemy);
        }

        Body().Velocity = new Vector2(motion.SpeedX * KindSpeed(type), motion.VelocityY);
        float turn = motion.Turn(stage);
        if (turn != 0f)
        {
            enemy.Transform.Rotate(turn);
        }
    }

    private float KindSpeed(string? type) => type switch
    {
        "b" => Required(bossEnemyLogic).speed,
        "m" => Required(enemyMEnemyLogic).speed,
        "l" => Required(enemyLEnemyLogic).speed,
        _ => Required(enemySEnemyLogic).speed,
    };

    private void Mirror(GameObject enemy)
    {
        spriteRenderer = enemy.GetComponent<SpriteRenderer>();
        Required(spriteRenderer).FlipX = true;
    }

    private Rigidbody2D Body() => Required(rigid);
}
