using EightSkies.Engine.Core;
using EightSkies.Engine.Storage;
using EightSkies.Engine.UI;

using EightSkies.Game.Ads;
using EightSkies.Game.Records;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Frontend;

/// <summary>
/// The buttons of every scene's canvas: leave for the title, the stage select or the story, start the
/// stage reached (with the power offer of the stage select), pause and resume a game, quit.
/// </summary>
public sealed class OpenScen : Component
{
    /// <summary>The name of the pause panel's closing animation.</summary>
    public const string ExitAnimation = "ui_exit_02";

    private const float PanelDelay = 0.1f;

    /// <summary>The pause panel.</summary>
    public GameObject? backBtn;

    /// <summary>The pause panel's animation player.</summary>
    public UIAnimation? exitani;

    /// <summary>The stage select's power-offer panel and its markers for power 1 and power 2.</summary>
    public GameObject? adOn;

    public GameObject? oen;

    public GameObject? tow;

    public int stageselet;

    public int ppower;

    public int pp;

    /// <summary>In a stage, the time scale of play at the stage's speed: what closing the pause resumes at.</summary>
    public float playScale = 1f;

    /// <summary>In a stage scene: its tally, which knows whether the scene plays the saved run.</summary>
    public RunTally? tally;

    // Set while the pause panel plays its way out, so that a freeze still pending from opening it
    // (a second press within 0.1 s) does not stop a game whose panel is already going.
    private bool closing;

    public void Scene_1() => Engine.LoadScene(SceneIndex.StageSelect);

    public void Scene_Event_2() => Engine.LoadScene(SceneIndex.Story);

    public void Replays() => Engine.LoadScene(SceneIndex.Replays);

    /// <summary>Starts the game scene of the stage reached; a stage outside the eight starts nothing.</summary>
    public void nomalstart()
    {
        if (stageselet >= GameInstaller.FirstStage && stageselet <= GameInstaller.LastStage)
        {
            Engine.LoadScene(SceneIndex.OfStage(stageselet));
        }
    }

    public void Back()
    {
        if (tally is { KeepsRun: false })
        {
            tally.Leave();
            return;
        }

        Time.TimeScale = 1f;
        Engine.LoadScene(SceneIndex.Title);
    }

    /// <summary>Gives up the run: the whole store is erased and the title loads with the game running.</summary>
    public void GameOverBack()
    {
        // A practice gives up only itself: back to its menu, the saved run as it was.
        if (tally is { KeepsRun: false })
        {
            tally.Leave();
            return;
        }

        SettingsStore store = Engine.Store;
        store.DeleteAll();

        // Written at once, so that a crash on the title cannot bring the lost run back.
        store.SaveSoon();
        Time.TimeScale = 1f;
        Engine.LoadScene(SceneIndex.Title);
    }

    public void Exit() => Engine.Quit();

    /// <summary>Opens the pause panel (the game freezes 0.1 s later) or closes it (the game runs at
    /// once and the panel goes 0.1 s later, after its exit animation has started).</summary>
    public void Main_menu()
    {
        GameObject panel = Required(backBtn);
        if (panel.ActiveSelf)
        {
            Time.TimeScale = playScale;
            closing = true;
            Required(exitani).Play(ExitAnimation);
            Invoke(nameof(Cloes), PanelDelay);
        }
        else
        {
            panel.SetActive(true);
            Invoke(nameof(Stap), PanelDelay);
        }
    }

    /// <summary>Hides the pause panel at once and drops its pending freeze and hide, for a continue
    /// that resumes play from the game over.</summary>
    public void ClosePause()
    {
        CancelInvoke(nameof(Stap));
        CancelInvoke(nameof(Cloes));
        closing = false;
        Required(backBtn).SetActive(false);
    }

    public void Stage_1() => StartStage(1);

    public void Stage_2() => StartStage(2);

    public void Stage_3() => StartStage(3);

    public void Stage_4() => StartStage(4);

    public void Stage_5() => StartStage(5);

    public void Stage_6() => StartStage(6);

    public void Stage_7() => StartStage(7);

    public void Stage_8() => StartStage(8);

    /// <summary>Takes the power offer by watching the interstitial ad, which sits on the object named
    /// "Canvas"; its close stores power 3 and starts the stage.</summary>
    public void ad2start()
    {
        Ad2mobVideoAd? ad = Scene.Find("Canvas")?.GetComponent<Ad2mobVideoAd>();
        if (ad is null)
        {
            Log.Error("no interstitial-ad controller on the object named Canvas");
            return;
        }

        ad.show();
    }

    /// <summary>Closes the power offer, back to the stage buttons.</summary>
    public void CloseOffer() => Required(adOn).SetActive(false);

    /// <summary>Takes the power offer without an ad: power 3 is stored and the stage starts.</summary>
    public void EX2adstart()
    {
        ppower = 3;
        pp = 3;
        SettingsStore store = Engine.Store;
        store.SetInt("power", 3);
        store.SetInt("p", pp);
        store.SaveSoon();
        nomalstart();
    }

    protected override void Start()
    {
        SettingsStore store = Engine.Store;
        stageselet = store.HasKey("staeg") ? store.GetInt("staeg") : 1;
        ppower = store.HasKey("power") ? store.GetInt("power") : 1;
    }

    private void Stap()
    {
        if (!closing)
        {
            Time.TimeScale = 0f;
        }
    }

    private void Cloes()
    {
        closing = false;
        Required(backBtn).SetActive(false);
    }

    // Only the stage reached starts; with power 1 or 2 the offer panel opens first.
    private void StartStage(int stage)
    {
        if (stageselet != stage)
        {
            return;
        }

        if (ppower > 2)
        {
            nomalstart();
            return;
        }

        Required(adOn).SetActive(true);
        if (ppower == 2)
        {
            Required(oen).SetActive(false);
            Required(tow).SetActive(true);
        }
        else if (ppower == 1)
        {
            Required(oen).SetActive(true);
            Required(tow).SetActive(false);
        }
    }
}
