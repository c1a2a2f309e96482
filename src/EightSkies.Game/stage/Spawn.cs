namespace EightSkies.Game.Stage;

/// <summary>One line of a spawn script: wait <see cref="delay"/> after the previous spawn, then bring in
/// an enemy of kind <see cref="type"/> at spawn point <see cref="point"/>.</summary>
public sealed class Spawn
{
    public float delay;

    public string? type;

    public int point;
}
