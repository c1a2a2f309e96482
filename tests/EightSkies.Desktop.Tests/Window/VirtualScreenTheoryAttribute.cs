namespace EightSkies.Desktop.Tests.Window;

/// <summary>A table of window tests: skipped, with the reason, where no virtual screen can start.</summary>
public sealed class VirtualScreenTheoryAttribute : TheoryAttribute
{
    public VirtualScreenTheoryAttribute()
    {
        if (VirtualScreen.UnavailableReason() is { } reason)
        {
            Skip = reason;
        }
    }
}
