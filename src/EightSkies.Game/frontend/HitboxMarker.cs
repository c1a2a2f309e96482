using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;

namespace EightSkies.Game.Frontend;

/// <summary>Draws the ship's collider as a bright ring with a dot while the "show hitbox" option is on.</summary>
public sealed class HitboxMarker : Component
{
    public SpriteRenderer? ring;

    public SpriteRenderer? dot;

    protected override void Update()
    {
        bool show = GameOptions.IsOn(Engine.Options, GameOptions.ShowHitbox);
        if (ring is not null)
        {
            ring.Enabled = show;
        }

        if (dot is not null)
        {
            dot.Enabled = show;
        }
    }
}
