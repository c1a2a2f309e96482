namespace EightSkies.Desktop.Tests.Window;

/// <summary>A test that opens the game window: skipped, with the reason, where no virtual screen (or a named tool) is at hand.</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute(string? needsProgram = null)
    {
        string? reason = VirtualScreen.UnavailableReason();
        if (reason is null && needsProgram is not null && !VirtualScreen.OnPath(needsProgram))
        {
            reason = $"{needsProgram} is not installed (CI installs it)";
        }

        if (reason is not null)
        {
            Skip = reason;
        }
    }
}
