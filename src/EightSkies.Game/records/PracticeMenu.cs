using System.Globalization;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;
using EightSkies.Game.Player;
using EightSkies.Game.Texts;

namespace EightSkies.Game.Records;

/// <summary>
/// The practice menu of the title: a stage whose boss the player has reached, from its beginning or
/// straight at its boss, with a chosen power and shot type. The stage starts beside the saved run,
/// and when it ends the title opens here again with the same choices.
/// </summary>
public sealed class PracticeMenu : Component
{
    // The chosen stage at full light, the others it could choose a little dimmed, the rest dark.
    private static readonly Color Chosen = Color.White;
    private static readonly Color Reachable = new(0.6f, 0.65f, 0.75f);
    private static readonly Color Locked = new(0.3f, 0.3f, 0.3f);

    public GameSession? session;

    /// <summary>The stage buttons, stage 1's first.</summary>
    public Button[] stageButtons = [];

    /// <summary>The stage buttons' captions, written with their numbers each time the menu shows
    /// (also after the language changed).</summary>
    public Text[] stageCaptions = [];

    public Text? startText;

    public Text? powerText;

    public Text? shotText;

    /// <summary>Shown while no boss has been reached, so there is nothing to practise.</summary>
    public Text? emptyNote;

    public Button? beginButton;

    public int stage;

    public bool atBoss;

    public int power = RunSetup.DefaultPower;

    public int shotType = RunSetup.DefaultShotType;

    public void Open()
    {
        if (session?.LastPractice is RunSetup last)
        {
            stage = last.Stage;
            atBoss = last.AtBoss;
            power = last.Power;
            shotType = last.ShotType;
        }

        if (!Reached(stage))
        {
            stage = FirstReached();
        }

        // The focus opens on the stage chosen last, or on the first one that can be practised.
        Button? chosen = stage > 0 && stage <= stageButtons.Length ? stageButtons[stage - 1] : null;
        if (GameObject.GetComponent<FocusScope>() is FocusScope scope)
        {
            scope.FirstSelected = chosen;
        }

        GameObject.SetActive(true);
        Refresh();
        if (chosen is not null)
        {
            Engine.Focus.Focus(chosen);
        }
    }

    public void Close() => GameObject.SetActive(false);

    public void Choose(int chosen)
    {
        if (Reached(chosen))
        {
            stage = chosen;
        }

        Refresh();
    }

    public void ToggleStart()
    {
        atBoss = !atBoss;
        Refresh();
    }

    public void NextPower()
    {
        power = power >= RunSetup.MaxPower ? RunSetup.MinPower : power + 1;
        Refresh();
    }

    public void NextShot()
    {
        shotType = shotType >= RunSetup.MaxShotType ? RunSetup.MinShotType : shotType + 1;
        Refresh();
    }

    /// <summary>Starts the chosen practice; nothing happens while no stage can be practised.</summary>
    public void Begin()
    {
        if (!Reached(stage) || session is null)
        {
            return;
        }

        RunSetup setup = RunSetup.Practice(stage, atBoss, power, shotType);
        session.LastPractice = setup;
        session.Next = setup;
        Engine.LoadScene(SceneIndex.OfStage(stage));
    }

    // Opened with the title, after a practice.
    protected override void Start() => Open();

    private void Refresh()
    {
        for (int i = 0; i < stageButtons.Length; i++)
        {
            int shown = i + 1;
            bool reached = Reached(shown);
            stageButtons[i].Interactable = reached;
            if (i < stageCaptions.Length)
            {
                stageCaptions[i].Value = Say("practice.stage", NumberText.Of(shown));
            }

            if (stageButtons[i].GetComponent<Image>() is Image image)
            {
                image.Color = !reached ? Locked : shown == stage ? Chosen : Reachable;
            }
        }

        if (startText is not null)
        {
            startText.Value = Say("practice.startFrom", Texts[atBoss ? "practice.atBoss" : "practice.fromStart"]);
        }

        if (powerText is not null)
        {
            powerText.Value = Say("practice.power", NumberText.Of(power));
        }

        if (shotText is not null)
        {
            shotText.Value = Say("practice.shot", NumberText.Of(shotType));
        }

        bool any = FirstReached() > 0;
        emptyNote?.GameObject.SetActive(!any);
        if (beginButton is not null)
        {
            beginButton.Interactable = any;
        }
    }

    private GameTexts Texts => session?.Texts ?? throw new InvalidOperationException("the practice menu has no session set in the scene");

    private string Say(string key, string value) => string.Format(CultureInfo.InvariantCulture, Texts[key], value);

    private bool Reached(int n) => session is not null && session.Records.HasReachedBoss(n);

    private int FirstReached()
    {
        for (int n = GameInstaller.FirstStage; n <= GameInstaller.LastStage; n++)
        {
            if (Reached(n))
            {
                return n;
            }
        }

        return 0;
    }
}
