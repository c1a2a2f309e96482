using System.Runtime.CompilerServices;

namespace EightSkies.Game;

/// <summary>The references a scene builder sets on the game's components; a missing one is a fault of the scene.</summary>
public static class SceneReferences
{
    /// <summary><paramref name="reference"/> itself, or an error that names its type and the class that needed it.</summary>
    public static T Required<T>(T? reference, [CallerFilePath] string neededBy = "")
        where T : class =>
        reference ?? throw new InvalidOperationException($"a {typeof(T).Name} that {Path.GetFileNameWithoutExtension(neededBy)} needs is not set in the scene");
}
