/*
 * Runs the built game headless as a separate process and judges it by exit code, printed text, log
 * and the JSON report on its last output line. Run gives each start an unused data folder, while
 * RunIn takes a folder that Store has filled with a saved run or that the test reads afterwards.
 * Store and record files are opened by the test only while no game process is using them, so each
 * side sees what the other has written.
 */
using System.Text.Json;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Storage;
using EightSkies.Game;
using EightSkies.Game.Frontend;
using EightSkies.Game.Records;

namespace EightSkies.Desktop.Tests.Headless;

/// <summary>The built game started as a process, as a user or a soak run starts it.</summary>
public class GameProcessTests
{
    [Fact]
    public void A_headless_run_prints_the_report_as_its_last_line()
    {
        (int code, string stdout, _) = Run("--headless", "--scene", "0", "--seconds", "1", "--seed", "1");
        Assert.Equal(0, code);
        using JsonDocument report = Report(stdout);
        // A headless second is 60 frames, counted exactly however fast the machine is.
        Assert.Equal(60, report.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void The_version_printed_by_the_version_option_is_the_one_in_the_headless_report()
    {
        (int code, string stdout, _) = Run("--version");
        Assert.Equal(0, code);
        Assert.Equal($"EightSkies {GameVersion.Text}", stdout.Trim());
        // Three numbers with an optional suffix after a hyphen: 1.2.3 and 1.2.3-beta.1 both fit,
        // 1.2 does not.
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.]+)?$", GameVersion.Text);

        (code, stdout, _) = Run("--headless", "--seconds", "1");
        Assert.Equal(0, code);
        using JsonDocument report = Report(stdout);
        Assert.Equal(GameVersion.Text, report.RootElement.GetProperty("version").GetString());
    }

    [Fact]
    public void From_an_empty_data_folder_the_game_opens_on_the_title()
    {
        (int code, string stdout, _) = Run("--headless", "--seconds", "2");
        Assert.Equal(0, code);
        using JsonDocument report = Report(stdout);
        Assert.Equal(0, report.RootElement.GetProperty("scene").GetInt32());
    }

    [Fact]
    public void The_bot_goes_from_the_title_through_the_stage_select_into_the_saved_stage()
    {
        (int code, string stdout, _) = RunIn(Store(("staeg", 5), ("power", 4)), "--headless", "--autoplay", "--seconds", "30", "--seed", "2");
        Assert.Equal(0, code);
        using JsonDocument report = Report(stdout);
        // A stage's scene number is one more than the stage, since 0 is the title and 1 the stage
        // select: saved stage 5 is scene 6. The key "staeg" is spelled as the store has it.
        Assert.Equal(6, report.RootElement.GetProperty("scene").GetInt32());
        Assert.Equal(0, report.RootElement.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void At_low_power_the_bot_takes_the_offer_by_ad_and_the_stage_starts_at_power_3()
    {
        string dataDir = Store(("staeg", 3), ("power", 1));
        (int code, string stdout, _) = RunIn(dataDir, "--headless", "--autoplay", "--seconds", "6", "--seed", "2");
        Assert.Equal(0, code);
        using JsonDocument report = Report(stdout);
        Assert.Equal(4, report.RootElement.GetProperty("scene").GetInt32());
        // The power was saved as 1, so a 3 here shows that the offer was taken and written back to
        // the store.
        Assert.Equal(3, report.RootElement.GetProperty("store").GetProperty("power").GetInt32());
        Assert.Contains("interstitial: closed", File.ReadAllText(Path.Combine(dataDir, "logs", "eightskies.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_bot_continues_by_ad_at_each_game_over_and_each_reward_spends_one_continue()
    {
        // Stage 7 is where the bot loses its lives.
        string dataDir = NewDataDir();
        (int code, string stdout, _) = RunIn(dataDir, "--headless", "--autoplay", "--stage", "7", "--seconds", "300", "--seed", "5");
        Assert.Equal(0, code);
        using JsonDocument report = Report(stdout);
        string log = File.ReadAllText(Path.Combine(dataDir, "logs", "eightskies.log"));
        // Splitting gives one piece more than there are matches, so the pieces less one count the
        // rewards in the log.
        int rewards = log.Split("reward earned").Length - 1;
        Assert.InRange(rewards, 1, 3);
        // Three continues less one for each reward: two rewards must leave 1. The range above asks
        // for at least one reward, since a run without a game over would prove nothing.
        Assert.Equal(3 - rewards, report.RootElement.GetProperty("store").GetProperty("continew").GetInt32());
        Assert.Equal(0, report.RootElement.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void An_hour_of_the_bot_from_an_empty_folder_clears_every_stage_in_turn_and_reaches_the_ending()
    {
        string dataDir = NewDataDir();
        (int code, string stdout, _) = RunIn(dataDir, "--headless", "--autoplay", "--invulnerable", "--seconds", "3600", "--seed", "11");
        Assert.Equal(0, code);
        using JsonDocument report = Report(stdout);
        JsonElement root = report.RootElement;
        Assert.Equal(0, root.GetProperty("errors").GetInt32());

        // Steady frames allocate nothing; a few one-off bytes over 216,000 frames stay far below one a frame.
        Assert.True(root.GetProperty("allocatedBytesPerFrame").GetDouble() < 1.0);

        // Title, stage select, then each stage and back to the select, until the last stage ends the game.
        int[] scenes = root.GetProperty("scenes").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        // Nineteen scenes make one full game: title and select, eight stages (scenes 2 to 9) with
        // the select between them, the ending and the title again. Stage 8 goes straight to scene
        // 10, without a select. The hour may hold more games, so just the start is compared.
        Assert.Equal([0, 1, 2, 1, 3, 1, 4, 1, 5, 1, 6, 1, 7, 1, 8, 1, 9, 10, 0], scenes[..19]);
        string log = File.ReadAllText(Path.Combine(dataDir, "logs", "eightskies.log"));
        Assert.Contains("scene 10 (Ending) loaded", log, StringComparison.Ordinal);

        // The records took each clear in turn; a whole game is its eight clears in a row, the best of
        // the games played kept, and every ending counted.
        JsonElement[] clears = [.. root.GetProperty("records").GetProperty("clears").EnumerateArray()];
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], clears[..8].Select(c => c.GetProperty("stage").GetInt32()).ToArray());
        using var log2 = new Log();
        using var records = new SettingsStore(dataDir, log2, RecordBook.FileName);
        int first = clears[..8].Sum(c => (int)Math.Round(c.GetProperty("clearSeconds").GetDouble() * 1000));
        // A later game may beat the first, so the first game's total is only an upper bound. Each
        // clear is rounded to a whole millisecond before adding, and the 8 ms allow one for each
        // of the eight clears. The lower bound of 1 shows that a time was recorded at all.
        Assert.InRange(records.GetInt(RecordKeys.GameBestMs), 1, first + 8);
        // Unlike the clears above, this counts over the whole hour, later games included.
        Assert.Equal(scenes.Count(s => s == SceneIndex.Ending), records.GetInt(RecordKeys.Endings));
    }

    [Fact]
    public void A_practice_at_a_reached_boss_fights_it_and_leaves_the_saved_run_byte_for_byte_and_an_unreached_one_is_refused()
    {
        // The saved run is already at stage 5, yet stage 3's boss is refused: what counts is the
        // record of having reached it, which this folder lacks.
        string dataDir = Store(("staeg", 5), ("power", 4), ("life", 2), ("continew", 1));
        (int code, _, string stderr) = RunIn(dataDir, "--headless", "--practice", "3:boss", "--seconds", "1");
        Assert.Equal(2, code);
        Assert.Contains("stage 3 cannot be practised yet", stderr, StringComparison.Ordinal);

        // The block ends before the next run starts, so the record is saved and both objects are
        // disposed when the game opens the same folder.
        using (var log = new Log())
        using (var records = new SettingsStore(dataDir, log, RecordBook.FileName))
        {
            records.SetInt(RecordKeys.BossReached[3], 1);
            records.Save();
        }

        // Taken after the refused run and just before the accepted one, so the comparison at the
        // end covers the practice alone.
        byte[] run = File.ReadAllBytes(Path.Combine(dataDir, SettingsStore.DefaultFileName));
        (code, string stdout, _) = RunIn(dataDir, "--headless", "--practice", "3:boss", "--invulnerable", "--seconds", "12", "--seed", "4");
        Assert.Equal(0, code);
        using JsonDocument report = Report(stdout);
        JsonElement root = report.RootElement;
        Assert.Equal(4, root.GetProperty("scene").GetInt32());
        Assert.Equal(1, root.GetProperty("activations").GetProperty("enemy_Boss").GetInt64());
        // One boss activation shows that it appeared; bullets of its own kind show that the fight
        // began within the 12 seconds.
        Assert.True(root.GetProperty("activations").GetProperty("B_bullet_A").GetInt64() > 0);
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(run, File.ReadAllBytes(Path.Combine(dataDir, SettingsStore.DefaultFileName)));
    }

    [Fact]
    public void A_stage_asked_for_over_a_saved_run_plays_the_saved_runs_stage_and_says_so()
    {
        (int code, string stdout, string stderr) = RunIn(Store(("staeg", 5)), "--headless", "--stage", "1", "--seconds", "1");
        Assert.Equal(0, code);
        using JsonDocument report = Report(stdout);
        // Scene 6 is stage 5: the saved run wins over --stage 1, and standard error tells the user
        // why.
        Assert.Equal(6, report.RootElement.GetProperty("scene").GetInt32());
        Assert.Contains("saved run is at stage 5", stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--stage", "9")]
    [InlineData("--bogus")]
    public void A_bad_option_exits_with_code_2_and_says_why(params string[] args)
    {
        (int code, _, string stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("EightSkies:", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void The_report_counts_the_starts_of_every_clip_a_stage_and_the_menus_play()
    {
        (int code, string stdout, _) = Run("--headless", "--stage", "7", "--seconds", "150", "--autoplay", "--seed", "3");
        Assert.Equal(0, code);
        using JsonDocument stage = Report(stdout);
        JsonElement sounds = stage.RootElement.GetProperty("sounds");
        foreach (string clip in new[] { "shot", "hit", "explosion", "bomb", "pickup" })
        {
            // A clip that never started may be missing from the report altogether, so the lookup
            // comes first and the failure message prints the whole list.
            Assert.True(sounds.TryGetProperty(clip, out JsonElement n) && n.GetInt64() >= 1, $"{clip} in {sounds}");
        }

        // Exactly one: over 150 seconds the stage's music must not be started again.
        Assert.Equal(1, sounds.GetProperty("music_stage7").GetInt64());

        (code, stdout, _) = Run("--headless", "--scene", "0", "--seconds", "3", "--autoplay", "--seed", "3");
        Assert.Equal(0, code);
        using JsonDocument menus = Report(stdout);
        sounds = menus.RootElement.GetProperty("sounds");
        Assert.True(sounds.GetProperty("button").GetInt64() >= 1, sounds.ToString());
        Assert.True(sounds.GetProperty("music_title").GetInt64() >= 1, sounds.ToString());
    }

    /// <summary>
    /// Trailing line ends are trimmed first, otherwise the last piece would be empty and fail to
    /// parse. The caller disposes the document, and elements taken from it are good only until
    /// then.
    /// </summary>
    private static JsonDocument Report(string stdout) => JsonDocument.Parse(stdout.TrimEnd().Split('\n')[^1]);

    // A data folder holding a saved run with these values.
    private static string Store(params (string Key, int Value)[] values)
    {
        string dataDir = NewDataDir();
        // Log and store are disposed before the path is returned, so no game is started on the
        // folder while the test still has them open.
        using (var log = new Log())
        using (var store = new SettingsStore(dataDir, log))
        {
            foreach ((string key, int value) in values)
            {
                store.SetInt(key, value);
            }

            store.Save();
        }

        return dataDir;
    }

    /// <summary>
    /// Only makes up a unique path and creates nothing, so a game started on it meets an empty
    /// start and tests running side by side do not share a folder.
    /// </summary>
    private static string NewDataDir() => Path.Combine(Path.GetTempPath(), "es-proc-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Each call gets a folder of its own, so two runs in one test share no saved state; use RunIn
    /// where they must.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) Run(params string[] args) => RunIn(NewDataDir(), args);

    private static (int Code, string Stdout, string Stderr) RunIn(string dataDir, params string[] args) => GameProcess.Run(GameProcess.BuiltProgram, dataDir, args);
}
