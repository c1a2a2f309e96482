using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.UI;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Frontend;

/// <summary>
/// Sits on the game-over panel's group of continue buttons: when the game over hides the group (no
/// continue left), the panel closes up round what it still shows and says that leaving ends the run;
/// while the group shows, the panel has room for it. Only the group's own switch counts, not its
/// panel's, which comes and goes with every game over.
/// </summary>
public sealed class GameOverLayout : Component
{
    public const float FullHeight = 560f;

    public const float ShortHeight = 450f;

    public const float BackAtFull = -210f;

    public const float BackAtShort = -135f;

    /// <summary>The panel's frame, which gets shorter.</summary>
    public Image? panel;

    /// <summary>The way back to the title, which moves up into the place of the continues.</summary>
    public GameObject? backButton;

    /// <summary>The words that leaving now ends the run, shown only without continues.</summary>
    public GameObject? lastChanceNote;

    protected override void OnEnable() => Arrange(showsContinues: true);

    protected override void OnDisable()
    {
        if (!GameObject.ActiveSelf)
        {
            Arrange(showsContinues: false);
        }
    }

    private void Arrange(bool showsContinues)
    {
        Required(panel).Height = showsContinues ? FullHeight : ShortHeight;
        Required(backButton).Transform.LocalPosition = new Vector3(0f, showsContinues ? BackAtFull : BackAtShort, 0f);
        Required(lastChanceNote).SetActive(!showsContinues);
    }
}
