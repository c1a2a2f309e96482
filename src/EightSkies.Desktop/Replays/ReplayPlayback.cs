using EightSkies.Engine;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Replays;

namespace EightSkies.Desktop.Replays;

/// <summary>Says how a replay's playback compared.</summary>
internal static class ReplayPlayback
{
    public const int Differs = 3;

    /// <summary>Prints the outcome: a line on standard output when it matched, on standard error when not.
    /// Returns 0 when every checksum so far matched, <see cref="Differs"/> otherwise.</summary>
    public static int Report(GameEngine engine, ReplayPlayer player, string file)
    {
        Replay replay = player.Replay;
        if (player.Mismatch is ReplayMismatch mismatch)
        {
            string line = $"replay {file} differs at frame {mismatch.Frame}: {PrintableText.Escape(mismatch.Message)}";
            engine.Log.Error(line);
            Console.Error.WriteLine("EightSkies: " + line);
            return Differs;
        }

        if (!player.IsDone)
        {
            // Left early (the window closed, the way back taken, a screenshot): no failure, as far as it went.
            Console.WriteLine($"replay {file}: stopped at frame {player.Frame} of {replay.Frames}; every checksum until then matched");
            return 0;
        }

        Console.WriteLine($"replay {file}: {replay.Frames} frames of {PrintableText.Escape(replay.SceneName)} match the recording");
        return 0;
    }
}
