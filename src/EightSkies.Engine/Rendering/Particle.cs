using System.Numerics;

namespace EightSkies.Engine.Rendering;

/// <summary>One live particle of an effect, in world units.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
}
