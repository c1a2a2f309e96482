namespace EightSkies.Desktop.Tests.Window;

/// <summary>A table of window tests: skipped, with the reason, where no virtual screen (or a named tool) is at hand.</summary>
public sealed class VirtualScreenTheoryAttribute : TheoryAttribute
{
    public VirtualScreenTheoryAttribute(string? needsProgram = null)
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
