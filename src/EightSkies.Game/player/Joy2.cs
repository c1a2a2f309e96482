using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.UI;

namespace EightSkies.Game.Player;

/// <summary>The on-screen joystick. The ship reads <see cref="movePositon"/> to tilt its sprite.</summary>
public sealed class Joy2 : Component
{
    public UIElement? rect_Backgronud;

    public UIElement? rect_joystick;

    public GameObject? go_Player;

    public PlayCtrl? playCtrl;

    /// <summary>The step the joystick adds to the player's position each frame while touched.</summary>
    public Vector3 movePositon;
}
