using System.Numerics;
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Physics;

/// <summary>
/// A trigger collider. Contacts are reported once when two colliders whose tags form a contact pair
/// start to overlap, and again only after they have separated or one has been reactivated.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Offset of the shape's centre from the object's position, in the object's scaled axes.</summary>
    public Vector2 Offset { get; set; }

    internal int Serial { get; set; }

    internal int TagId { get; set; } = -1;

    /// <summary>Slot among the huge colliders (borders), or -1; overlaps with huge colliders are
    /// tracked as bits on the smaller collider rather than in the pair set.</summary>
    internal int HugeSlot { get; set; } = -1;

    /// <summary>Where this collider sat in the previous step's entries, and which step that was.</summary>
    internal int LastEntry { get; set; }

    internal long LastEntryStep { get; set; } = -1;

    /// <summary>Axis-aligned bounds in world units.</summary>
    internal abstract void Bounds(out float minX, out float minY, out float maxX, out float maxY);

    internal Vector2 WorldCentre()
    {
        Transform t = Transform;
        Vector3 p = t.Parent is null ? t.LocalPosition : t.Position;
        if (Offset == Vector2.Zero)
        {
            return new Vector2(p.X, p.Y);
        }

        Vector3 world = t.TransformPoint(new Vector3(Offset, 0f));
        return new Vector2(world.X, world.Y);
    }

    internal override void OnCreated(Scene scene) => scene.Physics.Reserve();

    internal override void OnBecameActive() => Scene.Physics.AddCollider(this);

    internal override void OnBecameInactive() => Scene.Physics.RemoveCollider(this);
}
