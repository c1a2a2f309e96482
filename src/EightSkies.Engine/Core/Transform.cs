/*
 * Stores only local values and works out world ones at each read by climbing the parent chain, so
 * a moved parent carries its children without an update step. Reading Position calls the parent's
 * TransformPoint, which reads the parent's own Position, and so on up to the root. World setters
 * go the other way, through InverseTransformPoint or a subtraction, and store a local value.
 */
using System.Numerics;

namespace EightSkies.Engine.Core;

/// <summary>
/// Position, rotation about the view axis (degrees, counter-clockwise) and scale of an object,
/// relative to its parent. World values are composed on demand; hierarchies are shallow.
/// </summary>
public sealed class Transform
{
    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }

    public Transform? Parent => GameObject.Parent?.Transform;

    public Vector3 LocalPosition { get; set; }

    /// <summary>Rotation about the axis towards the viewer, in degrees, positive counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Vector3 Position
    {
        get
        {
            Transform? parent = Parent;
            return parent is null ? LocalPosition : parent.TransformPoint(LocalPosition);
        }

        set
        {
            Transform? parent = Parent;
            LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
        }
    }

    /// <summary>
    /// Angles add up unwrapped: a parent at 300 and a local 100 read as 400.
    /// </summary>
    public float Rotation
    {
        get
        {
            Transform? parent = Parent;
            return parent is null ? LocalRotation : parent.Rotation + LocalRotation;
        }

        set
        {
            Transform? parent = Parent;
            LocalRotation = parent is null ? value : value - parent.Rotation;
        }
    }

    /// <summary>
    /// Multiplied axis by axis, without regard to rotation between parent and child.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            Transform? parent = Parent;
            return parent is null ? LocalScale : parent.LossyScale * LocalScale;
        }
    }

    /// <summary>The object's own x axis in world space.</summary>
    public Vector2 Right
    {
        get
        {
            float radians = Rotation * (MathF.PI / 180f);
            return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        }
    }

    /// <summary>The object's own y axis in world space.</summary>
    public Vector2 Up
    {
        get
        {
            float radians = Rotation * (MathF.PI / 180f);
            return new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
        }
    }

    public void Rotate(float degrees) => LocalRotation += degrees;

    /// <summary>
    /// The delta is in world axes: under an unscaled parent turned 90 degrees, (1, 0, 0) changes
    /// LocalPosition.Y by -1.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// Scales, then rotates, then offsets; Z is left out of the rotation. With position (10, 0),
    /// rotation 90 and scale 2, local (1, 0) becomes (2, 0), (0, 2), then (10, 2).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 scale = LossyScale;
        float radians = Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        float x = local.X * scale.X;
        float y = local.Y * scale.Y;
        Vector3 origin = Position;
        return new Vector3(origin.X + (x * cos) - (y * sin), origin.Y + (x * sin) + (y * cos), origin.Z + (local.Z * scale.Z));
    }

    /// <summary>
    /// Undoes TransformPoint's steps in reverse order: offset, rotation, scale.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 scale = LossyScale;
        float radians = -Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        Vector3 d = world - Position;
        float x = (d.X * cos) - (d.Y * sin);
        float y = (d.X * sin) + (d.Y * cos);
        return new Vector3(SafeDivide(x, scale.X), SafeDivide(y, scale.Y), SafeDivide(d.Z, scale.Z));
    }

    /// <summary>
    /// A zero scale has no inverse; answering 0 avoids an infinity or NaN from the division.
    /// </summary>
    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
