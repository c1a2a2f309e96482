using EightSkies.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace EightSkies.Desktop.Window;

/// <summary>The sound instance a source last played, kept so that replaying the same clip needs no new instance.</summary>
public sealed class SourceVoice
{
    public SourceVoice(AudioClip clip, SoundEffectInstance instance)
    {
        Clip = clip;
        Instance = instance;
    }

    public AudioClip Clip { get; }

    public SoundEffectInstance Instance { get; }
}
