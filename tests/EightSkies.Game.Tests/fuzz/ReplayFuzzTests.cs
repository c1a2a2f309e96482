using System.IO.Compression;
using System.Numerics;
using CsCheck;
using EightSkies.Engine.Input;
using EightSkies.Engine.Replays;
using EightSkies.Engine.UI;
using Xunit.Abstractions;

namespace EightSkies.Game.Tests.Fuzz;

/// <summary>
/// Damaged replays, read as --replay reads them and played into a game: each is refused with a
/// <see cref="ReplayFormatException"/> or plays to its end (matching or not); nothing else escapes, and
/// nothing hangs.
/// </summary>
public sealed class ReplayFuzzTests(ITestOutputHelper output)
{
    private const int Inputs = 2000;

    [Fact]
    public void A_damaged_or_made_up_replay_is_refused_or_plays_to_its_end()
    {
        using var game = new GameHarness(seed: 5);
        byte[] file = RecordedFile(game);
        byte[] body = Inflate(file);
        Gen<byte[]> replays = Gen.Frequency(
            (5, ReplayEdits.Of(ReplayFile.Read(new MemoryStream(file)))),
            (4, Mutator.Of(body, Mutator.BinaryTokens).Select(b => Deflated(file, b))),
            (2, Mutator.Of(file, Mutator.BinaryTokens)),
            (1, Gen.Byte.Array[0, 300].Select(b => Deflated(file, b))));

        FuzzRun.Check(replays, Inputs, bytes => RefusedOrPlayed(game, bytes), output);
    }

    /// <summary>The check of one input, also for the inputs once found.</summary>
    internal static string RefusedOrPlayed(GameHarness game, byte[] bytes)
    {
        Replay replay;
        try
        {
            replay = ReplayFile.Read(new MemoryStream(bytes));
        }
        catch (ReplayFormatException)
        {
            return "refused as read";
        }

        var player = new ReplayPlayer(game.Engine, replay);
        try
        {
            player.Start();
        }
        catch (ReplayFormatException)
        {
            return "refused at start";
        }

        for (int f = 0; f <= replay.Frames && !player.IsDone; f++)
        {
            game.Step();
        }

        Assert.True(player.IsDone, $"playback stopped at frame {player.Frame} of {replay.Frames}");
        return player.Mismatch is null ? "played, matching" : $"played, differing ({player.Mismatch.Part})";
    }

    /// <summary>Two seconds of stage 1 with every kind of input a frame can hold: axes, keys, pointer events.</summary>
    internal static byte[] RecordedFile(GameHarness game)
    {
        game.LoadStage(1);
        for (int f = 0; f < 120; f++)
        {
            game.Engine.Input.SetAxes(new Vector2(f % 30 < 15 ? 1f : -0.5f, f > 60 ? 1f : 0f));
            game.Engine.Input.SetKey(GameKey.Bomb, f == 40);
            if (f % 50 == 7)
            {
                game.Engine.Pointer.Enqueue(f % 100 == 7 ? PointerPhase.Down : PointerPhase.Up, 0, new Vector2(300f, -500f), new Vector2(900f, 1700f));
            }

            game.Step();
        }

        Replay replay = game.Engine.Replays.Finish() ?? throw new InvalidOperationException("stage 1 was not recorded");
        using var bytes = new MemoryStream();
        ReplayFile.Write(bytes, replay);
        return bytes.ToArray();
    }

    // The replay's body: what follows the mark and the version, deflated.
    internal static byte[] Inflate(byte[] file)
    {
        using var body = new MemoryStream();
        using (var inflate = new DeflateStream(new MemoryStream(file, 12, file.Length - 12), CompressionMode.Decompress))
        {
            inflate.CopyTo(body);
        }

        return body.ToArray();
    }

    internal static byte[] Deflated(byte[] file, byte[] body)
    {
        using var bytes = new MemoryStream();
        bytes.Write(file, 0, 12);
        using (var deflate = new DeflateStream(bytes, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(body);
        }

        return bytes.ToArray();
    }
}
