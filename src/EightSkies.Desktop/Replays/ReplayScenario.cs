using EightSkies.Engine.Storage;

namespace EightSkies.Desktop.Replays;

/// <summary>One replay the tests verify: the bot plays <paramref name="Stage"/> from these stored values until the scene ends or <paramref name="MaxSeconds"/> pass.</summary>
/// <param name="Store">Values put in the store before the stage starts, as a saved run would hold them; none: a first game.</param>
internal sealed record ReplayScenario(string Name, int Stage, ulong Seed, float MaxSeconds, IReadOnlyList<StoreEntry> Store);
