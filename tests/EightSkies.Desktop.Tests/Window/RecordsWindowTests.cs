using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Storage;
using EightSkies.Game.Records;
using Xunit.Abstractions;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>The title's records screen and practice menu, and a practice's results card, walked by
/// keys in the real window over a saved run that none of it may touch.</summary>
public sealed class RecordsWindowTests : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(240);
    private readonly VirtualScreen screen;
    private readonly ITestOutputHelper output;

    public RecordsWindowTests(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    [VirtualScreenFact("xdotool")]
    public void The_records_screen_and_a_practice_at_the_stage_7_boss_are_walked_by_keys_and_the_saved_run_stays_byte_for_byte() => WindowTest.Run(screen, output, Limit, t =>
    {
        // Kept when the walk fails, with the game's log in it.
        string dataDir = Path.Combine(Path.GetTempPath(), "es-records-" + Guid.NewGuid().ToString("N"));
        Prepare(dataDir);
        string saved = Path.Combine(dataDir, SettingsStore.DefaultFileName);
        byte[] run = File.ReadAllBytes(saved);
        GameWindow game = t.Start(new GameStart(Demo: false, DataDir: dataDir), "--window", "540x960", "--mute", "--seed", "1", "--invulnerable");
        game.WaitForScene("Title");

        // 연습 and 기록 come under 시작.
        game.Press("Down");
        game.WaitFor("the practice button", ": focus PracticeButton");
        game.Press("Down");
        game.WaitFor("the records button", ": focus RecordsButton");
        game.Press("Return");
        game.WaitFor("the records screen", ": focus RecordsClose");
        Keep(game, "26-records-screen");
        game.Press("Escape");

        // Back on the title, on the button that opened the screen or on the first one.
        string back = game.WaitFor("the title again", ": focus ");
        game.Press(back.EndsWith("RecordsButton", StringComparison.Ordinal) ? "Up" : "Down");
        game.WaitFor("the practice button", ": focus PracticeButton");
        game.Press("Return");

        // The practice menu opens on the first stage it can practise; 7 is under 3.
        game.WaitFor("the practice menu on stage 1", ": focus PracticeStage1");
        foreach ((string key, string focus) in new[] { ("Right", "PracticeStage2"), ("Right", "PracticeStage3"), ("Down", "PracticeStage7") })
        {
            game.Press(key);
            game.WaitFor(focus, ": focus " + focus);
        }

        game.Press("Return");
        game.Press("Down");
        game.WaitFor("where it starts", ": focus PracticeStartFrom");
        game.Press("Return");
        game.Press("Down");
        game.WaitFor("the power", ": focus PracticePower");
        game.Press("Return");
        game.Press("Return");
        game.Press("Return");
        game.Press("Down");
        game.Press("Down");
        game.WaitFor("the start", ": focus PracticeBegin");
        Keep(game, "26-practice-menu");
        game.Press("Return");
        game.WaitForScene("Stage7");

        // Power 6 under the boss, which comes in straight above: it falls without a key pressed.
        game.WaitFor("the clear with its results", ": focus NextButton");
        game.WaitFrames(30);
        Keep(game, "26-results-card");
        game.Press("Return");
        game.WaitFor("the practice menu again, on stage 7", ": focus PracticeStage7");
        game.Press("Escape");
        game.WaitFor("the title again", ": focus ");
        game.Press("Escape");
        Assert.True(game.WaitForExit() == 0, game.Output);

        Assert.Equal(run, File.ReadAllBytes(saved));
        using var log = new Log();
        using var records = new SettingsStore(dataDir, log, RecordBook.FileName);
        Assert.Equal(1, records.GetInt(RecordKeys.PracticeClears[7]));
        Assert.True(records.GetInt(RecordKeys.PracticeBossBestMs[7]) > 0);
        Assert.False(records.HasKey(RecordKeys.Clears[7]));
        Assert.DoesNotContain("ERROR", game.LogText, StringComparison.Ordinal);
        Directory.Delete(dataDir, recursive: true);
    });

    // A saved run at stage 4, and records of stages 1 to 3 cleared and of stage 7's boss reached.
    private static void Prepare(string dataDir)
    {
        using var log = new Log();
        using (var store = new SettingsStore(dataDir, log))
        {
            foreach ((string key, int value) in new[] { ("staeg", 4), ("life", 2), ("boho", 1), ("power", 4), ("bulletTyep", 2), ("p", 4), ("s", 2), ("ass", 2), ("continew", 2) })
            {
                store.SetInt(key, value);
            }

            store.SetFloat("speed", 1.5f);
            store.SetFloat("bulletspeed", 8f);
            store.SetFloat("bulletsuttingspeed", 8f);
            store.Save();
        }

        using var records = new SettingsStore(dataDir, log, RecordBook.FileName);
        for (int stage = 1; stage <= 3; stage++)
        {
            records.SetInt(RecordKeys.BestMs[stage], 150_000 + (stage * 12_345));
            records.SetInt(RecordKeys.FewestHits[stage], stage - 1);
            records.SetInt(RecordKeys.NoMissClears[stage], 2);
            records.SetInt(RecordKeys.NoBombClears[stage], 4 - stage);
            records.SetInt(RecordKeys.Clears[stage], 5 - stage);
            records.SetInt(RecordKeys.BossReached[stage], 1);
        }

        records.SetInt(RecordKeys.BossReached[7], 1);
        records.SetInt(RecordKeys.PracticeBestMs[2], 171_230);
        records.Save();
    }

    // Beside the failures' evidence, so a walk that passed can still be looked at.
    private void Keep(GameWindow game, string name)
    {
        string shot = game.Screenshot();
        string folder = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(folder);
        File.Copy(shot, Path.Combine(folder, name + ".png"), overwrite: true);
        output.WriteLine($"{name}: {Path.Combine(folder, name + ".png")}");
    }
}
