namespace EightSkies.Engine.Audio;

/// <summary>What plays sound sources: the desktop host's mixer, or nothing at all headless.</summary>
public interface IAudioOutput
{
    /// <summary>Scales every source's volume, 0 (silent) to 1; also what is already playing.</summary>
    float MasterVolume { get; set; }

    /// <summary>Plays <paramref name="clip"/> on <paramref name="source"/>, cutting off what that source was playing; a looping source repeats it until stopped.</summary>
    void Play(AudioSource source, AudioClip clip);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);
}
