/*
 * Checks that compiling code ahead of its first use leaves nothing for later. One test reads the
 * warm-up's own log line for methods it left out; the other counts what the runtime compiles while
 * a fixture piece runs.
 */
using System.Runtime;
using EightSkies.Engine;
using EightSkies.Engine.Diagnostics;
using EightSkies.Game;

namespace EightSkies.Desktop.Tests;

public class CodeWarmUpTests
{
    [Fact]
    public void Every_method_of_the_engine_the_game_and_the_host_compiles_ahead()
    {
        using var log = new Log();
        // Finish comes before the log is read, since the summary line is looked for straight
        // afterwards.
        CodeWarmUp.Start(log, typeof(GameEngine).Assembly, typeof(GameInstaller).Assembly, typeof(CodeWarmUp).Assembly).Finish();

        string said = Assert.Single(log.RecentLines(), line => line.Contains("code warm-up", StringComparison.Ordinal));
        Assert.DoesNotContain("left to their first use", said, StringComparison.Ordinal);
    }

    // Counted on this thread only: the tests beside it compile on theirs.
    [Theory]
    [InlineData("queue of structs")]
    [InlineData("generic class over a class")]
    [InlineData("generic method over a class")]
    [InlineData("library call over bools")]
    [InlineData("interface method")]
    public void Code_first_run_after_the_warm_up_compiles_nothing_more(string piece)
    {
        using var log = new Log();
        CodeWarmUp.Start(log, typeof(CodeWarmUpTests).Assembly).Finish();

        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        WarmUpFixture.Run(piece);
        // Read before the assertion, so that methods compiled for Assert.Equal itself are not
        // counted.
        long after = JitInfo.GetCompiledMethodCount(currentThread: true);

        Assert.Equal(before, after);
    }
}
