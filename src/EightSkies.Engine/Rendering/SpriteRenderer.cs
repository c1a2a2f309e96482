using EightSkies.Engine.Core;

namespace EightSkies.Engine.Rendering;

/// <summary>Shows a sprite at its object's transform: tint, flips and a drawing order (higher on top).</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>
    /// Shows the sprite's <see cref="Rendering.Sprite.Flash"/> twin instead, untinted (only the colour's
    /// alpha applies), so a hit reads as the figure lighting up whatever tint it has.
    /// </summary>
    public bool Flashing { get; set; }

    /// <summary>A ring of this colour around the sprite's shape, itself edged in black, so the figure stands
    /// out from any backdrop; clear (the default) draws none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    internal override void OnCreated(Scene scene) => scene.Sprites.Reserve();

    internal override void OnBecameActive() => Scene.Sprites.Add(this);

    internal override void OnBecameInactive() => Scene.Sprites.Remove(this);
}
