namespace EightSkies.Desktop.Window;

/// <summary>How fast a replay plays in the window: paused, or 1, 2 or 4 game frames per host step.</summary>
public sealed class ReplaySpeed
{
    private static readonly int[] Speeds = [1, 2, 4];
    private static readonly string[] Titles = ["EightSkies — replay 1×", "EightSkies — replay 2×", "EightSkies — replay 4×"];
    private static readonly string[] PausedTitles = ["EightSkies — replay 1× (paused)", "EightSkies — replay 2× (paused)", "EightSkies — replay 4× (paused)"];
    private int index;

    public bool Paused { get; private set; }

    public int Speed => Speeds[index];

    public string Title => Paused ? PausedTitles[index] : Titles[index];

    public void TogglePause() => Paused = !Paused;

    /// <summary>The window's replay keys of this update: pause (Space or P) and speed (Tab).</summary>
    public void FollowKeys(bool pausePressed, bool fasterPressed)
    {
        if (pausePressed)
        {
            TogglePause();
        }

        if (fasterPressed)
        {
            Faster();
        }
    }

    /// <summary>Plays at <paramref name="speed"/> (1, 2 or 4); any other number leaves the speed as it is.</summary>
    public void Choose(int speed)
    {
        int at = Array.IndexOf(Speeds, speed);
        if (at >= 0)
        {
            index = at;
        }
    }

    /// <summary>1×, 2×, 4×, then 1× again.</summary>
    public void Faster() => index = (index + 1) % Speeds.Length;

    /// <summary>The game frames to run for <paramref name="hostSteps"/> fixed 60 Hz steps of the window.</summary>
    public int FramesFor(int hostSteps) => Paused ? 0 : hostSteps * Speed;
}
