using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.UI;

namespace EightSkies.Engine.Replays;

/// <summary>
/// Plays a replay into an engine: puts back what its scene started from, loads the scene, feeds each
/// frame its recorded input and compares the state checksums. The first difference is kept in
/// <see cref="Mismatch"/> and playback stops there; <see cref="IsDone"/> turns true either way.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly GameEngine engine;
    private readonly Replay replay;
    private readonly uint[] scratch;
    private int at;
    private bool playing;

    public ReplayPlayer(GameEngine engine, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(replay);
        this.engine = engine;
        this.replay = replay;
        scratch = new uint[replay.Parts.Count];
    }

    public Replay Replay => replay;

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public ReplayMismatch? Mismatch { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>Restores the scene's start and loads it; the engine's next steps play the replay.</summary>
    public void Start()
    {
        if (!engine.Scenes.Contains(replay.SceneIndex))
        {
            throw new ReplayFormatException($"the replay is of scene {replay.SceneIndex} ({replay.SceneName}), which this game does not have");
        }

        if (!SameParts())
        {
            throw new ReplayFormatException($"the replay checks {string.Join(", ", replay.Parts)}, and this game checks {string.Join(", ", engine.Replays.PartNames)}; record it again with this game");
        }

        engine.Replays.Enabled = false;
        engine.Store.ReplaceAll(replay.Store);
        engine.Random.State = replay.Random;
        engine.Cosmetic.State = replay.Cosmetic;
        engine.Time.Restore(replay.Time, replay.UnscaledTime, replay.FrameCount, replay.TimeScale);
        engine.Screen.Width = replay.ScreenWidth;
        engine.Screen.Height = replay.ScreenHeight;
        Apply(replay.StartInput);
        engine.Playback = this;
        engine.LoadScene(replay.SceneIndex);
        playing = true;
    }

    /// <summary>The scene makes way for another: before the recording's end, that is a difference.</summary>
    internal void SceneEnding(int next)
    {
        if (playing && !IsDone)
        {
            Fail("scene", $"the game left the scene for scene {next} at frame {Frame - 1}, and the recording played on to frame {replay.Frames - 1}");
        }
    }

    /// <summary>At the start of a frame: the recorded input replaces whatever the host wrote. Input that
    /// does not read (a replay made in memory; a file's is checked as it is read) ends playback as a difference.</summary>
    internal void Feed()
    {
        if (IsDone)
        {
            return;
        }

        try
        {
            // Every change was written, so an unchanged frame is exactly the last one again.
            ReplayInput input = Last;
            int events = ReplayFrames.ReadFrame(replay.Input, ref at, ref input);
            Apply(input);
            for (int i = 0; i < events; i++)
            {
                (PointerPhase phase, int id, Vector2 position, Vector2 screen) = ReplayFrames.ReadEvent(replay.Input, ref at);
                engine.Pointer.Enqueue(phase, id, position, screen);
            }
        }
        catch (ReplayFormatException e)
        {
            Mismatch = new ReplayMismatch(Frame, "input", e.Message);
            IsDone = true;
        }
    }

    /// <summary>After the frame's scene work: compares the checksum when one was taken here.</summary>
    internal void AfterFrame()
    {
        if (IsDone || engine.CurrentScene is not Scene scene)
        {
            return;
        }

        Frame++;
        if (Frame % replay.Interval == 0)
        {
            engine.Replays.Sum(scene, scratch);
            if (Compare(replay.Sums.AsSpan((Frame / replay.Interval - 1) * scratch.Length, scratch.Length)))
            {
                return;
            }
        }

        if (Frame < replay.Frames)
        {
            return;
        }

        engine.Replays.Sum(scene, scratch);
        if (!Compare(replay.FinalSums))
        {
            int? next = engine.SceneChangeRequested;
            int playedNext = next ?? -1;
            if (replay.NextScene >= 0 && playedNext != replay.NextScene)
            {
                Fail("scene", $"after the last frame ({Frame - 1}) the recording went on to scene {replay.NextScene}, and this game {(next is null ? "stayed" : $"went to scene {next}")}");
            }
        }

        IsDone = true;
    }

    private ReplayInput Last { get; set; }

    private bool SameParts()
    {
        IReadOnlyList<string> ours = engine.Replays.PartNames;
        if (ours.Count != replay.Parts.Count)
        {
            return false;
        }

        for (int i = 0; i < ours.Count; i++)
        {
            if (!string.Equals(ours[i], replay.Parts[i], StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    // True when a part differs (and playback has stopped).
    private bool Compare(ReadOnlySpan<uint> recorded)
    {
        for (int p = 0; p < scratch.Length; p++)
        {
            if (scratch[p] != recorded[p])
            {
                Fail(replay.Parts[p], $"the {replay.Parts[p]} checksum is {scratch[p]:x8}, the recording has {recorded[p]:x8}");
                return true;
            }
        }

        return false;
    }

    private void Fail(string part, string message)
    {
        Mismatch = new ReplayMismatch(Frame - 1, part, message);
        IsDone = true;
    }

    private void Apply(ReplayInput input)
    {
        Last = input;
        engine.Input.HorizontalAxis = input.Horizontal;
        engine.Input.VerticalAxis = input.Vertical;
        engine.Input.Restore(input.Held, input.Pressed);
        engine.Input.PointerInUse = input.PointerInUse;
        engine.Input.MultiTouchEnabled = input.MultiTouch;
        engine.Input.WindowFocused = input.WindowFocused;
    }
}
