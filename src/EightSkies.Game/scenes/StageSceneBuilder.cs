using System.Globalization;
using System.Numerics;
using EightSkies.Engine;
using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Ads;
using EightSkies.Game.Frontend;
using EightSkies.Game.Player;
using EightSkies.Game.Records;
using EightSkies.Game.Stage;
using EightSkies.Game.Texts;

namespace EightSkies.Game.Scenes;

/// <summary>
/// Builds the game scene of one stage: the ship, the manager and the pool, the spawn points, the
/// borders around the field, the backdrop, the camera and the canvas, with the stage's values read
/// from assets/stages/stage&lt;N&gt;.json. World units: the camera shows 5.625 × 10 around the origin.
/// </summary>
public sealed class StageSceneBuilder
{
    /// <summary>Half the width and height of what the camera shows, in world units.</summary>
    public const float ViewHalfWidth = 2.8125f;

    public const float ViewHalfHeight = 5f;

    // Borders stand off the view so that enemies entering from the spawn points never touch them,
    // and are 2 units thick so that nothing crosses one in a frame.
    public const float BorderInnerX = 4.8f;

    public const float BorderInnerTop = 7.4f;

    public const float BorderInnerBottom = -6.2f;

    public const float BorderThickness = 2f;

    /// <summary>Where the ship starts, in world units.</summary>
    public static readonly Vector3 PlayerStart = new(0f, -3.5f, 0f);

    /// <summary>The joystick's home and the bomb button's centre, in canvas pixels.</summary>
    public static readonly Vector2 JoystickHome = new(-220f, -440f);

    public static readonly Vector2 BombButtonAt = new(250f, -480f);

    public const float MusicVolume = 0.55f;

    public const float JingleVolume = 0.8f;

    // Several volleys a second: kept under the music so it never tires the ear.
    private const float ShotVolume = 0.35f;

    private readonly Scene scene;
    private readonly CanvasKit ui;
    private readonly StageData data;
    private readonly int stage;
    private readonly GameSwitches switches;
    private readonly RunSetup? run;
    private readonly GameSession? session;

    private StageSceneBuilder(Scene scene, StageData data, int stage, GameTexts texts, GameSwitches switches, RunSetup? run, GameSession? session)
    {
        this.scene = scene;
        ui = new CanvasKit(scene, texts);
        this.data = data;
        this.stage = stage;
        this.switches = switches;
        this.run = run;
        this.session = session;
    }

    /// <summary>The values of <paramref name="stage"/>, read from the game's assets.</summary>
    public static StageData LoadData(GameEngine engine, int stage)
    {
        string path = "stages/stage" + stage.ToString(CultureInfo.InvariantCulture) + ".json";
        string? json;
        try
        {
            json = engine.Text.LoadFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read: {e.Message}", e);
        }

        return StageData.Parse(json ?? throw new FileNotFoundException($"{path}: the stage values are missing from the game's assets", path), path);
    }

    /// <param name="run">A practice, which leaves the saved run alone; null plays the saved run.</param>
    /// <param name="session">Where the records are kept and a practice goes back to; null keeps none.</param>
    public static void Build(Scene scene, int stage, GameTexts texts, GameSwitches? switches = null, RunSetup? run = null, GameSession? session = null)
    {
        StageData data;
        try
        {
            data = LoadData(scene.Engine, stage);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            // Broken game data must not take the game down: the scene says what is wrong instead.
            StageFaultScene.Build(scene, texts, e.Message);
            return;
        }

        new StageSceneBuilder(scene, data, stage, texts, switches ?? new GameSwitches(), run, session).Build();
    }

    private void Build()
    {
        // The stage's speed holds from its start to its end; the replay keeps it.
        int speed = PlaySpeed.Of(scene.Engine, switches);
        float playScale = speed / 100f;
        scene.Engine.Replays.Speed = speed;
        if (scene.Engine.Time.TimeScale == 1f)
        {
            scene.Engine.Time.TimeScale = playScale;
        }

        // The stage's own art: its atlases load with this scene, and its sprites stand in for the plain ones.
        scene.SpriteVariant = stage.ToString(CultureInfo.InvariantCulture);
        MakeCamera();
        MakeBackdrop();
        MakeBorders();
        GameObject clearBorder = MakeClearBorder();
        Transform[] spawnPoints = MakeSpawnPoints();

        GameObject soundObject = scene.CreateObject("Sound");
        soundObject.AddComponent<AudioSource>();
        Sound sound = soundObject.AddComponent(new Sound
        {
            audioClip = [new AudioClip("powerup"), new AudioClip("hit")],
            explosionSource = soundObject.AddComponent(new AudioSource { Clip = new AudioClip("explosion") }),
            bombSource = soundObject.AddComponent(new AudioSource { Clip = new AudioClip("bomb") }),
        });

        ObjManager pool = scene.CreateObject("ObjManager").AddComponent<ObjManager>();
        IReadOnlyDictionary<string, GameObject> templates = PoolTemplates.Make(data);
        if (GameOptions.IsOn(scene.Engine.Options, GameOptions.ClearBullets))
        {
            PoolTemplates.OutlineEnemyBullets(templates);
        }

        bool calm = GameOptions.IsOn(scene.Engine.Options, GameOptions.CalmFlashes);
        if (calm)
        {
            PoolTemplates.CalmFlashes(templates);
        }

        PoolTemplates.AssignTo(pool, templates);

        GameObject player = scene.CreateObject("player", Tags.Player);
        player.Transform.Position = PlayerStart;
        player.AddComponent(new SpriteRenderer { SortingOrder = 20 });
        player.AddComponent(new CircleCollider2D { Radius = 0.12f });
        Rigidbody2D body = player.AddComponent<Rigidbody2D>();
        AudioSource pickupSound = player.AddComponent(new AudioSource { Clip = new AudioClip("pickup") });

        // The volleys' own source, so a shot never cuts off the pickup sound nor a pickup the shot.
        AudioSource shotSound = player.AddComponent(new AudioSource { Clip = new AudioClip("shot"), Volume = ShotVolume });
        var ctrl = new PlayCtrl
        {
            stage = stage,
            power = 1,
            p = 1,
            s = 1,
            rb = body,
            tr = player.Transform,
            audioSource = pickupSound,
            objManager = pool,
            sprite = ShipSprites(),
            invulnerableForTesting = switches.Invulnerable,
            stageTitles = StageTitles(ui.Texts),
            stageNumberFormat = ui.Texts["stage.number"],
        };
        if (run is not null)
        {
            ctrl.power = run.Power;
            ctrl.p = run.Power;
            ctrl.bulletTyep = run.ShotType;
        }

        player.AddComponent(ctrl);
        ctrl.playerBullet = player.AddComponent(new PlayerBullet { playerLogic = ctrl, objManager = pool, shotSound = shotSound });
        ctrl.saveLogic = player.AddComponent(new Save { playerLogic = ctrl });
        ctrl.moo = MakeOverlays(player);
        ctrl.followers = MakeFollowers(player, pool);
        MakeHitbox(player);
        ctrl.playerBullet.muzzleFlash = MakeMuzzleFlash(player, calm);

        GameObject managerObject = scene.CreateObject("GameManager");
        var manager = new GameManager
        {
            spawnPoints = spawnPoints,
            player = player,
            objManager = pool,
            clearBorder = clearBorder,
            playerLogic = ctrl,
            sound = sound,
            scriptFaultTitle = ui.Texts["stage.cannotStart"],
            playScale = playScale,
        };
        managerObject.AddComponent(manager);
        RunTally tally = managerObject.AddComponent(new RunTally
        {
            kind = run?.Kind ?? RunKind.Play,
            atBoss = run?.AtBoss ?? false,
            playerLogic = ctrl,
            records = session?.Records,
            session = session,
            speed = speed,
        });
        ctrl.tally = tally;
        manager.tally = tally;
        AdmobVideoAd rewardedAd = managerObject.AddComponent(new AdmobVideoAd(scene.Engine.Ads.Config));
        ctrl.gameManager = manager;
        ctrl.playerBullet.gameManager = manager;

        var canvas = new StageCanvasBuilder(scene, ui);
        canvas.Build(ctrl, manager, player, data.Boss.Health, tally);
        manager.menu!.playScale = playScale;
        rewardedAd.canvas = scene.Find("Canvas");
        MakeMusic(manager.clearTitle, canvas.PlayStoppingPanels);
        ctrl.cameraRe = scene.Find("Main Camera")?.GetComponent<CameraRe>();
    }

    // Entry 0 stands in for the stage numbers' count from 1.
    private static string[] StageTitles(GameTexts texts)
    {
        var titles = new string[GameInstaller.LastStage + 1];
        titles[0] = "0";
        for (int stage = GameInstaller.FirstStage; stage <= GameInstaller.LastStage; stage++)
        {
            titles[stage] = texts[StageTitleKeys.Of(stage)];
        }

        return titles;
    }

    private static Sprite?[] ShipSprites()
    {
        var sprites = new Sprite?[9];
        string[] columns = ["center", "right", "left"];
        for (int band = 0; band < 3; band++)
        {
            for (int column = 0; column < 3; column++)
            {
                sprites[(band * 3) + column] = new Sprite("player_" + (band + 1).ToString(CultureInfo.InvariantCulture) + "_" + columns[column]);
            }
        }

        return sprites;
    }

    // Under the effects: the music's own peak sits well below theirs, and the source turns it down further.
    private void MakeMusic(GameObject? clearTitle, List<GameObject> duckUnder)
    {
        GameObject musicObject = scene.CreateObject("Music");
        AudioSource music = musicObject.AddComponent(new AudioSource
        {
            Clip = new AudioClip("music_stage" + stage.ToString(CultureInfo.InvariantCulture)),
            Loop = true,
            Volume = MusicVolume,
        });
        GameObject jingleObject = scene.CreateObject("ClearJingle");
        AudioSource jingle = jingleObject.AddComponent(new AudioSource { Clip = new AudioClip("clear"), Volume = JingleVolume });
        musicObject.AddComponent(new StageMusic { music = music, jingle = jingle, clearTitle = clearTitle, panels = [.. duckUnder] });
    }

    private void MakeCamera()
    {
        GameObject camera = scene.CreateObject("Main Camera", Tags.MainCamera);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent(new Camera { OrthographicSize = ViewHalfHeight });
        camera.AddComponent<CameraRe>();
    }

    private void MakeBackdrop()
    {
        GameObject back = scene.CreateObject("Back");
        back.AddComponent(new MeshRenderer
        {
            Material = new Material(data.Backdrop),
            Size = new Vector2(ViewHalfWidth * 2f, ViewHalfHeight * 2f),
            SortingOrder = -100,
        });
        back.AddComponent(new MoveBackground { speed = data.BackdropSpeed });
    }

    private void MakeBorders()
    {
        float spanX = (BorderInnerX + BorderThickness) * 2f;
        float spanY = BorderInnerTop - BorderInnerBottom + (BorderThickness * 2f);
        float middleY = (BorderInnerTop + BorderInnerBottom) * 0.5f;
        Border("BorderTop", new Vector2(0f, BorderInnerTop + (BorderThickness * 0.5f)), new Vector2(spanX, BorderThickness));
        Border("BorderBottom", new Vector2(0f, BorderInnerBottom - (BorderThickness * 0.5f)), new Vector2(spanX, BorderThickness));
        Border("BorderLeft", new Vector2(-BorderInnerX - (BorderThickness * 0.5f), middleY), new Vector2(BorderThickness, spanY));
        Border("BorderRight", new Vector2(BorderInnerX + (BorderThickness * 0.5f), middleY), new Vector2(BorderThickness, spanY));
    }

    private void Border(string name, Vector2 centre, Vector2 size)
    {
        GameObject border = scene.CreateObject(name, Tags.BorderBullet);
        border.Transform.Position = new Vector3(centre, 0f);
        border.AddComponent(new BoxCollider2D { Size = size });
    }

    // Covers the whole view; switched on for a moment to sweep enemies and bullets off the screen.
    private GameObject MakeClearBorder()
    {
        GameObject clear = scene.CreateObject("clear_border", Tags.ClearBorder);
        clear.AddComponent(new BoxCollider2D { Size = new Vector2(ViewHalfWidth * 2f, ViewHalfHeight * 2f) });
        clear.AddComponent<ClearBorder>();
        clear.SetActive(false);
        return clear;
    }

    private Transform[] MakeSpawnPoints()
    {
        var points = new Transform[data.SpawnPoints.Length];
        for (int i = 0; i < points.Length; i++)
        {
            GameObject point = scene.CreateObject("SpawnPoint" + i.ToString(CultureInfo.InvariantCulture));
            point.Transform.Position = new Vector3(data.SpawnPoints[i][0], data.SpawnPoints[i][1], 0f);
            points[i] = point.Transform;
        }

        return points;
    }

    // One overlay per power level, a little larger at each level, shown only while invulnerable.
    private GameObject?[] MakeOverlays(GameObject player)
    {
        var moo = new GameObject?[6];
        for (int i = 0; i < moo.Length; i++)
        {
            GameObject overlay = scene.CreateObject("moo" + (i + 1).ToString(CultureInfo.InvariantCulture), Tags.PlayerMoo, player);
            float scale = 1f + (0.12f * i);
            overlay.Transform.LocalScale = new Vector3(scale, scale, 1f);
            overlay.AddComponent(new SpriteRenderer { Sprite = new Sprite("player_moo"), SortingOrder = 21 });
            overlay.AddComponent(new CircleCollider2D { Radius = 0.45f });
            overlay.SetActive(false);
            moo[i] = overlay;
        }

        return moo;
    }

    // The three escorts, each trailing the one ahead of it: the ship, then follower 1, then follower 2.
    private GameObject?[] MakeFollowers(GameObject player, ObjManager pool)
    {
        var followers = new GameObject?[3];
        Transform parent = player.Transform;
        for (int i = 0; i < followers.Length; i++)
        {
            GameObject follower = scene.CreateObject("follower" + (i + 1).ToString(CultureInfo.InvariantCulture));
            follower.Transform.Position = PlayerStart + new Vector3(0f, -0.5f * (i + 1), 0f);
            follower.AddComponent(new SpriteRenderer { Sprite = new Sprite("follower"), SortingOrder = 19 });
            follower.AddComponent(new Follower { parent = parent, player = player, objManager = pool });
            follower.SetActive(false);
            followers[i] = follower;
            parent = follower.Transform;
        }

        return followers;
    }

    // The ship's collider as a bright ring and dot, drawn while the "show hitbox" option is on.
    // A short spray of sparks at the nose with each volley; calmer flashes keep it small and faint.
    private MuzzleFlash MakeMuzzleFlash(GameObject player, bool calm)
    {
        GameObject nose = scene.CreateObject("MuzzleFlash", GameObject.Untagged, player);
        nose.Transform.LocalPosition = new Vector3(0f, 0.42f, 0f);
        ParticleEffect sparks = nose.AddComponent(new ParticleEffect
        {
            Sprite = new Sprite("spark"),
            MaxParticles = 24,
            Burst = calm ? 2 : 5,
            Duration = 0f,
            Lifetime = 0.09f,
            MinSpeed = 1f,
            MaxSpeed = 2.2f,
            Direction = 90f,
            Spread = 28f,
            StartSize = calm ? 0.1f : 0.2f,
            EndSize = 0.03f,
            StartColor = calm ? new Color(1f, 0.9f, 0.7f, 0.3f) : new Color(1f, 0.95f, 0.75f, 0.9f),
            EndColor = new Color(1f, 0.8f, 0.4f, 0f),
            SortingOrder = 19,
        });
        return nose.AddComponent(new MuzzleFlash { ps_MuzzleFlash = sparks });
    }

    private void MakeHitbox(GameObject player)
    {
        var bright = new Color(1f, 0.35f, 1f);
        GameObject ring = scene.CreateObject("HitboxRing", GameObject.Untagged, player);
        ring.Transform.LocalScale = new Vector3(0.24f, 0.24f, 1f);
        GameObject dot = scene.CreateObject("HitboxDot", GameObject.Untagged, player);
        dot.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        player.AddComponent(new HitboxMarker
        {
            ring = ring.AddComponent(new SpriteRenderer { Sprite = new Sprite("gauge_ring"), Color = bright, SortingOrder = 40, Enabled = false }),
            dot = dot.AddComponent(new SpriteRenderer { Sprite = new Sprite("spark"), Color = new Color(1f, 1f, 0.3f), SortingOrder = 41, Enabled = false }),
        });
    }
}
