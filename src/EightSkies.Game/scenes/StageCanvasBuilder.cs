using System.Globalization;
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Input;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;
using EightSkies.Game.Player;
using EightSkies.Game.Records;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Scenes;

/// <summary>
/// The canvas of a stage: the HUD (the pickup counters, the shot-type indicators, the hearts), the
/// stage title and clear, the pause button and panel, the game-over panel with its continues, the
/// joystick and the bomb button.
/// </summary>
internal sealed class StageCanvasBuilder
{
    private static readonly Color PanelHint = new(0.8f, 0.85f, 1f, 0.85f);

    private readonly Scene scene;
    private readonly CanvasKit ui;

    /// <summary>The panels that stop play (pause, game over), which the music ducks under.</summary>
    public List<GameObject> PlayStoppingPanels { get; } = new();

    public StageCanvasBuilder(Scene scene, CanvasKit ui)
    {
        this.scene = scene;
        this.ui = ui;
    }

    /// <summary>How far down from the top the HUD row's backing reaches, in canvas pixels.</summary>
    public const float HudBandHeight = 84f;

    /// <summary>The boss bar's centre and size, in canvas pixels: under the HUD row, between the shot-type indicator and the pause button.</summary>
    public static readonly Vector2 BossBarAt = new(-20f, 548f);

    public const float BossBarWidth = 500f;

    public const float BossBarHeight = 8f;

    /// <summary>The canvas of play, with the ship's and the manager's references to what it shows.</summary>
    /// <param name="bossHealth">The boss's health as it comes in, the boss bar's full length.</param>
    public void Build(PlayCtrl ctrl, GameManager manager, GameObject player, float bossHealth, RunTally tally)
    {
        GameObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        OpenScen menu = canvas.AddComponent<OpenScen>();
        menu.tally = tally;
        ui.PressSound = MenuSceneBuilder.ButtonSoundOn(canvas);

        // A see-through band behind the HUD row: the counters and hearts read clearly over the boss's
        // top, which still shows through; first, so everything of the HUD is drawn over it.
        GameObject band = ui.ImageObject(canvas, "HudBacking", "white", new Vector2(0f, 640f - (HudBandHeight / 2f)), 720f, HudBandHeight);
        Image bandImage = band.GetComponent<Image>()!;
        bandImage.Color = new Color(0.01f, 0.01f, 0.05f, 0.5f);
        bandImage.RaycastTarget = false;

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
        MakeBossBar(canvas, manager, ctrl.stage, bossHealth);

        GameObject title = ui.ImageObject(canvas, "StageTitle", "panel", new Vector2(0f, 160f), 620f, 320f);
        title.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.55f);
        ctrl.stageTextNum = ui.Label(title, "StageNum", new Vector2(0f, 80f), 600f, 90f, 64f, new Color(1f, 0.85f, 0.3f));
        ctrl.stageText = ui.Label(title, "StageName", new Vector2(0f, -50f), 600f, 170f, 54f, Color.White);
        title.SetActive(false);
        manager.stageTitle = title;

        Image[] joystick = MakeJoystick(canvas, ctrl, player);

        Image[] bomb = MakeBombButton(canvas, ctrl);

        MakeGameOver(canvas, manager, menu);
        SettingsPanel settings = SettingsPanelBuilder.Build(scene, ui);
        MakePause(canvas, manager, menu, settings);
        GameObject clear = ui.Panel(canvas, "ClearTitle", "stage.clear");
        clear.AddComponent<FocusScope>();
        tally.card = MakeResultsCard(clear);
        ui.TextButton(clear, "NextButton", "stage.next", new Vector2(0f, -200f)).Bind(ctrl, nameof(PlayCtrl.ClearScene_1));
        manager.clearTitle = clear;
        GameObject toing = ui.ImageObject(canvas, "ToingImage", "panel", new Vector2(0f, -260f), 460f, 110f);
        ui.Say(ui.Label(toing, "ToingText", Vector2.Zero, 440f, 100f, 44f, new Color(1f, 0.85f, 0.3f)), "stage.noMissBonus");
        toing.SetActive(false);
        manager.toingImage = toing;

        Text fault = ui.Label(canvas, "ScriptFault", new Vector2(0f, 0f), 660f, 360f, 30f, new Color(1f, 0.5f, 0.45f));
        fault.GameObject.SetActive(false);
        manager.scriptFaultText = fault;

        canvas.AddComponent(new ControlsFade
        {
            images = [.. joystick, .. bomb],
            touchAreas = [canvas.FindChild("Joystick")!.GetComponent<Image>(), bomb[0]],
        });
        canvas.AddChild(settings.GameObject);
    }

    private void MakeBossBar(GameObject canvas, GameManager manager, int stage, float bossHealth)
    {
        (Color fillColour, Color backColour) = BossBar.StageColours[Math.Clamp(stage, GameInstaller.FirstStage, GameInstaller.LastStage)];
        GameObject bar = ui.ImageObject(canvas, "BossBar", "white", BossBarAt, BossBarWidth + 6f, BossBarHeight + 6f);
        Image back = bar.GetComponent<Image>()!;
        back.Color = backColour;
        back.RaycastTarget = false;
        Image fill = ui.ImageObject(bar, "BossBarFill", "white", new Vector2(-BossBarWidth / 2f, 0f), BossBarWidth, BossBarHeight).GetComponent<Image>()!;
        fill.Pivot = new Vector2(0f, 0.5f);
        fill.Color = fillColour;
        fill.RaycastTarget = false;
        back.Enabled = false;
        fill.Enabled = false;
        bar.AddComponent(new BossBar { gameManager = manager, back = back, fill = fill, fullHealth = bossHealth, fullWidth = BossBarWidth });
    }

    // The clear panel grows upwards to hold the results between its caption and its button; the
    // no-miss bonus keeps its place under it.
    private ResultsCard MakeResultsCard(GameObject clear)
    {
        clear.Transform.LocalPosition = new Vector3(0f, 130f, 0f);
        clear.GetComponent<Image>()!.Height = 680f;
        clear.FindChild("ClearTitleCaption")!.Transform.LocalPosition = new Vector3(0f, 255f, 0f);
        GameObject card = scene.CreateObject("ResultsCard", GameObject.Untagged, clear);
        Text heading = ui.Label(card, "ResultsHeading", new Vector2(0f, 172f), 520f, 50f, 34f, CanvasKit.Gold);
        var values = new Text[ResultsCard.RowKeys.Length];
        Text? timeMark = null;
        Text? hitsMark = null;
        for (int i = 0; i < values.Length; i++)
        {
            float y = 120f - (44f * i);
            string row = "Result" + i.ToString(CultureInfo.InvariantCulture);
            Text caption = ui.Label(card, row + "Caption", new Vector2(-110f, y), 240f, 42f, 28f, Color.White);
            caption.Alignment = TextAlignment.MiddleLeft;
            ui.Say(caption, ResultsCard.RowKeys[i]);
            values[i] = ui.Label(card, row + "Value", new Vector2(85f, y), 150f, 42f, 28f, Color.White);
            values[i].Alignment = TextAlignment.MiddleRight;
            Text mark = ui.Label(card, row + "Mark", new Vector2(215f, y), 100f, 42f, 26f, CanvasKit.Gold);
            if (i == 0)
            {
                timeMark = mark;
            }
            else if (i == 1)
            {
                hitsMark = mark;
            }
        }

        return card.AddComponent(new ResultsCard { values = values, timeMark = timeMark, hitsMark = hitsMark, heading = heading, texts = ui.Texts });
    }

    // The pause button in the corner and its panel; Esc or the gamepad's Start press whichever of
    // the two is showing, so one key opens and closes it.
    private void MakePause(GameObject canvas, GameManager manager, OpenScen menu, SettingsPanel settings)
    {
        GameObject pauseButton = ui.ImageObject(canvas, "PauseButton", "button", new Vector2(300f, 500f), 84f, 84f);
        ui.Label(pauseButton, "PauseButtonText", Vector2.Zero, 80f, 80f, 40f, Color.White).Value = "II";
        ui.Clicking(pauseButton.AddComponent(new Button { Width = 84f, Height = 84f, Shortcut = GameKey.Pause })).Bind(menu, nameof(OpenScen.Main_menu));

        GameObject panel = ui.Panel(canvas, "Pause", "pause.title");
        PlayStoppingPanels.Add(panel);
        Button resume = ui.TextButton(panel, "ResumeButton", "pause.resume", new Vector2(0f, 30f));
        resume.Shortcut = GameKey.Pause;
        resume.Bind(menu, nameof(OpenScen.Main_menu));
        ui.TextButton(panel, "TitleButton", "common.back", new Vector2(0f, -75f)).Bind(menu, nameof(OpenScen.Back));
        ui.TextButton(panel, "SettingsButton", "common.settings", new Vector2(0f, -180f)).Bind(settings, nameof(SettingsPanel.Open));
        ui.Say(ui.Label(panel, "PauseHint", new Vector2(0f, -252f), 540f, 36f, 24f, PanelHint), "pause.hint");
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

    private void MakeGameOver(GameObject canvas, GameManager manager, OpenScen menu)
    {
        GameObject shade = ui.Shade(canvas, "GameOver");
        PlayStoppingPanels.Add(shade);
        GameObject panel = ui.Panel(shade, "GameOverPanel", "gameOver.title");
        panel.SetActive(true);
        ui.Say(ui.Label(panel, "ContinueCaption", new Vector2(-40f, 75f), 300f, 60f, 36f, Color.White), "gameOver.continuesLeft");
        manager.test = ui.Label(panel, "ContinueCount", new Vector2(150f, 75f), 80f, 60f, 44f, new Color(1f, 0.85f, 0.3f));
        // Both ways to continue sit in one group, which the game over hides when no continue is left.
        GameObject continues = scene.CreateObject("Continues", GameObject.Untagged, panel);
        ui.TextButton(continues, "ContinueAdButton", "gameOver.continueByAd", new Vector2(0f, -20f)).Bind(manager, nameof(GameManager.Adstart));
        ui.TextButton(continues, "ContinueButton", "gameOver.continueNow", new Vector2(0f, -115f)).Bind(manager, nameof(GameManager.EXAdstart));
        manager.gameOverAd = continues;
        Button back = ui.TextButton(panel, "BackButton", "common.back", new Vector2(0f, GameOverLayout.BackAtFull));
        back.Bind(menu, nameof(OpenScen.GameOverBack));
        Text note = ui.Say(ui.Label(panel, "LastChanceNote", new Vector2(0f, -20f), 520f, 100f, 30f, Color.White), "gameOver.leavingEndsTheRun");
        note.GameObject.SetActive(false);
        continues.AddComponent(new GameOverLayout { panel = panel.GetComponent<Image>(), backButton = back.GameObject, lastChanceNote = note.GameObject });
        // On the shade, under the panel, so it stays put whichever way the panel is laid out.
        ui.Say(ui.Label(shade, "GameOverHint", new Vector2(0f, -330f), 680f, 40f, 26f, PanelHint), "gameOver.hint");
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
        GameObject baseObject = ui.ImageObject(area, "JoyBase", "joy_base", StageSceneBuilder.JoystickHome - areaCentre, 240f, 240f);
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
        GameObject button = ui.ImageObject(canvas, "BombButton", "button", StageSceneBuilder.BombButtonAt, 150f, 150f);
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
