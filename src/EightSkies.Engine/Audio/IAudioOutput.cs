namespace EightSkies.Engine.Audio;

/// <summary>What plays sound sources: the desktop host's mixer, or nothing at all headless.</summary>
public interface IAudioOutput
{
    /// <summary>Plays <paramref name="clip"/> on <paramref name="source"/>, cutting off what that source was playing.</summary>
    void Play(AudioSource source, AudioClip clip);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);
}
