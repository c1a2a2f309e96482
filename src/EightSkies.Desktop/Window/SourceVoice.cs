using EightSkies.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace EightSkies.Desktop.Window;

/// <summary>The sound instance a source last played, kept so that replaying the same clip needs no new instance, and its fade.</summary>
public sealed class SourceVoice
{
    public SourceVoice(AudioClip clip, SoundEffectInstance instance)
    {
        Clip = clip;
        Instance = instance;
    }

    public AudioClip Clip { get; }

    public SoundEffectInstance Instance { get; }

    /// <summary>What the fade lets through, 0 to 1, on top of the source's volume.</summary>
    public float Fade { get; set; } = 1f;

    /// <summary>Where the fade is heading: 1 while fading in or sounding, 0 while fading out.</summary>
    public float FadeTarget { get; set; } = 1f;

    /// <summary>Whether the voice stops once faded out: set by a stop, cleared by a new play.</summary>
    public bool StopsWhenSilent { get; set; }
}
