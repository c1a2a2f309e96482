using EightSkies.Engine.Core;
using EightSkies.Engine.Input;

namespace EightSkies.Game.Player;

/// <summary>
/// The bomb on a key and a gamepad button, beside the on-screen button. It acts only in play: while
/// one of <see cref="panels"/> is open the same key belongs to the panel's buttons.
/// </summary>
public sealed class BohoKey : Component
{
    public PlayCtrl? playCtrl;

    public GameObject?[] panels = [];

    protected override void Update()
    {
        if (!Engine.Input.WasPressed(GameKey.Bomb) || AnyPanelOpen())
        {
            return;
        }

        (playCtrl ?? throw new InvalidOperationException("the bomb key has no ship set in the scene")).Boho();
    }

    private bool AnyPanelOpen()
    {
        for (int i = 0; i < panels.Length; i++)
        {
            if (panels[i] is { ActiveInHierarchy: true })
            {
                return true;
            }
        }

        return false;
    }
}
