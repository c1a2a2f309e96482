namespace EightSkies.Desktop.Tests.Window;

/// <summary>How a window test starts the game.</summary>
/// <param name="Demo">Whether it opens on the demo scene rather than as a player starts it.</param>
/// <param name="Program">Another copy of the built game to run (one whose assets a test damaged).</param>
/// <param name="DataDir">A data folder the test keeps across runs; by default each run has its own, removed after.</param>
/// <param name="Environment">Variables set for the game alone, such as its sound configuration.</param>
/// <param name="TestersEnvironment">Variables as the shell of whoever runs the tests might have them,
/// for the game alone: the test process's own environment is never changed.</param>
internal sealed record GameStart(
    bool Demo = true,
    string? Program = null,
    string? DataDir = null,
    IReadOnlyDictionary<string, string>? Environment = null,
    IReadOnlyDictionary<string, string>? TestersEnvironment = null);
