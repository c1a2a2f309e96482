using EightSkies.Engine;
using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Input;
using EightSkies.Engine.Replays;
using EightSkies.Engine.Storage;
using EightSkies.Game.Frontend;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using NumericsVector2 = System.Numerics.Vector2;

namespace EightSkies.Desktop.Window;

/// <summary>
/// The MonoGame side of the desktop host: a fixed 60 Hz update that feeds input to the engine and
/// steps it, and a draw that shows what the current scene holds without changing it.
/// </summary>
internal sealed class HostGame : Microsoft.Xna.Framework.Game
{
    private const float StepSeconds = 1f / 60f;

    private readonly GameEngine engine;
    private readonly WindowOptions options;
    private readonly Action<GameEngine>? beforeFrame;
    private readonly ReplayPlayer? replay;
    private readonly ReplaySpeed replaySpeed = new();
    private readonly GraphicsDeviceManager graphics;
    private readonly FrameClock clock = new(StepSeconds);
    private readonly PointerTracker pointer = new();
    private readonly long screenshotFrame;
    private SpriteLibrary? library;
    private string spritesFolder = "";
    private SceneRenderer? renderer;
    private GpuBatchSubmitter? submitter;
    private FontTextLayouter? fontLayouter;
    private MonoGameAudioOutput? audio;
    private readonly HostBindings bindings = new();
    private readonly FrameMeter meter = new();
    private KeyboardState previousKeys;
    private KeyboardState tracedKeys;
    private Scene? lastDrawnScene;
    private GamePadState previousPad;
    private int pendingKey = -1;
    private PadButton? pendingPadButton;
    private bool padConnected;
    private bool fullscreenOption;
    private float appliedMaster = -1f;
    private float appliedMusic = -1f;
    private float appliedEffects = -1f;
    private Point? lastMouse;
    private Scene? lastScene;
    private long framesRun;
    private bool screenshotDue;
    private bool snapshotDue;
    private bool resizing;
    private Point windowedSize;

    public HostGame(GameEngine engine, WindowOptions options, Action<GameEngine>? beforeFrame, ReplayPlayer? replay = null)
    {
        this.engine = engine;
        this.options = options;
        this.beforeFrame = beforeFrame;
        this.replay = replay;
        engine.SceneEnded += ForgetScene;
        screenshotFrame = options.ScreenshotFile is null ? -1 : Math.Max(1, (long)Math.Ceiling(options.ScreenshotAt / StepSeconds));
        // The base constructor has started SDL, so the screen can be asked about now.
        if (options.Width is int width && options.Height is int height)
        {
            windowedSize = new Point(Math.Max(64, width), Math.Max(64, height));
        }
        else
        {
            (int freeWidth, int freeHeight) = DisplayFit.UsableArea(engine.Log);
            (int fitWidth, int fitHeight) = DisplayFit.Fit(freeWidth, freeHeight);
            windowedSize = new Point(fitWidth, fitHeight);
            engine.Log.Info($"window {fitWidth}x{fitHeight}, fitted to a free screen area of {freeWidth}x{freeHeight}");
        }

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
        Window.ClientSizeChanged += OnClientSizeChanged;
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
            ToggleFullscreen();
        }
    }

    protected override void LoadContent()
    {
        spritesFolder = Path.Combine(options.AssetsRoot, "sprites");
        library = AtlasLoader.Load(GraphicsDevice, spritesFolder, Log);
        submitter = new GpuBatchSubmitter(GraphicsDevice);
        renderer = new SceneRenderer(library, LoadFont(), submitter, Log);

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

        engine.Audio.MasterVolume = options.Volume;
        appliedMaster = options.Volume;
        fullscreenOption = GameOptions.IsOn(engine.Options, GameOptions.Fullscreen);
        if (fullscreenOption && !graphics.IsFullScreen)
        {
            ToggleFullscreen();
        }

        if (!GamePad.GetCapabilities(PlayerIndex.One).IsConnected)
        {
            Log.Once("no-gamepad", LogLevel.Info, "no gamepad connected; keyboard and mouse only");
        }
    }

    protected override void UnloadContent()
    {
        audio?.Dispose();
        fontLayouter?.Dispose();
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
        NoticePad(pad);
        int newKey = bindings.NewKey(keys, previousKeys);
        pendingKey = newKey >= 0 ? newKey : pendingKey;
        pendingPadButton = HostBindings.NewPadButton(pad, previousPad) ?? pendingPadButton;
        previousPad = pad;
        int steps = clock.Advance(gameTime.ElapsedGameTime.TotalSeconds);
        int width = GraphicsDevice.PresentationParameters.BackBufferWidth;
        int height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        if (replay is not null)
        {
            PlayReplay(keys, steps);
            previousKeys = keys;
            return;
        }

        MouseState mouse = Mouse.GetState();
        ViewTransform view = ViewTransform.ForCamera(engine.CurrentScene?.MainCamera, width, height);
        pointer.Update(mouse.LeftButton == ButtonState.Pressed, mouse.X, mouse.Y, height, view, engine.Pointer, reportMoves: steps > 0);
        NoticeMouse(mouse);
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
        engine.Input.KeyDown = pendingKey;
        engine.Input.PadButtonDown = pendingPadButton;
        pendingKey = -1;
        pendingPadButton = null;
        for (int i = 0; i < steps; i++)
        {
            engine.Screen.Width = width;
            engine.Screen.Height = height;
            ApplyInput(keys, pad);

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

        if (!ReferenceEquals(engine.CurrentScene, lastScene))
        {
            lastScene = engine.CurrentScene;
            audio?.ReleaseFinished(lastScene);
        }

        if (screenshotFrame > 0 && framesRun >= screenshotFrame)
        {
            screenshotDue = true;
        }

        previousKeys = keys;
        meter.EndWork();
    }

    // The ended scene is collected as the next one loads: nothing kept here may hold it. Its sounds
    // still playing go on; the rest are released now rather than after the frame.
    private void ForgetScene()
    {
        lastScene = null;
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
        Scene? scene = engine.CurrentScene;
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
                GraphicsDevice.Viewport = new Viewport(0, 0, width, height);
            }
        }

        if (screenshotDue)
        {
            screenshotDue = false;
            ExitCode = Capture(options.ScreenshotFile!) ? 0 : 1;
            Exit();
        }

        if (snapshotDue)
        {
            snapshotDue = false;
            string name = $"EightSkies-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
            Capture(Path.Combine(options.ScreenshotFolder, name));
        }

        base.Draw(gameTime);
        meter.EndWork();
        if (meter.Drawn(gameTime.TotalGameTime.TotalSeconds))
        {
            engine.Screen.FramesPerSecond = meter.FramesPerSecond;
            engine.Screen.FrameMilliseconds = meter.WorkMilliseconds;
        }
    }

    // The recording steers: the keys only pause it and change its speed, and the window closes at its end.
    private void PlayReplay(KeyboardState keys, int steps)
    {
        ReplayPlayer player = replay!;
        if (Pressed(keys, Keys.Space) || Pressed(keys, Keys.P))
        {
            replaySpeed.TogglePause();
        }

        if (Pressed(keys, Keys.Tab))
        {
            replaySpeed.Faster();
        }

        if (!ReferenceEquals(Window.Title, replaySpeed.Title))
        {
            Window.Title = replaySpeed.Title;
        }
        int frames = replaySpeed.FramesFor(steps);
        for (int i = 0; i < frames && !player.IsDone; i++)
        {
            engine.Step(StepSeconds);
            framesRun++;
        }

        if (steps == 0)
        {
            SuppressDraw();
        }

        if (player.IsDone && !screenshotDue)
        {
            Exit();
        }

        if (screenshotFrame > 0 && framesRun >= screenshotFrame)
        {
            screenshotDue = true;
        }
    }

    private ITextLayouter LoadFont()
    {
        string folder = Path.Combine(options.AssetsRoot, "fonts");
        string[] fonts = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.ttf") : Array.Empty<string>();
        Array.Sort(fonts, StringComparer.Ordinal);

        // A damaged font must not take the game down: the next one is tried, and with none the
        // labels are left out while the rest of the game runs.
        foreach (string font in fonts)
        {
            if (FontTextLayouter.TryOpen(GraphicsDevice, font, out fontLayouter, out string? problem))
            {
                Log.Info($"font {Path.GetFileName(font)} loaded");
                return fontLayouter!;
            }

            Log.Error($"font {font} cannot be read ({problem}); trying the next");
        }

        Log.Error($"no usable font in {folder}; labels are not drawn");
        return new NoTextLayouter();
    }

    // A touch screen reaches the game as the mouse (SDL turns touches into mouse events), so this
    // covers touches too.
    private void NoticeMouse(MouseState mouse)
    {
        Point here = mouse.Position;
        if (mouse.LeftButton == ButtonState.Pressed || (lastMouse is Point before && before != here))
        {
            engine.Input.PointerInUse = true;
        }

        lastMouse = here;
    }

    private void ApplyInput(KeyboardState keys, GamePadState pad)
    {
        InputState input = engine.Input;
        HostBindings b = bindings;
        Vector2 stick = b.RightStickMoves ? pad.ThumbSticks.Right : pad.ThumbSticks.Left;
        float dpadX = InputAxes.FromKeys(pad.DPad.Left == ButtonState.Pressed, pad.DPad.Right == ButtonState.Pressed);
        float dpadY = InputAxes.FromKeys(pad.DPad.Down == ButtonState.Pressed, pad.DPad.Up == ButtonState.Pressed);
        float keysX = InputAxes.FromKeys(keys.IsKeyDown(Keys.Left) || keys.IsKeyDown(b.Left), keys.IsKeyDown(Keys.Right) || keys.IsKeyDown(b.Right));
        float keysY = InputAxes.FromKeys(keys.IsKeyDown(Keys.Down) || keys.IsKeyDown(b.Down), keys.IsKeyDown(Keys.Up) || keys.IsKeyDown(b.Up));
        var axes = new NumericsVector2(
            InputAxes.Combine(keysX, dpadX, stick.X),
            InputAxes.Combine(keysY, dpadY, stick.Y));
        input.SetAxes(axes);

        // The same keys, d-pad and stick move the menu focus, one step per push.
        input.SetKey(GameKey.Up, axes.Y >= InputAxes.MenuPush);
        input.SetKey(GameKey.Down, axes.Y <= -InputAxes.MenuPush);
        input.SetKey(GameKey.Left, axes.X <= -InputAxes.MenuPush);
        input.SetKey(GameKey.Right, axes.X >= InputAxes.MenuPush);

        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        input.SetKey(GameKey.Pause, keys.IsKeyDown(b.Pause) || pad.IsButtonDown(b.PadPause));
        input.SetKey(GameKey.Cancel, pad.IsButtonDown(Buttons.B));
        input.SetKey(GameKey.Confirm, (!alt && keys.IsKeyDown(b.Confirm)) || keys.IsKeyDown(Keys.Space) || pad.IsButtonDown(b.PadConfirm));
        input.SetKey(GameKey.Digit1, keys.IsKeyDown(Keys.D1) || keys.IsKeyDown(Keys.NumPad1));
        input.SetKey(GameKey.Digit2, keys.IsKeyDown(Keys.D2) || keys.IsKeyDown(Keys.NumPad2));
        input.SetKey(GameKey.Digit3, keys.IsKeyDown(Keys.D3) || keys.IsKeyDown(Keys.NumPad3));
        input.SetKey(GameKey.Digit4, keys.IsKeyDown(Keys.D4) || keys.IsKeyDown(Keys.NumPad4));
        input.SetKey(GameKey.Digit5, keys.IsKeyDown(Keys.D5) || keys.IsKeyDown(Keys.NumPad5));
        input.SetKey(GameKey.Digit6, keys.IsKeyDown(Keys.D6) || keys.IsKeyDown(Keys.NumPad6));
        bool bomb = keys.IsKeyDown(b.Bomb) || keys.IsKeyDown(Keys.Space) || pad.IsButtonDown(b.PadBomb);
        input.SetKey(GameKey.Bomb, bomb);

        // Steering or bombing by keys or a gamepad puts the on-screen controls back to see-through.
        if (bomb || axes.LengthSquared() > InputAxes.StickDeadZone * InputAxes.StickDeadZone)
        {
            input.PointerInUse = false;
        }
    }

    // The keys the frame that just ran was given, as they change, and a tick each second, so a test
    // can hold a key until the game has seen it and wait for game time to pass.
    private void TraceFrame(KeyboardState keys)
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
        if (engine.Time.FrameCount % 60 == 0)
        {
            engine.Trace("tick");
        }
    }

    private void NoticePad(GamePadState pad)
    {
        if (pad.IsConnected != padConnected)
        {
            padConnected = pad.IsConnected;
            Log.Info(padConnected ? $"gamepad connected: {GamePad.GetCapabilities(PlayerIndex.One).DisplayName}" : "gamepad disconnected");
        }
    }

    // The options store's keys, volumes and window choice act as soon as the settings panel changes them.
    private void ApplyOptions()
    {
        SettingsStore? store = engine.Options;
        bindings.Read(store);
        float master = GameOptions.IsOn(store, GameOptions.Mute) ? 0f : options.Volume;
        if (master != appliedMaster)
        {
            appliedMaster = master;
            engine.Audio.MasterVolume = master;
        }

        if (audio is not null)
        {
            float music = GameOptions.Volume(store, GameOptions.MusicVolume);
            float effects = GameOptions.Volume(store, GameOptions.EffectsVolume);
            if (music != appliedMusic || effects != appliedEffects)
            {
                appliedMusic = music;
                appliedEffects = effects;
                audio.MusicVolume = music;
                audio.EffectsVolume = effects;
            }
        }

        bool fullscreen = GameOptions.IsOn(store, GameOptions.Fullscreen);
        if (store is not null && fullscreen != fullscreenOption)
        {
            fullscreenOption = fullscreen;
            if (fullscreen != graphics.IsFullScreen)
            {
                ToggleFullscreen();
            }
        }
    }

    private void HandleWindowKeys(KeyboardState keys)
    {
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Pressed(keys, Keys.F11) || (alt && Pressed(keys, Keys.Enter)))
        {
            ToggleFullscreen();

            // The settings panel shows the window as it is.
            fullscreenOption = graphics.IsFullScreen;
            GameOptions.Set(engine.Options, GameOptions.Fullscreen, fullscreenOption ? 1 : 0);
        }

        if (Pressed(keys, Keys.F12))
        {
            snapshotDue = true;
        }
    }

    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !previousKeys.IsKeyDown(key);

    private void ToggleFullscreen()
    {
        resizing = true;
        try
        {
            if (graphics.IsFullScreen)
            {
                graphics.IsFullScreen = false;
                graphics.PreferredBackBufferWidth = windowedSize.X;
                graphics.PreferredBackBufferHeight = windowedSize.Y;
            }
            else
            {
                windowedSize = new Point(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
                DisplayMode mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                graphics.IsFullScreen = true;
                graphics.PreferredBackBufferWidth = mode.Width;
                graphics.PreferredBackBufferHeight = mode.Height;
            }

            graphics.ApplyChanges();
            Log.Info($"{(graphics.IsFullScreen ? "fullscreen" : "windowed")} at {GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight}");
        }
        finally
        {
            resizing = false;
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        Rectangle bounds = Window.ClientBounds;
        if (resizing || graphics.IsFullScreen || bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }

        if (bounds.Width == graphics.PreferredBackBufferWidth && bounds.Height == graphics.PreferredBackBufferHeight)
        {
            return;
        }

        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }
        finally
        {
            resizing = false;
        }
    }

    private bool Capture(string path)
    {
        try
        {
            ScreenshotWriter.Write(GraphicsDevice, path);
            Log.Info($"screenshot written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            Log.Error($"screenshot {path} could not be written: {e.Message}");
            return false;
        }
    }
}
