/*
 * Runs HeadlessRunner.Run over small engines and checks the report it returns, through its
 * properties or through the JSON from ToJson. Each test opens a log and a settings store in a
 * uniquely named temp folder, builds an engine with seed 1, registers scenes and loads one before
 * the run, since the report counts that scene as the first. The beforeFrame callback lets a test
 * act at a chosen frame: load a scene, force a collection or step a second thread. Tests that
 * count frames do so in a captured variable that the callback raises once per call.
 */
using System.Text.Json;
using EightSkies.Desktop.Demo;
using EightSkies.Desktop.Headless;
using EightSkies.Engine;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Storage;
using EightSkies.Game;
using EightSkies.Game.Texts;

namespace EightSkies.Desktop.Tests.Headless;

public class HeadlessRunnerTests
{
    [Fact]
    public void A_run_of_the_demo_scene_reports_frames_contacts_and_the_store_as_json()
    {
        string dir = Path.Combine(Path.GetTempPath(), "es-headless-" + Guid.NewGuid().ToString("N"));
        using var log = new Log();
        using var store = new SettingsStore(dir, log);
        // Set on the store the engine was given, so the 4 expected in the report's store section
        // has to come through that store.
        store.SetInt("stage", 4);
        var engine = new GameEngine(log, store, new TextResources(dir), seed: 1);
        DemoScene.Install(engine);
        engine.LoadScene(DemoScene.Index);

        HeadlessReport report = HeadlessRunner.Run(engine, 2f);
        using JsonDocument json = JsonDocument.Parse(report.ToJson());
        JsonElement root = json.RootElement;

        // Two seconds make 120 frames, so a frame is 1/60 s. That step has no exact binary form,
        // hence the comparison of the summed time to three decimals.
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(2.0, root.GetProperty("gameSeconds").GetDouble(), 3);
        // An exact count: a bullet activated twice in the run, or not at all, would break it.
        Assert.Equal(DemoScene.Bullets, root.GetProperty("activations").GetProperty("DemoBullet").GetInt32());
        // GetProperty throws when the pair is missing, so this needs at least one recorded contact
        // without fixing how many the scene's motion gives.
        Assert.True(root.GetProperty("contacts").GetProperty("DemoBullet>DemoShip").GetInt32() > 0);
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(4, root.GetProperty("store").GetProperty("stage").GetInt32());
        // Timings, allocations and collections vary by machine, so these keys are only checked for
        // presence; the key doubles as the failure message to name the missing one.
        foreach (string key in new[] { "wallSeconds", "loadMs", "frameMs", "allocatedBytesPerFrame", "gcCollections", "maxActive", "scene", "sounds" })
        {
            Assert.True(root.TryGetProperty(key, out _), key);
        }

        // The array has to be written even when empty, because GetProperty throws on an absent
        // key.
        Assert.Equal(0, root.GetProperty("notices").GetArrayLength());
    }

    [Fact]
    public void The_report_lists_the_notices_the_player_was_given()
    {
        string dir = Path.Combine(Path.GetTempPath(), "es-headless-" + Guid.NewGuid().ToString("N"));
        using var log = new Log();
        // This store must stay open for the whole test: a second store on the same folder while it
        // lives is what brings the AlreadyRunning notice.
        using var owner = new SettingsStore(dir, log);
        owner.SetInt("stage", 1);
        owner.Save();
        using var second = new SettingsStore(dir, log);
        var notices = new StoreNoticeTexts(GameTexts.Load(new TextResources(Path.Combine(AppContext.BaseDirectory, "assets")), log));
        // NoticeText turns a store notice into the player's words. The expected string below comes
        // from the same function, so rewording the text does not break the test.
        var engine = new GameEngine(log, second, new TextResources(dir), seed: 1) { NoticeText = notices.Of };
        DemoScene.Install(engine);
        engine.LoadScene(DemoScene.Index);

        HeadlessReport report = HeadlessRunner.Run(engine, 0.5f);
        using JsonDocument json = JsonDocument.Parse(report.ToJson());
        JsonElement given = json.RootElement.GetProperty("notices");

        Assert.Equal(1, given.GetArrayLength());
        Assert.Equal(notices.Of(StoreNotice.AlreadyRunning), given[0].GetString());
    }

    [Fact]
    public void The_report_lists_the_options_notices_after_the_progress_ones()
    {
        string dir = Path.Combine(Path.GetTempPath(), "es-headless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Both broken files must exist before the stores open. Each store then fails to parse its
        // own file, starts empty and raises its own notice.
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{ not json");
        File.WriteAllText(Path.Combine(dir, EightSkies.Game.Frontend.GameOptions.FileName), "{ not json either");
        using var log = new Log();
        using var store = new SettingsStore(dir, log);
        using var options = new SettingsStore(dir, log, EightSkies.Game.Frontend.GameOptions.FileName);
        var engine = new GameEngine(log, store, new TextResources(Path.Combine(AppContext.BaseDirectory, "assets")), seed: 1) { Options = options };
        // The installer returns the texts it loaded from the assets folder, so the expected
        // strings are worded from the same source as the reported ones.
        var texts = new StoreNoticeTexts(GameInstaller.Install(engine, new GameSwitches()).Texts);
        DemoScene.Install(engine);
        engine.LoadScene(DemoScene.Index);

        HeadlessReport report = HeadlessRunner.Run(engine, 0.5f);
        using JsonDocument json = JsonDocument.Parse(report.ToJson());
        string[] notices = json.RootElement.GetProperty("notices").EnumerateArray().Select(n => n.GetString()!).ToArray();

        // The comparison is by position, so swapping the two notices fails as surely as losing
        // one.
        Assert.Equal([texts.Of(StoreNotice.StartedEmpty), texts.OfOptions(StoreNotice.StartedEmpty)], notices);
    }

    [Fact]
    public void What_other_threads_allocate_is_reported_beside_the_game_threads_figure()
    {
        string dir = Path.Combine(Path.GetTempPath(), "es-headless-" + Guid.NewGuid().ToString("N"));
        using var log = new Log();
        using var store = new SettingsStore(dir, log);
        var engine = new GameEngine(log, store, new TextResources(dir), seed: 1);
        DemoScene.Install(engine);
        engine.LoadScene(DemoScene.Index);
        // Both runs share one engine, and the quiet one comes first to give the baseline for the
        // crowded one.
        HeadlessReport quiet = RunBeside(engine, allocates: false);

        // A neighbour thread that makes 4 KB each frame, as the store's writer or the runtime can: it
        // works in step with the frames, so a loaded machine cannot starve it out of the run.
        HeadlessReport crowded = RunBeside(engine, allocates: true);

        // The neighbour's 4 KB a frame stays out of the game thread's figure; a few bytes of the
        // runtime's own (a method compiled anew under a loaded machine) may come and go.
        Assert.True(crowded.AllocatedBytesPerFrame < quiet.AllocatedBytesPerFrame + 64, $"{crowded.AllocatedBytesPerFrame} against {quiet.AllocatedBytesPerFrame} when quiet");
        // An array of 4096 bytes also carries its header and length, so one a frame comes to a
        // little over 4096 and the strict comparison can hold.
        Assert.True(crowded.OtherThreadsAllocatedBytesPerFrame > 4096, crowded.OtherThreadsAllocatedBytesPerFrame.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using JsonDocument json = JsonDocument.Parse(crowded.ToJson());
        Assert.True(json.RootElement.GetProperty("otherThreadsAllocatedBytesPerFrame").GetDouble() > 4096);
    }

    /// <summary>
    /// Runs three seconds with a second thread in lockstep: before each frame the callback releases
    /// frameDue and waits for frameDone, so the neighbour makes exactly one pass per frame. It
    /// makes the same passes when allocates is false, which leaves the array as the only difference
    /// between two runs.
    /// </summary>
    private static HeadlessReport RunBeside(GameEngine engine, bool allocates)
    {
        using var frameDue = new SemaphoreSlim(0);
        using var frameDone = new SemaphoreSlim(0);
        bool stop = false;
        var neighbour = new Thread(() =>
        {
            while (true)
            {
                frameDue.Wait();
                if (Volatile.Read(ref stop))
                {
                    return;
                }

                if (allocates)
                {
                    // KeepAlive uses the array, so the compiler cannot drop the allocation as dead
                    // code.
                    GC.KeepAlive(new byte[4096]);
                }

                frameDone.Release();
            }
        });
        neighbour.Start();
        HeadlessReport report = HeadlessRunner.Run(engine, 3f, beforeFrame: _ =>
        {
            frameDue.Release();
            frameDone.Wait();
        });
        // The flag must be set before the last release. The other way round, the neighbour could
        // wake, miss the flag, make another pass and wait for ever, and Join would hang.
        Volatile.Write(ref stop, true);
        frameDue.Release();
        neighbour.Join();
        return report;
    }

    [Fact]
    public void Slow_frames_are_named_with_their_scene_and_the_collections_in_them()
    {
        string dir = Path.Combine(Path.GetTempPath(), "es-headless-" + Guid.NewGuid().ToString("N"));
        using var log = new Log();
        using var store = new SettingsStore(dir, log);
        var engine = new GameEngine(log, store, new TextResources(dir), seed: 1);
        for (int index = 1; index <= 2; index++)
        {
            engine.Scenes.Add(index, "scene " + index, scene => scene.CreateObject("thing"));
        }

        engine.LoadScene(1);
        using var named = new StringWriter();
        int frame = 0;

        // Every frame is over a limit of 0 ms; frame 10 loads scene 2, frame 20 takes a collection.
        HeadlessReport report = HeadlessRunner.Run(engine, 0.5f, beforeFrame: e =>
        {
            if (frame == 10)
            {
                e.LoadScene(2);
            }
            else if (frame == 20)
            {
                // Forces one generation 0 collection, which the line for this frame has to count.
                GC.Collect(0);
            }

            frame++;
        }, slowFrames: new SlowFrames(named, 0));

        string[] lines = named.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line per frame makes the line index equal the frame number, which the lookups below
        // rely on.
        Assert.Equal(report.Frames, lines.Length);
        Assert.StartsWith("slow frame 0: ", lines[0], StringComparison.Ordinal);
        Assert.Contains("scene 1 (scene 1), frame 0 of the scene; collections 0 ", lines[0], StringComparison.Ordinal);
        Assert.Contains("scene 2 (scene 2), loads the scene", lines[10], StringComparison.Ordinal);
        // Frame 10 loaded scene 2 and is its frame 0, so frame 20 is its frame 10. The space after
        // the 1 keeps 10 or more collections from matching.
        Assert.Contains("scene 2 (scene 2), frame 10 of the scene; collections 1 ", lines[20], StringComparison.Ordinal);
        // The count is per frame, so it is back to 0 right after the collection.
        Assert.Contains("frame 11 of the scene; collections 0 ", lines[21], StringComparison.Ordinal);
    }

    /// <summary>
    /// Scene 1 is loaded before the run, so the case 2, 1 returns to it and 2, 3, 2 returns to
    /// scene 2; the case with 2 alone only visits a new scene.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, false)]
    [InlineData(new[] { 2, 1 }, true)]
    [InlineData(new[] { 2, 3, 2 }, true)]
    public void Only_a_scene_loaded_again_counts_as_a_warm_scene_change(int[] loads, bool warm)
    {
        string dir = Path.Combine(Path.GetTempPath(), "es-headless-" + Guid.NewGuid().ToString("N"));
        using var log = new Log();
        using var store = new SettingsStore(dir, log);
        var engine = new GameEngine(log, store, new TextResources(dir), seed: 1);
        for (int index = 1; index <= 3; index++)
        {
            engine.Scenes.Add(index, "scene " + index, scene => scene.CreateObject("thing"));
        }

        engine.LoadScene(1);
        int frame = 0;
        HeadlessReport report = HeadlessRunner.Run(engine, 1f, beforeFrame: e =>
        {
            // Loads fall at frames 5, 15 and 25, with frame / 10 as the index into loads. At frame
            // 35 the index is 3, past the longest case, so nothing more is loaded in the 60
            // frames.
            if (frame % 10 == 5 && frame / 10 < loads.Length)
            {
                e.LoadScene(loads[frame / 10]);
            }

            frame++;
        });

        // Scenes keeps load order and repeats, starting with the scene loaded before the run: 2,
        // 3, 2 gives 1, 2, 3, 2.
        Assert.Equal(new[] { 1 }.Concat(loads), report.Scenes);
        Assert.Equal(warm, report.WarmSceneChangeMax > 0);
    }
}
