using Xunit.Abstractions;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>The menus walked in the real window as a player starts the game: by keys, then by mouse.</summary>
public sealed class MenuWalkWindowTests : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(150);
    private readonly VirtualScreen screen;
    private readonly ITestOutputHelper output;

    public MenuWalkWindowTests(VirtualScreen screen, ITestOutputHelper output)
    {
        this.screen = screen;
        this.output = output;
    }

    [VirtualScreenFact("xdotool")]
    public void A_player_goes_from_the_title_into_stage_1_pauses_resumes_and_leaves_for_the_title_by_keys_then_by_mouse() => WindowTest.Run(screen, output, Limit, t =>
    {
        GameWindow game = t.Start(new GameStart(Demo: false), "--window", "540x960", "--mute", "--seed", "1");
        game.WaitForScene("Title");

        // By keys: 시작, stage 1 (which opens the power offer at power 1), down to its start as it is, then Esc
        // pauses, resumes and pauses again, and down to 처음으로.
        game.Press("Return");
        game.WaitForScene("StageSelect");
        game.Press("Return");
        game.WaitFor("the power offer", ": focus AdStartButton");
        game.Press("Down");
        game.WaitFor("the offer's start at power 3", ": focus BoostButton");
        game.Press("Down");
        game.WaitFor("the offer's start as it is", ": focus DirectStartButton");
        game.Press("Return");
        game.WaitForScene("Stage1");
        game.Press("Escape");
        game.WaitFor("the pause panel", ": focus ResumeButton");
        game.Press("Escape");
        game.WaitFor("play to resume", ": focus none");
        game.Press("Escape");
        game.WaitFor("the pause panel again", ": focus ResumeButton");
        game.Press("Down");
        game.WaitFor("the title button", ": focus TitleButton");
        game.Press("Return");
        game.WaitForScene("Title");

        // By mouse, from the title the walk by keys ended on, still at power 1: this time the offer's start at power 3.
        Dictionary<string, (int X, int Y)> title = WindowLayout.ButtonsOf(0);
        Dictionary<string, (int X, int Y)> select = WindowLayout.ButtonsOf(1);
        Dictionary<string, (int X, int Y)> stage = WindowLayout.ButtonsOf(2);
        game.Click("StartButton", title["StartButton"]);
        game.WaitForScene("StageSelect");
        game.Click("StageButton1", select["StageButton1"]);
        game.WaitFor("the power offer", ": focus AdStartButton");
        game.Click("BoostButton", select["BoostButton"]);
        game.WaitForScene("Stage1");
        game.Click("PauseButton", stage["PauseButton"]);
        game.WaitFor("the pause panel", ": focus ResumeButton");
        game.Click("ResumeButton", stage["ResumeButton"]);
        game.WaitFor("play to resume", ": focus none");
        game.Click("PauseButton", stage["PauseButton"]);
        game.WaitFor("the pause panel again", ": focus ResumeButton");
        game.Click("TitleButton", stage["TitleButton"]);
        game.WaitForScene("Title");

        string log = game.LogText;
        string[] loads = log.Split('\n').Where(l => l.Contains(" loaded with ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("scene ", StringComparison.Ordinal) + 6)..l.IndexOf(" loaded", StringComparison.Ordinal)]).ToArray();
        Assert.Equal(["0 (Title)", "1 (StageSelect)", "2 (Stage1)", "0 (Title)", "1 (StageSelect)", "2 (Stage1)", "0 (Title)"], loads);
        Assert.DoesNotContain("ERROR", log, StringComparison.Ordinal);
    });

    [VirtualScreenFact("xdotool")]
    public void No_scene_is_drawn_before_its_first_frame_has_run_so_the_stage_select_never_shows_every_stage_lit() => WindowTest.Run(screen, output, Limit, t =>
    {
        GameWindow game = t.Start(new GameStart(Demo: false), "--window", "540x960", "--mute", "--seed", "1");
        game.WaitForScene("Title");
        for (int i = 0; i < 6; i++)
        {
            game.Press("Return");
            game.WaitForScene("StageSelect");
            game.Press("Escape");
            game.WaitForScene("Title");
        }

        // The click loads the scene at the end of its frame; the first picture of it comes after a
        // frame of its own has run (the stage buttons are lit and darkened in that frame).
        string[] lines = game.LogText.Split('\n');
        long[] clicks = Frames(lines, ": click StartButton");
        long[] drawn = Frames(lines, ": scene StageSelect drawn");
        Assert.Equal(6, clicks.Length);
        Assert.Equal(clicks.Length, drawn.Length);
        for (int i = 0; i < clicks.Length; i++)
        {
            Assert.True(drawn[i] > clicks[i], $"the stage select loaded by the click in frame {clicks[i]} was drawn in frame {drawn[i]}");
        }
    });

    private static long[] Frames(string[] lines, string what) =>
        [.. lines.Where(l => l.Contains(what, StringComparison.Ordinal)).Select(l =>
        {
            int at = l.IndexOf("trace: frame ", StringComparison.Ordinal) + "trace: frame ".Length;
            return long.Parse(l.AsSpan(at, l.IndexOf(':', at) - at), System.Globalization.CultureInfo.InvariantCulture);
        })];
}
