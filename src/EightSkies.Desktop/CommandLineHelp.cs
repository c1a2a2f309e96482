/*
 * Holds the option list and renders it in two ways: Usage wraps it into two columns of plain text,
 * and MarkdownTable writes one table row per option. Both follow the order of Options. Nothing
 * ties the list to the parser, so a new option needs an entry here as well as an arm in
 * CommandLine.Parse.
 */
using System.Text;
using EightSkies.Desktop.Demo;
using EightSkies.Game;
using EightSkies.Game.Frontend;

namespace EightSkies.Desktop;

/// <summary>
/// The options, listed once: <c>--help</c> prints them and the README's command-line table is the same
/// list as Markdown (a test holds the README to it).
/// </summary>
internal static class CommandLineHelp
{
    /// <summary>
    /// Number of characters before the explanation starts, on an option's first line and on its
    /// wrapped lines.
    /// </summary>
    private const int TextColumn = 22;
    /// <summary>
    /// Longest line in characters; a single word too long for the space is still written whole.
    /// </summary>
    private const int LineWidth = 100;

    /// <summary>
    /// Stage ranges, scene numbers and speed steps are taken from the game's constants, but
    /// defaults such as 60 seconds are typed into the texts and must be changed by hand. Backticks
    /// mark code for the Markdown table; Usage removes them.
    /// </summary>
    public static IReadOnlyList<OptionHelp> Options { get; } =
    [
        new("--stage N", $"start in stage N ({GameInstaller.FirstStage}–{GameInstaller.LastStage}) instead of the title; over a saved run, the saved run's stage starts (and it says so)"),
        new("--scene N", $"start in scene N: {SceneIndex.Title} title, {SceneIndex.StageSelect} stage select, {SceneIndex.OfStage(GameInstaller.FirstStage)}–{SceneIndex.OfStage(GameInstaller.LastStage)} stages {GameInstaller.FirstStage}–{GameInstaller.LastStage}, {SceneIndex.Ending} ending, {SceneIndex.Story} story, {SceneIndex.Credits} credits; {DemoScene.Index} is an engine demo (moving bodies, a Korean label, a button)"),
        new("--seed S", "seed of the game's random numbers (default: from the clock)"),
        new("--data-dir DIR", "keep saves, logs and screenshots under DIR (or set `EIGHTSKIES_DATA_DIR`)"),
        new("--headless", "no window: run at fixed 1/60 s steps as fast as possible and print a JSON report as the last line"),
        new("--seconds T", "with `--headless`: how much game time to run (default 60)"),
        new("--slow-frames MS", "with `--headless`: name on standard error each frame over MS milliseconds (its scene and frame in it, the collections and methods compiled in it)"),
        new("--autoplay", "a bot plays: through the title and the stage select into the stage reached, then dodging, following enemies and the boss, collecting pickups, and pressing on from a stage clear"),
        new("--practice STAGE[:boss]", "practise a stage whose boss the records say was reached, from its beginning or (with `:boss`) at its boss, with power 3 and shot type 1; the saved run is left alone and the result is kept as practice"),
        new("--invulnerable", "for testing: enemies and bullets still touch the ship and vanish on it, but it loses nothing (no power, no life)"),
        new("--screenshot FILE", "run the window for `--at` seconds of game time, write the frame as PNG and exit"),
        new("--at T", "game time of the screenshot (default 3)"),
        new("--window WxH", "window size in pixels (default: the largest 9:16 window that fits the screen)"),
        new("--fullscreen", "start fullscreen (F11 or Alt+Enter toggles)"),
        new("--mute", "no sound"),
        new("--speed P", $"play the stages at P percent of full speed ({string.Join(", ", PlaySpeed.Steps)}) for this run; the title and menus stay at full speed, `--seconds` counts real frames and a replay keeps its speed"),
        new("--lang L", "the language of the texts for this run: ko Korean (the default) or en English; the settings keep the player's own choice"),
        new("--volume P", "master volume in percent (0–100, default 100): music and effects alike"),
        new("--replay FILE", "play a replay back, in the window or with `--headless`, and check it against the recording: exit code 3 where it differs (window keys: Space or P pause, Tab or 1, 2, 4 speed 1×/2×/4×, Esc back; the verdict stays up until a key)"),
        new("--record-replays DIR", "record the replays the tests verify into DIR and exit"),
        new("--attract-after S", "seconds left alone on the title before its demo plays (default 30; the window only)"),
        new("--version", "print the game's version and exit"),
        new("--trace", "write to the log the keys, pointer presses, menu focus and clicks each frame takes, and each scene's first drawn frame (the window tests wait on these lines)"),
        new("--help", "print this list of options and exit"),
    ];

    /// <summary>What <c>--help</c> prints.</summary>
    public static string Usage()
    {
        var text = new StringBuilder();
        text.Append("EightSkies — a vertical-scrolling shoot-'em-up.\n\nUsage: EightSkies [options]\n\n");
        foreach (OptionHelp option in Options)
        {
            string head = "  " + option.Syntax;
            text.Append(head);
            int column = head.Length;
            // A head needs at least two spaces between it and the text, so one of 21 characters or
            // more gets a line of its own. "  --stage N" has 11 and is padded by 11; "  --practice
            // STAGE[:boss]" has 25, so its text starts on the line below.
            if (column >= TextColumn - 1)
            {
                text.Append('\n');
                column = 0;
            }

            foreach (string word in option.Text.Replace("`", "", StringComparison.Ordinal).Split(' '))
            {
                // The 1 is the space before the word: at column 95 a word of 4 letters just fits
                // in 100 and one of 5 wraps. Asking for column > TextColumn keeps the first word
                // of a line from wrapping, which would only leave an empty line.
                if (column > TextColumn && column + 1 + word.Length > LineWidth)
                {
                    text.Append('\n');
                    column = 0;
                }

                // True for the first word after the head or after a line break, where padding
                // takes the place of the single space. Adding the spaces before a word, not after
                // it, leaves none at the end of a line.
                if (column < TextColumn)
                {
                    text.Append(' ', TextColumn - column);
                    column = TextColumn;
                }
                else
                {
                    text.Append(' ');
                    column++;
                }

                text.Append(word);
                column += word.Length;
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The README's table of the options.</summary>
    public static string MarkdownTable()
    {
        // The header and separator rows come first. Line ends are written as \n, not as the
        // platform's own, so the result is the same on each system and can be compared as text.
        var table = new StringBuilder("| Option | What it does |\n|---|---|\n");
        foreach (OptionHelp option in Options)
        {
            // Syntax and text go in unescaped, so an entry must hold no vertical bar or line
            // break, either of which would break its row.
            table.Append("| `").Append(option.Syntax).Append("` | ").Append(option.Text).Append(" |\n");
        }

        return table.ToString();
    }
}
