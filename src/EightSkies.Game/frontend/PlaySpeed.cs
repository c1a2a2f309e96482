using EightSkies.Engine;

namespace EightSkies.Game.Frontend;

/// <summary>
/// How fast a stage plays, in percent: slower speeds give players who cannot keep up more time for
/// everything. The title and the menus always run at full speed.
/// </summary>
public static class PlaySpeed
{
    public const int Full = 100;

    /// <summary>The speeds offered, fastest first; the settings step through them in this order.</summary>
    public static readonly IReadOnlyList<int> Steps = [100, 90, 80, 70, 60, 50];

    public static bool IsStep(int percent) => Steps.Contains(percent);

    /// <summary>The speed after <paramref name="percent"/> in the settings: one step slower, from the slowest back to full.</summary>
    public static int Next(int percent)
    {
        int at = -1;
        for (int i = 0; i < Steps.Count; i++)
        {
            at = Steps[i] == percent ? i : at;
        }

        return Steps[(at + 1) % Steps.Count];
    }

    /// <summary>The speed a stage starting now plays at: a replay's own while one plays, else the
    /// command line's, else the player's option (full speed for a value that is not a step).</summary>
    public static int Of(GameEngine engine, GameSwitches switches)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(switches);
        if (engine.Playback is { } playing)
        {
            return playing.Replay.Speed;
        }

        int chosen = switches.SpeedPercent ?? GameOptions.Get(engine.Options, GameOptions.GameSpeed);
        return IsStep(chosen) ? chosen : Full;
    }
}
