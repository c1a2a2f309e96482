using EightSkies.Engine.Core;

namespace EightSkies.Game.Enemies;

/// <summary>A plain enemy bullet: it flies on its launch impulse until something ends it.</summary>
public sealed class EnemyBullet : Component
{
    protected override void OnTriggerEnter2D(GameObject other)
    {
        if (BulletEnd.EndsOn(other.Tag))
        {
            BulletEnd.Finish(GameObject);
        }
    }
}
