using System.Numerics;
using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Engine.UI;
using EightSkies.Game.Ads;

namespace EightSkies.Desktop;

/// <summary>
/// The autoplay bot's hand on the menus: when a screen or panel of buttons is open, it looks at the
/// buttons it shows, picks the one a player heading into the game would press, waits a moment as a
/// player reads, and clicks it with the pointer (press, then release a frame later).
/// </summary>
internal sealed class MenuPilot
{
    // Half a second of reading before each press.
    private const int FramesBeforePress = 30;

    // What a player wanting to play on presses, most wanted first: an ad's close once it shows, the
    // power offer's ad, the title's start, the clear screen's next, the continue by ad; then the
    // stage reached; back to the title only when nothing else is left.
    private static readonly string[] Wanted =
    [
        AdPanel.CloseButtonName,
        "AdStartButton",
        "StartButton",
        "NextButton",
        "ContinueAdButton",
        "ResumeButton",
        "DirectStartButton",
        "ContinueButton",
    ];

    // A button pressed this often with its panel still open did nothing (an ad that never loads):
    // the next one down the list is tried, as a player would.
    private const int PressesBeforeTryingAnother = 3;

    private static readonly string[] LastResort = ["TitleButton", "BackButton"];

    // Held weakly, so that the pilot keeps no ended scene alive past its load.
    private readonly WeakReference<FocusScope?> watched = new(null);
    private int framesWaited;
    private int presses;
    private Button? held;

    /// <summary>Acts when a scope of buttons is open and returns true; false leaves the frame to the ship's steering.</summary>
    public bool Step(GameEngine engine)
    {
        if (held is not null)
        {
            Vector2 at = Centre(held);
            engine.Pointer.Enqueue(PointerPhase.Up, 0, at, at);
            held = null;
            return true;
        }

        FocusScope? scope = engine.Focus.OpenScope;
        if (scope is null)
        {
            watched.SetTarget(null);
            return false;
        }

        if (!watched.TryGetTarget(out FocusScope? seen) || !ReferenceEquals(scope, seen))
        {
            watched.SetTarget(scope);
            framesWaited = 0;
            presses = 0;
        }

        if (++framesWaited < FramesBeforePress)
        {
            return true;
        }

        framesWaited = 0;
        if (Choose(scope.GameObject, presses / PressesBeforeTryingAnother) is Button button)
        {
            presses++;
            Vector2 at = Centre(button);
            engine.Pointer.Enqueue(PointerPhase.Down, 0, at, at);
            held = button;
        }

        return true;
    }

    private static Button? Choose(GameObject root, int passedOver) =>
        FirstOf(root, Wanted, passedOver) ?? FirstOf(root, Wanted, 0) ?? BrightestStage(root) ?? FirstOf(root, LastResort, 0);

    private static Button? FirstOf(GameObject root, string[] names, int passedOver)
    {
        int skipped = 0;
        for (int i = 0; i < names.Length; i++)
        {
            if (FindClickable(root, names[i]) is Button found && skipped++ == passedOver)
            {
                return found;
            }
        }

        return null;
    }

    // On the stage select only the stage reached is lit.
    private static Button? BrightestStage(GameObject o)
    {
        Button? best = null;
        float bestLight = 0.5f;
        Visit(o, ref best, ref bestLight);
        return best;
    }

    private static void Visit(GameObject o, ref Button? best, ref float bestLight)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        if (o.Name.StartsWith("StageButton", StringComparison.Ordinal) && o.GetComponent<Button>() is { IsClickable: true } button && o.GetComponent<Image>() is Image image && image.Color.R > bestLight)
        {
            best = button;
            bestLight = image.Color.R;
        }

        IReadOnlyList<GameObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], ref best, ref bestLight);
        }
    }

    private static Button? FindClickable(GameObject o, string name)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        if (o.Name == name && o.GetComponent<Button>() is { IsClickable: true } button)
        {
            return button;
        }

        IReadOnlyList<GameObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (FindClickable(children[i], name) is Button found)
            {
                return found;
            }
        }

        return null;
    }

    private static Vector2 Centre(Button b)
    {
        (float x, float y, float w, float h) = b.CanvasRect();
        return new Vector2(x + (w * 0.5f), y + (h * 0.5f));
    }
}
