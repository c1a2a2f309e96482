namespace EightSkies.Desktop;

/// <summary>
/// Where the game keeps its files: saves in the user's data folder ($XDG_DATA_HOME/EightSkies on
/// Linux), logs and screenshots in the state folder ($XDG_STATE_HOME/EightSkies). `--data-dir` or
/// EIGHTSKIES_DATA_DIR put everything under one folder instead, as tests and soak runs want.
/// </summary>
internal sealed record UserFolders(string DataDir, string LogDir, string ScreenshotDir)
{
    public const string DataDirVariable = "EIGHTSKIES_DATA_DIR";

    public static UserFolders Resolve(string? dataDirOption)
    {
        string? overrideDir = dataDirOption ?? NonEmpty(Environment.GetEnvironmentVariable(DataDirVariable));
        if (overrideDir is not null)
        {
            string root = Path.GetFullPath(overrideDir);
            return new UserFolders(root, Path.Combine(root, "logs"), Path.Combine(root, "screenshots"));
        }

        string data = Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "EightSkies");
        string state = Path.Combine(StateHome(), "EightSkies");
        return new UserFolders(data, Path.Combine(state, "logs"), Path.Combine(state, "screenshots"));
    }

    private static string StateHome()
    {
        string? xdg = NonEmpty(Environment.GetEnvironmentVariable("XDG_STATE_HOME"));
        if (xdg is not null)
        {
            return xdg;
        }

        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        }

        return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
