using EightSkies.Engine.Core;

namespace EightSkies.Engine.UI;

/// <summary>
/// The root of a user-interface tree, laid out in reference pixels (720 × 1280 by default) with the
/// origin at the centre and y up. Elements are drawn in hierarchy order: parents before children,
/// earlier siblings first; the last drawn is on top and gets the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 720f;

    public float ReferenceHeight { get; set; } = 1280f;

    /// <summary>Canvases with a higher order are drawn later and hit first.</summary>
    public int SortOrder { get; set; }

    internal override void OnCreated(Scene scene) => scene.Canvases.Reserve();

    internal override void OnBecameActive() => Scene.Canvases.Add(this);

    internal override void OnBecameInactive() => Scene.Canvases.Remove(this);
}
