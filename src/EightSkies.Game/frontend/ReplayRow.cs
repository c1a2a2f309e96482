using EightSkies.Engine.Core;

namespace EightSkies.Game.Frontend;

/// <summary>One row of the replays screen: its three buttons act on the replay shown in it.</summary>
public sealed class ReplayRow : Component
{
    public ReplayShelf? shelf;

    public int row;

    public void Play() => shelf?.PlayRow(row);

    public void ToggleKeep() => shelf?.ToggleKeepRow(row);

    public void AskDelete() => shelf?.AskDeleteRow(row);
}
