using System.Diagnostics;
using EightSkies.Engine.Audio;
using EightSkies.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace EightSkies.Desktop.Window;

/// <summary>
/// Plays sound sources through MonoGame's audio. Each source has one voice: a new play cuts off the
/// old one at once, and OpenAL Soft ramps the stopped voice down over 64 samples (about 1.3 ms) rather
/// than cutting it dead, so a restart does not click.
/// Music (a looping source) fades in when it starts and out when it stops or its scene ends, and
/// follows its source's volume every frame, so the game can duck it. Clips are WAV files under the
/// sounds folder, each loaded once on first use and kept; a loop (a minute of music, 5 MB) loads on a
/// worker so a scene change never waits on it, and starts as soon as it is in. A clip that cannot be
/// loaded stays silent and is logged once.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    private readonly string soundsFolder;
    private readonly Log log;
    private readonly Dictionary<AudioSource, SourceVoice> voices = new();
    private readonly List<AudioSource> released = new();
    private readonly Dictionary<string, SoundEffect> loaded = new();
    private readonly HashSet<string> unloadable = new();
    private readonly Dictionary<string, Task<SoundEffect>> loading = new();
    private readonly Dictionary<AudioSource, AudioClip> waiting = new();
    private readonly List<AudioSource> due = new();
    private float masterVolume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    // Music fades in over a quarter second and out over a fifth: long enough not to thump, short
    // enough that a scene change never waits on it (the old scene's music fades while the new one runs).
    private const float FadeInSeconds = 0.25f;
    private const float FadeOutSeconds = 0.2f;

    // After a stall (a scene loading) a fade goes on from where it was rather than ending at once.
    private const float MaxFadeStepSeconds = 0.05f;

    private long lastAdvance = Stopwatch.GetTimestamp();

    private MonoGameAudioOutput(string soundsFolder, Log log)
    {
        this.soundsFolder = soundsFolder;
        this.log = log;
    }

    /// <summary>The device's output, or null (logged once) when there is no working audio device.</summary>
    public static MonoGameAudioOutput? TryOpen(string soundsFolder, Log log)
    {
        try
        {
            // Making any sound effect opens the device; a tiny silent one tells whether there is one.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            return new MonoGameAudioOutput(soundsFolder, log);
        }
        catch (Exception e) when (e is NoAudioHardwareException or TypeInitializationException or DllNotFoundException or InvalidOperationException or EntryPointNotFoundException)
        {
            log.Once("no-audio", LogLevel.Warning, $"no audio device ({e.GetType().Name}: {e.Message}); the game runs silent");
            return null;
        }
    }

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            Revolume();
        }
    }

    /// <summary>Scales the looping sources (the music), 0 to 1, under the master volume.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            Revolume();
        }
    }

    /// <summary>Scales the sources played once (the effects), 0 to 1, under the master volume.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = Math.Clamp(value, 0f, 1f);
            Revolume();
        }
    }

    public void Play(AudioSource source, AudioClip clip)
    {
        waiting.Remove(source);
        if (source.Loop && clip.HostData is null && !loaded.ContainsKey(clip.Name) && !unloadable.Contains(clip.Name))
        {
            BeginLoad(clip.Name);
            waiting[source] = clip;
            return;
        }

        if (Load(clip) is not SoundEffect effect)
        {
            return;
        }

        try
        {
            if (voices.TryGetValue(source, out SourceVoice? voice))
            {
                voice.Instance.Stop();
                if (!ReferenceEquals(voice.Clip, clip))
                {
                    voice.Instance.Dispose();
                    voice = new SourceVoice(clip, effect.CreateInstance());
                    voices[source] = voice;
                }
            }
            else if (source.Loop && TakeOver(source, clip) is SourceVoice carried)
            {
                // The same loop from the scene before (the title's, from menu to menu) plays on unbroken.
                carried.FadeTarget = 1f;
                carried.StopsWhenSilent = false;
                return;
            }
            else
            {
                voice = new SourceVoice(clip, effect.CreateInstance());
                voices.Add(source, voice);
            }

            voice.Fade = source.Loop ? 0f : 1f;
            voice.FadeTarget = 1f;
            voice.StopsWhenSilent = false;
            voice.Instance.Volume = VolumeOf(source) * voice.Fade;
            voice.Instance.IsLooped = source.Loop;
            voice.Instance.Pitch = Math.Clamp(source.Pitch, -1f, 1f);
            voice.Instance.Play();
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or ObjectDisposedException)
        {
            log.Once("play-failed:" + clip.Name, LogLevel.Warning, $"sound {clip.Name} could not play: {e.Message}");
        }
    }

    public void Stop(AudioSource source)
    {
        waiting.Remove(source);
        if (voices.TryGetValue(source, out SourceVoice? voice))
        {
            if (voice.Instance.IsLooped && voice.Instance.State == SoundState.Playing)
            {
                FadeOut(voice);
            }
            else
            {
                voice.Instance.Stop();
            }
        }
    }

    /// <summary>
    /// Moves every fade on by the time since the last call and follows each source's volume; a faded-out
    /// voice stops, and one left by an older scene than <paramref name="current"/> is let go once silent.
    /// Fades run on the clock, not on game time: updates that catch up after a slow frame come in a burst,
    /// and a fade counted in them would jump.
    /// </summary>
    public void Advance(EightSkies.Engine.Core.Scene? current)
    {
        long now = Stopwatch.GetTimestamp();
        float seconds = Math.Min(MaxFadeStepSeconds, (float)Stopwatch.GetElapsedTime(lastAdvance, now).TotalSeconds);
        lastAdvance = now;
        foreach ((AudioSource source, SourceVoice voice) in voices)
        {
            if (voice.Fade < voice.FadeTarget)
            {
                voice.Fade = Math.Min(voice.FadeTarget, voice.Fade + (seconds / FadeInSeconds));
            }
            else if (voice.Fade > voice.FadeTarget)
            {
                voice.Fade = Math.Max(voice.FadeTarget, voice.Fade - (seconds / FadeOutSeconds));
            }

            if (voice.StopsWhenSilent && voice.Fade <= 0f)
            {
                voice.StopsWhenSilent = false;
                voice.Instance.Stop();
            }
            else if (voice.Instance.State == SoundState.Playing)
            {
                voice.Instance.Volume = VolumeOf(source) * voice.Fade;
            }
        }

        StartLoaded(current);
        ReleaseFinished(current);
    }

    public bool IsPlaying(AudioSource source) =>
        waiting.ContainsKey(source)
        || (voices.TryGetValue(source, out SourceVoice? voice) && voice.Instance.State == SoundState.Playing && !voice.StopsWhenSilent);

    /// <summary>
    /// Lets go of the voices of sources that left with an old scene once they have finished; a looping
    /// one (the old stage's music) would never finish, so it fades out and is let go once silent.
    /// </summary>
    public void ReleaseFinished(EightSkies.Engine.Core.Scene? current)
    {
        foreach ((AudioSource source, SourceVoice voice) in voices)
        {
            if (ReferenceEquals(source.GameObject.Scene, current))
            {
                continue;
            }

            if (voice.Instance.IsLooped && voice.Instance.State == SoundState.Playing)
            {
                FadeOut(voice);
            }
            else if (voice.Instance.State != SoundState.Playing)
            {
                released.Add(source);
            }
        }

        foreach (AudioSource source in released)
        {
            voices[source].Instance.Stop();
            voices[source].Instance.Dispose();
            voices.Remove(source);
        }

        released.Clear();
    }

    public void Dispose()
    {
        foreach (SourceVoice voice in voices.Values)
        {
            voice.Instance.Dispose();
        }

        voices.Clear();

        // A worker still loading would touch the device while it closes: let it finish first.
        foreach (Task<SoundEffect> load in loading.Values)
        {
            ((IAsyncResult)load).AsyncWaitHandle.WaitOne();
        }

        foreach (SoundEffect effect in loaded.Values)
        {
            effect.Dispose();
        }

        loaded.Clear();
    }

    private SoundEffect? Load(AudioClip clip)
    {
        if (clip.HostData is SoundEffect known)
        {
            return known;
        }

        if (loaded.TryGetValue(clip.Name, out SoundEffect? effect))
        {
            clip.HostData = effect;
            return effect;
        }

        if (unloadable.Contains(clip.Name))
        {
            return null;
        }

        try
        {
            effect = SoundEffect.FromFile(PathOf(clip.Name));
            loaded.Add(clip.Name, effect);
            clip.HostData = effect;
            return effect;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Unloadable(clip.Name, e);
            return null;
        }
    }

    private void BeginLoad(string name)
    {
        if (!loading.ContainsKey(name))
        {
            string path = PathOf(name);
            loading.Add(name, Task.Run(() => SoundEffect.FromFile(path)));
        }
    }

    // Plays the loops whose load has come in, if their source is still in the scene that asked.
    private void StartLoaded(EightSkies.Engine.Core.Scene? current)
    {
        foreach ((AudioSource source, AudioClip clip) in waiting)
        {
            if (loading[clip.Name].IsCompleted)
            {
                due.Add(source);
            }
        }

        foreach (AudioSource source in due)
        {
            AudioClip clip = waiting[source];
            waiting.Remove(source);
            if (loading.Remove(clip.Name, out Task<SoundEffect>? load))
            {
                if (load.IsCompletedSuccessfully)
                {
                    loaded.Add(clip.Name, load.Result);
                }
                else
                {
                    Unloadable(clip.Name, load.Exception?.InnerException ?? load.Exception!);
                }
            }

            if (ReferenceEquals(source.GameObject.Scene, current) && source.GameObject.ActiveInHierarchy)
            {
                Play(source, clip);
            }
        }

        due.Clear();
    }

    private void Unloadable(string name, Exception e)
    {
        unloadable.Add(name);
        log.Once("missing-sound:" + name, LogLevel.Warning, $"sound {name} cannot be loaded from {PathOf(name)}: {e.Message}");
    }

    private string PathOf(string name) => Path.Combine(soundsFolder, name + ".wav");

    // A voice looping the clip for a source of another scene, handed to this source.
    private SourceVoice? TakeOver(AudioSource source, AudioClip clip)
    {
        foreach ((AudioSource other, SourceVoice voice) in voices)
        {
            if (!ReferenceEquals(other.GameObject.Scene, source.GameObject.Scene) && voice.Clip.Name == clip.Name
                && voice.Instance.IsLooped && voice.Instance.State == SoundState.Playing)
            {
                voices.Remove(other);
                voices.Add(source, voice);
                return voice;
            }
        }

        return null;
    }

    private static void FadeOut(SourceVoice voice)
    {
        voice.FadeTarget = 0f;
        voice.StopsWhenSilent = true;
    }

    private float VolumeOf(AudioSource source) => Math.Clamp(source.Volume, 0f, 1f) * masterVolume * (source.Loop ? musicVolume : effectsVolume);

    private void Revolume()
    {
        foreach ((AudioSource source, SourceVoice voice) in voices)
        {
            voice.Instance.Volume = VolumeOf(source);
        }
    }
}
