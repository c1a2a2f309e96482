using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Storage;
using EightSkies.Game.Frontend;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EightSkies.Desktop.Window;

/// <summary>
/// Windowed or fullscreen: the toggle (F11, Alt+Enter or the settings panel's option), the windowed
/// size kept for the way back, and the back buffer following the window when it is resized.
/// </summary>
internal sealed class WindowMode
{
    private readonly GraphicsDeviceManager graphics;
    private readonly GameWindow window;
    private readonly Log log;
    private Point windowedSize;
    private bool fullscreenOption;
    private bool resizing;

    public WindowMode(GraphicsDeviceManager graphics, GameWindow window, Log log, Point windowedSize)
    {
        this.graphics = graphics;
        this.window = window;
        this.log = log;
        this.windowedSize = windowedSize;
        window.ClientSizeChanged += OnClientSizeChanged;
    }

    /// <summary>The window's size at start: the one asked for, else the largest 9:16 that fits the free screen.</summary>
    public static Point FirstSize(WindowOptions options, Log log)
    {
        if (options.Width is int width && options.Height is int height)
        {
            return new Point(Math.Max(64, width), Math.Max(64, height));
        }

        (int freeWidth, int freeHeight) = DisplayFit.UsableArea(log);
        (int fitWidth, int fitHeight) = DisplayFit.Fit(freeWidth, freeHeight);
        log.Info($"window {fitWidth}x{fitHeight}, fitted to a free screen area of {freeWidth}x{freeHeight}");
        return new Point(fitWidth, fitHeight);
    }

    /// <summary>Goes fullscreen at start when the options say so.</summary>
    public void StartAsOption(SettingsStore? options)
    {
        fullscreenOption = GameOptions.IsOn(options, GameOptions.Fullscreen);
        if (fullscreenOption && !graphics.IsFullScreen)
        {
            Toggle();
        }
    }

    /// <summary>Follows the option as soon as the settings panel changes it.</summary>
    public void FollowOption(SettingsStore? options)
    {
        bool fullscreen = GameOptions.IsOn(options, GameOptions.Fullscreen);
        if (options is not null && fullscreen != fullscreenOption)
        {
            fullscreenOption = fullscreen;
            if (fullscreen != graphics.IsFullScreen)
            {
                Toggle();
            }
        }
    }

    /// <summary>The window key's toggle; the option follows, so the settings panel shows the window as it is.</summary>
    public void ToggleByKey(SettingsStore? options)
    {
        Toggle();
        fullscreenOption = graphics.IsFullScreen;
        GameOptions.Set(options, GameOptions.Fullscreen, fullscreenOption ? 1 : 0);
    }

    public void Toggle()
    {
        resizing = true;
        try
        {
            GraphicsDevice device = graphics.GraphicsDevice;
            if (graphics.IsFullScreen)
            {
                graphics.IsFullScreen = false;
                graphics.PreferredBackBufferWidth = windowedSize.X;
                graphics.PreferredBackBufferHeight = windowedSize.Y;
            }
            else
            {
                windowedSize = new Point(device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
                DisplayMode mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                graphics.IsFullScreen = true;
                graphics.PreferredBackBufferWidth = mode.Width;
                graphics.PreferredBackBufferHeight = mode.Height;
            }

            graphics.ApplyChanges();
            log.Info($"{(graphics.IsFullScreen ? "fullscreen" : "windowed")} at {graphics.GraphicsDevice.PresentationParameters.BackBufferWidth}x{graphics.GraphicsDevice.PresentationParameters.BackBufferHeight}");
        }
        finally
        {
            resizing = false;
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        Rectangle bounds = window.ClientBounds;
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
}
