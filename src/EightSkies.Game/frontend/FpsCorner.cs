using EightSkies.Engine.Core;
using EightSkies.Engine.UI;

namespace EightSkies.Game.Frontend;

/// <summary>Frames per second and the host's work per frame in a corner, while the "show FPS" option is on.
/// The texts come from tables made the first time it shows, so updating them costs nothing.</summary>
public sealed class FpsCorner : Component
{
    private const int MaxFps = 999;
    private const int MaxTenthsOfMs = 999;

    public Text? fps;

    public Text? frameTime;

    private string[]? fpsTexts;
    private string[]? msTexts;

    protected override void Update()
    {
        bool show = GameOptions.IsOn(Engine.Options, GameOptions.ShowFps);
        if (fps is null || frameTime is null)
        {
            return;
        }

        fps.Enabled = show;
        frameTime.Enabled = show;
        if (!show)
        {
            return;
        }

        fpsTexts ??= Make(MaxFps, static i => i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS");
        msTexts ??= Make(MaxTenthsOfMs, static i => (i / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
        fps.Value = fpsTexts[Math.Clamp(Engine.Screen.FramesPerSecond, 0, MaxFps)];
        frameTime.Value = msTexts[Math.Clamp((int)MathF.Round(Engine.Screen.FrameMilliseconds * 10f), 0, MaxTenthsOfMs)];
    }

    private static string[] Make(int max, Func<int, string> text)
    {
        var texts = new string[max + 1];
        for (int i = 0; i <= max; i++)
        {
            texts[i] = text(i);
        }

        return texts;
    }
}
