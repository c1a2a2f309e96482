using System.Globalization;
using System.Runtime.CompilerServices;
using EightSkies.Engine.Ads;
using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Events;
using EightSkies.Engine.Input;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Randomness;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.Replays;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Storage;
using EightSkies.Engine.Timing;
using EightSkies.Engine.UI;

namespace EightSkies.Engine;

/// <summary>
/// One running game: its clocks, current scene, store, random streams, input and log. Nothing is
/// shared between instances, so tests can run games side by side.
/// <para>A frame (<see cref="Step"/>): the ad network's answers that came due → events posted from other threads → pointer events → keyboard focus → for the
/// scene: first-frame steps → per-frame steps → physics → contacts → delayed calls → routines →
/// a requested scene change. A replay being recorded reads the frame's input first; one playing back
/// writes it first and checks the state after the scene's work.</para>
/// </summary>
public sealed class GameEngine
{
    private readonly Dictionary<Type, ComponentTypeInfo> typeInfos = new();
    private readonly Func<Type, ComponentTypeInfo> typeInfoLookup;
    private readonly FaultThrottle faults;
    private int? requestedScene;
    private bool inFrame;
    private StoreNotice? shownNotice;
    private StoreNotice? shownOptionsNotice;
    private StoreNotice? shownRecordsNotice;

    public GameEngine(Log log, SettingsStore store, TextResources text, ulong seed, IAudioOutput? audio = null)
    {
        Log = log;
        Store = store;
        Text = text;
        Random = new GameRandom(seed);
        Cosmetic = new GameRandom(seed ^ 0x5DEECE66DUL);
        Audio = audio ?? new SilentAudioOutput();
        Stats = new EngineStats(ContactRules);
        faults = new FaultThrottle(log);
        Events = new MainThreadEvents((handler, record, e) => faults.Report(handler, record, e, Time.UnscaledTime));
        Pointer = new PointerDispatcher(this);
        Ads = new AdNetwork(this);
        Focus = new FocusNavigator(this);
        Replays = new ReplayRecorder(this);
        typeInfoLookup = TypeInfo;
    }

    public Log Log { get; }

    public SettingsStore Store { get; }

    public TextResources Text { get; }

    public GameTime Time { get; } = new();

    /// <summary>Every draw the game's rules make.</summary>
    public GameRandom Random { get; }

    /// <summary>Draws for cosmetic effects only, so that effects never change what happens in play.</summary>
    public GameRandom Cosmetic { get; }

    public InputState Input { get; } = new();

    /// <summary>The gamepad vibration the game asks for, counted down in real time each frame.</summary>
    public Rumble Rumble { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public PointerDispatcher Pointer { get; }

    public FocusNavigator Focus { get; }

    /// <summary>Whether what each frame takes in (keys, pointer, focus, clicks) is written to the log, so
    /// that a test driving the real window can wait for what the game has seen instead of for a time.
    /// Callers check it before building a line, so play without it writes and allocates nothing.</summary>
    public bool Tracing { get; set; }

    /// <summary>Set when the game asked to quit; the host ends the process after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public IAudioOutput Audio { get; set; }

    public ContactRules ContactRules { get; } = new();

    public SceneTable Scenes { get; } = new();

    public MainThreadEvents Events { get; }

    /// <summary>The desktop's ad network; its answers arrive through <see cref="Events"/>.</summary>
    public AdNetwork Ads { get; }

    public EngineStats Stats { get; }

    /// <summary>Threads that share the physics of a large crowd, started when one first appears.</summary>
    internal StepWorkers StepWorkers { get; } = new();

    /// <summary>Records the scenes named to it, frame by frame, for playback.</summary>
    public ReplayRecorder Replays { get; }

    /// <summary>The replays screen's and the title's requests to the host: play a replay, show a demo.</summary>
    public ReplayTheatre Theatre { get; } = new();

    /// <summary>The replay feeding the input, when one plays.</summary>
    public ReplayPlayer? Playback { get; internal set; }

    /// <summary>The scene a frame asked for, until it loads.</summary>
    internal int? SceneChangeRequested => requestedScene;

    /// <summary>The lifecycle steps as delegates made once per game, so calling them never allocates.</summary>
    internal LifecycleSteps Steps { get; } = new();

    public Scene? CurrentScene { get; private set; }

    /// <summary>The index of the scene shown before the current one, null for the first: a menu
    /// gives the focus back to the button that led there.</summary>
    public int? PreviousScene { get; private set; }

    /// <summary>Raised when a scene has been unloaded, before the next one is built: a host lets go
    /// of what it kept of the ended scene, so that it can be collected with the load.</summary>
    public event Action? SceneEnded;

    /// <summary>How the game words a store notice for the player; without it no banner is shown.</summary>
    public Func<StoreNotice, string>? NoticeText { get; set; }

    /// <summary>The player's options (keys, volumes, display), a store of their own beside the progress; null when the host keeps none.</summary>
    public SettingsStore? Options { get; set; }

    /// <summary>How the game words a notice of the options store.</summary>
    public Func<StoreNotice, string>? OptionsNoticeText { get; set; }

    /// <summary>The player's results and records, a store of their own beside the progress; null when
    /// none are kept (a replay played back, a test).</summary>
    public SettingsStore? Records { get; set; }

    /// <summary>How the game words a notice of the records store.</summary>
    public Func<StoreNotice, string>? RecordsNoticeText { get; set; }

    /// <summary>Loads scene <paramref name="index"/>, replacing the current one wholesale. Asked during a
    /// frame, it happens when the frame has finished.</summary>
    public void LoadScene(int index)
    {
        if (!Scenes.Contains(index))
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"no scene {index} in the table");
        }

        if (inFrame)
        {
            requestedScene = index;
            return;
        }

        Load(index);
    }

    /// <summary>Writes a trace line stamped with the frame; only when <see cref="Tracing"/> is on.</summary>
    public void Trace(string what)
    {
        if (Tracing)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"trace: frame {Time.FrameCount}: {what}"));
        }
    }

    /// <summary>Asks the host to end the game once the current frame has finished.</summary>
    public void Quit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            Log.Info("quit asked");
        }
    }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaSeconds"/> real time.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        RunFrame(unscaledDeltaSeconds);
        if (requestedScene is int next)
        {
            requestedScene = null;
            Load(next);
        }

        // A save that fails on the writer thread is told in play, not only at the next scene.
        ShowNewNotice();
    }

    // A call of its own: the frame's locals, the scene among them, are off the stack when a scene
    // change it asked for collects the ended scene.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RunFrame(float unscaledDeltaSeconds)
    {
        inFrame = true;
        try
        {
            Time.BeginFrame(unscaledDeltaSeconds);
            if (Playback is ReplayPlayer replay)
            {
                replay.Feed();
            }
            else
            {
                Replays.Capture();
            }

            Ads.Pump();
            Events.Dispatch();
            Pointer.Dispatch();
            Focus.Update();
            CurrentScene?.RunFrame(Time.DeltaTime);
            Playback?.AfterFrame();
            Replays.AfterFrame();
            Input.EndFrame();
            Rumble.Advance(unscaledDeltaSeconds);
        }
        finally
        {
            inFrame = false;
        }
    }

    // The store tells the player once about a damaged save, a read-only run or a save that failed,
    // in the game's words.
    private void ShowNewNotice()
    {
        // Several can be due at once (progress and options damaged together): the banners stack.
        if (CurrentScene is Scene scene && Store.Notice is StoreNotice notice && notice != shownNotice && NoticeText is not null)
        {
            shownNotice = notice;
            NoticeBanner.Show(scene, NoticeText(notice));
        }

        if (CurrentScene is Scene here && Options?.Notice is StoreNotice optionsNotice && optionsNotice != shownOptionsNotice && OptionsNoticeText is not null)
        {
            shownOptionsNotice = optionsNotice;
            NoticeBanner.Show(here, OptionsNoticeText(optionsNotice));
        }

        if (CurrentScene is Scene shown && Records?.Notice is StoreNotice recordsNotice && recordsNotice != shownRecordsNotice && RecordsNoticeText is not null)
        {
            shownRecordsNotice = recordsNotice;
            NoticeBanner.Show(shown, RecordsNoticeText(recordsNotice));
        }
    }

    internal ComponentTypeInfo TypeInfo(Type type)
    {
        if (!typeInfos.TryGetValue(type, out ComponentTypeInfo? info))
        {
            info = new ComponentTypeInfo(type);
            typeInfos.Add(type, info);
        }

        return info;
    }

    internal Func<Type, ComponentTypeInfo> TypeInfoLookup => typeInfoLookup;

    internal void Guard(Component c, string step, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            ReportFault(c, step, e);
        }
    }

    internal void Guard(Component c, GameObject other)
    {
        try
        {
            c.OnTriggerEnter2D(other);
        }
        catch (Exception e)
        {
            ReportFault(c, "OnTriggerEnter2D", e);
        }
    }

    internal void ReportFault(Component c, string step, Exception e) => faults.Report(c, step, e, Time.UnscaledTime);

    // A call of its own, so that no local of the load keeps the ended scene alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void EndScene()
    {
        if (CurrentScene is not Scene ended)
        {
            return;
        }

        ended.Unload();
        CurrentScene = null;
        Focus.SceneEnding();
        Ads.SceneEnding();
        SceneEnded?.Invoke();
    }

    private void Load(int index)
    {
        (string name, Action<Scene> build) = Scenes.Get(index);
        Replays.SceneEnding(index);
        Playback?.SceneEnding(index);
        PreviousScene = CurrentScene?.Index;
        EndScene();
        faults.Flush();
        Stats.ResetActive();
        var scene = new Scene(this, index, name);
        Replays.Begin(index, name);
        CurrentScene = scene;
        scene.BeginBuild();
        // The ended scene is garbage now and the next one not yet built: collected here, while
        // young, it costs well under a millisecond, and the new scene starts in an empty young
        // generation that play (which allocates nothing) never fills. Left to the runtime, the
        // collection came in the middle of the build or in the next frames, copying the whole new
        // scene to the old generation and soon collecting that in full (8-28 ms in one frame).
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        try
        {
            build(scene);
        }
        catch (Exception e) when (Scenes.FaultBuilder is not null)
        {
            // Broken game data must not take the game down: the half-made scene gives way to one
            // that says what went wrong.
            Log.Once("scene-build-trace:" + name, LogLevel.Info, e.ToString());
            scene.Unload();
            scene = new Scene(this, index, name);
            CurrentScene = scene;
            scene.BeginBuild();
            Scenes.FaultBuilder(scene, e);
        }

        scene.FinishBuild();

        ShowNewNotice();

        Log.Info($"scene {index} ({name}) loaded with {scene.Objects.Count} objects");
    }
}
