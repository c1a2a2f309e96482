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
        CodeWarmUp.Start(log, typeof(GameEngine).Assembly, typeof(GameInstaller).Assembly, typeof(CodeWarmUp).Assembly).Finish();

        string said = Assert.Single(log.RecentLines(), line => line.Contains("code warm-up", StringComparison.Ordinal));
        Assert.DoesNotContain("left to their first use", said, StringComparison.Ordinal);
    }
}
