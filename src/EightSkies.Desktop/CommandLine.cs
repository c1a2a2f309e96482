/*
 * Turns the argument list into one CommandLineOptions record. Parse walks the arguments from left
 * to right; each option replaces the record with a changed copy, and an option that takes a value
 * fetches it through Value, which moves the loop's index, before a converter checks it.
 * Combinations are checked after the loop, so the order in which options are typed does not decide
 * whether a mix is accepted. A bad option, value or mix raises CommandLineError, and no partly
 * filled record is returned.
 */
using System.Globalization;
using EightSkies.Game;
using EightSkies.Game.Frontend;
using EightSkies.Game.Texts;

namespace EightSkies.Desktop;

/// <summary>Parses the command line. Unknown options, missing or bad values raise a <see cref="CommandLineError"/>.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Names are matched whole and by case, so --Mute and --stage=3 are both unknown options. A
    /// repeated option keeps its last value: --volume 20 --volume 50 gives 0.5.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Value moves i onto the option's value, so the loop's own i++ then lands on the next
            // option; arg was read before that and still names the option in messages.
            options = arg switch
            {
                "--stage" => options with { Stage = IntIn(arg, Value(args, ref i), GameInstaller.FirstStage, GameInstaller.LastStage) },
                "--scene" => options with { Scene = IntIn(arg, Value(args, ref i), 0, 99) },
                "--seed" => options with { Seed = Seed(arg, Value(args, ref i)) },
                "--data-dir" => options with { DataDir = NonEmpty(arg, Value(args, ref i)) },
                "--headless" => options with { Headless = true },
                "--seconds" => options with { Seconds = Seconds(arg, Value(args, ref i)) },
                "--slow-frames" => options with { SlowFramesMs = Milliseconds(arg, Value(args, ref i)) },
                "--autoplay" => options with { Autoplay = true },
                "--invulnerable" => options with { Invulnerable = true },
                "--practice" => WithPractice(options, arg, Value(args, ref i)),
                "--screenshot" => options with { ScreenshotFile = NonEmpty(arg, Value(args, ref i)) },
                "--at" => options with { ScreenshotAt = Seconds(arg, Value(args, ref i)) },
                "--window" => WithWindow(options, arg, Value(args, ref i)),
                "--fullscreen" => options with { Fullscreen = true },
                "--mute" => options with { Mute = true },
                "--speed" => options with { Speed = SpeedOf(arg, Value(args, ref i)) },
                "--lang" => options with { Language = LanguageOf(arg, Value(args, ref i)) },
                "--volume" => options with { Volume = IntIn(arg, Value(args, ref i), 0, 100) / 100f },
                "--replay" => options with { ReplayFile = NonEmpty(arg, Value(args, ref i)) },
                "--record-replays" => options with { RecordReplaysDir = NonEmpty(arg, Value(args, ref i)) },
                "--version" => options with { Version = true },
                "--trace" => options with { Trace = true },
                "--attract-after" => options with { AttractAfter = Seconds(arg, Value(args, ref i)) },
                "--help" or "-h" => options with { Help = true },
                _ => throw new CommandLineError($"unknown option '{arg}' (see --help)"),
            };
        }

        // The first broken rule from here down gives the message. The tests look for null, not
        // zero, so --scene 0 counts as given.
        if (options.Stage is not null && options.Scene is not null)
        {
            throw new CommandLineError("--stage and --scene both choose the first scene; give one of them");
        }

        if (options.PracticeStage is not null && (options.Stage is not null || options.Scene is not null))
        {
            throw new CommandLineError("--practice chooses the first scene itself; it takes no --stage or --scene");
        }

        if (options.ReplayFile is not null && (options.Stage is not null || options.Scene is not null || options.PracticeStage is not null || options.Seed is not null || options.Autoplay || options.Seconds is not null))
        {
            throw new CommandLineError("--replay plays what it recorded: it takes no --stage, --scene, --practice, --seed, --seconds or --autoplay");
        }

        // With --headless and --screenshot refused here, --seconds, --slow-frames and --at cannot
        // accompany --record-replays either: the later checks demand one of those two.
        if (options.RecordReplaysDir is not null && (options.ReplayFile is not null || options.Headless || options.Stage is not null || options.Scene is not null || options.ScreenshotFile is not null))
        {
            throw new CommandLineError("--record-replays runs on its own (it plays headless by itself)");
        }

        if (options.Headless && options.ScreenshotFile is not null)
        {
            throw new CommandLineError("--screenshot needs the window; it cannot be combined with --headless");
        }

        if (options.AttractAfter is not null && options.Headless)
        {
            throw new CommandLineError("--attract-after sets the title's demo, which plays only in the window; it cannot be combined with --headless");
        }

        if (options.Seconds is not null && !options.Headless)
        {
            throw new CommandLineError("--seconds applies to --headless runs");
        }

        if (options.SlowFramesMs is not null && (!options.Headless || options.ReplayFile is not null))
        {
            throw new CommandLineError("--slow-frames applies to --headless runs (not to a replay)");
        }

        if (options.ScreenshotAt is not null && options.ScreenshotFile is null)
        {
            throw new CommandLineError("--at needs --screenshot FILE");
        }

        // Defaults for options left out are not filled in here: Seconds, ScreenshotAt and the like
        // stay null. Help is a plain flag, so a bad option beside --help still raises an error.
        return options;
    }

    /// <summary>
    /// Returns the argument after the option and leaves i on it. Text that starts with two dashes
    /// counts as the next option, so --data-dir --mute reports a missing value; a single dash
    /// passes, which lets --seed -5 through.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandLineError($"{option} needs a value (see --help)");
        }

        i++;
        return args[i];
    }

    /// <summary>
    /// Both ends are allowed. A number too large for int fails in TryParse and gets the same
    /// message as one out of range.
    /// </summary>
    private static int IntIn(string option, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        {
            throw new CommandLineError($"{option} takes a whole number from {min} to {max}, not '{value}'");
        }

        return n;
    }

    private static ulong Seed(string option, string value)
    {
        if (ulong.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong seed))
        {
            return seed;
        }

        // A number gets this far only when it is negative, since ulong has already taken the
        // others it can hold.
        if (long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long signed))
        {
            // Keeps the 64 bits as they are: -1 becomes 18446744073709551615, so both spellings
            // give the same seed.
            return unchecked((ulong)signed);
        }

        throw new CommandLineError($"{option} takes a whole number, not '{value}'");
    }

    private static float Seconds(string option, string value)
    {
        // NaN parses as a float and would pass both range comparisons, so IsFinite has to refuse
        // it. The invariant culture fixes the decimal point, whatever the system's language; 1e3
        // is read as 1000.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s <= 0f || s > 86400f)
        {
            throw new CommandLineError($"{option} takes a number of seconds above 0 and up to 86400, not '{value}'");
        }

        return s;
    }

    private static float Milliseconds(string option, string value)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float ms) || !float.IsFinite(ms) || ms < 0f)
        {
            throw new CommandLineError($"{option} takes a number of milliseconds, 0 or more, not '{value}'");
        }

        return ms;
    }

    /// <summary>
    /// Digits only: a sign, a space or 100% is refused. PlaySpeed decides which steps exist and
    /// supplies the list in the message, so no percentages are kept here.
    /// </summary>
    private static int SpeedOf(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int percent) && PlaySpeed.IsStep(percent)
            ? percent
            : throw new CommandLineError($"{option} takes one of {string.Join(", ", PlaySpeed.Steps)} (percent), not '{value}'");

    private static GameLanguage LanguageOf(string option, string value) => value switch
    {
        "ko" => GameLanguage.Korean,
        "en" => GameLanguage.English,
        _ => throw new CommandLineError($"{option} takes ko or en, not '{value}'"),
    };

    /// <summary>
    /// A quoted empty argument gets past Value, as it does not start with dashes, and is caught
    /// here. The text is returned untrimmed.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineError($"{option} needs a non-empty value") : value;

    // STAGE or STAGE:boss.
    private static CommandLineOptions WithPractice(CommandLineOptions options, string option, string value)
    {
        const string AtBoss = ":boss";
        // The suffix is cut off before the number is parsed: 3:boss gives stage 3 at the boss, in
        // capitals too, while :boss alone leaves an empty text that fails to parse.
        bool atBoss = value.EndsWith(AtBoss, StringComparison.OrdinalIgnoreCase);
        string stage = atBoss ? value[..^AtBoss.Length] : value;
        if (!int.TryParse(stage, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < GameInstaller.FirstStage || n > GameInstaller.LastStage)
        {
            throw new CommandLineError($"{option} takes STAGE or STAGE:boss, a stage from {GameInstaller.FirstStage} to {GameInstaller.LastStage}, such as 3:boss; not '{value}'");
        }

        // Both fields are set together, so in --practice 3:boss --practice 2 the second option
        // also clears PracticeAtBoss.
        return options with { PracticeStage = n, PracticeAtBoss = atBoss };
    }

    private static CommandLineOptions WithWindow(CommandLineOptions options, string option, string value)
    {
        // 540x960 splits into two parts; 540 gives one and 1x2x3 three, both refused by the length
        // test, which must come first because the parts are indexed after it. The ratio of the
        // sides is not checked.
        string[] parts = value.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 90 || h < 160 || w > 16384 || h > 16384)
        {
            throw new CommandLineError($"{option} takes WIDTHxHEIGHT in pixels, at least 90x160, such as 540x960; not '{value}'");
        }

        return options with { WindowWidth = w, WindowHeight = h };
    }
}
