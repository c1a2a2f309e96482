namespace EightSkies.Engine.Core;

/// <summary>
/// The scenes of the game by index. The game fills it with builders: code that creates a scene's
/// objects and sets their fields. Creation steps run after the builder returns.
/// </summary>
public sealed class SceneTable
{
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> builders = new();

    /// <summary>Builds what a scene shows instead when its own builder throws (the half-made scene is
    /// dropped first); without it the exception goes on to the caller of the load.</summary>
    public Action<Scene, Exception>? FaultBuilder { get; set; }

    public void Add(int index, string name, Action<Scene> build)
    {
        if (!builders.TryAdd(index, (name, build)))
        {
            throw new InvalidOperationException($"scene {index} is already in the table");
        }
    }

    public bool Contains(int index) => builders.ContainsKey(index);

    public IEnumerable<int> Indices => builders.Keys.Order();

    internal (string Name, Action<Scene> Build) Get(int index) =>
        builders.TryGetValue(index, out var entry) ? entry : throw new ArgumentOutOfRangeException(nameof(index), $"no scene {index} in the table");
}
