namespace EightSkies.Engine.Rendering;

/// <summary>A picture by name in one of the game's sprite atlases; the host resolves it once and keeps
/// its own handle in <see cref="HostData"/>.</summary>
public sealed class Sprite
{
    public Sprite(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The sprite's white hit-flash twin, shown while its renderer is flashing; null if it has none.</summary>
    public Sprite? Flash { get; init; }

    public object? HostData { get; set; }

    public override string ToString() => Name;
}
