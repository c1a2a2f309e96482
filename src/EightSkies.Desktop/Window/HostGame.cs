using System.Globalization;
using EightSkies.Desktop.Attract;
using EightSkies.Desktop.Replays;
using EightSkies.Engine;
using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Replays;
using EightSkies.Engine.Storage;
using EightSkies.Engine.UI;
using EightSkies.Game.Texts;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace EightSkies.Desktop.Window;

/// <summary>
/// The MonoGame side of the desktop host: a fixed 60 Hz update that feeds input to the engine and
/// steps it, and a draw that shows what the current scene holds without changing it. A show (a
/// replay from the replays screen, the title's demo) plays in a game of its own for a while, drawn
/// with its overlay, and the player's game waits where it was.
/// </summary>
internal sealed class HostGame : Microsoft.Xna.Framework.Game
{
    private const float StepSeconds = 1f / 60f;

    // Long enough to read where the picture went, short enough not to sit over play.
    private const float ToastSeconds = 3f;

    private readonly GameEngine engine;
    private readonly WindowOptions options;
    private readonly Action<GameEngine>? beforeFrame;

    // Given by the caller (--replay), which owns it: the window closes when it ends.
    private readonly IWindowShow? givenShow;

    // The player's texts: a show speaks the language they chose.
    private readonly GameTexts? texts;
    private IWindowShow? show;
    private readonly GraphicsDeviceManager graphics;
    private readonly FrameClock clock = new(StepSeconds);
    private readonly PointerTracker pointer = new();
    private readonly ScreenPointer screenPointer = new();
    private SpriteLibrary? library;
    private string spritesFolder = "";
    private SceneRenderer? renderer;
    private GpuBatchSubmitter? submitter;
    private readonly HostInput input;
    private readonly HostScreenshots screenshots;
    private readonly HostVolumes volumes;
    private readonly WindowMode windowMode;
    private FontTextLayouter? fontLayouter;
    private MonoGameAudioOutput? audio;
    private readonly FrameMeter meter = new();
    private KeyboardState previousKeys;
    private GamePadState previousPad;
    private MouseState previousMouse;
    private KeyboardState tracedKeys;
    private Scene? lastDrawnScene;
    private long framesRun;

    public HostGame(GameEngine engine, WindowOptions options, Action<GameEngine>? beforeFrame, IWindowShow? givenShow = null, GameTexts? texts = null)
    {
        this.texts = texts;
        this.engine = engine;
        this.options = options;
        this.beforeFrame = beforeFrame;
        this.givenShow = givenShow;
        show = givenShow;
        engine.SceneEnded += ForgetScene;
        engine.Theatre.CanShow = givenShow is null;
        input = new HostInput(engine);
        volumes = new HostVolumes(options.Volume);
        screenshots = new HostScreenshots(options, StepSeconds);
        // The base constructor has started SDL, so the screen can be asked about now.
        Point windowedSize = WindowMode.FirstSize(options, engine.Log);

        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = windowedSize.X,
            PreferredBackBufferHeight = windowedSize.Y,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
            IsFullScreen = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "EightSkies";
        Window.AllowUserResizing = true;
        windowMode = new WindowMode(graphics, Window, engine.Log, windowedSize);
    }

    /// <summary>What <see cref="DesktopHost.Run"/> returns once the window has closed.</summary>
    public int ExitCode { get; private set; }

    private Log Log => engine.Log;

    protected override void Initialize()
    {
        Window.Title = "EightSkies";
        base.Initialize();
        if (options.Fullscreen)
        {
            windowMode.Toggle();
        }
    }

    protected override void LoadContent()
    {
        spritesFolder = Path.Combine(options.AssetsRoot, "sprites");
        library = AtlasLoader.Load(GraphicsDevice, spritesFolder, Log);
        submitter = new GpuBatchSubmitter(GraphicsDevice);
        renderer = new SceneRenderer(library, FontLoader.Load(GraphicsDevice, Path.Combine(options.AssetsRoot, "fonts"), Log, out fontLayouter), submitter, Log);

        if (options.Mute)
        {
            Log.Info("sound is muted");
            engine.Audio = new SilentAudioOutput();
        }
        else
        {
            audio = MonoGameAudioOutput.TryOpen(Path.Combine(options.AssetsRoot, "sounds"), Log);
            engine.Audio = audio is null ? new SilentAudioOutput() : audio;
        }

        volumes.Start(engine.Audio);
        windowMode.StartAsOption(engine.Options);

        if (!GamePad.GetCapabilities(PlayerIndex.One).IsConnected)
        {
            Log.Once("no-gamepad", LogLevel.Info, "no gamepad connected; keyboard and mouse only");
        }
    }

    protected override void UnloadContent()
    {
        EndOwnShow();
        audio?.Dispose();
        fontLayouter?.Dispose();
        screenPointer.Dispose();
        submitter?.Dispose();
        base.UnloadContent();
    }

    protected override void Update(GameTime gameTime)
    {
        meter.BeginWork();
        KeyboardState keys = Keyboard.GetState();
        HandleWindowKeys(keys);
        ApplyOptions();

        // Read every update, so a gamepad plugged in during play steers at once. A key or button that
        // went down waits for the next step, as updates without one come and go between.
        GamePadState pad = GamePad.GetState(PlayerIndex.One);
        input.NotePresses(keys, previousKeys, pad);
        int steps = clock.Advance(gameTime.ElapsedGameTime.TotalSeconds);
        int width = GraphicsDevice.PresentationParameters.BackBufferWidth;
        int height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        MouseState mouse = Mouse.GetState();
        if (show is not null)
        {
            RunShow(keys, pad, mouse, steps, width, height);
            previousKeys = keys;
            previousPad = pad;
            previousMouse = mouse;
            meter.EndWork();
            return;
        }

        NoteInputSeen(keys, pad, mouse);
        ViewTransform view = ViewTransform.ForCamera(engine.CurrentScene?.MainCamera, width, height);
        (int mouseX, int mouseY) = HeldMousePlace(mouse);
        pointer.Update(mouse.LeftButton == ButtonState.Pressed, mouseX, mouseY, height, view, engine.Pointer, reportMoves: steps > 0);
        input.NoticeMouse(mouse);
        if (steps == 0)
        {
            previousKeys = keys;
            SuppressDraw();

            // Without vertical sync the loop would spin; give the time back instead.
            if (clock.SecondsUntilNextStep > 0.002)
            {
                Thread.Sleep(1);
            }

            return;
        }

        engine.Input.WindowFocused = IsActive;
        input.HandOverPresses();
        for (int i = 0; i < steps; i++)
        {
            engine.Screen.Width = width;
            engine.Screen.Height = height;

            // Read before every step, not once an update: a key bound in one step of a catching-up
            // update must be the bound key in the next, or it reaches the game as a fresh press later.
            input.Bindings.Read(engine.Options);
            input.Apply(keys, pad);

            // After the keyboard, so the autoplay bot's axes are the ones the frame sees.
            beforeFrame?.Invoke(engine);
            engine.Step(StepSeconds);
            framesRun++;
            if (engine.Tracing)
            {
                TraceFrame(keys);
            }
            if (engine.QuitRequested)
            {
                Exit();
                break;
            }
        }

        TakeTheatreRequest();
        input.ApplyRumble(engine.Rumble);
        audio?.Advance(Active.CurrentScene);

        screenshots.AfterFrames(framesRun);

        previousKeys = keys;
        previousPad = pad;
        previousMouse = mouse;
        meter.EndWork();
        HoldPictureOfUnstartedScene();
    }

    // While the button is held, the place comes from the screen's pointer: a jump to an absolute place
    // (a warp, as some touch and pen drivers make) moves no SDL mouse state then.
    private (int X, int Y) HeldMousePlace(MouseState mouse)
    {
        if (mouse.LeftButton == ButtonState.Pressed && pointer.IsPressing && screenPointer.TryRead(out int x, out int y))
        {
            Rectangle client = Window.ClientBounds;
            return (x - client.X, y - client.Y);
        }

        return (mouse.X, mouse.Y);
    }

    // A scene loaded at the end of the last step has not run its first-frame steps (the stage select
    // lights its buttons there): the screen keeps the previous picture until it has.
    private void HoldPictureOfUnstartedScene()
    {
        if (engine.CurrentScene is { FramesRun: 0 })
        {
            SuppressDraw();
        }
    }

    /// <summary>The engine whose scene the window shows: a show's while one plays, else the player's.</summary>
    private GameEngine Active => show?.Engine ?? engine;

    // The title counts time without input toward its demo; the host sees the mouse and pad the game does not.
    private void NoteInputSeen(KeyboardState keys, GamePadState pad, MouseState mouse)
    {
        if (AnyPressed(keys, pad, mouse) || mouse.Position != previousMouse.Position || keys.GetPressedKeyCount() > 0)
        {
            engine.Theatre.InputSeen = true;
        }
    }

    // After the player's frames: a replay or a demo the game asked for starts in a game of its own.
    private void TakeTheatreRequest()
    {
        if (show is not null)
        {
            return;
        }

        try
        {
            if (engine.Theatre.TakePlayRequest() is { } listing)
            {
                StartShow(ReplayShow.Open(listing.Path, options.AssetsRoot, Log, texts?.Language), "replay");
            }
            else if (engine.Theatre.TakeDemoRequest() is int scene)
            {
                StartShow(AttractDemo.Start(options.AssetsRoot, Log, scene, (ulong)DateTime.UtcNow.Ticks, texts?.Language ?? GameLanguage.Korean), "demo");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ReplayFormatException)
        {
            Log.Warn($"the show cannot start: {e.Message}");
            engine.Trace("show refused");
        }
    }

    private void StartShow(IWindowShow started, string what)
    {
        started.Engine.Audio = engine.Audio;
        show = started;
        ForgetScene();
        engine.Trace(what + " started");
    }

    // The show runs on the keys' own meaning (pause, speed, back, any key) and never hands them to the player's game.
    private void RunShow(KeyboardState keys, GamePadState pad, MouseState mouse, int steps, int width, int height)
    {
        IWindowShow playing = show!;
        var showKeys = new ShowKeys(
            Pause: Pressed(keys, Keys.Space) || Pressed(keys, Keys.P) || PadPressed(pad, Buttons.Start),
            Faster: Pressed(keys, Keys.Tab) || PadPressed(pad, Buttons.RightShoulder),
            Speed: Pressed(keys, Keys.D1) ? 1 : Pressed(keys, Keys.D2) ? 2 : Pressed(keys, Keys.D4) ? 4 : 0,
            Back: Pressed(keys, Keys.Escape) || Pressed(keys, Keys.Back) || PadPressed(pad, Buttons.B),
            Any: AnyPressed(keys, pad, mouse));
        pointer.Overlook(mouse.LeftButton == ButtonState.Pressed);
        playing.Engine.Screen.Width = width;
        playing.Engine.Screen.Height = height;
        bool wasDone = playing is ReplayShow { Player.IsDone: true };
        bool goesOn = playing.Update(showKeys, steps);
        framesRun += steps;
        if (engine.Tracing)
        {
            // Every update, so the key that ends the show is in the log before it ends.
            TraceKeys(keys);
        }

        if (playing is ReplayShow { Player.IsDone: true } replay && !wasDone)
        {
            replay.Finish();
            engine.Trace(replay.Player.Mismatch is { } m ? $"replay verdict: differs at frame {m.Frame} in part {m.Part}" : "replay verdict: matches");
        }

        if (!goesOn)
        {
            EndShow(keys, pad);
        }

        audio?.Advance(Active.CurrentScene);
        if (steps == 0)
        {
            SuppressDraw();
        }

        screenshots.AfterFrames(framesRun);
    }

    private void EndShow(KeyboardState keys, GamePadState pad)
    {
        IWindowShow ended = show!;
        if (ended is ReplayShow replay)
        {
            replay.Finish();
        }

        engine.Trace(ended is ReplayShow ? "replay ended" : "demo ended");
        if (ReferenceEquals(ended, givenShow))
        {
            Exit();
            return;
        }

        EndOwnShow();
        input.Settle(keys, pad);

        // The scene it left is built again, so its music and its list come back as they are now.
        if (engine.CurrentScene is Scene left)
        {
            engine.LoadScene(left.Index);
        }
    }

    private void EndOwnShow()
    {
        if (show is not null && !ReferenceEquals(show, givenShow))
        {
            show.Dispose();
            show = null;
            ForgetScene();
        }
    }

    private bool AnyPressed(KeyboardState keys, GamePadState pad, MouseState mouse) =>
        input.Bindings.NewKey(keys, previousKeys) >= 0
        || HostBindings.NewPadButton(pad, previousPad) is not null
        || (mouse.LeftButton == ButtonState.Pressed && previousMouse.LeftButton != ButtonState.Pressed)
        || (mouse.RightButton == ButtonState.Pressed && previousMouse.RightButton != ButtonState.Pressed);

    private bool PadPressed(GamePadState pad, Buttons button) => pad.IsButtonDown(button) && !previousPad.IsButtonDown(button);

    // The ended scene is collected as the next one loads: nothing kept here may hold it. Its sounds
    // still playing go on; the rest are released now rather than after the frame.
    private void ForgetScene()
    {
        lastDrawnScene = null;
        renderer?.ForgetScene();
        audio?.ReleaseFinished(null);
    }

    protected override void Draw(GameTime gameTime)
    {
        meter.BeginWork();
        int width = GraphicsDevice.PresentationParameters.BackBufferWidth;
        int height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        GraphicsDevice.Viewport = new Viewport(0, 0, width, height);
        GraphicsDevice.Clear(Color.Black);
        Scene? scene = Active.CurrentScene;
        if (engine.Tracing && scene is not null && !ReferenceEquals(scene, lastDrawnScene))
        {
            lastDrawnScene = scene;
            engine.Trace($"scene {scene.Name} drawn");
        }

        if (scene is not null && renderer is not null && submitter is not null && library is not null)
        {
            // A stage's own atlases come in with its scene and the previous stage's go.
            AtlasLoader.UseVariant(GraphicsDevice, library, spritesFolder, scene.SpriteVariant, Log);
            ViewTransform view = ViewTransform.ForCamera(scene.MainCamera, width, height);
            PixelRect r = view.Viewport;
            if (r.Width > 0 && r.Height > 0)
            {
                GraphicsDevice.Viewport = new Viewport(r.X, r.Y, r.Width, r.Height);
                submitter.Begin(r.Width, r.Height);
                renderer.Draw(scene, view);
                if (show is not null)
                {
                    renderer.BeginOverlay(view);
                    show.DrawOverlay(renderer.Overlay);
                    renderer.EndOverlay();
                }

                GraphicsDevice.Viewport = new Viewport(0, 0, width, height);
            }
        }

        if (screenshots.WriteDue(GraphicsDevice, Log) is int exitCode)
        {
            ExitCode = exitCode;
            Exit();
        }

        ToastSnapshot();

        base.Draw(gameTime);
        meter.EndWork();
        if (meter.Drawn(gameTime.TotalGameTime.TotalSeconds))
        {
            engine.Screen.FramesPerSecond = meter.FramesPerSecond;
            engine.Screen.FrameMilliseconds = meter.WorkMilliseconds;
        }
    }

    // The keys the frame that just ran was given, as they change, and a tick each second, so a test
    // can hold a key until the game has seen it and wait for game time to pass.
    private void TraceFrame(KeyboardState keys)
    {
        TraceKeys(keys);
        if (engine.Time.FrameCount % 60 == 0)
        {
            engine.Trace("tick");
        }
    }

    private void TraceKeys(KeyboardState keys)
    {
        foreach (Keys key in keys.GetPressedKeys())
        {
            if (!tracedKeys.IsKeyDown(key))
            {
                engine.Trace($"key {key} down");
            }
        }

        foreach (Keys key in tracedKeys.GetPressedKeys())
        {
            if (!keys.IsKeyDown(key))
            {
                engine.Trace($"key {key} up");
            }
        }

        tracedKeys = keys;
    }

    // The options store's keys, volumes and window choice act as soon as the settings panel changes them.
    private void ApplyOptions()
    {
        SettingsStore? store = engine.Options;
        input.Bindings.Read(store);
        volumes.Follow(store, engine.Audio, audio);
        windowMode.FollowOption(store);
    }

    // F12 says where the picture went, for a moment, over whatever the screen shows (after the
    // picture is taken, so it is not in it).
    private void ToastSnapshot()
    {
        if (!screenshots.TryTakeSnapshotDone(out string folder, out string name, out bool written) || texts is null || engine.CurrentScene is not Scene scene)
        {
            return;
        }

        string message = written
            ? string.Format(CultureInfo.InvariantCulture, texts["host.screenshotSaved"], name, ShortFolder(folder))
            : texts["host.screenshotFailed"];
        NoticeBanner.Show(scene, message, ToastSeconds);
        engine.Trace("toast " + message.Replace('\n', ' '));
    }

    // The home folder as ~, so the place fits on the toast.
    private static string ShortFolder(string folder)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 0 && folder.StartsWith(home, StringComparison.Ordinal) ? "~" + folder[home.Length..] : folder;
    }

    private void HandleWindowKeys(KeyboardState keys)
    {
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Pressed(keys, Keys.F11) || (alt && Pressed(keys, Keys.Enter)))
        {
            windowMode.ToggleByKey(engine.Options);
        }

        if (Pressed(keys, Keys.F12))
        {
            screenshots.AskSnapshot();
        }
    }

    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !previousKeys.IsKeyDown(key);
}
