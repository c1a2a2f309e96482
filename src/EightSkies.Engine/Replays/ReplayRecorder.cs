using EightSkies.Engine.Core;
using EightSkies.Engine.Input;
using EightSkies.Engine.UI;

namespace EightSkies.Engine.Replays;

/// <summary>
/// Records the scenes named with <see cref="RecordScene"/>: what they start from, each frame's input
/// (axes, keys, pointer events) as it reaches the engine, and state checksums every
/// <see cref="Interval"/> frames. A recording ends when its scene does, or at <see cref="Finish"/>,
/// and is handed to <see cref="Finished"/>. Its buffers are made once and reused, so recording a
/// frame allocates nothing.
/// </summary>
public sealed class ReplayRecorder
{
    public const int Interval = 10;

    /// <summary>Two hours: a scene left running longer (a game paused overnight) is kept up to here.</summary>
    public const int MaxFrames = 60 * 60 * 60 * 2;

    private const int InputCapacity = 1 << 19;
    private const int SumCapacity = 1 << 15;

    private readonly GameEngine engine;
    private readonly HashSet<int> scenes = new();
    private ReplayBuffer? input;
    private ChecksumPart[] parts = [];
    private string[] partNames = [StateChecksum.StorePart];
    private string[] partTags = [];
    private int[] partOfTag = [];
    private uint[] sums = [];
    private uint[] scratch = new uint[1];
    private int sumCount;
    private int frames;
    private ReplayInput last;
    private Replay? start;

    internal ReplayRecorder(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>Called with each finished recording (at a scene change, or <see cref="Finish"/>).</summary>
    public Action<Replay>? Finished { get; set; }

    /// <summary>False while a replay plays back: a replay is not recorded again.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsRecording => start is not null;

    /// <summary>What the scene under record has come to so far: the game marks a clear or a loss (and
    /// takes a loss back with a continue); a recording that ends unmarked was left.</summary>
    public ReplayResult Result { get; set; }

    /// <summary>The game's play speed in percent, kept with the replay of the scene on show when it ends: a
    /// game that can play slower sets it as the scene starts, and plays a replay back at the replay's.</summary>
    public int Speed { get; set; } = 100;

    /// <summary>The checksum's parts besides the store, in order.</summary>
    public IReadOnlyList<ChecksumPart> Parts => parts;

    /// <summary>The part names as a replay lists them, the store's last.</summary>
    public IReadOnlyList<string> PartNames => partNames;

    public void RecordScene(int index) => scenes.Add(index);

    public void SetChecksumParts(params ChecksumPart[] checksumParts)
    {
        ArgumentNullException.ThrowIfNull(checksumParts);
        parts = checksumParts;
        partNames = new string[parts.Length + 1];
        for (int i = 0; i < parts.Length; i++)
        {
            partNames[i] = parts[i].Name;
        }

        partNames[^1] = StateChecksum.StorePart;
        scratch = new uint[partNames.Length];

        // Every part's tags in one flat list, in part order, so the sum finds an object's part in a short loop.
        var tags = new List<string>();
        var owners = new List<int>();
        for (int p = 0; p < parts.Length; p++)
        {
            foreach (string tag in parts[p].Tags)
            {
                tags.Add(tag);
                owners.Add(p);
            }
        }

        partTags = [.. tags];
        partOfTag = [.. owners];
    }

    /// <summary>Ends the recording under way, if any, and hands it over.</summary>
    public Replay? Finish() => End(-1);

    /// <summary>Drops the recording under way without handing it over: for a scene built from more
    /// than the store and the random state, which playing it back from its start could not repeat.</summary>
    public void Discard() => start = null;

    /// <summary>Fills <paramref name="into"/> with the checksum of the scene as it stands.</summary>
    internal void Sum(Scene scene, Span<uint> into) => StateChecksum.Compute(scene, partTags, partOfTag, engine.Store, into);

    // Before the scene is built, so its creation steps see what they will see again in playback.
    internal void Begin(int index, string name)
    {
        if (!Enabled || !scenes.Contains(index))
        {
            return;
        }

        // Made at the first recorded scene, large enough that recording never grows them in practice.
        input ??= new ReplayBuffer(InputCapacity);
        if (sums.Length == 0)
        {
            sums = new uint[SumCapacity];
        }

        input.Clear();
        Result = ReplayResult.Unknown;
        sumCount = 0;
        frames = 0;
        last = Current();
        start = new Replay
        {
            SceneIndex = index,
            SceneName = name,
            RecordedUtc = DateTime.UtcNow,
            Random = engine.Random.State,
            Cosmetic = engine.Cosmetic.State,
            Time = engine.Time.TimeAsDouble,
            UnscaledTime = engine.Time.UnscaledTime,
            FrameCount = engine.Time.FrameCount,
            TimeScale = engine.Time.TimeScale,
            StartInput = last,
            ScreenWidth = engine.Screen.Width,
            ScreenHeight = engine.Screen.Height,
            Store = engine.Store.Entries(),
            Parts = partNames,
            Interval = Interval,
            Frames = 0,
            Input = [],
            Sums = [],
            FinalSums = [],
            NextScene = -1,
        };
    }

    /// <summary>At the start of a frame, once the host has written the input.</summary>
    internal void Capture()
    {
        if (start is null || input is null)
        {
            return;
        }

        ReplayInput now = Current();
        bool changed = !Same(now, last);
        PointerDispatcher pointer = engine.Pointer;
        int events = pointer.QueuedCount;
        input.WriteVarUInt(((uint)events << 1) | (changed ? 1u : 0u));
        if (changed)
        {
            input.WriteSingle(now.Horizontal);
            input.WriteSingle(now.Vertical);
            input.WriteVarUInt(now.Held);
            input.WriteVarUInt(now.Pressed);
            input.WriteByte((byte)((now.PointerInUse ? 1 : 0) | (now.MultiTouch ? 2 : 0) | (now.WindowFocused ? 4 : 0)));
            last = now;
        }

        for (int i = 0; i < events; i++)
        {
            (PointerPhase phase, PointerEvent e) = pointer.Queued(i);
            input.WriteByte((byte)phase);
            input.WriteVarInt(e.PointerId);
            input.WriteSingle(e.Position.X);
            input.WriteSingle(e.Position.Y);
            input.WriteSingle(e.ScreenPosition.X);
            input.WriteSingle(e.ScreenPosition.Y);
        }
    }

    /// <summary>After the frame's scene work, before a scene change it asked for.</summary>
    internal void AfterFrame()
    {
        if (start is null || engine.CurrentScene is not Scene scene)
        {
            return;
        }

        frames++;
        if (frames >= MaxFrames)
        {
            engine.Log.Info($"replay of {start.SceneName}: {MaxFrames} frames recorded, the rest of the scene is not");
            End(-1);
            return;
        }

        if (frames % Interval != 0)
        {
            return;
        }

        if (sumCount + scratch.Length > sums.Length)
        {
            Array.Resize(ref sums, sums.Length * 2);
        }

        Sum(scene, sums.AsSpan(sumCount, scratch.Length));
        sumCount += scratch.Length;
    }

    /// <summary>The scene is about to make way for <paramref name="next"/>.</summary>
    internal void SceneEnding(int next) => End(next);

    private Replay? End(int next)
    {
        if (start is null || engine.CurrentScene is not Scene scene)
        {
            start = null;
            return null;
        }

        var final = new uint[scratch.Length];
        Sum(scene, final);
        Replay replay = new()
        {
            SceneIndex = start.SceneIndex,
            SceneName = start.SceneName,
            RecordedUtc = start.RecordedUtc,
            Random = start.Random,
            Cosmetic = start.Cosmetic,
            Time = start.Time,
            UnscaledTime = start.UnscaledTime,
            FrameCount = start.FrameCount,
            TimeScale = start.TimeScale,
            StartInput = start.StartInput,
            ScreenWidth = start.ScreenWidth,
            ScreenHeight = start.ScreenHeight,
            Store = start.Store,
            Parts = start.Parts,
            Interval = Interval,
            Frames = frames,
            Input = input!.ToArray(),
            Sums = sums.AsSpan(0, sumCount).ToArray(),
            FinalSums = final,
            NextScene = next,
            Result = Result == ReplayResult.Unknown ? ReplayResult.Left : Result,
            Speed = Speed,
        };
        start = null;
        try
        {
            Finished?.Invoke(replay);
        }
        catch (Exception e)
        {
            engine.Log.Error($"the replay of {replay.SceneName} could not be kept: {e.Message}");
        }

        return replay;
    }

    // By hand: the record's generated equality makes its comparers on first use, inside a frame.
    private static bool Same(ReplayInput a, ReplayInput b) =>
        a.Horizontal.Equals(b.Horizontal) && a.Vertical.Equals(b.Vertical) && a.Held == b.Held && a.Pressed == b.Pressed
        && a.PointerInUse == b.PointerInUse && a.MultiTouch == b.MultiTouch && a.WindowFocused == b.WindowFocused;

    private ReplayInput Current()
    {
        InputState i = engine.Input;
        return new ReplayInput(i.HorizontalAxis, i.VerticalAxis, i.HeldMask, i.PressedMask, i.PointerInUse, i.MultiTouchEnabled, i.WindowFocused);
    }
}
