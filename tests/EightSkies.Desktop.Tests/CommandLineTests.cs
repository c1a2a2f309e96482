/*
 * Pins down what CommandLine.Parse accepts, what it refuses with a CommandLineError, and that the
 * help text and the README agree with it. The parsing tests pass argument arrays straight in and
 * start no game; the help tests go through CommandLineHelp, whose option list is fed back to the
 * parser.
 */
namespace EightSkies.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        CommandLineOptions o = CommandLine.Parse(
            ["--stage", "3", "--seed", "-5", "--data-dir", "/tmp/x", "--headless", "--seconds", "150", "--autoplay", "--invulnerable", "--window", "800x600", "--mute", "--volume", "40", "--lang", "en"]);
        Assert.Equal(3, o.Stage);
        // A negative seed is kept by wrapping round to unsigned: -5 becomes 2^64 - 5, or
        // 18446744073709551611.
        Assert.Equal(unchecked((ulong)-5L), o.Seed);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.True(o.Headless && o.Autoplay && o.Invulnerable && o.Mute);
        Assert.Equal(150f, o.Seconds);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        // The volume is given in percent and stored as a fraction, so 40 becomes 0.4.
        Assert.Equal(0.4f, o.Volume);
        Assert.Equal(Game.Texts.GameLanguage.English, o.Language);
        Assert.Null(CommandLine.Parse([]).Language);
        // Parsed apart from the long line above because --attract-after is refused together with
        // --headless.
        Assert.Equal(2.5f, CommandLine.Parse(["--attract-after", "2.5"]).AttractAfter);
        Assert.Equal(0.5f, CommandLine.Parse(["--headless", "--slow-frames", "0.5"]).SlowFramesMs);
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
    [InlineData("--lang", "fr")]
    [InlineData("--lang", "EN")]
    [InlineData("--attract-after", "0")]
    [InlineData("--attract-after", "5", "--headless")]
    [InlineData("--slow-frames", "2")]
    [InlineData("--slow-frames", "-1", "--headless")]
    [InlineData("--slow-frames", "NaN", "--headless")]
    [InlineData("--slow-frames", "2", "--headless", "--replay", "a.replay")]
    [InlineData("--practice", "9")]
    [InlineData("--practice", "3:bos")]
    [InlineData("--practice", ":boss")]
    [InlineData("--practice", "3", "--stage", "3")]
    [InlineData("--practice", "3", "--scene", "4")]
    public void A_bad_option_or_value_is_refused_with_a_message(params string[] args)
    {
        // The cases cover values out of range or not a number, a missing value, an option standing
        // where a value belongs, unknown names, and options that clash with or depend on another.
        // For example, --seconds 5 is refused without --headless, and --lang EN because language
        // codes are matched by case.
        CommandLineError e = Assert.Throws<CommandLineError>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Theory]
    [InlineData("3", 3, false)]
    [InlineData("3:boss", 3, true)]
    [InlineData("8:BOSS", 8, true)]
    public void A_practice_names_its_stage_and_perhaps_its_boss(string value, int stage, bool atBoss)
    {
        // The part after the colon is matched whatever its case, so 8:BOSS gives stage 8 at its
        // boss; a bare 3 leaves the boss flag false.
        CommandLineOptions o = CommandLine.Parse(["--practice", value, "--headless"]);
        Assert.Equal((stage, atBoss), (o.PracticeStage, o.PracticeAtBoss));
    }

    [Fact]
    public void Every_listed_option_is_one_the_parser_reads()
    {
        foreach (OptionHelp option in CommandLineHelp.Options)
        {
            string[] words = option.Syntax.Split(' ');
            // A syntax of one word is a switch; one with more words takes a value, and "1" stands
            // in for it. The value need not be valid, because only the unknown-option message
            // counts as a failure here.
            string[] args = words.Length == 1 ? [words[0]] : [words[0], "1"];
            try
            {
                CommandLine.Parse(args);
            }
            catch (CommandLineError e) when (e.Message.StartsWith("unknown option", StringComparison.Ordinal))
            {
                Assert.Fail($"{option.Syntax} is listed in --help but not read: {e.Message}");
            }
            catch (CommandLineError)
            {
                // Known, and refused on its own (it needs another option): still read.
            }
        }
    }

    [Fact]
    public void The_help_names_scene_0_the_title_and_99_the_demo()
    {
        string usage = CommandLineHelp.Usage();
        Assert.Contains("0 title", usage, StringComparison.Ordinal);
        Assert.Contains("99 is an engine demo", usage, StringComparison.Ordinal);
        Assert.DoesNotContain("`", usage, StringComparison.Ordinal);
        // Splitting on the newline checks each line by itself, so a long new option description
        // fails here and is quoted in the message.
        foreach (string line in usage.Split('\n'))
        {
            Assert.True(line.Length <= 100, $"a --help line is wider than 100 columns: {line}");
        }
    }

    [Fact]
    public void The_README_lists_the_options_as_help_does()
    {
        // Line endings are made plain newlines first, so a checkout with Windows endings does not
        // fail the comparison with the generated table.
        string readme = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "README.md")).ReplaceLineEndings("\n");
        string table = CommandLineHelp.MarkdownTable();
        Assert.True(readme.Contains(table, StringComparison.Ordinal), "README.md's command-line table differs from the options --help lists; put this table in its place:\n" + table);
    }
}
