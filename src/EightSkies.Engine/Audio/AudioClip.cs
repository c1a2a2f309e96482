namespace EightSkies.Engine.Audio;

/// <summary>A sound by name (a WAV under the game's sounds folder); the host loads and caches it.</summary>
public sealed class AudioClip
{
    public AudioClip(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Host-side data for the loaded sound, so playing never looks it up by name.</summary>
    public object? HostData { get; set; }

    public override string ToString() => Name;
}
