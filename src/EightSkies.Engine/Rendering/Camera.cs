using System.Numerics;
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Rendering;

/// <summary>
/// An orthographic camera at its object's position. <see cref="Rect"/> is the viewport in normalised
/// screen coordinates (origin bottom-left); the host clears the whole window to black first.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The resolution the game asks to render at; the viewport keeps its aspect.</summary>
    public Vector2 RequestedResolution { get; set; } = new(720f, 1280f);

    /// <summary>The viewport, normalised; null lets the host fit the requested aspect itself.</summary>
    public ViewportRect? Rect { get; set; }

    public Color BackgroundColor { get; set; } = Color.Black;

    internal override void OnCreated(Scene scene) => scene.Cameras.Reserve();

    internal override void OnBecameActive() => Scene.Cameras.Add(this);

    internal override void OnBecameInactive() => Scene.Cameras.Remove(this);
}
