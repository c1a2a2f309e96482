using CsCheck;
using Xunit.Abstractions;

namespace EightSkies.Game.Tests.Fuzz;

/// <summary>
/// How the fuzz tests run. By default each kind of file takes a fixed number of inputs from a fixed
/// seed, so a run is the same everywhere and takes about a minute in all. To search longer, set
/// EIGHTSKIES_FUZZ_SECONDS (say 600): each kind then runs that many seconds from a random seed. A
/// failure prints the seed that finds it again (set EIGHTSKIES_FUZZ_SEED to it) and the input as
/// base64; an input that once failed goes into fuzz/found (see <see cref="FoundInputTests"/>).
/// </summary>
internal static class FuzzRun
{
    public const string SecondsVariable = "EIGHTSKIES_FUZZ_SECONDS";
    public const string SeedVariable = "EIGHTSKIES_FUZZ_SEED";

    /// <summary>Far beyond what any input takes (milliseconds): past it, the input hung.</summary>
    public static readonly TimeSpan InputLimit = TimeSpan.FromSeconds(20);

    private const string FixedSeed = "0000000000q7";

    /// <summary>Feeds <paramref name="inputs"/> generated inputs (or as many as the set seconds allow) to
    /// <paramref name="check"/>, one at a time, each within <see cref="InputLimit"/>. The check names how
    /// each input ended (refused where, or played), and the tally is printed, so a run shows how deep
    /// its inputs went.</summary>
    public static void Check(Gen<byte[]> gen, int inputs, Func<byte[], string> check, ITestOutputHelper output)
    {
        var outcomes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int? seconds = int.TryParse(Environment.GetEnvironmentVariable(SecondsVariable), out int s) && s > 0 ? s : null;
        string? seed = Environment.GetEnvironmentVariable(SeedVariable) is { Length: > 0 } asked ? asked : seconds is null ? FixedSeed : null;
        int ran = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        gen.Sample(
            input =>
            {
                ran++;
                string outcome = WithinLimit(input, check);
                outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            },
            writeLine: output.WriteLine,
            seed: seed,
            iter: seconds is null ? inputs : -1,
            time: seconds ?? -1,
            threads: 1,
            print: input => Convert.ToBase64String(input));
        output.WriteLine($"{ran} inputs in {clock.Elapsed.TotalSeconds:0.0} s (seed {seed ?? "random"}): {string.Join(", ", outcomes.Select(o => $"{o.Value} {o.Key}"))}");
    }

    /// <summary>Runs one input's check; an input still running past <see cref="InputLimit"/> hung.</summary>
    public static string WithinLimit(byte[] input, Func<byte[], string> check)
    {
        Task<string> run = Task.Run(() => check(input));
        if (!run.Wait(InputLimit))
        {
            throw new TimeoutException($"an input ran past {InputLimit.TotalSeconds} s: {Convert.ToBase64String(input)}");
        }

        return run.Result;
    }
}
