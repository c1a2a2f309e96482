namespace EightSkies.Engine.Rendering;

/// <summary>The size of the window's drawing area in pixels, set by the host.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1080;

    public int Height { get; set; } = 1920;

    /// <summary>Frames the window drew in the last second, as the host counted them (0 headless).</summary>
    public int FramesPerSecond { get; set; }

    /// <summary>The host's work per drawn frame (update and draw), in milliseconds, averaged over the last second.</summary>
    public float FrameMilliseconds { get; set; }
}
