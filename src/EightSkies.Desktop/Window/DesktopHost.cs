using EightSkies.Engine;
using EightSkies.Game.Texts;

namespace EightSkies.Desktop.Window;

/// <summary>Runs an engine in a desktop window until the window closes (or a requested screenshot is written).</summary>
public static class DesktopHost
{
    /// <summary>Opens the window and runs the engine's current scene at a fixed 60 Hz:
    /// the window's input, then <paramref name="beforeFrame"/> (which may override it), then one engine step. Returns the exit code.
    /// With a <paramref name="show"/> (a replay, which plays in <paramref name="engine"/>) the show runs instead, and the window closes at its end.</summary>
    /// <param name="texts">The player's texts, whose language a replay or demo started from the game speaks.</param>
    public static int Run(GameEngine engine, WindowOptions options, Action<GameEngine>? beforeFrame = null, IWindowShow? show = null, GameTexts? texts = null)
    {
        try
        {
            using var game = new HostGame(engine, options, beforeFrame, show, texts);
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // No display, no OpenGL: say so plainly instead of a stack trace.
            string message = $"the game window could not run: {e.GetType().Name}: {e.Message}";
            engine.Log.Error(message);
            engine.Log.Once("window-failure-trace", Engine.Diagnostics.LogLevel.Info, e.ToString());
            Console.Error.WriteLine("EightSkies: " + message);
            return 1;
        }
    }
}
