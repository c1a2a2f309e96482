using EightSkies.Engine.Core;

namespace EightSkies.Engine.Audio;

/// <summary>A sound source with one clip at a time; a new play cuts off the old one.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Shift in octaves from -1 to 1, 0 as recorded; read when the clip starts.</summary>
    public float Pitch { get; set; }

    /// <summary>Plays the clip over and over until stopped (music).</summary>
    public bool Loop { get; set; }

    public bool IsPlaying => GameObject.Scene is not null && Engine.Audio.IsPlaying(this);

    public void Play()
    {
        if (Clip is not null && GameObject.ActiveInHierarchy)
        {
            Engine.Stats.CountClipStart(Clip);
            Engine.Audio.Play(this, Clip);
        }
    }

    public void Stop() => Engine.Audio.Stop(this);

    internal override void OnCreated(Scene scene) => scene.AudioSources.Reserve();

    internal override void OnBecameActive() => Scene.AudioSources.Add(this);

    internal override void OnBecameInactive()
    {
        Scene.AudioSources.Remove(this);
        Engine.Audio.Stop(this);
    }
}
