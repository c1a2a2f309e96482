/*
 * Checks recording, the replay file format, playback and the library's housekeeping. Most tests
 * take a replay from Record, which runs the small scene set up by Configure, then alter it with
 * Copy before it is written or with Rewritten afterwards. Reading it back must restore it or
 * refuse it with a message that says why. Playback runs in a fresh TestGame given the same
 * Configure, since the replay carries the input and starting state but not the scene's code. The
 * library tests work on files in a temporary directory.
 */
using System.IO.Compression;
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Input;
using EightSkies.Engine.Replays;
using EightSkies.Engine.Tests.Storage;
using EightSkies.Engine.UI;

namespace EightSkies.Engine.Tests.Replays;

public sealed class ReplayTests
{
    private const int Scene = 2;

    [Fact]
    public void Keys_axes_clicks_and_random_draws_play_back_the_same_in_another_game()
    {
        Replay replay;
        Vector3 end;
        using (var game = new TestGame(configure: Configure))
        {
            // A draw before the scene loads moves the generator on, so playback must restore its
            // state at the start of the recording, not just begin from a fresh engine.
            game.Engine.Random.Range(0, 10);
            game.Engine.LoadScene(Scene);
            Vector2 button = Vector2.Zero;
            // Input is set before each Step so that the frame reads it. Confirm is down on frames
            // 3, 23, 43, 63 and 83, which matches the five jumps expected at the end; the click
            // goes down on frame 30 and up on 32.
            for (int f = 0; f < 95; f++)
            {
                InputState input = game.Engine.Input;
                input.SetAxes(new Vector2(f % 7 == 0 ? 1f : 0f, f > 50 ? -0.5f : 0f));
                input.SetKey(GameKey.Confirm, f % 20 == 3);
                if (f == 30)
                {
                    game.Engine.Pointer.Enqueue(PointerPhase.Down, 0, button, button);
                }

                if (f == 32)
                {
                    game.Engine.Pointer.Enqueue(PointerPhase.Up, 0, button, button);
                }

                game.Step();
            }

            end = game.Scene.Find("wanderer")!.Transform.Position;
            replay = game.Engine.Replays.Finish()!;
        }

        Assert.Equal(95, replay.Frames);
        Assert.Equal(9 * 2, replay.Sums.Length);
        using var again = new TestGame(configure: Configure);
        // A value the recorded game did not have: the replay must bring its own starting store, or
        // the count would end above 5.
        again.Store.SetInt("jumps", 40);
        var player = new ReplayPlayer(again.Engine, replay);
        // Start loads the recorded scene itself; this game makes no LoadScene call.
        player.Start();
        while (!player.IsDone)
        {
            // Live input is held down throughout and must lose to the recorded input, otherwise
            // the jumps or the sums would differ.
            again.Engine.Input.SetKey(GameKey.Confirm, true);
            again.Step();
        }

        Assert.Null(player.Mismatch);
        Assert.Equal(end, again.Scene.Find("wanderer")!.Transform.Position);
        Assert.True(end.X > 1f, "the click reached the button");
        Assert.Equal(5, again.Store.GetInt("jumps"));
    }

    /// <summary>
    /// The first message spells out the versions 1 to 3, so it has to change along with
    /// ReplayFile.Version.
    /// </summary>
    [Theory]
    [InlineData("old version", "the replay is of format version 0, and this game plays versions 1 to 3")]
    [InlineData("not a replay", "not an EightSkies replay")]
    [InlineData("cut short", "the replay is damaged or cut short")]
    public void A_file_that_is_not_a_whole_replay_of_this_version_is_refused_saying_why(string damage, string message)
    {
        byte[] bytes = WholeReplayBytes();
        switch (damage)
        {
            case "old version":
                BitConverter.GetBytes(0).CopyTo(bytes, 8);
                break;
            case "not a replay":
                bytes = "{\"frames\": 10}"u8.ToArray();
                break;
            default:
                // Half the file keeps the header whole, so the reader gets past the version and
                // runs out in the deflated body.
                bytes = bytes[..(bytes.Length / 2)];
                break;
        }

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(new MemoryStream(bytes)));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(ReplayResult.Cleared)]
    [InlineData(ReplayResult.Lost)]
    [InlineData(ReplayResult.Left)]
    public void The_result_comes_back_from_the_file(ReplayResult result)
    {
        // 60 is used because 100 is what a file without a speed reads as, which would hide a speed
        // that was never stored.
        Replay read = ReplayFile.Read(new MemoryStream(Bytes(Copy(Record(frames: 40), result: result, speed: 60))));
        Assert.Equal((result, 60), (read.Result, read.Speed));
    }

    [Fact]
    public void A_replay_of_the_first_formats_reads_and_plays_with_its_result_unknown_at_full_speed_and_a_newer_one_is_refused()
    {
        // Both values differ from what the older formats fall back to, so a value read from the
        // wrong place would show.
        Replay whole = Copy(Record(frames: 40), result: ReplayResult.Cleared, speed: 50);
        byte[] current = Bytes(whole);

        // The second format ended with the result byte, the first with the final sums.
        Replay second = ReplayFile.Read(new MemoryStream(Rewritten(current, raw => raw[..^4], version: 2)));
        Assert.Equal((ReplayResult.Cleared, 100), (second.Result, second.Speed));
        Replay first = ReplayFile.Read(new MemoryStream(Rewritten(current, raw => raw[..^5], version: 1)));
        Assert.Equal((ReplayResult.Unknown, 100), (first.Result, first.Speed));
        using var game = new TestGame(configure: Configure);
        var player = new ReplayPlayer(game.Engine, first);
        player.Start();
        // One step more than the 40 recorded frames, after which the player has to be done.
        game.Step(41);
        Assert.True(player.IsDone);
        Assert.Null(player.Mismatch);

        // The body is left intact, so the version number is the only ground for refusing it.
        byte[] newer = Rewritten(current, raw => raw, version: ReplayFile.Version + 1);
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(new MemoryStream(newer)));
        Assert.Contains($"format version {ReplayFile.Version + 1}, and this game plays versions 1 to {ReplayFile.Version}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_result_byte_of_no_known_result_is_refused_as_damage()
    {
        byte[] bytes = Rewritten(Bytes(Record(frames: 40)), raw =>
        {
            // The result byte is fifth from the end, just before the four bytes of the speed.
            raw[^5] = 9;
            return raw;
        });
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(new MemoryStream(bytes)));
        Assert.Contains("its result out of range", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("time scale infinite", "its time scale out of range")]
    [InlineData("time scale 1e30", "its time scale out of range")]
    [InlineData("time scale not a number", "its time scale out of range")]
    [InlineData("time scale below 0", "its time scale out of range")]
    [InlineData("clock not a number", "its clocks out of range")]
    [InlineData("screen below 0", "its screen size out of range")]
    [InlineData("more frames than a recording takes", "its length out of range")]
    [InlineData("recording time past the calendar", "its recording time out of range")]
    [InlineData("play speed 0", "its play speed out of range")]
    [InlineData("play speed past the time scale's bound", "its play speed out of range")]
    public void A_header_value_out_of_range_is_refused_before_it_is_used(string damage, string message)
    {
        // ReplayFile.Write takes these values as they are, so the check under test is the
        // reader's. Speed is in percent, with 100 as full speed, which makes 1001 just over ten
        // times.
        Replay whole = Record(frames: 40);
        byte[] bytes = damage switch
        {
            "time scale infinite" => Bytes(Copy(whole, timeScale: float.PositiveInfinity)),
            "time scale 1e30" => Bytes(Copy(whole, timeScale: 1e30f)),
            "time scale not a number" => Bytes(Copy(whole, timeScale: float.NaN)),
            "time scale below 0" => Bytes(Copy(whole, timeScale: -1f)),
            "clock not a number" => Bytes(Copy(whole, time: double.NaN)),
            "screen below 0" => Bytes(Copy(whole, width: -1)),
            "more frames than a recording takes" => Bytes(Copy(whole, frames: ReplayRecorder.MaxFrames + 10)),
            "play speed 0" => Bytes(Copy(whole, speed: 0)),
            "play speed past the time scale's bound" => Bytes(Copy(whole, speed: 1001)),
            _ => WithRecordingTicks(Bytes(whole), long.MaxValue),
        };

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(new MemoryStream(bytes)));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("ends early", "the replay's input ends early")]
    [InlineData("bytes past the frames", "bytes past its 40 frames")]
    [InlineData("an axis not a number", "a value that is not a number")]
    [InlineData("a pointer event of no kind", "a pointer event of kind 9")]
    public void Frame_input_that_does_not_read_is_refused_as_the_file_is_read(string damage, string message)
    {
        Replay whole = Record(frames: 40);
        // The spliced frames take the place of the first byte, so the reader meets the bad value
        // in the first frame. The other two cases are off by a single byte at the end.
        byte[] input = damage switch
        {
            "ends early" => whole.Input[..^1],
            "bytes past the frames" => [.. whole.Input, 0],
            "an axis not a number" => [.. ChangedInput(float.NaN), .. whole.Input[1..]],
            _ => [.. PointerEvent(phase: 9), .. whole.Input[1..]],
        };

        // The frames must be checked while the file is read; no player is created here.
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(new MemoryStream(Bytes(Copy(whole, input: input)))));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Input_that_ends_before_the_frames_in_a_replay_made_in_memory_ends_playback_as_a_difference_at_that_frame()
    {
        Replay whole = Record(frames: 40);
        // Reading 25 frames moves cut to the byte where frame 25, counted from 0, begins. The
        // input up to there holds frames 0 to 24, while the replay still claims 40.
        int cut = 0;
        for (int f = 0; f < 25; f++)
        {
            ReplayInput ignored = default;
            Assert.Equal(0, ReplayFrames.ReadFrame(whole.Input, ref cut, ref ignored));
        }

        using var game = new TestGame(configure: Configure);
        // The replay goes straight to the player without passing through ReplayFile.Read, which
        // would refuse it, so the player has to notice the end by itself.
        var player = new ReplayPlayer(game.Engine, Copy(whole, input: whole.Input[..cut]));
        player.Start();
        // The bound on f makes a player that never finishes fail the test instead of hanging it.
        for (int f = 0; f < whole.Frames && !player.IsDone; f++)
        {
            game.Step();
        }

        Assert.True(player.IsDone);
        Assert.Equal(new ReplayMismatch(25, "input", "the replay's input ends early"), player.Mismatch);
    }

    [Fact]
    public void The_library_keeps_the_newest_twenty_replays()
    {
        using var dir = new TempDirectory();
        using var log = new Log();
        var library = new ReplayLibrary(Path.Combine(dir.Root, "replays"), log);
        Replay replay = Record(frames: 12);
        var start = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        string? first = null;
        for (int i = 0; i < ReplayLibrary.Kept + 3; i++)
        {
            // Each replay gets its own second, because the file name is built from the recording
            // time, and so the first written is also the oldest.
            string? path = library.Keep(Copy(replay, start.AddSeconds(i)));
            first ??= path;
        }

        string[] kept = Directory.GetFiles(library.Folder);
        Assert.Equal(ReplayLibrary.Kept, kept.Length);
        Assert.DoesNotContain(first, kept);
        // GetFiles promises no order, but all the replays have 12 frames, so any of them will do.
        Assert.Equal(12, ReplayFile.Load(kept[0]).Frames);
    }

    [Theory]
    [InlineData("byte budget of three and a half replays", 3)]
    [InlineData("disk with room for two beside what progress needs", 2)]
    [InlineData("disk with no room beside what progress needs", 0)]
    public void Replays_beyond_the_byte_budget_or_the_disk_left_for_progress_are_dropped_oldest_first(string limit, int kept)
    {
        using var dir = new TempDirectory();
        using var log = new Log();
        Replay replay = Record(frames: 12);
        long size = Bytes(replay).Length;
        string folder = Path.Combine(dir.Root, "replays");
        // Throws while the folder is missing, so the library must create the folder before it asks
        // for the free space.
        long FolderBytes() => Directory.GetFiles(folder).Sum(f => new FileInfo(f).Length);
        // Each limit ends on half a replay, so small differences in compressed size do not matter.
        // With a budget of 3.5 sizes, three replays fit and a fourth pushes the oldest out. The
        // disk cases subtract what the folder holds, so free space shrinks with each write: from
        // 2.5 sizes, two replays leave half a size over what progress needs, and from 0.5 not even
        // one fits.
        var library = limit switch
        {
            "byte budget of three and a half replays" => new ReplayLibrary(folder, log, keptBytes: (size * 7) / 2),
            "disk with room for two beside what progress needs" => new ReplayLibrary(folder, log, freeBytes: () => ReplayLibrary.FreeBytesLeft + (size * 5 / 2) - FolderBytes()),
            _ => new ReplayLibrary(folder, log, freeBytes: () => ReplayLibrary.FreeBytesLeft + (size / 2) - FolderBytes()),
        };

        var start = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var written = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            written.Add(library.Keep(Copy(replay, start.AddSeconds(i))));
        }

        // Names begin with the recording time, so ordinal order is age order and can be compared
        // with the order of writing.
        string[] left = Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(written.TakeLast(kept).Where(p => p is not null), left);
        // Keep returns null only where the new replay itself finds no room. Replays dropped later
        // to make way had already returned their path.
        Assert.Equal(kept == 0 ? 5 : 0, written.Count(p => p is null));
        Assert.Equal(kept == 0 ? 5 : 0, log.RecentLines().Count(l => l.Contains("is not kept: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Replays_kept_soon_are_written_off_the_calling_thread_and_all_of_them_before_the_library_is_done()
    {
        using var dir = new TempDirectory();
        using var log = new Log();
        var writers = new List<int>();
        log.LineWritten += (_, line) =>
        {
            if (line.Contains("kept as", StringComparison.Ordinal))
            {
                // The handler runs on whichever thread writes the log line, so the list needs a
                // lock.
                lock (writers)
                {
                    writers.Add(Environment.CurrentManagedThreadId);
                }
            }
        };
        Replay replay = Record(frames: 12);
        var library = new ReplayLibrary(Path.Combine(dir.Root, "replays"), log);
        var start = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        for (int i = 0; i < 4; i++)
        {
            library.KeepSoon(Copy(replay, start.AddSeconds(i)));
        }

        // Dispose must wait for the queued writes. The checks below rely on that, both for the
        // files and for reading writers without the lock.
        library.Dispose();

        Assert.Equal(4, Directory.GetFiles(library.Folder, "*" + ReplayFile.Extension).Length);
        Assert.Equal(4, writers.Count);
        // The test's thread is still alive, so no writer can have been given its id.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, writers);
    }

    [Fact]
    public void A_start_removes_the_temp_files_of_writes_that_died_and_leaves_a_running_copys_write_alone()
    {
        using var dir = new TempDirectory();
        using var log = new Log();
        var library = new ReplayLibrary(Path.Combine(dir.Root, "replays"), log);
        Directory.CreateDirectory(library.Folder);
        string Name(string name) => Path.Combine(library.Folder, name);
        // The contents are no valid replays on purpose: the clean-up has to go by the name and by
        // whether the file can be taken. The finished replay and notes.tmp must both stay.
        File.WriteAllBytes(Name("20260101-000000-000-Stage1.replay.tmp"), [1, 2, 3]);
        File.WriteAllBytes(Name("20260101-000001-000-Stage2.replay.tmp"), [1, 2, 3]);
        File.WriteAllBytes(Name("20260101-000002-000-Stage3.replay"), [1, 2, 3]);
        File.WriteAllBytes(Name("notes.tmp"), [1, 2, 3]);

        // Another copy's write under way holds its file as the library writes it.
        using (var running = new FileStream(Name("20260101-000003-000-Stage4.replay.tmp"), FileMode.Create, FileAccess.Write, FileShare.None))
        {
            // Has to be called while the stream is open; once it closes, this file would look like
            // any other dead write.
            library.RemoveStaleTemps();
        }

        string[] left = Directory.GetFiles(library.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(["20260101-000002-000-Stage3.replay", "20260101-000003-000-Stage4.replay.tmp", "notes.tmp"], left);
    }

    /// <summary>
    /// The recording game and the playing game must both get this same set-up. RecordScene makes
    /// loading the scene begin a recording, which is why Finish has a replay to return.
    /// </summary>
    private static void Configure(GameEngine engine)
    {
        engine.Replays.SetChecksumParts(new ChecksumPart("wanderer", ["Wanderer"]));
        engine.Replays.RecordScene(Scene);
        engine.Scenes.Add(Scene, "Field", scene =>
        {
            GameObject wanderer = scene.CreateObject("wanderer", "Wanderer");
            Wanderer w = wanderer.AddComponent<Wanderer>();
            GameObject canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            GameObject button = scene.CreateObject("hop", "Untagged", canvas);
            button.AddComponent(new Image { Width = 200f, Height = 80f });
            // Bound by method name, so a click on the button calls Hop on this wanderer and the
            // move shows in its position.
            button.AddComponent(new Button { Width = 200f, Height = 80f }).Bind(w, nameof(Wanderer.Hop));
        });
    }

    /// <summary>
    /// Runs the scene with no input at all. The replay outlives the game, which is disposed on
    /// return.
    /// </summary>
    private static Replay Record(int frames)
    {
        using var game = new TestGame(configure: Configure);
        game.Engine.LoadScene(Scene);
        game.Step(frames);
        return game.Engine.Replays.Finish()!;
    }

    private static byte[] WholeReplayBytes()
    {
        using var bytes = new MemoryStream();
        ReplayFile.Write(bytes, Record(frames: 40));
        return bytes.ToArray();
    }

    private static byte[] Bytes(Replay replay)
    {
        using var bytes = new MemoryStream();
        ReplayFile.Write(bytes, replay);
        return bytes.ToArray();
    }

    // The recording time sits after the scene's index and its (short) name at the start of the deflated body.
    private static byte[] WithRecordingTicks(byte[] file, long ticks) => Rewritten(file, raw =>
    {
        // The index takes 4 bytes and the name one length byte plus its text. For "Field" raw[4]
        // is 5, so the ticks start at 4 + 1 + 5 = 10. A name too long for a single length byte
        // would break this.
        BitConverter.GetBytes(ticks).CopyTo(raw, 4 + 1 + raw[4]);
        return raw;
    });

    // The file with its deflated body changed and, when given, another version number.
    private static byte[] Rewritten(byte[] file, Func<byte[], byte[]> change, int? version = null)
    {
        using var body = new MemoryStream();
        // The first 12 bytes are not compressed: 8 that open the file and 4 for the version. The
        // body starts after them.
        using (var inflate = new DeflateStream(new MemoryStream(file, 12, file.Length - 12), CompressionMode.Decompress))
        {
            inflate.CopyTo(body);
        }

        byte[] raw = change(body.ToArray());
        using var again = new MemoryStream();
        again.Write(file, 0, 8);
        again.Write(BitConverter.GetBytes(version ?? BitConverter.ToInt32(file, 8)));
        // Closing the deflate stream writes its last block, so the result may be taken only after
        // this block ends.
        using (var deflate = new DeflateStream(again, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(raw);
        }

        return again.ToArray();
    }

    // A first frame whose keys and axes changed, with the horizontal axis given.
    private static byte[] ChangedInput(float horizontal) => [1, .. BitConverter.GetBytes(horizontal), .. BitConverter.GetBytes(0f), 0, 0, 0];

    // A first frame, its input unchanged, with one pointer event of the phase given.
    private static byte[] PointerEvent(byte phase) => [2, phase, 0, .. new byte[16]];

    /// <summary>
    /// An argument left null keeps the replay's own value. The copy shares its arrays with the
    /// source, so callers pass a new input array instead of writing into the old one.
    /// </summary>
    private static Replay Copy(Replay r, DateTime? at = null, float? timeScale = null, double? time = null, int? width = null, int? frames = null, byte[]? input = null, ReplayResult? result = null, int? speed = null) => r with
    {
        RecordedUtc = at ?? r.RecordedUtc,
        Time = time ?? r.Time,
        TimeScale = timeScale ?? r.TimeScale,
        ScreenWidth = width ?? r.ScreenWidth,
        Frames = frames ?? r.Frames,
        Input = input ?? r.Input,
        Result = result ?? r.Result,
        Speed = speed ?? r.Speed,
    };
}
