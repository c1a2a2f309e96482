using EightSkies.Engine;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Replays;

namespace EightSkies.Desktop.Replays;

/// <summary>Plays a replay back without a window, as fast as it goes, and says how it compared.</summary>
internal static class ReplayPlayback
{
    public const int Differs = 3;

    /// <summary>Runs the started <paramref name="player"/> to its end. Returns 0 when every checksum matched, <see cref="Differs"/> otherwise.</summary>
    public static int RunHeadless(GameEngine engine, ReplayPlayer player, string file)
    {
        // One frame past the recording's length at most: the last frame ends playback.
        for (int f = 0; f <= player.Replay.Frames && !player.IsDone; f++)
        {
            engine.Step(Headless.HeadlessRunner.FrameSeconds);
        }

        return Report(engine, player, file);
    }

    /// <summary>Prints the outcome: a line on standard output when it matched, on standard error when not.</summary>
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
            // The window was closed early (or a screenshot taken): no failure, as far as it went.
            Console.WriteLine($"replay {file}: stopped at frame {player.Frame} of {replay.Frames}; every checksum until then matched");
            return 0;
        }

        Console.WriteLine($"replay {file}: {replay.Frames} frames of {PrintableText.Escape(replay.SceneName)} match the recording");
        return 0;
    }
}
