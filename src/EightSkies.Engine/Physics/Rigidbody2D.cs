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
    private Vector2 velocity;

    /// <summary>World units per second. A body switched off is at rest: writes while its object is
    /// inactive are dropped, so a pooled copy always comes out still.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set
        {
            if (AtRest)
            {
                return;
            }

            velocity = value;
        }
    }

    /// <summary>Mass in kilograms; an impulse J changes the velocity by J / mass.</summary>
    public float Mass
    {
        get => mass;
        set => mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
    }

    /// <summary>Velocity lost per second, as v ← v / (1 + dt × damping).</summary>
    public float LinearDamping { get; set; }

    internal Vector2 PendingForce { get; set; }

    /// <summary>The velocity without the at-rest check, for the physics step over active bodies.</summary>
    internal Vector2 RawVelocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>An instant push: v += impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse) => Velocity += impulse / mass;

    // Templates keep whatever they are given; scene objects that are switched off stay still.
    private bool AtRest => Owner is { Scene: not null, ActiveInHierarchy: false };

    /// <summary>A force in world axes, acting during the next physics step only.</summary>
    public void AddForce(Vector2 force)
    {
        if (!AtRest)
        {
            PendingForce += force;
        }
    }

    /// <summary>A force in the body's own axes (it turns with the object), acting during the next physics step only.</summary>
    public void AddRelativeForce(Vector2 force)
    {
        if (AtRest)
        {
            return;
        }

        Vector2 right = Transform.Right;
        Vector2 up = Transform.Up;
        PendingForce += (right * force.X) + (up * force.Y);
    }

    internal override void OnCreated(Scene scene) => scene.Physics.Bodies.Reserve();

    internal override void OnBecameActive() => Scene.Physics.Bodies.Add(this);

    internal override void OnBecameInactive()
    {
        velocity = Vector2.Zero;
        PendingForce = Vector2.Zero;
        Scene.Physics.Bodies.Remove(this);
    }
}
