namespace EightSkies.Game.Scenes;

/// <summary>What a stage sets on the enemy bullet templates.</summary>
public sealed class BulletValues
{
    /// <summary>Impulse of each of the eight bullets a bursting "E_bullet_B" scatters.</summary>
    public float BurstSpeed { get; set; } = 2f;

    /// <summary>Impulse of each of the six bursting bullets a ring-firing "B_bullet_D" sends out.</summary>
    public float RingSpeed { get; set; } = 1.5f;

    /// <summary>Spin of the spinning bullets, in degrees per frame.</summary>
    public float Spin { get; set; } = 4f;
}
