namespace EightSkies.Game.Scenes;

/// <summary>What a stage sets on one boss bullet template.</summary>
public sealed class BossBulletValues
{
    /// <summary>Mass of the body: the bullet flies at its launch impulse over its mass.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Linear damping of the body; 0 keeps the launch speed.</summary>
    public float Damping { get; set; }

    /// <summary>Degrees per frame counter-clockwise; a plain bullet with a spin gets the spinning component.</summary>
    public float Spin { get; set; }

    /// <summary>Sideways push of a curling bullet; above 0 it curls instead of spinning.</summary>
    public float Curl { get; set; }
}
