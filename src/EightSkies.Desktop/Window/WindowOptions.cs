namespace EightSkies.Desktop.Window;

/// <summary>How the desktop window starts: its size, fullscreen, sound, and an optional screenshot to take and quit.</summary>
/// <param name="ScreenshotFile">When set, the frame after <paramref name="ScreenshotAt"/> seconds of game time is written here as PNG and the window closes.</param>
/// <param name="Volume">The master volume, 0 to 1.</param>
/// <param name="AssetsRoot">The folder holding sprites/, sounds/ and fonts/.</param>
/// <param name="ScreenshotFolder">Where F12 writes its screenshots.</param>
/// <param name="Width">The window's client width; null (with <paramref name="Height"/>) fits the window to the screen.</param>
public sealed record WindowOptions(
    int? Width,
    int? Height,
    bool Fullscreen,
    bool Mute,
    float Volume,
    string? ScreenshotFile,
    float ScreenshotAt,
    string AssetsRoot,
    string ScreenshotFolder);
