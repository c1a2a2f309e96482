using EightSkies.Engine.Audio;

namespace EightSkies.Game.Tests;

/// <summary>An audio output that only writes down the names of the clips it is asked to play.</summary>
internal sealed class PlayedSounds : IAudioOutput
{
    public List<string> Names { get; } = new();

    public int Count(string clip)
    {
        int n = 0;
        foreach (string name in Names)
        {
            if (name == clip)
            {
                n++;
            }
        }

        return n;
    }

    public float MasterVolume { get; set; } = 1f;

    public void Play(AudioSource source, AudioClip clip) => Names.Add(clip.Name);

    public void Stop(AudioSource source)
    {
    }

    public bool IsPlaying(AudioSource source) => false;
}
