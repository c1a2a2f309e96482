/*
 * Lays out the menu scenes outside the stages, replay list included, by creating objects and
 * components and wiring buttons to them. A static Build method makes one builder per scene: its
 * constructor sets up what the scenes share, and one private method then adds that scene's own
 * labels and buttons. The helpers all draw on the same canvas, menu component, music and canvas
 * kit, so they work only after the constructor has run. Buttons are bound to a component and the
 * name of its operation, so a component has to exist before the buttons that call it. Positions
 * are reference pixels from the parent's middle, with positive y upwards.
 */
using System.Globalization;
using System.Numerics;
using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;
using EightSkies.Engine.Input;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;
using EightSkies.Game.Ads;
using EightSkies.Game.Frontend;
using EightSkies.Game.Records;
using EightSkies.Game.Texts;

namespace EightSkies.Game.Scenes;

/// <summary>
/// Builds the scenes around the game: the title, the stage select with its power offer, the
/// ending after the last stage and the two event scenes (the story and the credits). Each is the
/// night sky scrolling behind one canvas whose buttons the keyboard and gamepad can reach.
/// </summary>
public sealed class MenuSceneBuilder
{
    /// <summary>
    /// Names the material of the quad behind each of these menus; the constructor is its one user,
    /// so a change here changes them together.
    /// </summary>
    private const string Backdrop = "backdrop_default";

    private const float ButtonVolume = 0.6f;

    /// <summary>
    /// For secondary text such as hints, subtitles and replay details: slightly blue and a little
    /// transparent, so it stands back from the white and gold labels.
    /// </summary>
    private static readonly Color Dim = new(0.8f, 0.85f, 1f, 0.85f);

    private readonly Scene scene;
    private readonly CanvasKit ui;
    private readonly GameObject canvas;
    private readonly OpenScen menu;
    private readonly StageMusic music;

    /// <summary>
    /// Builds the half the menus share, before the scene's own method adds to the canvas. Private,
    /// because a builder whose scene method has not run leaves a canvas without labels or buttons.
    /// </summary>
    private MenuSceneBuilder(Scene scene, GameTexts texts)
    {
        this.scene = scene;
        // The kit comes before the first object is created: it throws on null texts, so a bad call
        // fails while the scene is still untouched.
        ui = new CanvasKit(scene, texts);

        // The menus run at full speed, whatever speed the stage before them played at.
        scene.Engine.Time.TimeScale = 1f;
        GameObject camera = scene.CreateObject("Main Camera", Tags.MainCamera);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // The orthographic size is half the height of the view. The stage's own half height is
        // used, so menus and stages show the same extent of world.
        camera.AddComponent(new Camera { OrthographicSize = StageSceneBuilder.ViewHalfHeight });
        camera.AddComponent<CameraRe>();

        GameObject back = scene.CreateObject("Back");
        // The quad is twice the view's half width and half height, so it just fills the camera's
        // view. The sorting order of -100 puts it behind whatever is drawn at a higher order.
        back.AddComponent(new MeshRenderer
        {
            Material = new Material(Backdrop),
            Size = new Vector2(StageSceneBuilder.ViewHalfWidth * 2f, StageSceneBuilder.ViewHalfHeight * 2f),
            SortingOrder = -100,
        });
        back.AddComponent(new MoveBackground { speed = 0.03f });

        canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The scene methods fetch this scope again to set where the focus starts, and they do so
        // without a null check, so it must be added here.
        canvas.AddComponent<FocusScope>();
        menu = canvas.AddComponent<OpenScen>();

        // The title's loop plays under every menu, the ending's too.
        AudioSource loop = canvas.AddComponent(new AudioSource { Clip = new AudioClip("music_title"), Loop = true, Volume = StageSceneBuilder.MusicVolume });
        // Kept in a field because the ending gives it an intro later; the other menus leave it
        // with the loop alone.
        music = canvas.AddComponent(new StageMusic { music = loop });
        // Has to be set before the first button is made. The kit binds the click while creating a
        // button and skips it when no sound is set, so a button made earlier would stay silent.
        ui.PressSound = ButtonSoundOn(canvas);
    }

    /// <summary>A source for the buttons' click on <paramref name="holder"/>, and what plays it.</summary>
    public static ButtonSound ButtonSoundOn(GameObject holder)
    {
        // The source is created first because the sound component holds it. Both go on the same
        // holder, and a second call on that holder would add a second pair.
        AudioSource click = holder.AddComponent(new AudioSource { Clip = new AudioClip("button"), Volume = ButtonVolume });
        return holder.AddComponent(new ButtonSound { press = click });
    }

    /// <summary>
    /// Without a session the title has no practice or records button, which leaves a column of five
    /// entries instead of seven.
    /// </summary>
    public static void BuildTitle(Scene scene, GameTexts texts) => BuildTitle(scene, texts, new GameSwitches());

    /// <param name="session">The records the title's records screen shows and its practice menu reads; null leaves both out.</param>
    public static void BuildTitle(Scene scene, GameTexts texts, GameSwitches switches, GameSession? session = null)
    {
        // Checked before the builder is made, because its constructor already adds the camera, the
        // backdrop and the canvas to the scene.
        ArgumentNullException.ThrowIfNull(switches);
        // Switches that give no attract time are passed on as 0 seconds.
        new MenuSceneBuilder(scene, texts).Title(switches.AttractAfterSeconds ?? 0f, session);
    }

    public static void BuildReplays(Scene scene, GameTexts texts) => new MenuSceneBuilder(scene, texts).Replays();

    public static void BuildStageSelect(Scene scene, GameTexts texts) => new MenuSceneBuilder(scene, texts).StageSelect();

    public static void BuildEnding(Scene scene, GameTexts texts) => new MenuSceneBuilder(scene, texts).Ending();

    public static void BuildStory(Scene scene, GameTexts texts) => new MenuSceneBuilder(scene, texts).Story();

    public static void BuildCredits(Scene scene, GameTexts texts) => new MenuSceneBuilder(scene, texts).Credits();

    /// <summary>
    /// Works in three steps: the panels are built first, because buttons bind to them; then the
    /// column of buttons; last, the panels are moved to the end of the canvas, over the buttons
    /// made after them.
    /// </summary>
    private void Title(float attractAfter, GameSession? session)
    {
        ui.Say(ui.Label(canvas, "GameTitle", new Vector2(0f, 440f), 680f, 170f, 118f, CanvasKit.Gold), "title.name");
        ui.Say(ui.Label(canvas, "GameSubtitle", new Vector2(0f, 335f), 680f, 60f, 36f, Dim), "title.subtitle");
        Ship(new Vector2(0f, 175f), 170f);
        ui.ImageObject(canvas, "FollowerLeft", "follower", new Vector2(-130f, 120f), 64f, 64f);
        ui.ImageObject(canvas, "FollowerRight", "follower", new Vector2(130f, 120f), 64f, 64f);
        canvas.AddComponent(new AttractTimer { after = attractAfter, records = session?.Records });
        SettingsPanelBuilder.FpsCorner(ui, canvas, new Vector2(-285f, 622f), new Vector2(-160f, 620f));
        Hint("title.hint");
        Text version = ui.Label(canvas, "VersionText", new Vector2(250f, -624f), 200f, 30f, 22f, Dim);
        version.Alignment = TextAlignment.MiddleRight;
        // Written straight into the label, since the version is not a caption looked up by key.
        version.Value = "v" + GameVersion.Text;

        SettingsPanel settings = SettingsPanelBuilder.Build(scene, ui);
        // The practice menu and the records screen depend on the same session, so they are both
        // there or both null. The two tests below that check the pair therefore amount to asking
        // whether there is a session.
        PracticeMenu? practice = session is null ? null : RecordsScreenBuilder.BuildPractice(scene, ui, session);
        RecordsScreen? records = session is null ? null : RecordsScreenBuilder.BuildRecords(scene, ui, session.Records);
        // The order of this list is the order of the column from top to bottom. The numbers after
        // an operation are the scenes it leads to, by which the focus finds its way back; entries
        // that open a panel on the title itself have none.
        var entries = new List<TitleButton> { new("StartButton", "title.start", menu, nameof(OpenScen.Scene_1), SceneIndex.StageSelect) };
        if (practice is not null && records is not null)
        {
            entries.Add(new TitleButton("PracticeButton", "practice.title", practice, nameof(PracticeMenu.Open)));
            entries.Add(new TitleButton("RecordsButton", "records.title", records, nameof(RecordsScreen.Open)));
        }

        // Lists the credits as well as the story, because the credits are reached through the
        // story: a player coming back from either finds the focus on this button.
        entries.Add(new TitleButton("StoryButton", "common.story", menu, nameof(OpenScen.Scene_Event_2), SceneIndex.Story, SceneIndex.Credits));
        entries.Add(new TitleButton("ReplaysButton", "replays.title", menu, nameof(OpenScen.Replays), SceneIndex.Replays));
        entries.Add(new TitleButton("SettingsButton", "common.settings", settings, nameof(SettingsPanel.Open)));
        // Must stay the last entry, since the Esc shortcut below is given to the last button of
        // the column, whichever that is.
        entries.Add(new TitleButton("QuitButton", "title.quit", menu, nameof(OpenScen.Exit)));
        Button[] buttons = TitleColumn([.. entries]);

        // Esc quits from the title, as the hint says.
        buttons[^1].Shortcut = GameKey.Pause;

        // Last on the canvas, so the screens and the panel cover the whole title, its hint too.
        if (practice is not null && records is not null)
        {
            canvas.AddChild(practice.GameObject);
            canvas.AddChild(records.GameObject);
            // The flag is raised when a practice is left and taken down here once it has been
            // used; left up, it would open the practice menu again on the next visit to the title.
            if (session!.BackToPractice)
            {
                // A practice has ended: the title opens on its menu (filled at its first frame).
                session.BackToPractice = false;
                practice.GameObject.SetActive(true);
            }
        }

        // Moved after the other two and outside their test, because the settings panel is built
        // with or without a session.
        canvas.AddChild(settings.GameObject);
    }

    // The title's buttons in one column under the ship, spaced to fit however many there are; the
    // focus starts on the one that led to the scene just left, else on the first.
    private Button[] TitleColumn(params TitleButton[] entries)
    {
        const float Top = 40f;
        const float Bottom = -550f;
        // Seven entries get 590 / 7, about 84.3 pixels each, and buttons 64.3 high; five would get
        // 118 and are held to 110, with buttons 90 high. The 20 pixels taken off the height are
        // the gap between neighbours.
        float step = MathF.Min(110f, (Top - Bottom) / entries.Length);
        // Centres the column on y = -255, halfway between top and bottom. Five entries run from
        // -35 down to -475, seven from about -2 to -508.
        float first = ((Top + Bottom) * 0.5f) + ((entries.Length - 1) * step * 0.5f);
        var buttons = new Button[entries.Length];
        Button focus = null!;
        int? cameFrom = scene.Engine.PreviousScene;
        for (int i = 0; i < entries.Length; i++)
        {
            TitleButton entry = entries[i];
            Button button = ui.TextButton(canvas, entry.Name, entry.CaptionKey, new Vector2(0f, first - (step * i)), 420f, step - 20f);
            button.Bind(entry.Target, entry.Operation);
            buttons[i] = button;
            // The first entry is taken unconditionally, so the focus is set even when there was no
            // previous scene or no entry leads to it. A later match replaces it, and if two
            // entries listed the same scene the lower one would win.
            if (i == 0 || (cameFrom is int index && Array.IndexOf(entry.LeadsTo, index) >= 0))
            {
                focus = button;
            }
        }

        canvas.GetComponent<FocusScope>()!.FirstSelected = focus;
        return buttons;
    }

    private void Replays()
    {
        ui.Say(ui.Label(canvas, "ReplaysTitle", new Vector2(0f, 540f), 680f, 100f, 64f, CanvasKit.Gold), "replays.title");
        Text message = ui.Label(canvas, "ReplaysMessage", new Vector2(0f, 465f), 680f, 50f, 26f, Dim);
        GameObject empty = ui.Say(ui.Label(canvas, "ReplaysEmpty", new Vector2(0f, 200f), 660f, 120f, 32f, Color.White), "replays.empty").GameObject;
        // Created before the rows because their buttons act on it; its references to them are
        // filled in at the end of this method, once they exist.
        ReplayShelf shelf = canvas.AddComponent(new ReplayShelf { texts = ui.Texts, messageText = message, emptyText = empty });
        int count = ReplayShelf.RowsPerPage;
        // These arrays run in step: index r is the same row in each of them and is also the number
        // given to that row's ReplayRow. Index 0 is the top row.
        var rows = new GameObject[count];
        var heads = new Text[count];
        var details = new Text[count];
        var keepCaptions = new Text[count];
        var plays = new Button[count];
        var keeps = new Button[count];
        var deletes = new Button[count];
        for (int r = 0; r < count; r++)
        {
            string n = r.ToString(CultureInfo.InvariantCulture);
            GameObject row = scene.CreateObject("ReplayRow" + n, GameObject.Untagged, canvas);
            row.Transform.LocalPosition = new Vector3(0f, 380f - (115f * r), 0f);
            ReplayRow acts = row.AddComponent(new ReplayRow { shelf = shelf, row = r });
            // The row's three buttons sit side by side without overlapping: play covers x from
            // -350 to 120, keep from 122 to 234 and delete from 238 to 350.
            GameObject play = ui.ImageObject(row, "ReplayPlay" + n, "button", new Vector2(-115f, 0f), 470f, 100f);
            heads[r] = ui.Label(play, "ReplayHead" + n, new Vector2(0f, 20f), 440f, 44f, 30f, Color.White);
            details[r] = ui.Label(play, "ReplayDetail" + n, new Vector2(0f, -22f), 440f, 40f, 24f, Dim);
            plays[r] = ui.Clicking(play.AddComponent(new Button { Width = 470f, Height = 100f })).Bind(acts, nameof(ReplayRow.Play));
            keeps[r] = RowButton(row, "ReplayKeep" + n, "replays.keep", 178f).Bind(acts, nameof(ReplayRow.ToggleKeep));
            // Relies on TextButton giving the button its caption as first child; another child
            // placed before it would make this lookup fail.
            keepCaptions[r] = keeps[r].GameObject.Children[0].GetComponent<Text>()!;
            deletes[r] = RowButton(row, "ReplayDelete" + n, "replays.delete", 294f).Bind(acts, nameof(ReplayRow.AskDelete));
            rows[r] = row;
        }

        GameObject previous = ui.TextButton(canvas, "ReplaysPrevious", "replays.previous", new Vector2(-235f, -330f), 200f, 80f).Bind(shelf, nameof(ReplayShelf.PreviousPage)).GameObject;
        GameObject next = ui.TextButton(canvas, "ReplaysNext", "replays.next", new Vector2(235f, -330f), 200f, 80f).Bind(shelf, nameof(ReplayShelf.NextPage)).GameObject;
        Text pageText = ui.Label(canvas, "ReplaysPage", new Vector2(0f, -330f), 240f, 60f, 30f, Color.White);
        Button back = ui.TextButton(canvas, "BackButton", "common.back", new Vector2(0f, -450f), height: 84f);
        back.Shortcut = GameKey.Pause;
        back.Bind(menu, nameof(OpenScen.Back));
        Hint("replays.hint");

        GameObject shade = ui.Shade(canvas, "ReplayDeleteConfirm");
        GameObject panel = ui.Panel(shade, "ReplayDeletePanel", "replays.askDelete");
        // The kit hands panels over switched off. This one is switched on inside its shade, which
        // is still off, so switching the shade alone shows or hides both.
        panel.SetActive(true);
        Text asked = ui.Label(panel, "ReplayDeleteWhich", new Vector2(0f, 60f), 520f, 100f, 30f, Color.White);
        ui.TextButton(panel, "ReplayDeleteYes", "replays.delete", new Vector2(0f, -60f)).Bind(shelf, nameof(ReplayShelf.ConfirmDelete));
        Button cancel = ui.TextButton(panel, "ReplayDeleteNo", "replays.cancel", new Vector2(0f, -170f));
        cancel.Shortcut = GameKey.Pause;
        cancel.Bind(shelf, nameof(ReplayShelf.CloseConfirm));
        // The focus starts on the button that cancels, so deleting takes a deliberate move to the
        // other one.
        shade.AddComponent(new FocusScope { FirstSelected = cancel, Cancel = cancel });

        // The shelf gets the finished arrays and controls together here; a control added to the
        // rows needs its array passed on in this block too.
        shelf.rows = rows;
        shelf.heads = heads;
        shelf.details = details;
        shelf.keepCaptions = keepCaptions;
        shelf.playButtons = plays;
        shelf.keepButtons = keeps;
        shelf.deleteButtons = deletes;
        shelf.scope = canvas.GetComponent<FocusScope>();
        shelf.pageText = pageText;
        shelf.previousButton = previous;
        shelf.nextButton = next;
        shelf.confirm = shade;
        shelf.confirmText = asked;
        shelf.backButton = back;
    }

    // A replay row's small button, its caption smaller than a menu button's so it fits.
    private Button RowButton(GameObject row, string name, string captionKey, float x)
    {
        Button button = ui.TextButton(row, name, captionKey, new Vector2(x, 0f), 112f, 100f);
        button.GameObject.Children[0].GetComponent<Text>()!.FontSize = 28f;
        return button;
    }

    private void StageSelect()
    {
        ui.Say(ui.Label(canvas, "SelectTitle", new Vector2(0f, 540f), 680f, 100f, 64f, CanvasKit.Gold), "select.title");
        Text summary = ui.Label(canvas, "RunSummary", new Vector2(0f, 450f), 680f, 60f, 32f, Dim);
        canvas.AddComponent(new RunSummary { summaryText = summary, newGame = ui.Texts["select.newGame"], summaryFormat = ui.Texts["select.runSummary"] });

        var buttons = new Image?[GameInstaller.LastStage];

        // The focus starts on the one stage that can be started.
        int reached = GameInstaller.StoredStage(scene.Engine.Store) ?? GameInstaller.FirstStage;
        Button? first = null;
        for (int stage = GameInstaller.FirstStage; stage <= GameInstaller.LastStage; stage++)
        {
            int i = stage - 1;
            // Two columns, filled left to right and then downwards. Stage 5 has i = 4, so it goes
            // left at y = 300 - 360 = -60; stage 8 goes right at -240. Buttons of 310 by 160 leave
            // gaps of 20 both ways.
            var at = new Vector2((i % 2 == 0) ? -165f : 165f, 300f - (180f * (i / 2)));
            string number = stage.ToString(CultureInfo.InvariantCulture);
            GameObject button = ui.ImageObject(canvas, "StageButton" + number, "button", at, 310f, 160f);
            ui.Label(button, "StageNumber" + number, new Vector2(0f, 38f), 290f, 60f, 40f, CanvasKit.Gold).Value = string.Format(CultureInfo.InvariantCulture, ui.Texts["select.stageNumber"], number);
            // Stage titles may hold a line break, which becomes a space here so that the label
            // does its own wrapping within the button.
            ui.Label(button, "StageName" + number, new Vector2(0f, -28f), 290f, 90f, 30f, Color.White).Value = ui.Texts[StageTitleKeys.Of(stage)].Replace('\n', ' ');
            Button press = ui.Clicking(button.AddComponent(new Button { Width = 310f, Height = 160f }));
            // The operation's name is put together from the stage number, \"Stage_3\" for stage 3,
            // so the compiler does not notice if the method it names is renamed.
            press.Bind(menu, "Stage_" + number);
            // Compares for equality, so earlier stages are closed as well as later ones: with
            // stage 3 stored, only button 3 can be pressed. With nothing stored it is stage 1.
            if (stage == reached)
            {
                first = press;
            }
            else
            {
                // Dark stages cannot start: the keys pass over them to the ones that do something.
                press.Interactable = false;
            }

            buttons[i] = button.GetComponent<Image>();
        }

        canvas.AddComponent(new SeletStage { lifeImage = buttons });
        Button back = ui.TextButton(canvas, "BackButton", "common.back", new Vector2(0f, -470f));
        back.Shortcut = GameKey.Pause;
        back.Bind(menu, nameof(OpenScen.Back));
        canvas.GetComponent<FocusScope>()!.FirstSelected = first;
        Hint("select.hint");
        PowerOffer();
    }

    // Opened by the stage button when the stored power is 1 or 2.
    private void PowerOffer()
    {
        GameObject shade = ui.Shade(canvas, "PowerOffer");
        GameObject panel = ui.Panel(shade, "PowerOfferPanel", "offer.title");
        // The kit places panels 40 pixels above the middle; over the full shade this one is
        // centred instead.
        panel.Transform.LocalPosition = Vector3.Zero;
        panel.SetActive(true);
        // The two messages share one position and are separate objects, so one of them has to be
        // hidden for the other to be readable. Both are handed to the menu at the end of this
        // method.
        GameObject oen = ui.Label(panel, "PowerOne", new Vector2(0f, 88f), 480f, 84f, 32f, Color.White).GameObject;
        ui.Say(oen.GetComponent<Text>()!, "offer.powerOne");
        GameObject tow = ui.Label(panel, "PowerTwo", new Vector2(0f, 88f), 480f, 84f, 32f, Color.White).GameObject;
        ui.Say(tow.GetComponent<Text>()!, "offer.powerTwo");
        Button byAd = ui.TextButton(panel, "AdStartButton", "offer.byAd", new Vector2(0f, -20f));
        byAd.Bind(menu, nameof(OpenScen.ad2start));
        ui.TextButton(panel, "BoostButton", "offer.boost", new Vector2(0f, -120f)).Bind(menu, nameof(OpenScen.EX2adstart));
        ui.TextButton(panel, "DirectStartButton", "offer.asItIs", new Vector2(0f, -220f)).Bind(menu, nameof(OpenScen.nomalstart));

        // Esc or the gamepad's B backs out to the stage buttons, as every other panel closes; the
        // small button in the corner does the same for the pointer.
        Button close = ui.TextButton(panel, "OfferCloseButton", "common.close", new Vector2(220f, 235f), 120f, 64f);
        close.Shortcut = GameKey.Pause;
        close.Bind(menu, nameof(OpenScen.CloseOffer));
        shade.AddComponent(new FocusScope { FirstSelected = byAd, Cancel = close });

        // The panel's own hint, on a band that covers the screen's hint behind it.
        GameObject band = ui.ImageObject(shade, "PowerOfferHintBand", "panel", new Vector2(0f, -590f), 720f, 64f);
        // Fully opaque, so the hint behind cannot show through. The band is a child of the shade
        // and comes and goes with it, and it must stay at the height where Hint writes.
        band.GetComponent<Image>()!.Color = new Color(0.02f, 0.03f, 0.1f, 1f);
        ui.Say(ui.Label(band, "PowerOfferHint", Vector2.Zero, 680f, 60f, 28f, Dim), "offer.hint");
        // Goes on the canvas rather than the shade, which is switched off until the offer opens.
        canvas.AddComponent(new Ad2mobVideoAd(scene.Engine.Ads.Config));
        menu.adOn = shade;
        menu.oen = oen;
        menu.tow = tow;
    }

    private void Ending()
    {
        // The last stage's clear: the jingle rings out first, then the title's loop comes in under the ending.
        music.intro = canvas.AddComponent(new AudioSource { Clip = new AudioClip("clear"), Volume = StageSceneBuilder.JingleVolume });
        EventScrip events = canvas.AddComponent<EventScrip>();
        ui.Say(ui.Label(canvas, "EndingTitle", new Vector2(0f, 400f), 680f, 140f, 96f, CanvasKit.Gold), "ending.title");
        ui.Say(ui.Label(canvas, "EndingText", new Vector2(0f, 250f), 660f, 140f, 38f, Color.White), "ending.text");
        Ship(new Vector2(0f, 20f), 220f);
        BackToTitle(events, -300f);
        Hint("ending.hint");
    }

    private void Story()
    {
        EventScrip events = canvas.AddComponent<EventScrip>();
        ui.Say(ui.Label(canvas, "StoryTitle", new Vector2(0f, 500f), 680f, 110f, 72f, CanvasKit.Gold), "common.story");
        ui.Say(ui.Label(canvas, "StoryText", new Vector2(0f, 230f), 660f, 380f, 34f, Color.White), "story.text");
        ui.Say(ui.Label(canvas, "StoryKeys", new Vector2(0f, -60f), 660f, 150f, 30f, Dim), "story.keys");
        Button next = ui.TextButton(canvas, "NextButton", "common.credits", new Vector2(0f, -270f));
        next.Bind(events, nameof(EventScrip.Scene_Event_1));
        BackToTitle(events, -380f);
        // The focus starts on the way forward here and on the way back in the credits, so pressing
        // on reads through both scenes and returns to the title.
        canvas.GetComponent<FocusScope>()!.FirstSelected = next;
    }

    private void Credits()
    {
        EventScrip events = canvas.AddComponent<EventScrip>();
        ui.Say(ui.Label(canvas, "CreditsTitle", new Vector2(0f, 500f), 680f, 110f, 72f, CanvasKit.Gold), "common.credits");
        ui.Say(ui.Label(canvas, "CreditsText", new Vector2(0f, 220f), 660f, 360f, 34f, Color.White), "credits.text");
        Button story = ui.TextButton(canvas, "StoryButton", "common.story", new Vector2(0f, -270f));
        story.Bind(events, nameof(EventScrip.Scene_Event_2));
        Button title = BackToTitle(events, -380f);
        canvas.GetComponent<FocusScope>()!.FirstSelected = title;
    }

    // 처음으로, also on Esc.
    private Button BackToTitle(EventScrip events, float y)
    {
        Button title = ui.TextButton(canvas, "TitleButton", "common.back", new Vector2(0f, y));
        title.Shortcut = GameKey.Pause;
        title.Bind(events, nameof(EventScrip.Scene_Event_0));
        // Returned so that a caller can put the focus on it, as the credits do.
        return title;
    }

    private void Ship(Vector2 at, float size) => ui.ImageObject(canvas, "Ship", "player_3_center", at, size, size);

    /// <summary>
    /// One fixed place for the scenes' hints; the power offer's band is laid over exactly this
    /// spot, so the two have to move together.
    /// </summary>
    private void Hint(string key) => ui.Say(ui.Label(canvas, "Hint", new Vector2(0f, -590f), 680f, 60f, 28f, Dim), key);
}
