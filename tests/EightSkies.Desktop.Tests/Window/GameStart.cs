namespace EightSkies.Desktop.Tests.Window;

/// <summary>How a window test starts the game.</summary>
/// <param name="Demo">Whether it opens on the demo scene rather than as a player starts it.</param>
/// <param name="Program">Another copy of the built game to run (one whose assets a test damaged).</param>
/// <param name="DataDir">A data folder the test keeps across runs; by default each run has its own, removed after.</param>
internal sealed record GameStart(bool Demo = true, string? Program = null, string? DataDir = null);
