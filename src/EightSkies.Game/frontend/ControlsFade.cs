using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;

namespace EightSkies.Game.Frontend;

/// <summary>
/// On a desktop the ship flies under the on-screen joystick and bomb button. By the touch-controls
/// option they are drawn see-through while the keyboard or a gamepad steers and fully once the mouse
/// or a touch is used (the default), always fully, or not at all: hidden, they take no touch either,
/// so nothing covers the ship at the bottom of the field; the bomb key works in every case.
/// </summary>
public sealed class ControlsFade : Component
{
    public const float SeeThrough = 0.35f;

    public Image?[] images = [];

    /// <summary>What the pointer presses to use the controls (the joystick's area, the bomb button).</summary>
    public UIElement?[] touchAreas = [];

    private float? drawnAlpha;

    protected override void Update()
    {
        int mode = GameOptions.Get(Engine.Options, GameOptions.TouchControls);
        float alpha = mode switch
        {
            GameOptions.TouchControlsNever => 0f,
            GameOptions.TouchControlsAlways => 1f,
            _ => Engine.Input.PointerInUse ? 1f : SeeThrough,
        };
        if (drawnAlpha == alpha)
        {
            return;
        }

        drawnAlpha = alpha;
        for (int i = 0; i < images.Length; i++)
        {
            if (images[i] is Image image)
            {
                Color c = image.Color;
                image.Color = new Color(c.R, c.G, c.B, alpha);
            }
        }

        for (int i = 0; i < touchAreas.Length; i++)
        {
            if (touchAreas[i] is UIElement area)
            {
                area.RaycastTarget = alpha > 0f;
            }
        }
    }
}
