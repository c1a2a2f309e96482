namespace EightSkies.Desktop.Window;

/// <summary>
/// Turns real elapsed time into whole fixed steps. After a stall it runs at most
/// <see cref="MaxCatchUp"/> steps and forgets the rest, so a hiccup never fast-forwards play.
/// </summary>
public sealed class FrameClock
{
    public const int MaxCatchUp = 3;

    private double owed;

    public FrameClock(double stepSeconds = 1.0 / 60.0)
    {
        StepSeconds = stepSeconds;
    }

    public double StepSeconds { get; }

    /// <summary>How long until the next step is due.</summary>
    public double SecondsUntilNextStep => Math.Max(0.0, StepSeconds - owed);

    /// <summary>Adds elapsed real time and returns how many steps to run now.</summary>
    public int Advance(double elapsedSeconds)
    {
        if (elapsedSeconds > 0.0)
        {
            owed += elapsedSeconds;
        }

        // A hair of slack so that exactly one step's worth of time counts as one step.
        int steps = (int)((owed + 1e-9) / StepSeconds);
        if (steps > MaxCatchUp)
        {
            owed = 0.0;
            return MaxCatchUp;
        }

        owed -= steps * StepSeconds;
        return steps;
    }
}
