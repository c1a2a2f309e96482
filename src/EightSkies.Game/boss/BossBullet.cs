using EightSkies.Engine.Core;
using EightSkies.Game.Enemies;

namespace EightSkies.Game.Boss;

/// <summary>A boss bullet that spins at a fixed rate per frame; its launch impulse is its whole flight.</summary>
public sealed class BossBullet : Component
{
    public bool isRotate = true;

    /// <summary>Degrees per frame, counter-clockwise: per frame, not per second.</summary>
    public float bulletSpeed;

    protected override void Update()
    {
        if (isRotate)
        {
            Transform.Rotate(bulletSpeed);
        }
    }

    // Goes back to its pool turned as it is; a spinning bullet does not care which way it starts.
    protected override void OnTriggerEnter2D(GameObject other)
    {
        if (BulletEnd.EndsOn(other.Tag))
        {
            GameObject.SetActive(false);
        }
    }
}
