using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;

namespace EightSkies.Game.Tests.Boss;

/// <summary>A boss bullet as it was at the end of the frame it was launched in.</summary>
internal sealed record Fired(GameObject Object, string Name, Vector3 Position, Vector2 Velocity, float Rotation)
{
    public static Fired Of(GameObject bullet) =>
        new(bullet, bullet.Name, bullet.Transform.Position, bullet.GetComponent<Rigidbody2D>()!.Velocity, bullet.Transform.Rotation);

    /// <summary>The slant x of a bullet flying along normalise(x, −1).</summary>
    public float Slant => Velocity.X / -Velocity.Y;

    public Vector2 Way => Vector2.Normalize(Velocity);
}
