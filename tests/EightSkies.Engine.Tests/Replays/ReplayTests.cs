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
            game.Engine.Random.Range(0, 10);
            game.Engine.LoadScene(Scene);
            Vector2 button = Vector2.Zero;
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
        again.Store.SetInt("jumps", 40);
        var player = new ReplayPlayer(again.Engine, replay);
        player.Start();
        while (!player.IsDone)
        {
            again.Engine.Input.SetKey(GameKey.Confirm, true);
            again.Step();
        }

        Assert.Null(player.Mismatch);
        Assert.Equal(end, again.Scene.Find("wanderer")!.Transform.Position);
        Assert.True(end.X > 1f, "the click reached the button");
        Assert.Equal(5, again.Store.GetInt("jumps"));
    }

    [Theory]
    [InlineData("old version", "the replay is of format version 0, and this game plays version 1 only")]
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
                bytes = bytes[..(bytes.Length / 2)];
                break;
        }

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(new MemoryStream(bytes)));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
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
            string? path = library.Keep(Copy(replay, start.AddSeconds(i)));
            first ??= path;
        }

        string[] kept = Directory.GetFiles(library.Folder);
        Assert.Equal(ReplayLibrary.Kept, kept.Length);
        Assert.DoesNotContain(first, kept);
        Assert.Equal(12, ReplayFile.Load(kept[0]).Frames);
    }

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
            button.AddComponent(new Button { Width = 200f, Height = 80f }).Bind(w, nameof(Wanderer.Hop));
        });
    }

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

    private static Replay Copy(Replay r, DateTime at) => new()
    {
        SceneIndex = r.SceneIndex,
        SceneName = r.SceneName,
        RecordedUtc = at,
        Random = r.Random,
        Cosmetic = r.Cosmetic,
        Time = r.Time,
        UnscaledTime = r.UnscaledTime,
        FrameCount = r.FrameCount,
        TimeScale = r.TimeScale,
        StartInput = r.StartInput,
        ScreenWidth = r.ScreenWidth,
        ScreenHeight = r.ScreenHeight,
        Store = r.Store,
        Parts = r.Parts,
        Interval = r.Interval,
        Frames = r.Frames,
        Input = r.Input,
        Sums = r.Sums,
        FinalSums = r.FinalSums,
        NextScene = r.NextScene,
    };
}
