using EightSkies.Desktop.Tests.Headless;
using EightSkies.Engine.Replays;
using Xunit.Abstractions;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>The replays screen, the replay overlay's verdict and the title's demo, in the real window by keys.</summary>
public sealed class TheatreWindowTests : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);
    private readonly VirtualScreen screen;
    private readonly ITestOutputHelper output;

    public TheatreWindowTests(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    [VirtualScreenFact("xdotool")]
    public void The_replays_screen_keeps_deletes_after_asking_plays_one_to_its_verdict_and_comes_back_by_keys() => WindowTest.Run(screen, output, Limit, t =>
    {
        // Two short stage-1 replays, kept by the game itself as a player's would be.
        string dataDir = Path.Combine(Path.GetTempPath(), "es-theatre-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (int i = 0; i < 2; i++)
            {
                Assert.Equal(0, GameProcess.Run(GameProcess.BuiltProgram, dataDir, "--headless", "--autoplay", "--stage", "1", "--seconds", "6", "--seed", "3").Code);
                File.Delete(Path.Combine(dataDir, "progress.json"));
            }

            string replays = Path.Combine(dataDir, "replays");
            string[] files = Directory.GetFiles(replays, "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(2, files.Length);
            (string older, string newer) = (files[0], files[1]);

            GameWindow game = t.Start(new GameStart(Demo: false, DataDir: dataDir), "--window", "540x960", "--mute");
            game.WaitForScene("Title");
            foreach ((string focus, string what) in new[] { ("PracticeButton", "the practice button"), ("RecordsButton", "the records button"), ("StoryButton", "the story button"), ("ReplaysButton", "the replays button") })
            {
                game.Press("Down");
                game.WaitFor(what, ": focus " + focus);
            }
            game.Press("Return");
            game.WaitForScene("Replays");
            game.WaitFor("the newest replay's row", ": focus ReplayPlay0");

            // Keep the newest: it leaves the rotation's folder.
            game.Press("Right");
            game.WaitFor("its keep button", ": focus ReplayKeep0");
            game.Press("Return");
            game.Until("the newest replay kept", () => File.Exists(Path.Combine(replays, "kept", Path.GetFileName(newer))) && !File.Exists(newer));

            // Delete the older one: asked first, with the safe answer in focus; Esc cancels, then yes deletes.
            game.Press("Down");
            game.WaitFor("the older replay's keep button", ": focus ReplayKeep1");
            game.Press("Right");
            game.WaitFor("its delete button", ": focus ReplayDelete1");
            game.Press("Return");
            game.WaitFor("the question", ": focus ReplayDeleteNo");
            game.Press("Escape");
            game.WaitFor("back on the button that asked", ": focus ReplayDelete1");
            Assert.True(File.Exists(older));
            game.Press("Return");
            game.WaitFor("the question again", ": focus ReplayDeleteNo");
            game.Press("Up");
            game.WaitFor("the yes button", ": focus ReplayDeleteYes");
            game.Press("Return");
            game.Until("the older replay deleted", () => !File.Exists(older));

            // The one left plays in the window at 4× to its verdict, which waits for a key, then the list is back.
            game.WaitFor("the list again", ": focus ReplayPlay0");
            game.Press("Return");
            game.WaitFor("the replay", ": replay started");
            game.WaitForScene("Stage1");
            game.Press("4");
            game.WaitFor("the verdict", ": replay verdict: matches");
            t.Looked(game.Screenshot());
            game.Press("Return");
            game.WaitFor("the way back", ": replay ended");
            game.WaitForScene("Replays");
            game.WaitFor("the row that played in focus", ": focus ReplayPlay0");

            // Esc leaves a replay mid-play for the list, and only that: still held as the list comes back,
            // it is not the list's Esc too.
            game.Press("Return");
            game.WaitFor("the replay again", ": replay started");
            game.HoldKey("Escape");
            game.WaitFor("the way back", ": replay ended");
            game.WaitForScene("Replays");
            game.WaitFrames(10);
            game.LetGoOfKey("Escape");
            game.Press("Down");
            game.WaitFor("the list still up", ": focus BackButton");
            game.Press("Escape");
            game.WaitForScene("Title");
            Assert.DoesNotContain("ERROR", game.LogText, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    });

    [VirtualScreenFact("xdotool")]
    public void A_replay_the_game_no_longer_plays_the_same_shows_where_it_differs_until_a_key_and_exits_with_code_3() => WindowTest.Run(screen, output, Limit, t =>
    {
        // The enemies' sum of frame 509 no longer matches, as if the game had changed there.
        Replay replay = ReplayFile.Load(Path.Combine(AppContext.BaseDirectory, "replays", "stage7-bomb-and-followers" + ReplayFile.Extension));
        replay.Sums[(50 * replay.Parts.Count) + 1] ^= 1;
        string changed = Path.Combine(Path.GetTempPath(), "es-changed-" + Guid.NewGuid().ToString("N") + ReplayFile.Extension);
        ReplayFile.Save(changed, replay);
        try
        {
            GameWindow game = t.Start(new GameStart(Demo: false), "--replay", changed, "--window", "540x960", "--mute");
            game.WaitForScene("Stage7");
            game.Press("Tab");
            game.Press("Tab");
            game.WaitFor("the verdict", ": replay verdict: differs at frame 509 in part enemies");
            t.Looked(game.Screenshot());
            game.Press("space");
            Assert.Equal(3, game.WaitForExit());
        }
        finally
        {
            File.Delete(changed);
        }
    });

    [VirtualScreenFact("xdotool")]
    public void The_title_left_alone_for_30_s_plays_a_demo_that_a_key_ends_at_once_and_the_data_folder_is_untouched() => WindowTest.Run(screen, output, Limit, t =>
    {
        GameWindow game = t.Start(new GameStart(Demo: false), "--window", "540x960", "--mute");
        game.WaitForScene("Title");
        Dictionary<string, byte[]> before = DataFiles(game.DataDir);

        game.WaitFor("the demo after 30 s on the title", ": demo started");
        game.WaitForScene("Stage1");
        t.Looked(game.Screenshot());
        game.Press("Return");
        game.WaitFor("the demo's end", ": demo ended");
        game.WaitForScene("Title");

        Dictionary<string, byte[]> after = DataFiles(game.DataDir);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach ((string file, byte[] bytes) in before)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(after[file]), $"{file} changed during the demo");
        }
    });

    [VirtualScreenFact("xdotool")]
    public void A_click_ends_the_demo_at_once() => WindowTest.Run(screen, output, Limit, t =>
    {
        GameWindow game = t.Start(new GameStart(Demo: false), "--window", "540x960", "--mute", "--attract-after", "1");
        game.WaitFor("the demo", ": demo started");
        game.WaitForScene("Stage1");
        // Held over where the title's 시작 is: the press ended the demo and is no click on the title after.
        (int X, int Y) start = WindowLayout.ButtonsOf(0)["StartButton"];
        game.HoldMouseAt(start);
        game.WaitFor("the demo's end", ": demo ended");
        game.WaitForScene("Title");
        game.LetGoOfMouse();
        game.Press("Down");
        Assert.DoesNotContain(": click StartButton", game.LogText, StringComparison.Ordinal);
    });

    // Every file of the data folder but the log, the screenshots and the stores' locks (held, empty), by its path inside it.
    private static Dictionary<string, byte[]> DataFiles(string dataDir) =>
        Directory.GetFiles(dataDir, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(Path.Combine(dataDir, "logs"), StringComparison.Ordinal) && !f.StartsWith(Path.Combine(dataDir, "screenshots"), StringComparison.Ordinal) && !f.EndsWith(".lock", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(dataDir, f), File.ReadAllBytes);
}
