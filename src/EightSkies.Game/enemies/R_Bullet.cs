using EightSkies.Engine.Core;

namespace EightSkies.Game.Enemies;

/// <summary>A spinning enemy bullet. Only the picture turns; the flight keeps its launch impulse.</summary>
public sealed class R_Bullet : Component
{
    public bool isRotate = true;

    /// <summary>Degrees per frame, clockwise: the spin is per frame, not per second.</summary>
    public float bulletSpeed;

    protected override void Update()
    {
        if (isRotate)
        {
            Transform.Rotate(-bulletSpeed);
        }
    }

    protected override void OnTriggerEnter2D(GameObject other)
    {
        if (BulletEnd.EndsOn(other.Tag))
        {
            BulletEnd.Finish(GameObject);
        }
    }
}
