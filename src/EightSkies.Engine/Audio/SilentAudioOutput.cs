namespace EightSkies.Engine.Audio;

/// <summary>Plays nothing; counts what would have been played, for tests and the headless runner.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public long PlayCount { get; private set; }

    public float MasterVolume { get; set; } = 1f;

    public string? LastClip { get; private set; }

    public void Play(AudioSource source, AudioClip clip)
    {
        PlayCount++;
        LastClip = clip.Name;
    }

    public void Stop(AudioSource source)
    {
    }

    public bool IsPlaying(AudioSource source) => false;
}
