using EightSkies.Engine.Audio;

namespace EightSkies.Game.Tests;

/// <summary>An audio output that writes down which source was asked to play which clip.</summary>
internal sealed class SourcePlays : IAudioOutput
{
    public List<(AudioSource Source, string Clip)> Plays { get; } = new();

    public void Play(AudioSource source, AudioClip clip) => Plays.Add((source, clip.Name));

    public void Stop(AudioSource source)
    {
    }

    public bool IsPlaying(AudioSource source) => false;
}
