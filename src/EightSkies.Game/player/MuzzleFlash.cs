using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;

namespace EightSkies.Game.Player;

/// <summary>Plays a muzzle flash when a scene binding calls <c>fire</c>.</summary>
public sealed class MuzzleFlash : Component
{
    /// <summary>The operation a binding schedules, by name.</summary>
    public const string FireOperation = nameof(fire);

    public ParticleEffect? ps_MuzzleFlash;

    private void fire() => ps_MuzzleFlash?.Play();
}
