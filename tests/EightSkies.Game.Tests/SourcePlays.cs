using EightSkies.Engine.Audio;

namespace EightSkies.Game.Tests;

/// <summary>An audio output that writes down which source was asked to play which clip, and which to stop.</summary>
internal sealed class SourcePlays : IAudioOutput
{
    public List<(AudioSource Source, string Clip)> Plays { get; } = new();

    public float MasterVolume { get; set; } = 1f;

    public void Play(AudioSource source, AudioClip clip) => Plays.Add((source, clip.Name));

    public List<AudioSource> Stops { get; } = new();

    public void Stop(AudioSource source) => Stops.Add(source);

    /// <summary>A clip that still sounds once played, until the test sets this back to null.</summary>
    public string? Sounding { get; set; }

    public bool IsPlaying(AudioSource source) => Sounding is not null && Plays.Contains((source, Sounding));
}
