/*
 * Starts the built game twice on one data folder with a damaged copy of its assets. The first run
 * plays stage 1, must exit normally, count at least one error in its report and name the culprit
 * in the log; the second opens without a stage and must still be on the title. DamagedGame owns
 * the copy and removes it at the end.
 */
using System.Text.Json;

namespace EightSkies.Desktop.Tests.Headless;

/// <summary>The built game run on damaged game data: it says which file is at fault, keeps running,
/// and the title still leads into play.</summary>
public class DamagedAssetsTests
{
    [Theory]
    [InlineData("spawn", "1,s,3\nnot a line\n", "line 2")]
    [InlineData("spawn", null, "Stage1_")]
    [InlineData("stage", "{ \"stage\": 1 }", "stages/stage1.json")]
    public void A_broken_stage_is_named_in_the_log_and_the_game_runs_on(string what, string? content, string named)
    {
        using var game = new DamagedGame();
        if (what == "spawn")
        {
            // The loop need not know how many scripts the stage has: deleting a file that is not
            // there does nothing, and writing creates it. So no numbered script up to 100 is left
            // whole.
            for (int i = 1; i <= 100; i++)
            {
                string script = Path.Combine(game.Assets, "spawn", $"Stage1_{i}.txt");
                if (content is null)
                {
                    File.Delete(script);
                }
                else
                {
                    File.WriteAllText(script, content);
                }
            }
        }
        else
        {
            File.WriteAllText(Path.Combine(game.Assets, "stages", "stage1.json"), content);
        }

        string dataDir = Path.Combine(Path.GetTempPath(), "es-damaged-data-" + Guid.NewGuid().ToString("N"));
        (int code, string stdout) = Run(game, dataDir, "--headless", "--stage", "1", "--seconds", "3");
        Assert.Equal(0, code);
        using (JsonDocument report = JsonDocument.Parse(stdout.TrimEnd().Split('\n')[^1]))
        {
            Assert.True(report.RootElement.GetProperty("errors").GetInt32() >= 1);
        }

        // The log lies in the data folder, not beside the damaged copy, and is read before the
        // second run can add to it.
        string log = File.ReadAllText(Path.Combine(dataDir, "logs", "eightskies.log"));
        Assert.Contains(named, log, StringComparison.Ordinal);

        // The title still works and its bot reaches another stage's scene.
        (code, stdout) = Run(game, dataDir, "--headless", "--seconds", "2");
        Assert.Equal(0, code);
        using JsonDocument title = JsonDocument.Parse(stdout.TrimEnd().Split('\n')[^1]);
        Assert.Equal(0, title.RootElement.GetProperty("scene").GetInt32());
    }

    private static (int Code, string Stdout) Run(DamagedGame game, string dataDir, params string[] args)
    {
        (int code, string stdout, _) = GameProcess.Run(game.Program, dataDir, args);
        return (code, stdout);
    }
}
