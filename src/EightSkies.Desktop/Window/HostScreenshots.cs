using EightSkies.Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;

namespace EightSkies.Desktop.Window;

/// <summary>
/// The window's screenshots: the one the command line asks for at a game time (after which the
/// window closes), and F12's, named by the time of day, into the screenshot folder.
/// </summary>
internal sealed class HostScreenshots
{
    private readonly WindowOptions options;
    private readonly long screenshotFrame;
    private bool snapshotDue;
    private (string Folder, string Name, bool Written)? snapshotDone;

    public HostScreenshots(WindowOptions options, float stepSeconds)
    {
        this.options = options;
        screenshotFrame = options.ScreenshotFile is null ? -1 : Math.Max(1, (long)Math.Ceiling(options.ScreenshotAt / stepSeconds));
    }

    /// <summary>The command line's screenshot is to be written at the next draw.</summary>
    public bool ScreenshotDue { get; private set; }

    /// <summary>Notes that the asked-for game time has been reached, once that many frames have run.</summary>
    public void AfterFrames(long framesRun)
    {
        if (screenshotFrame > 0 && framesRun >= screenshotFrame)
        {
            ScreenshotDue = true;
        }
    }

    /// <summary>F12: a screenshot at the next draw.</summary>
    public void AskSnapshot() => snapshotDue = true;

    /// <summary>The F12 screenshot written (or not) since the last look, once, for the player to be told.</summary>
    public bool TryTakeSnapshotDone(out string folder, out string name, out bool written)
    {
        (folder, name, written) = snapshotDone ?? (string.Empty, string.Empty, false);
        bool done = snapshotDone is not null;
        snapshotDone = null;
        return done;
    }

    /// <summary>Writes what is due from the frame just drawn; the exit code once the command line's screenshot is written, else null.</summary>
    public int? WriteDue(GraphicsDevice device, Log log)
    {
        int? exitCode = null;
        if (ScreenshotDue)
        {
            ScreenshotDue = false;
            exitCode = ScreenshotWriter.TryWrite(device, options.ScreenshotFile!, log) ? 0 : 1;
        }

        if (snapshotDue)
        {
            snapshotDue = false;
            string name = $"EightSkies-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
            bool written = ScreenshotWriter.TryWrite(device, Path.Combine(options.ScreenshotFolder, name), log);
            snapshotDone = (options.ScreenshotFolder, name, written);
        }

        return exitCode;
    }
}
