using System.Numerics;
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Physics;

/// <summary>
/// A 2D body moved by the physics step: velocity, mass, linear damping, impulses and forces.
/// No gravity. Deactivating the object stops the body and clears its pending force.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private float mass = 1f;

    public Vector2 Velocity { get; set; }

    /// <summary>Mass in kilograms; an impulse J changes the velocity by J / mass.</summary>
    public float Mass
    {
        get => mass;
        set => mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
    }

    /// <summary>Velocity lost per second, as v ← v / (1 + dt × damping).</summary>
    public float LinearDamping { get; set; }

    internal Vector2 PendingForce { get; set; }

    /// <summary>An instant push: v += impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse) => Velocity += impulse / mass;

    /// <summary>A force in world axes, acting during the next physics step only.</summary>
    public void AddForce(Vector2 force) => PendingForce += force;

    /// <summary>A force in the body's own axes (it turns with the object), acting during the next physics step only.</summary>
    public void AddRelativeForce(Vector2 force)
    {
        Vector2 right = Transform.Right;
        Vector2 up = Transform.Up;
        PendingForce += (right * force.X) + (up * force.Y);
    }

    internal override void OnBecameActive() => Scene.Physics.Bodies.Add(this);

    internal override void OnBecameInactive()
    {
        Velocity = Vector2.Zero;
        PendingForce = Vector2.Zero;
        Scene.Physics.Bodies.Remove(this);
    }
}
