namespace EightSkies.Engine.Tests;

/// <summary>A test that needs something only Linux has; elsewhere it is skipped, saying what.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute(string needs)
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = $"needs Linux: {needs}";
        }
    }
}
