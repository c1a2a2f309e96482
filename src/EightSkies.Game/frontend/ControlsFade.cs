using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;

namespace EightSkies.Game.Frontend;

/// <summary>
/// On a desktop the ship flies under the on-screen joystick and bomb button. They are drawn
/// see-through while the keyboard or a gamepad steers, so the ship and the bullets show through, and
/// fully once the mouse or a touch is used. Only the look changes; the controls work either way.
/// </summary>
public sealed class ControlsFade : Component
{
    public const float SeeThrough = 0.35f;

    public Image?[] images = [];

    private bool? drawnFully;

    protected override void Update()
    {
        bool full = Engine.Input.PointerInUse;
        if (drawnFully == full)
        {
            return;
        }

        drawnFully = full;
        float alpha = full ? 1f : SeeThrough;
        for (int i = 0; i < images.Length; i++)
        {
            if (images[i] is Image image)
            {
                Color c = image.Color;
                image.Color = new Color(c.R, c.G, c.B, alpha);
            }
        }
    }
}
