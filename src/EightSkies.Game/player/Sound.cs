using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;

namespace EightSkies.Game.Player;

/// <summary>
/// The shared sound-effect player: entry 0 of <see cref="audioClip"/> is the power-up sound, entry 1 the
/// hit sound. Both play on one source, so a burst of hits is heard as one restarted sound.
/// </summary>
public sealed class Sound : Component
{
    private AudioSource? audioSource;

    public List<AudioClip> audioClip = new();

    public void SoundPower() => PlayClip(0);

    public void SoundHit() => PlayClip(1);

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    private void PlayClip(int index)
    {
        AudioSource source = audioSource ?? throw new InvalidOperationException("the sound player has no sound source on its object");
        source.Clip = audioClip[index];
        source.Play();
    }
}
