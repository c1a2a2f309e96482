using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;

namespace EightSkies.Game.Player;

/// <summary>The shared sound-effect player: entry 0 of <see cref="audioClip"/> is the power-up sound, entry 1 the hit sound.</summary>
public sealed class Sound : Component
{
    public List<AudioClip> audioClip = new();
}
