using System.Reflection;

namespace EightSkies.Game;

/// <summary>The version this build was given, as players see it on the title and in --version.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
