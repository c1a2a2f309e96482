using System.Numerics;
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Physics;

/// <summary>
/// Moves the bodies by semi-implicit Euler: the pending force and the damping change the velocity,
/// then the velocity moves the object. A root body touches only itself, so in a large crowd the
/// root bodies move in parts, on several cores where there are workers, and the bodies with a parent
/// after them in order: the same result whatever the number of cores.
/// </summary>
internal sealed class BodyIntegrator : IStepJob
{
    private const int PartSize = 4096;
    private ActiveSet<Rigidbody2D>? bodies;
    private float dt;

    // Per part, whether it holds bodies with a parent: only those parts are walked again for them.
    private bool[] partHasChildren = new bool[16];

    /// <param name="crowd">Whether to move the bodies in parts, roots first.</param>
    public void Integrate(ActiveSet<Rigidbody2D> stepBodies, float stepSeconds, bool crowd, StepWorkers? workers)
    {
        dt = stepSeconds;
        if (!crowd)
        {
            for (int i = 0; i < stepBodies.Count; i++)
            {
                Rigidbody2D body = stepBodies[i];
                Move(body, body.Transform.Parent is null);
            }

            return;
        }

        bodies = stepBodies;
        int partCount = (stepBodies.Count + PartSize - 1) / PartSize;
        if (partHasChildren.Length < partCount)
        {
            Array.Resize(ref partHasChildren, Math.Max(partCount, partHasChildren.Length * 2));
        }

        if (workers is not null)
        {
            workers.Run(this, partCount);
        }
        else
        {
            for (int p = 0; p < partCount; p++)
            {
                RunPart(p);
            }
        }

        for (int p = 0; p < partCount; p++)
        {
            if (!partHasChildren[p])
            {
                continue;
            }

            int end = Math.Min(stepBodies.Count, (p + 1) * PartSize);
            for (int i = p * PartSize; i < end; i++)
            {
                if (stepBodies[i].Transform.Parent is not null)
                {
                    Move(stepBodies[i], root: false);
                }
            }
        }

        bodies = null;
    }

    void IStepJob.RunPart(int part) => RunPart(part);

    private void RunPart(int part)
    {
        ActiveSet<Rigidbody2D> set = bodies!;
        int end = Math.Min(set.Count, (part + 1) * PartSize);
        bool children = false;
        for (int i = part * PartSize; i < end; i++)
        {
            Rigidbody2D body = set[i];
            if (body.Transform.Parent is null)
            {
                Move(body, root: true);
            }
            else
            {
                children = true;
            }
        }

        partHasChildren[part] = children;
    }

    private void Move(Rigidbody2D body, bool root)
    {
        Vector2 v = body.RawVelocity;
        Vector2 force = body.PendingForce;
        if (force != Vector2.Zero)
        {
            v += force / body.Mass * dt;
            body.PendingForce = Vector2.Zero;
        }

        if (body.LinearDamping > 0f)
        {
            v /= 1f + (dt * body.LinearDamping);
        }

        body.RawVelocity = v;
        if (v != Vector2.Zero)
        {
            Transform t = body.Transform;
            if (root)
            {
                Vector3 p = t.LocalPosition;
                t.LocalPosition = new Vector3(p.X + (v.X * dt), p.Y + (v.Y * dt), p.Z);
            }
            else
            {
                t.Position += new Vector3(v * dt, 0f);
            }
        }
    }
}
