using System.Globalization;
using System.Numerics;
using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;
using EightSkies.Engine.Input;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;
using EightSkies.Game.Ads;
using EightSkies.Game.Frontend;
using EightSkies.Game.Player;

namespace EightSkies.Game.Scenes;

/// <summary>
/// Builds the scenes around the game: the title, the stage select with its power offer, the
/// ending after the last stage and the two event scenes (the story and the credits). Each is the
/// night sky scrolling behind one canvas whose buttons the keyboard and gamepad can reach.
/// </summary>
public sealed class MenuSceneBuilder
{
    private const string Backdrop = "backdrop_default";

    private const float ButtonVolume = 0.6f;

    private static readonly Color Dim = new(0.8f, 0.85f, 1f, 0.85f);

    private readonly Scene scene;
    private readonly CanvasKit ui;
    private readonly GameObject canvas;
    private readonly OpenScen menu;

    private MenuSceneBuilder(Scene scene)
    {
        this.scene = scene;
        ui = new CanvasKit(scene);
        GameObject camera = scene.CreateObject("Main Camera", Tags.MainCamera);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent(new Camera { OrthographicSize = StageSceneBuilder.ViewHalfHeight });
        camera.AddComponent<CameraRe>();

        GameObject back = scene.CreateObject("Back");
        back.AddComponent(new MeshRenderer
        {
            Material = new Material(Backdrop),
            Size = new Vector2(StageSceneBuilder.ViewHalfWidth * 2f, StageSceneBuilder.ViewHalfHeight * 2f),
            SortingOrder = -100,
        });
        back.AddComponent(new MoveBackground { speed = 0.03f });

        canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<FocusScope>();
        menu = canvas.AddComponent<OpenScen>();

        // The title's loop plays under every menu, the ending's too.
        AudioSource music = canvas.AddComponent(new AudioSource { Clip = new AudioClip("music_title"), Loop = true, Volume = StageSceneBuilder.MusicVolume });
        canvas.AddComponent(new StageMusic { music = music });
        ui.PressSound = ButtonSoundOn(canvas);
    }

    /// <summary>A source for the buttons' click on <paramref name="holder"/>, and what plays it.</summary>
    public static ButtonSound ButtonSoundOn(GameObject holder)
    {
        AudioSource click = holder.AddComponent(new AudioSource { Clip = new AudioClip("button"), Volume = ButtonVolume });
        return holder.AddComponent(new ButtonSound { press = click });
    }

    public static void BuildTitle(Scene scene) => new MenuSceneBuilder(scene).Title();

    public static void BuildStageSelect(Scene scene) => new MenuSceneBuilder(scene).StageSelect();

    public static void BuildEnding(Scene scene) => new MenuSceneBuilder(scene).Ending();

    public static void BuildStory(Scene scene) => new MenuSceneBuilder(scene).Story();

    public static void BuildCredits(Scene scene) => new MenuSceneBuilder(scene).Credits();

    private void Title()
    {
        ui.Label(canvas, "GameTitle", new Vector2(0f, 380f), 680f, 170f, 118f, CanvasKit.Gold).Value = "에잇스카이";
        ui.Label(canvas, "GameSubtitle", new Vector2(0f, 270f), 680f, 60f, 36f, Dim).Value = "여덟 개의 하늘을 지켜라";
        Ship(new Vector2(0f, 70f), 200f);
        ui.ImageObject(canvas, "FollowerLeft", "follower", new Vector2(-140f, 0f), 70f, 70f);
        ui.ImageObject(canvas, "FollowerRight", "follower", new Vector2(140f, 0f), 70f, 70f);

        Button start = ui.TextButton(canvas, "StartButton", "시작", new Vector2(0f, -190f));
        start.Bind(menu, nameof(OpenScen.Scene_1));
        ui.TextButton(canvas, "StoryButton", "이야기", new Vector2(0f, -300f)).Bind(menu, nameof(OpenScen.Scene_Event_2));
        Button quit = ui.TextButton(canvas, "QuitButton", "끝내기", new Vector2(0f, -410f));
        quit.Shortcut = GameKey.Pause;
        quit.Bind(menu, nameof(OpenScen.Exit));
        ui.TextButton(canvas, "SettingsButton", "설정", new Vector2(0f, -510f)).Bind(SettingsPanelBuilder.Build(scene, ui, canvas), nameof(SettingsPanel.Open));
        SettingsPanelBuilder.FpsCorner(ui, canvas, new Vector2(-285f, 622f), new Vector2(-160f, 620f));
        canvas.GetComponent<FocusScope>()!.FirstSelected = start;
        Hint("방향키로 고르고 Enter로 누르기 · Esc 끝내기");
        Text version = ui.Label(canvas, "VersionText", new Vector2(250f, -624f), 200f, 30f, 22f, Dim);
        version.Alignment = TextAlignment.MiddleRight;
        version.Value = "v" + GameVersion.Text;
    }

    private void StageSelect()
    {
        ui.Label(canvas, "SelectTitle", new Vector2(0f, 540f), 680f, 100f, 64f, CanvasKit.Gold).Value = "스테이지 선택";
        Text summary = ui.Label(canvas, "RunSummary", new Vector2(0f, 450f), 680f, 60f, 32f, Dim);
        canvas.AddComponent(new RunSummary { summaryText = summary });

        var buttons = new Image?[GameInstaller.LastStage];

        // The focus starts on the one stage that can be started.
        int reached = GameInstaller.StoredStage(scene.Engine.Store) ?? GameInstaller.FirstStage;
        Button? first = null;
        for (int stage = GameInstaller.FirstStage; stage <= GameInstaller.LastStage; stage++)
        {
            int i = stage - 1;
            var at = new Vector2((i % 2 == 0) ? -165f : 165f, 300f - (180f * (i / 2)));
            string number = stage.ToString(CultureInfo.InvariantCulture);
            GameObject button = ui.ImageObject(canvas, "StageButton" + number, "button", at, 310f, 160f);
            ui.Label(button, "StageNumber" + number, new Vector2(0f, 38f), 290f, 60f, 40f, CanvasKit.Gold).Value = "STAEG " + number;
            ui.Label(button, "StageName" + number, new Vector2(0f, -28f), 290f, 90f, 30f, Color.White).Value = PlayCtrl.StageTitles[stage].Replace('\n', ' ');
            Button press = ui.Clicking(button.AddComponent(new Button { Width = 310f, Height = 160f }));
            press.Bind(menu, "Stage_" + number);
            if (stage == reached)
            {
                first = press;
            }

            buttons[i] = button.GetComponent<Image>();
        }

        canvas.AddComponent(new SeletStage { lifeImage = buttons });
        Button back = ui.TextButton(canvas, "BackButton", "처음으로", new Vector2(0f, -470f));
        back.Shortcut = GameKey.Pause;
        back.Bind(menu, nameof(OpenScen.Back));
        canvas.GetComponent<FocusScope>()!.FirstSelected = first;
        Hint("밝게 빛나는 스테이지만 시작할 수 있어요");
        PowerOffer();
    }

    // Opened by the stage button when the stored power is 1 or 2.
    private void PowerOffer()
    {
        GameObject shade = ui.Shade(canvas, "PowerOffer");
        GameObject panel = ui.Panel(shade, "PowerOfferPanel", "파워가 약해요!");
        panel.Transform.LocalPosition = Vector3.Zero;
        panel.SetActive(true);
        GameObject oen = ui.Label(panel, "PowerOne", new Vector2(0f, 88f), 480f, 84f, 32f, Color.White).GameObject;
        oen.GetComponent<Text>()!.Value = "지금 파워는 1이에요.\n파워 3으로 시작할까요?";
        GameObject tow = ui.Label(panel, "PowerTwo", new Vector2(0f, 88f), 480f, 84f, 32f, Color.White).GameObject;
        tow.GetComponent<Text>()!.Value = "지금 파워는 2예요.\n파워 3으로 시작할까요?";
        Button byAd = ui.TextButton(panel, "AdStartButton", "광고 보고 파워 3으로 시작", new Vector2(0f, -20f));
        byAd.Bind(menu, nameof(OpenScen.ad2start));
        ui.TextButton(panel, "BoostButton", "파워 3으로 시작", new Vector2(0f, -120f)).Bind(menu, nameof(OpenScen.EX2adstart));
        ui.TextButton(panel, "DirectStartButton", "그대로 시작", new Vector2(0f, -220f)).Bind(menu, nameof(OpenScen.nomalstart));

        // Esc or the gamepad's B backs out to the stage buttons, as every other panel closes; the
        // small button in the corner does the same for the pointer.
        Button close = ui.TextButton(panel, "OfferCloseButton", "닫기", new Vector2(220f, 235f), 120f, 64f);
        close.Shortcut = GameKey.Pause;
        close.Bind(menu, nameof(OpenScen.CloseOffer));
        shade.AddComponent(new FocusScope { FirstSelected = byAd, Cancel = close });
        canvas.AddComponent(new Ad2mobVideoAd(scene.Engine.Ads.Config));
        menu.adOn = shade;
        menu.oen = oen;
        menu.tow = tow;
    }

    private void Ending()
    {
        EventScrip events = canvas.AddComponent<EventScrip>();
        ui.Label(canvas, "EndingTitle", new Vector2(0f, 400f), 680f, 140f, 96f, CanvasKit.Gold).Value = "축하합니다!";
        ui.Label(canvas, "EndingText", new Vector2(0f, 250f), 660f, 140f, 38f, Color.White).Value = "여덟 개의 하늘을 모두 되찾았습니다.\n동네에 다시 평화가 찾아왔어요.";
        Ship(new Vector2(0f, 20f), 220f);
        BackToTitle(events, -300f);
        Hint("기록은 지워졌어요. 새 게임은 스테이지 1부터!");
    }

    private void Story()
    {
        EventScrip events = canvas.AddComponent<EventScrip>();
        ui.Label(canvas, "StoryTitle", new Vector2(0f, 500f), 680f, 110f, 72f, CanvasKit.Gold).Value = "이야기";
        ui.Label(canvas, "StoryText", new Vector2(0f, 230f), 660f, 380f, 34f, Color.White).Value =
            "동전을 삼킨 오락기부터 동네 형까지,\n여덟 개의 하늘이 이상해졌다!\n\n비행기는 저절로 쏩니다.\n방향키나 화면의 조이스틱으로 피하고\n아이템을 모아 파워를 올리세요.\n각 하늘 끝에는 보스가 기다립니다.";
        ui.Label(canvas, "StoryKeys", new Vector2(0f, -60f), 660f, 150f, 30f, Dim).Value =
            "이동: 방향키 · WASD · 게임패드\n폭탄: X · Space · 게임패드 X\n일시 정지: Esc · 화면 오른쪽 위 버튼 · Start";
        Button next = ui.TextButton(canvas, "NextButton", "만든 사람들", new Vector2(0f, -270f));
        next.Bind(events, nameof(EventScrip.Scene_Event_1));
        BackToTitle(events, -380f);
        canvas.GetComponent<FocusScope>()!.FirstSelected = next;
    }

    private void Credits()
    {
        EventScrip events = canvas.AddComponent<EventScrip>();
        ui.Label(canvas, "CreditsTitle", new Vector2(0f, 500f), 680f, 110f, 72f, CanvasKit.Gold).Value = "만든 사람들";
        ui.Label(canvas, "CreditsText", new Vector2(0f, 220f), 660f, 360f, 34f, Color.White).Value =
            "에잇스카이 개발팀\n\n그림과 소리: 직접 만든 생성기\n글꼴: 나눔스퀘어라운드 (SIL OFL 1.1)\n엔진: MonoGame 위의 작은 엔진\n\n끝까지 즐겨 주셔서 고맙습니다!";
        Button story = ui.TextButton(canvas, "StoryButton", "이야기", new Vector2(0f, -270f));
        story.Bind(events, nameof(EventScrip.Scene_Event_2));
        Button title = BackToTitle(events, -380f);
        canvas.GetComponent<FocusScope>()!.FirstSelected = title;
    }

    // 처음으로, also on Esc.
    private Button BackToTitle(EventScrip events, float y)
    {
        Button title = ui.TextButton(canvas, "TitleButton", "처음으로", new Vector2(0f, y));
        title.Shortcut = GameKey.Pause;
        title.Bind(events, nameof(EventScrip.Scene_Event_0));
        return title;
    }

    private void Ship(Vector2 at, float size) => ui.ImageObject(canvas, "Ship", "player_3_center", at, size, size);

    private void Hint(string text) => ui.Label(canvas, "Hint", new Vector2(0f, -590f), 680f, 60f, 28f, Dim).Value = text;
}
