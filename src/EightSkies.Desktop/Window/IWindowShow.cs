using EightSkies.Engine;

namespace EightSkies.Desktop.Window;

/// <summary>Something the window plays for a while in a game of its own instead of the player's: a replay, a demo.</summary>
public interface IWindowShow : IDisposable
{
    /// <summary>The game it plays in, whose scene the window draws.</summary>
    GameEngine Engine { get; }

    /// <summary>Runs the show for one update in which <paramref name="steps"/> fixed steps came due; false once it is over.</summary>
    bool Update(ShowKeys keys, int steps);

    /// <summary>Draws the show's own marks over its scene.</summary>
    void DrawOverlay(OverlayRenderer overlay);
}
