using System.Numerics;

namespace EightSkies.Engine.Physics;

/// <summary>An axis-aligned box trigger (the object's rotation does not turn it); its size follows the object's scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal Vector2 WorldHalfSize()
    {
        Vector3 s = Transform.LossyScale;
        return new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)) * 0.5f;
    }

    internal override void Bounds(out float minX, out float minY, out float maxX, out float maxY)
    {
        Vector2 c = WorldCentre();
        Vector2 h = WorldHalfSize();
        minX = c.X - h.X;
        minY = c.Y - h.Y;
        maxX = c.X + h.X;
        maxY = c.Y + h.Y;
    }
}
