using EightSkies.Engine.Core;

namespace EightSkies.Game.Player;

/// <summary>A second shot kind of the same shape as <see cref="Bullet"/>; enemies do not read its damage.</summary>
public sealed class U_bullet : Component
{
    public float dmg = 2.5f;

    protected override void OnTriggerEnter2D(GameObject other)
    {
        if (other.Tag == Tags.BorderBullet)
        {
            GameObject.SetActive(false);
            Transform.Rotation = 0f;
        }
    }
}
