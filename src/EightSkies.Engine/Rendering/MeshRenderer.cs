using System.Numerics;
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Rendering;

/// <summary>A textured rectangle of <see cref="Size"/> world units centred on its object, drawn behind sprites of a higher order.</summary>
public sealed class MeshRenderer : Component
{
    public Material? Material { get; set; }

    public Vector2 Size { get; set; } = Vector2.One;

    public int SortingOrder { get; set; } = -100;

    internal override void OnCreated(Scene scene) => scene.Meshes.Reserve();

    internal override void OnBecameActive() => Scene.Meshes.Add(this);

    internal override void OnBecameInactive() => Scene.Meshes.Remove(this);
}
