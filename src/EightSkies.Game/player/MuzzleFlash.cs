using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;

namespace EightSkies.Game.Player;

/// <summary>Plays a muzzle flash when a scene binding calls <c>fire</c>.</summary>
public sealed class MuzzleFlash : Component
{
    public ParticleEffect? ps_MuzzleFlash;

    private void fire() => ps_MuzzleFlash?.Play();
}
