using System.Numerics;

namespace EightSkies.Engine.Physics;

/// <summary>A circle trigger; its radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    internal float WorldRadius()
    {
        Vector3 s = Transform.LossyScale;
        return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    internal override void Bounds(out float minX, out float minY, out float maxX, out float maxY)
    {
        Vector2 c = WorldCentre();
        float r = WorldRadius();
        minX = c.X - r;
        minY = c.Y - r;
        maxX = c.X + r;
        maxY = c.Y + r;
    }
}
