using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;

namespace EightSkies.Game.Player;

/// <summary>
/// The shared sound-effect player: entry 0 of <see cref="audioClip"/> is the power-up sound, entry 1 the
/// hit sound. Both play on one source, so a burst of hits is heard as one restarted sound. Explosions
/// and the bomb each have a source of their own, so the next hit never cuts them off.
/// </summary>
public sealed class Sound : Component
{
    // Frequent sounds vary a little in pitch, a twentieth of an octave either way, so a stream of them
    // does not drone; drawn from the cosmetic stream, so play never depends on it.
    private const float PitchSpread = 0.05f;

    private AudioSource? audioSource;

    public List<AudioClip> audioClip = new();

    public AudioSource? explosionSource;

    public AudioSource? bombSource;

    public void SoundPower() => PlayClip(0, 0f);

    public void SoundHit() => PlayClip(1, Engine.Cosmetic.Range(-PitchSpread, PitchSpread));

    /// <summary>An enemy or the boss shot down.</summary>
    public void SoundExplosion()
    {
        if (explosionSource is not null)
        {
            explosionSource.Pitch = Engine.Cosmetic.Range(-PitchSpread, PitchSpread);
            explosionSource.Play();
        }
    }

    public void SoundBomb() => bombSource?.Play();

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    private void PlayClip(int index, float pitch)
    {
        AudioSource source = audioSource ?? throw new InvalidOperationException("the sound player has no sound source on its object");
        source.Clip = audioClip[index];
        source.Pitch = pitch;
        source.Play();
    }
}
