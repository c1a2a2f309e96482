using System.Globalization;
using System.Numerics;
using EightSkies.Engine;
using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;
using EightSkies.Engine.Input;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;
using EightSkies.Game.Ads;
using EightSkies.Game.Frontend;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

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

    private const float JingleVolume = 0.8f;

    // Several volleys a second: kept under the music so it never tires the ear.
    private const float ShotVolume = 0.35f;

    private readonly Scene scene;
    private readonly CanvasKit ui;
    private readonly StageData data;
    private readonly int stage;
    private readonly GameSwitches switches;

    private StageSceneBuilder(Scene scene, StageData data, int stage, GameSwitches switches)
    {
        this.scene = scene;
        ui = new CanvasKit(scene);
        this.data = data;
        this.stage = stage;
        this.switches = switches;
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

    public static void Build(Scene scene, int stage, GameSwitches? switches = null)
    {
        StageData data;
        try
        {
            data = LoadData(scene.Engine, stage);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            // Broken game data must not take the game down: the scene says what is wrong instead.
            StageFaultScene.Build(scene, e.Message);
            return;
        }

        new StageSceneBuilder(scene, data, stage, switches ?? new GameSwitches()).Build();
    }

    private void Build()
    {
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
        AssignTemplates(pool, PoolTemplates.Make(data));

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
        };
        player.AddComponent(ctrl);
        ctrl.playerBullet = player.AddComponent(new PlayerBullet { playerLogic = ctrl, objManager = pool, shotSound = shotSound });
        ctrl.saveLogic = player.AddComponent(new Save { playerLogic = ctrl });
        ctrl.moo = MakeOverlays(player);
        ctrl.followers = MakeFollowers(player, pool);
        MakeHitbox(player);

        GameObject managerObject = scene.CreateObject("GameManager");
        var manager = new GameManager
        {
            spawnPoints = spawnPoints,
            player = player,
            objManager = pool,
            clearBorder = clearBorder,
            playerLogic = ctrl,
            sound = sound,
        };
        managerObject.AddComponent(manager);
        AdmobVideoAd rewardedAd = managerObject.AddComponent(new AdmobVideoAd(scene.Engine.Ads.Config));
        ctrl.gameManager = manager;
        ctrl.playerBullet.gameManager = manager;

        MakeCanvas(ctrl, manager, player);
        rewardedAd.canvas = scene.Find("Canvas");
        MakeMusic(manager.clearTitle);
        ctrl.cameraRe = scene.Find("Main Camera")?.GetComponent<CameraRe>();
    }

    private static void AssignTemplates(ObjManager pool, IReadOnlyDictionary<string, GameObject> templates)
    {
        pool.enemy_iesPrefab = templates[PoolKeys.enemy_S];
        pool.enemy_surutanPrefab = templates[PoolKeys.enemy_M];
        pool.enemy_diacandiPrefab = templates[PoolKeys.enemy_L];
        pool.enemy_bossPrefab = templates[PoolKeys.enemy_Boss];
        pool.food_powerPrefab = templates[PoolKeys.food_power];
        pool.food_speedPrefab = templates[PoolKeys.food_speed];
        pool.food_AspeedPrefab = templates[PoolKeys.food_Aspeed];
        pool.bohoPrefab = templates[PoolKeys.boho];
        pool.food_n_01_Prefab = templates[PoolKeys.item_n_01];
        pool.food_n_02_Prefab = templates[PoolKeys.item_n_02];
        pool.food_f_01_Prefab = templates[PoolKeys.item_f_01];
        pool.food_f_02_Prefab = templates[PoolKeys.item_f_02];
        pool.P_bullet_A_10Prefab = templates[PoolKeys.P_bullet_A_10];
        pool.P_bullet_APrefab = templates[PoolKeys.P_bullet_A];
        pool.P_bullet_BPrefab = templates[PoolKeys.P_bullet_B];
        pool.P_sub_bullet_APrefab = templates[PoolKeys.P_sub_bullet_A];
        pool.E_bullet_APrefab = templates[PoolKeys.E_bullet_A];
        pool.E_bullet_BPrefab = templates[PoolKeys.E_bullet_B];
        pool.E_bullet_CPrefab = templates[PoolKeys.E_bullet_C];
        pool.E_bullet_E_APrefab = templates[PoolKeys.E_bullet_E_A];
        pool.B_bullet_APrefab = templates[PoolKeys.B_bullet_A];
        pool.B_bullet_BPrefab = templates[PoolKeys.B_bullet_B];
        pool.B_bullet_CPrefab = templates[PoolKeys.B_bullet_C];
        pool.B_bullet_DPrefab = templates[PoolKeys.B_bullet_D];
        pool.e_01Prefab = templates[PoolKeys.e_01];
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
    private void MakeMusic(GameObject? clearTitle)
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
        musicObject.AddComponent(new StageMusic { music = music, jingle = jingle, clearTitle = clearTitle });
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

    private void MakeCanvas(PlayCtrl ctrl, GameManager manager, GameObject player)
    {
        GameObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        OpenScen menu = canvas.AddComponent<OpenScen>();
        ui.PressSound = MenuSceneBuilder.ButtonSoundOn(canvas);

        // Counters along the top left: power, speed, fire rate and bombs, each behind its pickup's icon.
        ctrl.pText = Counter(canvas, PoolKeys.food_power, -320f);
        ctrl.sText = Counter(canvas, PoolKeys.food_speed, -210f);
        ctrl.assText = Counter(canvas, PoolKeys.food_Aspeed, -100f);
        ctrl.bohoText = Counter(canvas, PoolKeys.boho, 10f);

        // The shot-type indicator: one icon per type, only the current one on; each type shows the
        // item that gives it, in type order (not the pool's key order).
        string[] indicatorSprites = [PoolKeys.item_n_01, PoolKeys.item_f_01, PoolKeys.item_n_02, PoolKeys.item_f_02];
        for (int i = 0; i < indicatorSprites.Length; i++)
        {
            GameObject indicator = ui.ImageObject(canvas, "Rtyep" + (i + 1).ToString(CultureInfo.InvariantCulture), indicatorSprites[i], new Vector2(-320f, 530f), 48f, 48f);
            indicator.SetActive(false);
            ctrl.Rtyep[i] = indicator;
        }

        var hearts = new Image[3];
        for (int i = 0; i < hearts.Length; i++)
        {
            // An empty outline stays behind each heart, so a lost life still shows its place.
            ui.ImageObject(canvas, "heartSlot" + (i + 1).ToString(CultureInfo.InvariantCulture), "heart_empty", new Vector2(200f + (58f * i), 590f), 50f, 50f);
            GameObject heart = ui.ImageObject(canvas, "heart" + (i + 1).ToString(CultureInfo.InvariantCulture), "heart", new Vector2(200f + (58f * i), 590f), 50f, 50f);
            hearts[i] = heart.GetComponent<Image>()!;
        }

        manager.lifeImage = hearts;

        GameObject title = ui.ImageObject(canvas, "StageTitle", "panel", new Vector2(0f, 160f), 620f, 320f);
        title.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.55f);
        ctrl.stageTextNum = ui.Label(title, "StageNum", new Vector2(0f, 80f), 600f, 90f, 64f, new Color(1f, 0.85f, 0.3f));
        ctrl.stageText = ui.Label(title, "StageName", new Vector2(0f, -50f), 600f, 170f, 54f, Color.White);
        title.SetActive(false);
        manager.stageTitle = title;

        Image[] joystick = MakeJoystick(canvas, ctrl, player);

        Image[] bomb = MakeBombButton(canvas, ctrl);

        MakeGameOver(canvas, manager, menu);
        MakePause(canvas, manager, menu);
        GameObject clear = ui.Panel(canvas, "ClearTitle", "스테이지 클리어!");
        clear.AddComponent<FocusScope>();
        ui.TextButton(clear, "NextButton", "계속", new Vector2(0f, -120f)).Bind(ctrl, nameof(PlayCtrl.ClearScene_1));
        manager.clearTitle = clear;
        GameObject toing = ui.ImageObject(canvas, "ToingImage", "panel", new Vector2(0f, -260f), 460f, 110f);
        ui.Label(toing, "ToingText", Vector2.Zero, 440f, 100f, 44f, new Color(1f, 0.85f, 0.3f)).Value = "노 미스 보너스!";
        toing.SetActive(false);
        manager.toingImage = toing;

        Text fault = ui.Label(canvas, "ScriptFault", new Vector2(0f, 0f), 660f, 360f, 30f, new Color(1f, 0.5f, 0.45f));
        fault.GameObject.SetActive(false);
        manager.scriptFaultText = fault;

        canvas.AddComponent(new ControlsFade { images = [.. joystick, .. bomb] });
    }

    // The pause button in the corner and its panel; Esc or the gamepad's Start press whichever of
    // the two is showing, so one key opens and closes it.
    private void MakePause(GameObject canvas, GameManager manager, OpenScen menu)
    {
        GameObject pauseButton = ui.ImageObject(canvas, "PauseButton", "button", new Vector2(300f, 500f), 84f, 84f);
        ui.Label(pauseButton, "PauseButtonText", Vector2.Zero, 80f, 80f, 40f, Color.White).Value = "II";
        ui.Clicking(pauseButton.AddComponent(new Button { Width = 84f, Height = 84f, Shortcut = GameKey.Pause })).Bind(menu, nameof(OpenScen.Main_menu));

        GameObject panel = ui.Panel(canvas, "Pause", "일시 정지");
        Button resume = ui.TextButton(panel, "ResumeButton", "계속하기", new Vector2(0f, 30f));
        resume.Shortcut = GameKey.Pause;
        resume.Bind(menu, nameof(OpenScen.Main_menu));
        ui.TextButton(panel, "TitleButton", "처음으로", new Vector2(0f, -75f)).Bind(menu, nameof(OpenScen.Back));
        ui.TextButton(panel, "SettingsButton", "설정", new Vector2(0f, -180f)).Bind(SettingsPanelBuilder.Build(scene, ui, canvas), nameof(SettingsPanel.Open));
        panel.AddComponent(new FocusScope { FirstSelected = resume });
        UIAnimation exit = panel.AddComponent<UIAnimation>();
        exit.AddClip(new UIClip(OpenScen.ExitAnimation, 0.1f, 1f, 0f, Vector2.Zero, new Vector2(0f, 80f)));
        manager.backBtn = panel;
        manager.menu = menu;
        menu.backBtn = panel;
        menu.exitani = exit;
        canvas.AddComponent(new FocusPause { menu = menu, pausePanel = panel });
        // Under the pause button: the top left holds the pickup counters.
        SettingsPanelBuilder.FpsCorner(ui, canvas, new Vector2(290f, 425f), new Vector2(290f, 395f));
    }

    // The ship's collider as a bright ring and dot, drawn while the "show hitbox" option is on.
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

    private void MakeGameOver(GameObject canvas, GameManager manager, OpenScen menu)
    {
        GameObject shade = ui.Shade(canvas, "GameOver");
        GameObject panel = ui.Panel(shade, "GameOverPanel", "게임 오버");
        panel.SetActive(true);
        ui.Label(panel, "ContinueCaption", new Vector2(-40f, 75f), 300f, 60f, 36f, Color.White).Value = "남은 이어하기";
        manager.test = ui.Label(panel, "ContinueCount", new Vector2(150f, 75f), 80f, 60f, 44f, new Color(1f, 0.85f, 0.3f));
        // Both ways to continue sit in one group, which the game over hides when no continue is left.
        GameObject continues = scene.CreateObject("Continues", GameObject.Untagged, panel);
        ui.TextButton(continues, "ContinueAdButton", "광고 보고 이어하기", new Vector2(0f, -20f)).Bind(manager, nameof(GameManager.Adstart));
        ui.TextButton(continues, "ContinueButton", "바로 이어하기", new Vector2(0f, -115f)).Bind(manager, nameof(GameManager.EXAdstart));
        manager.gameOverAd = continues;
        ui.TextButton(panel, "BackButton", "처음으로", new Vector2(0f, -210f)).Bind(menu, nameof(OpenScen.GameOverBack));
        shade.AddComponent<FocusScope>();
        manager.gameOver = shade;
    }

    // The joystick's touch area covers the lower left of the screen; a touch anywhere on it brings the
    // base under the finger. Returns the images drawn, for the fade.
    private Image[] MakeJoystick(GameObject canvas, PlayCtrl ctrl, GameObject player)
    {
        var areaCentre = new Vector2(-140f, -445f);
        GameObject area = ui.ImageObject(canvas, "Joystick", "white", areaCentre, 440f, 390f);
        area.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0f);
        GameObject baseObject = ui.ImageObject(area, "JoyBase", "joy_base", JoystickHome - areaCentre, 240f, 240f);
        GameObject knob = ui.ImageObject(baseObject, "JoyKnob", "joy_knob", Vector2.Zero, 110f, 110f);
        Image baseImage = baseObject.GetComponent<Image>()!;
        Image knobImage = knob.GetComponent<Image>()!;
        baseImage.RaycastTarget = false;
        knobImage.RaycastTarget = false;
        ctrl.joy2 = area.AddComponent(new Joy2
        {
            rect_Backgronud = baseImage,
            rect_joystick = knobImage,
            go_Player = player,
        });
        return [baseImage, knobImage];
    }

    // A grey button under a dial that fills as the bomb cools down; pressing it fires a bomb.
    private Image[] MakeBombButton(GameObject canvas, PlayCtrl ctrl)
    {
        GameObject button = ui.ImageObject(canvas, "BombButton", "button", BombButtonAt, 150f, 150f);
        Image back = button.GetComponent<Image>()!;
        back.Color = new Color(0.35f, 0.35f, 0.38f, 1f);
        // X, Space or the gamepad's X press it too; being a shortcut, they act only while no panel is
        // open, so Space on a panel stays the panel's.
        button.AddComponent(new Button { Width = 150f, Height = 150f, Shortcut = GameKey.Bomb }).Bind(ctrl, nameof(PlayCtrl.Boho));
        Image gauge = ui.ImageObject(button, "BombGauge", "button", Vector2.Zero, 150f, 150f).GetComponent<Image>()!;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.RaycastTarget = false;
        ctrl.coolImage = gauge;
        Image icon = ui.ImageObject(button, "BombIcon", PoolKeys.boho, Vector2.Zero, 80f, 80f).GetComponent<Image>()!;
        icon.RaycastTarget = false;
        return [back, gauge, icon];
    }

    private Text Counter(GameObject canvas, string icon, float x)
    {
        ui.ImageObject(canvas, icon + "_icon", icon, new Vector2(x, 590f), 44f, 44f);
        Text label = ui.Label(canvas, icon + "_count", new Vector2(x + 52f, 590f), 60f, 50f, 38f, Color.White);
        label.Alignment = TextAlignment.MiddleLeft;
        return label;
    }

}
