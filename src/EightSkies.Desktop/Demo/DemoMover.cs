/*
 * Reverses the Rigidbody2D's velocity on each axis where the body has passed an edge; the position
 * itself is not corrected.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;

namespace EightSkies.Desktop.Demo;

/// <summary>Keeps a demo body inside the field by bouncing it off the edges.</summary>
internal sealed class DemoMover : Component
{
    public const float HalfWidth = 2.7f;
    public const float HalfHeight = 4.9f;
    private Rigidbody2D? body;

    protected override void Awake() => body = GetComponent<Rigidbody2D>();

    protected override void Update()
    {
        if (body is null)
        {
            return;
        }

        Vector3 p = Transform.Position;
        Vector2 v = body.Velocity;
        // Only outward motion is turned: at X 2.8 a speed of 1 becomes -1 and is then left alone,
        // where a test of position alone would flip it again each frame outside.
        if ((p.X > HalfWidth && v.X > 0f) || (p.X < -HalfWidth && v.X < 0f))
        {
            v.X = -v.X;
        }

        if ((p.Y > HalfHeight && v.Y > 0f) || (p.Y < -HalfHeight && v.Y < 0f))
        {
            v.Y = -v.Y;
        }

        body.Velocity = v;
    }
}
