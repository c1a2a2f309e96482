namespace EightSkies.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        CommandLineOptions o = CommandLine.Parse(
            ["--stage", "3", "--seed", "-5", "--data-dir", "/tmp/x", "--headless", "--seconds", "150", "--autoplay", "--invulnerable", "--window", "800x600", "--mute", "--volume", "40"]);
        Assert.Equal(3, o.Stage);
        Assert.Equal(unchecked((ulong)-5L), o.Seed);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.True(o.Headless && o.Autoplay && o.Invulnerable && o.Mute);
        Assert.Equal(150f, o.Seconds);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(0.4f, o.Volume);
    }

    [Theory]
    [InlineData("--stage", "9")]
    [InlineData("--stage", "0")]
    [InlineData("--stage", "two")]
    [InlineData("--stage")]
    [InlineData("--seconds", "-1", "--headless")]
    [InlineData("--seconds", "NaN", "--headless")]
    [InlineData("--seconds", "5")]
    [InlineData("--window", "800")]
    [InlineData("--window", "10x10")]
    [InlineData("--seed", "1.5")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--frobnicate")]
    [InlineData("--stage", "1", "--scene", "2")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--at", "3")]
    [InlineData("--volume", "101")]
    [InlineData("--volume", "loud")]
    public void A_bad_option_or_value_is_refused_with_a_message(params string[] args)
    {
        CommandLineError e = Assert.Throws<CommandLineError>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
