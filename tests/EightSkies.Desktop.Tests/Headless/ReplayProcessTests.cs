/*
 * Starts the built game as a separate process on a fresh data folder and checks its exit code and
 * printed text: 0 when a replay matches, 2 when it cannot be played, 3 when playback differs.
 * RunIn makes each of these calls. Bad replays are made in two ways: a changed checksum goes
 * through ReplayFile and leaves a well-formed file, while Patched edits the inflated body directly
 * to plant values out of range.
 */
using System.IO.Compression;
using EightSkies.Engine.Replays;

namespace EightSkies.Desktop.Tests.Headless;

/// <summary>Replays as the command line makes and plays them.</summary>
public class ReplayProcessTests
{
    [Fact]
    public void A_played_stage_is_kept_as_a_replay_that_plays_back_headless_and_a_changed_one_fails_with_code_3_at_its_frame()
    {
        string dataDir = NewDataDir();
        (int code, _, _) = RunIn(dataDir, "--headless", "--autoplay", "--stage", "2", "--seconds", "20", "--seed", "3");
        Assert.Equal(0, code);
        // Single checks that the run left exactly one replay and hands back its path.
        string file = Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "replays"), "*.replay"));

        (code, string stdout, _) = RunIn(dataDir, "--replay", file, "--headless");
        Assert.Equal(0, code);
        Assert.Contains("1200 frames of Stage2 match the recording", stdout, StringComparison.Ordinal);

        // The enemies' sum of frame 509 no longer matches, as if the game had changed there.
        Replay replay = ReplayFile.Load(file);
        // Sums is one flat array with a value per part in each row, so this is row 50, part 1. Row
        // 50 standing for frame 509 fits a row every ten frames, at 9, 19, 29 and so on. Flipping
        // the lowest bit is certain to change the value.
        replay.Sums[(50 * replay.Parts.Count) + 1] ^= 1;
        string changed = Path.Combine(dataDir, "changed.replay");
        ReplayFile.Save(changed, replay);
        (code, _, string stderr) = RunIn(dataDir, "--replay", changed, "--headless");
        Assert.Equal(3, code);
        Assert.Contains("differs at frame 509: the enemies checksum is", stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing.replay", "cannot be played")]
    [InlineData("old.replay", "format version 0, and this game plays versions 1 to 3")]
    public void A_replay_that_cannot_be_played_exits_with_code_2_and_says_why(string name, string message)
    {
        string dataDir = NewDataDir();
        Directory.CreateDirectory(dataDir);
        string file = Path.Combine(dataDir, name);
        // The other case writes nothing, so the program is given a path that does not exist.
        if (name == "old.replay")
        {
            // Eight bytes of signature, four zero bytes read as version 0, then three bytes in
            // place of a body.
            File.WriteAllBytes(file, [.. "ESKYRPLY"u8, 0, 0, 0, 0, 1, 2, 3]);
        }

        (int code, _, string stderr) = RunIn(dataDir, "--replay", file, "--headless");
        Assert.Equal(2, code);
        Assert.Contains(message, stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("cut short", "the replay is damaged or cut short")]
    [InlineData("recording time past the calendar", "its recording time out of range")]
    [InlineData("infinite time scale", "its time scale out of range")]
    [InlineData("a NUL in its scene's name", "is of scene 99 (Stage\\u0000), which this game does not have")]
    public void A_damaged_replay_exits_with_code_2_and_one_line_naming_the_damage(string damage, string message)
    {
        string dataDir = NewDataDir();
        Directory.CreateDirectory(dataDir);
        string file = Path.Combine(dataDir, "damaged.replay");
        byte[] whole = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "replays", "stage1-cleared" + ReplayFile.Extension));
        // The time scale lies 64 bytes after the recording time, hence 8 + 32 + 24. The last arm
        // serves the NUL case: it sets the low byte of the scene index to 99 and overwrites the
        // final character of the name with zero.
        File.WriteAllBytes(file, damage switch
        {
            "cut short" => whole[..(whole.Length / 2)],
            "recording time past the calendar" => Patched(whole, body => BitConverter.GetBytes(long.MaxValue).CopyTo(body, RecordedAt(body))),
            "infinite time scale" => Patched(whole, body => BitConverter.GetBytes(float.PositiveInfinity).CopyTo(body, RecordedAt(body) + 8 + 32 + 24)),
            _ => Patched(whole, body => (body[0], body[RecordedAt(body) - 1]) = (99, 0)),
        });

        (int code, string stdout, string stderr) = RunIn(dataDir, "--replay", file, "--headless");

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // Single also rules out a stack trace, which would take several lines.
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line, StringComparison.Ordinal);
        Assert.DoesNotContain('\0', line);
    }

    // The recording time follows the scene's index and its short name at the start of the deflated body.
    private static int RecordedAt(byte[] body) => 4 + 1 + body[4];

    /// <summary>
    /// Keeps the 12-byte header as it is, inflates the rest, lets patch change the bytes in place
    /// and deflates them again. The body keeps its length, so offsets such as RecordedAt stay
    /// valid.
    /// </summary>
    private static byte[] Patched(byte[] file, Action<byte[]> patch)
    {
        using var body = new MemoryStream();
        using (var inflate = new DeflateStream(new MemoryStream(file, 12, file.Length - 12), CompressionMode.Decompress))
        {
            inflate.CopyTo(body);
        }

        byte[] raw = body.ToArray();
        patch(raw);
        using var again = new MemoryStream();
        again.Write(file, 0, 12);
        // The deflate stream has to be disposed before ToArray, since that writes its last block;
        // leaveOpen keeps the memory stream usable afterwards.
        using (var deflate = new DeflateStream(again, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(raw);
        }

        return again.ToArray();
    }

    /// <summary>
    /// Only makes up a path; a test that writes into the folder itself has to create it first.
    /// </summary>
    private static string NewDataDir() => Path.Combine(Path.GetTempPath(), "es-replay-" + Guid.NewGuid().ToString("N"));

    private static (int Code, string Stdout, string Stderr) RunIn(string dataDir, params string[] args) =>
        GameProcess.Run(GameProcess.BuiltProgram, dataDir, args);
}
