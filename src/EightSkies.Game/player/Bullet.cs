using EightSkies.Engine.Core;

namespace EightSkies.Game.Player;

/// <summary>A player shot: enemies read <see cref="dmg"/> when it hits them and put it away themselves.</summary>
public sealed class Bullet : Component
{
    public float dmg = 5f;

    protected override void OnTriggerEnter2D(GameObject other)
    {
        if (other.Tag == Tags.BorderBullet)
        {
            GameObject.SetActive(false);
            Transform.Rotation = 0f;
        }
    }
}
