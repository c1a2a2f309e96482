using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Game.Enemies;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Boss;

/// <summary>
/// A boss bullet that curls: every frame a sideways push along its own right-hand side while it turns
/// clockwise, so the push keeps changing direction and the path bends into a curl.
/// </summary>
public sealed class BossBullet2 : Component
{
    public bool isRotate = true;

    /// <summary>The sideways force, and ten times the clockwise turn in degrees per frame.</summary>
    public float bulletSpeed;

    public Rigidbody2D? rigd;

    protected override void Update()
    {
        Required(rigd).AddRelativeForce(new Vector2(bulletSpeed, 0f));
        Transform.Rotate(-bulletSpeed / 10f);
    }

    protected override void OnTriggerEnter2D(GameObject other)
    {
        if (BulletEnd.EndsOn(other.Tag))
        {
            BulletEnd.Finish(GameObject);
        }
    }
}
