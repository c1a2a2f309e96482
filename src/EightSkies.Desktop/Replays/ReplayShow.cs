using EightSkies.Desktop.Window;
using EightSkies.Engine;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Replays;
using EightSkies.Game.Texts;

namespace EightSkies.Desktop.Replays;

/// <summary>
/// A replay playing in a game of its own whose store is thrown away, so the player's saves stay as
/// they are: the same for <c>--replay</c> and the replays screen. In the window the keys pause it,
/// set its speed and leave it; at its end the verdict stays up until a key is pressed.
/// </summary>
internal sealed class ReplayShow : IWindowShow
{
    private readonly ThrowawayGame game;
    private readonly ReplayOverlay overlay;
    private int? exitCode;

    private ReplayShow(ThrowawayGame game, ReplayPlayer player, string file)
    {
        this.game = game;
        overlay = new ReplayOverlay(game.Texts);
        Player = player;
        File = file;
    }

    public GameEngine Engine => game.Engine;

    public ReplayPlayer Player { get; }

    public ReplaySpeed Speed { get; } = new();

    public ReplayOverlay Overlay => overlay;

    /// <summary>The file as the messages name it.</summary>
    public string File { get; }

    /// <summary>Reads the file and starts it; a file that cannot be played raises a <see cref="ReplayFormatException"/> or an I/O error that says why.</summary>
    /// <param name="language">The language the player chose, for the overlay; null: the game's first.</param>
    public static ReplayShow Open(string path, string assets, Log log, GameLanguage? language = null)
    {
        string file = PrintableText.Escape(path);
        Replay replay = ReplayFile.Load(path);
        var game = new ThrowawayGame(assets, 0, log);
        if (language is GameLanguage chosen)
        {
            game.Texts.Language = chosen;
        }

        try
        {
            var player = new ReplayPlayer(game.Engine, replay);
            player.Start();
            log.Info($"playing replay {file}: {PrintableText.Escape(replay.SceneName)}, {replay.Frames} frames recorded {replay.RecordedUtc:u}");
            return new ReplayShow(game, player, file);
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    public bool Update(ShowKeys keys, int steps)
    {
        if (Player.IsDone)
        {
            return !keys.Any;
        }

        if (keys.Back)
        {
            return false;
        }

        Speed.FollowKeys(keys.Pause, keys.Faster);
        Speed.Choose(keys.Speed);
        int frames = Speed.FramesFor(steps);
        for (int i = 0; i < frames && !Player.IsDone; i++)
        {
            Engine.Step(Headless.HeadlessRunner.FrameSeconds);
        }

        overlay.Follow(Player, Speed);
        return true;
    }

    public void DrawOverlay(OverlayRenderer overlayRenderer) => overlay.Draw(overlayRenderer);

    /// <summary>Plays it to its end without a window, as fast as it goes.</summary>
    public int RunHeadless()
    {
        // One frame past the recording's length at most: the last frame ends playback.
        for (int f = 0; f <= Player.Replay.Frames && !Player.IsDone; f++)
        {
            Engine.Step(Headless.HeadlessRunner.FrameSeconds);
        }

        return Finish();
    }

    /// <summary>Says once, on the console and in the log, how it compared; the exit code: 0 when it matched as far as it went.</summary>
    public int Finish() => exitCode ??= ReplayPlayback.Report(Engine, Player, File);

    public void Dispose() => game.Dispose();
}
