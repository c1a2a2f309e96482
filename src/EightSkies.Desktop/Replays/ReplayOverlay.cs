/*
 * Keeps the texts and figures shown over a replay and paints them. The constructor formats the
 * status lines once, Follow brings the state up to date from the player and the speed, and Draw
 * paints whatever Follow last left, so Follow has to run first for the clock to show anything. The
 * verdict is worked out once, when the player is first seen to be done, and from then on Draw adds
 * the closing panel.
 */
using System.Globalization;
using EightSkies.Desktop.Window;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.Replays;
using EightSkies.Engine.UI;
using EightSkies.Game.Texts;

namespace EightSkies.Desktop.Replays;

/// <summary>
/// What the window shows over a replay: that it plays, at which speed, paused or not, how far it has
/// come, and at its end the verdict until a key is pressed. The lines are made again only when what
/// they say changes (the clock once a second), so a frame of playback makes no new text.
/// </summary>
internal sealed class ReplayOverlay
{
    private const int StatusSlot = 0;
    private const int ClockSlot = 1;
    private const int KeysSlot = 2;
    private const int VerdictSlot = 3;
    private const int DetailSlot = 4;
    private const int DismissSlot = 5;
    /// <summary>
    /// Canvas coordinates have their origin in the centre, so the left and bottom edges are minus
    /// half the size.
    /// </summary>
    private const float Left = -ViewTransform.CanvasWidth / 2f;
    private const float Bottom = -ViewTransform.CanvasHeight / 2f;

    private static readonly Color Band = new(0f, 0f, 0.05f, 0.7f);
    private static readonly Color Shade = new(0f, 0f, 0.02f, 0.55f);
    private static readonly Color Panel = new(0.06f, 0.07f, 0.16f, 0.94f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.25f);
    private static readonly Color Gold = new(1f, 0.85f, 0.3f, 1f);
    private static readonly Color Good = new(0.55f, 1f, 0.6f, 1f);
    private static readonly Color Bad = new(1f, 0.5f, 0.45f, 1f);
    private static readonly Color Dim = new(0.8f, 0.85f, 1f, 0.9f);

    private readonly GameTexts texts;
    /// <summary>
    /// Indexes 0 to 2 hold the playing texts for speeds 1, 2 and 4, and 3 to 5 the paused ones in
    /// the same order.
    /// </summary>
    private readonly string[] statuses = new string[6];
    /// <summary>
    /// Starts at -1, which no frame gives, so that the first Follow writes the clock even at second
    /// 0.
    /// </summary>
    private int shownSecond = -1;
    private int speedShown;
    private bool pausedShown;

    public ReplayOverlay(GameTexts texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        this.texts = texts;
        int[] speeds = [1, 2, 4];
        for (int i = 0; i < speeds.Length; i++)
        {
            statuses[i] = string.Format(CultureInfo.InvariantCulture, texts["overlay.playing"], speeds[i]);
            statuses[i + 3] = string.Format(CultureInfo.InvariantCulture, texts["overlay.paused"], speeds[i]);
        }

        Status = statuses[0];
        Keys = texts["overlay.keys"];
        AnyKey = texts["overlay.anyKey"];
    }

    public string Keys { get; }

    public string AnyKey { get; }

    public string Status { get; private set; }

    /// <summary>Time played and the whole length, minutes and seconds of game time.</summary>
    public string Clock { get; private set; } = "";

    /// <summary>0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Null while it plays; at the end, whether every checksum matched.</summary>
    public bool? Matched { get; private set; }

    public string Verdict { get; private set; } = "";

    public string VerdictDetail { get; private set; } = "";

    public void Follow(ReplayPlayer player, ReplaySpeed speed)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(speed);
        if (speed.Speed != speedShown || speed.Paused != pausedShown)
        {
            speedShown = speed.Speed;
            pausedShown = speed.Paused;
            // Maps speed 1, 2 or 4 to 0, 1 or 2 and adds 3 when paused: speed 4 paused reads index
            // 5. A new speed needs its place both here and in the constructor's table.
            Status = statuses[(speed.Speed == 4 ? 2 : speed.Speed - 1) + (speed.Paused ? 3 : 0)];
        }

        int total = player.Replay.Frames;
        // An empty replay counts as complete, which also avoids dividing zero by zero.
        Progress = total == 0 ? 1f : Math.Clamp(player.Frame / (float)total, 0f, 1f);
        // Sixty frames make a second, and whole-number division drops the rest. Frame 4530 of 7260
        // is second 75 and reads 1:15 / 2:01.
        int second = player.Frame / 60;
        if (second != shownSecond)
        {
            shownSecond = second;
            Clock = string.Create(CultureInfo.InvariantCulture, $"{second / 60}:{second % 60:00} / {total / 3600}:{total / 60 % 60:00}");
        }

        // Matched doubles as the guard that lets this run once. It comes after the speed check, so
        // the ended text replaces a status set in the same call.
        if (player.IsDone && Matched is null)
        {
            Status = texts["overlay.ended"];
            if (player.Mismatch is ReplayMismatch mismatch)
            {
                Matched = false;
                Verdict = texts["overlay.differs"];
                VerdictDetail = string.Format(CultureInfo.InvariantCulture, texts["overlay.differsDetail"], mismatch.Frame, mismatch.Part);
            }
            else
            {
                Matched = true;
                Verdict = texts["overlay.matches"];
                VerdictDetail = string.Format(CultureInfo.InvariantCulture, texts["overlay.matchesDetail"], total);
            }
        }
    }

    public void Draw(OverlayRenderer r)
    {
        ArgumentNullException.ThrowIfNull(r);
        r.Rect(Left, Bottom, ViewTransform.CanvasWidth, 112f, Band);
        r.Label(StatusSlot, Status, -150f, -555f, 380f, 44f, 30f, Gold, TextAlignment.MiddleLeft);
        r.Label(ClockSlot, Clock, 190f, -555f, 300f, 44f, 28f, Color.White, TextAlignment.MiddleRight);
        r.Rect(-330f, -590f, 660f, 12f, Track);
        // The fill shares the track's left edge and grows to the right: at progress 0.5 it is 330
        // of the 660 wide.
        r.Rect(-330f, -590f, 660f * Progress, 12f, Gold);
        r.Label(KeysSlot, Keys, 0f, -617f, 680f, 34f, 22f, Dim);
        if (Matched is not bool matched)
        {
            return;
        }

        // The shade spans the whole canvas, status band included, and is drawn before the panel
        // and its labels so that it dims only what lies behind them.
        r.Rect(Left, Bottom, ViewTransform.CanvasWidth, ViewTransform.CanvasHeight, Shade);
        r.Rect(-320f, -170f, 640f, 340f, Panel);
        r.Label(VerdictSlot, Verdict, 0f, 95f, 600f, 80f, 56f, matched ? Good : Bad);
        r.Label(DetailSlot, VerdictDetail, 0f, 0f, 600f, 100f, 30f, Color.White);
        r.Label(DismissSlot, AnyKey, 0f, -115f, 600f, 50f, 26f, Dim);
    }
}
