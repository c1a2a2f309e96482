using EightSkies.Engine.Core;

namespace EightSkies.Game.Enemies;

/// <summary>What ends an enemy bullet in flight, shared by every enemy bullet component.</summary>
public static class BulletEnd
{
    /// <summary>Whether touching an object with <paramref name="tag"/> ends the bullet.</summary>
    public static bool EndsOn(string tag) => tag == Tags.BorderBullet || tag == Tags.Player || tag == Tags.PlayerMoo || tag == Tags.ClearBorder;

    /// <summary>Sends the bullet back to its pool unturned: the downward fans turn relative to the rotation a bullet comes out with.</summary>
    public static void Finish(GameObject bullet)
    {
        bullet.Transform.Rotation = 0f;
        bullet.SetActive(false);
    }
}
