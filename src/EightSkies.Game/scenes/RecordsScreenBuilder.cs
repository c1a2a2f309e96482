/*
 * Assembles two full-screen overlays in code: a table of records and a menu for choosing a
 * practice run. Both entry points follow the same path: a framed root object, the component that
 * drives the screen, the labels and buttons, a focus scope, and finally switching the root off.
 * The driving component is attached early because buttons are bound to it by method name, and
 * references to the finished texts and buttons are stored in its fields for it to update later.
 * Column positions and heading keys sit in parallel arrays, so a column change has to touch both,
 * along with the column count the screen class declares.
 */
using System.Globalization;
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Input;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;
using EightSkies.Game.Records;

namespace EightSkies.Game.Scenes;

/// <summary>Builds the title's records screen and its practice menu, each a full screen of its own
/// that Esc or the gamepad's B closes.</summary>
public static class RecordsScreenBuilder
{
    /// <summary>
    /// Index 0 places the stage number and index c + 1 places cell c, so this needs one entry more
    /// than the cells in a row. The headings use the same positions, which keeps them above their
    /// columns.
    /// </summary>
    private static readonly float[] RecordColumnX = [-285f, -150f, -20f, 85f, 180f, 280f];
    private static readonly float[] PracticeColumnX = [-285f, -120f, 80f, 260f];
    private static readonly Color Dim = new(0.8f, 0.85f, 1f, 0.85f);

    // The stage, then what RecordsScreen fills in each row.
    private static readonly string[] RecordColumns = ["records.stage", "records.bestTime", "records.fewestHits", "records.noMiss", "records.noBomb", "records.clears"];
    /// <summary>
    /// Each key pairs by index with PracticeColumnX. A key added here without a matching position
    /// makes Header index past the end of that array.
    /// </summary>
    private static readonly string[] PracticeColumns = ["records.stage", "records.practiceFromStart", "records.practiceAtBoss", "records.clears"];

    /// <summary>The records screen, switched off; <see cref="RecordsScreen.Open"/> shows it.</summary>
    public static RecordsScreen BuildRecords(Scene scene, CanvasKit ui, RecordBook records)
    {
        GameObject root = Screen(scene, ui, "Records", "records.title");
        // The cell arrays and the game line are assigned further down, so those fields are not yet
        // filled when the component is attached.
        RecordsScreen screen = root.AddComponent(new RecordsScreen { records = records, texts = ui.Texts });
        Header(ui, root, "RecordsHeader", RecordColumns, RecordColumnX, 455f);
        screen.cells = Table(ui, root, "Record", RecordColumnX, 405f, 48f, RecordsScreen.Columns);
        screen.gameLine = ui.Label(root, "RecordsGameLine", new Vector2(0f, 0f), 660f, 50f, 28f, CanvasKit.Gold);
        ui.Say(ui.Label(root, "PracticeRecordsCaption", new Vector2(0f, -62f), 660f, 50f, 32f, Color.White), "records.practice");
        Header(ui, root, "PracticeHeader", PracticeColumns, PracticeColumnX, -110f);
        // These rows are 40 apart instead of 48, starting 40 below their headings at -110.
        screen.practiceCells = Table(ui, root, "PracticeRecord", PracticeColumnX, -150f, 40f, RecordsScreen.PracticeColumnCount);
        Button close = Close(ui, root, "RecordsClose", screen, nameof(RecordsScreen.Close));
        // The close button is the only button here, so it takes both the first focus and the
        // cancel action.
        root.AddComponent(new FocusScope { FirstSelected = close, Cancel = close });
        root.SetActive(false);
        return screen;
    }

    /// <summary>The practice menu, switched off; <see cref="PracticeMenu.Open"/> shows it.</summary>
    public static PracticeMenu BuildPractice(Scene scene, CanvasKit ui, GameSession session)
    {
        GameObject root = Screen(scene, ui, "Practice", "practice.title");
        // The menu has to exist before the loop, since every stage choice keeps a reference to it.
        PracticeMenu menu = root.AddComponent(new PracticeMenu { session = session });
        var stages = new Button[GameInstaller.LastStage];
        var captions = new Text[GameInstaller.LastStage];
        for (int stage = GameInstaller.FirstStage; stage <= GameInstaller.LastStage; stage++)
        {
            // Stages count from 1 and the arrays from 0, so the button and caption of stage n are
            // at n - 1.
            int i = stage - 1;
            string number = stage.ToString(CultureInfo.InvariantCulture);
            // Four buttons to a row, 160 apart across and 110 down. Stage 6 has i = 5, so column 1
            // and row 1, which gives x = -80 and y = 290.
            var at = new Vector2(-240f + (160f * (i % 4)), 400f - (110f * (i / 4)));
            Button button = ui.TextButton(root, "PracticeStage" + number, "practice.stage", at, 150f, 96f);
            captions[i] = button.GameObject.GetComponentInChildren<Text>()!;
            captions[i].FontSize = 26f;
            // Bind takes only a target and a method name, with no argument, so each button gets
            // its own component to carry its stage number to the menu.
            PracticeStageChoice choice = button.GameObject.AddComponent(new PracticeStageChoice { stage = stage, menu = menu });
            button.Bind(choice, nameof(PracticeStageChoice.Press));
            stages[i] = button;
        }

        menu.stageButtons = stages;
        menu.stageCaptions = captions;
        Text empty = ui.Label(root, "PracticeEmpty", new Vector2(0f, 215f), 660f, 90f, 28f, Dim);
        ui.Say(empty, "practice.empty");
        menu.emptyNote = empty;
        menu.startText = Row(ui, root, "PracticeStartFrom", "practice.startFrom", 120f, menu, nameof(PracticeMenu.ToggleStart));
        menu.powerText = Row(ui, root, "PracticePower", "practice.power", 20f, menu, nameof(PracticeMenu.NextPower));
        menu.shotText = Row(ui, root, "PracticeShot", "practice.shot", -80f, menu, nameof(PracticeMenu.NextShot));
        Button begin = ui.TextButton(root, "PracticeBegin", "practice.begin", new Vector2(0f, -220f));
        begin.Bind(menu, nameof(PracticeMenu.Begin));
        menu.beginButton = begin;
        ui.Say(ui.Label(root, "PracticeHint", new Vector2(0f, -330f), 660f, 60f, 26f, Dim), "practice.hint");
        Button close = Close(ui, root, "PracticeClose", menu, nameof(PracticeMenu.Close));
        root.AddComponent(new FocusScope { FirstSelected = begin, Cancel = close });
        // Switched off only once everything is attached and bound, so the caller receives a
        // complete but hidden menu.
        root.SetActive(false);
        return menu;
    }

    // A framed full screen with its caption, made on its own: the title puts it on its canvas last,
    // so that it covers the whole title.
    private static GameObject Screen(Scene scene, CanvasKit ui, string name, string captionKey)
    {
        GameObject root = scene.CreateObject(name);
        root.AddComponent(new Image { Width = 720f, Height = 1280f, Color = new Color(0f, 0f, 0.03f, 1f) });
        ui.ImageObject(root, name + "Frame", "panel", Vector2.Zero, 710f, 1200f);
        ui.Say(ui.Label(root, name + "Caption", new Vector2(0f, 540f), 600f, 90f, 56f, CanvasKit.Gold), captionKey);
        return root;
    }

    /// <summary>
    /// Heading c goes at x[c], so x must be at least as long as columns.
    /// </summary>
    private static void Header(CanvasKit ui, GameObject root, string name, string[] columns, float[] x, float y)
    {
        for (int c = 0; c < columns.Length; c++)
        {
            ui.Say(ui.Label(root, name + c.ToString(CultureInfo.InvariantCulture), new Vector2(x[c], y), 140f, 44f, 24f, Dim), columns[c]);
        }
    }

    // One row per stage: its number, then the cells the screen fills.
    private static Text[] Table(CanvasKit ui, GameObject root, string name, float[] x, float top, float step, int columns)
    {
        // One flat array, row by row, sized on the assumption that stages start at 1. The reader
        // must use the same column count to find a cell.
        var cells = new Text[GameInstaller.LastStage * columns];
        for (int stage = GameInstaller.FirstStage; stage <= GameInstaller.LastStage; stage++)
        {
            int row = stage - 1;
            float y = top - (step * row);
            string number = stage.ToString(CultureInfo.InvariantCulture);
            // The number is written straight into the label, since digits need no text key.
            ui.Label(root, name + number + "Stage", new Vector2(x[0], y), 140f, step, 28f, CanvasKit.Gold).Value = number;
            for (int c = 0; c < columns; c++)
            {
                // With three columns, the second cell of stage 2 lands at 1 * 3 + 1 = 4. Its
                // position is x[2], because x[0] belongs to the stage number.
                cells[(row * columns) + c] = ui.Label(root, name + number + "_" + c.ToString(CultureInfo.InvariantCulture), new Vector2(x[c + 1], y), 170f, step, 26f, Color.White);
            }
        }

        return cells;
    }

    // The row's words are filled in by the menu as its choice changes.
    private static Text Row(CanvasKit ui, GameObject root, string name, string key, float y, Component target, string operation)
    {
        // The key gives the button its first caption; the returned Text is the one inside the
        // button, so changing it changes what the button says.
        Button button = ui.TextButton(root, name, key, new Vector2(0f, y), 460f, 84f);
        button.Bind(target, operation);
        return button.GameObject.GetComponentInChildren<Text>()!;
    }

    /// <summary>
    /// The operation is looked up by name on the target, which lets one helper close either screen;
    /// callers pass nameof so that a rename carries through.
    /// </summary>
    private static Button Close(CanvasKit ui, GameObject root, string name, Component target, string operation)
    {
        Button close = ui.TextButton(root, name, "common.close", new Vector2(0f, -505f), 300f, 80f);
        close.Shortcut = GameKey.Pause;
        close.Bind(target, operation);
        return close;
    }
}
