/*
 * Pins down when the engine runs the steps of a component, from Awake and OnEnable through Start
 * and Update to OnDisable, and how copies, scene changes and exceptions behave around them.
 * Typically a test builds a small scene in the TestGame callback, drives it with Step and compares
 * the lines its components wrote to a Journal. The callback has run when the constructor returns,
 * so objects captured in it can be used from then on. Order of creation matters, because objects
 * are stepped in that order.
 */
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_load_runs_every_creation_step_before_any_first_frame_step()
    {
        var journal = new Journal();
        using var game = new TestGame(scene =>
        {
            foreach (string label in new[] { "a", "b", "c" })
            {
                scene.CreateObject(label).AddComponent(new Recorder { journal = journal, label = label });
            }
        });

        // Each object finishes Awake and OnEnable before the next one is created, and no Start
        // runs before a frame is stepped.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable" }, journal.Lines);
        game.Step();
        // Skip(6) passes over the creation lines checked above. Every Start comes before the first
        // Update, rather than each object running both in turn.
        Assert.Equal(new[] { "a.Start", "b.Start", "c.Start", "a.Update", "b.Update", "c.Update" }, journal.Lines.Skip(6));
    }

    [Fact]
    public void A_pool_filled_in_a_creation_step_runs_each_copys_creation_step_during_the_copy()
    {
        var journal = new Journal();
        // The template is made outside the scene, so its own Recorder writes nothing; the two
        // bullet.Awake lines expected below come from the two copies.
        var template = new GameObject("bullet");
        template.AddComponent(new Recorder { journal = journal, label = "bullet" });
        PoolFiller? filler = null;
        using var game = new TestGame(scene =>
        {
            filler = scene.CreateObject("pool").AddComponent(new PoolFiller { template = template, journal = journal, size = 2 });
        });

        // Copies are made inactive: creation step now, activation only at hand-out.
        Assert.Equal(new[] { "copy 0", "bullet.Awake", "copy 1", "bullet.Awake" }, journal.Lines);
        // Being inactive is also why no bullet.OnEnable appears in the journal.
        Assert.All(filler!.pool, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void Activation_step_runs_inside_the_activating_call_and_first_frame_step_waits_for_the_next_frame()
    {
        var journal = new Journal();
        GameObject? target = null;
        using var game = new TestGame(scene =>
        {
            target = scene.CreateObject("t");
            target.AddComponent(new Recorder { journal = journal, label = "t" });
            target.SetActive(false);
        });
        // Drops what was written while the scene was built. The frame that follows adds nothing,
        // because the object is inactive.
        journal.Lines.Clear();
        game.Step();

        // OnEnable is in the journal before any frame is stepped, so it runs inside SetActive
        // itself.
        target!.SetActive(true);
        Assert.Equal(new[] { "t.OnEnable" }, journal.Lines);
        game.Step();
        Assert.Equal(new[] { "t.OnEnable", "t.Start", "t.Update" }, journal.Lines);

        target.SetActive(false);
        target.SetActive(true);
        game.Step();
        // The journal was not cleared, so the list covers the whole life so far. Switching off and
        // on repeats OnEnable but not Start, which runs once for a component.
        Assert.Equal(new[] { "t.OnEnable", "t.Start", "t.Update", "t.OnDisable", "t.OnEnable", "t.Update" }, journal.Lines);
    }

    [Fact]
    public void First_frame_step_runs_only_while_active()
    {
        var journal = new Journal();
        GameObject? target = null;
        using var game = new TestGame(scene =>
        {
            target = scene.CreateObject("t");
            target.AddComponent(new Recorder { journal = journal, label = "t" });
        });
        // The object was active while the scene loaded but is switched off before its first frame,
        // so its Start is still owed. Three frames pass without it, and the first active frame
        // runs it once.
        target!.SetActive(false);
        game.Step(3);
        Assert.DoesNotContain("t.Start", journal.Lines);
        target.SetActive(true);
        game.Step();
        Assert.Single(journal.Lines, "t.Start");
    }

    [Fact]
    public void An_object_deactivated_during_a_frame_gets_no_further_steps_that_frame()
    {
        var journal = new Journal();
        GameObject? second = null;
        using var game = new TestGame(scene =>
        {
            GameObject first = scene.CreateObject("first");
            first.AddComponent(new Switcher { journal = journal });
            second = scene.CreateObject("second");
            second.AddComponent(new Recorder { journal = journal, label = "second" });
            // The target can be set only now that second exists. The Switcher's object is created
            // first so that its Update comes before second's.
            first.GetComponent<Switcher>()!.target = second;
        });
        journal.Lines.Clear();
        game.Step();
        // Start of second runs before any Update of the frame. The switch then turns it off, so
        // OnDisable follows at once and second.Update is absent.
        Assert.Equal(new[] { "second.Start", "switch", "second.OnDisable" }, journal.Lines);
    }

    [Fact]
    public void Copies_point_at_their_own_children_and_keep_references_to_scene_objects()
    {
        var template = new GameObject("boss");
        var muzzle = new GameObject("muzzle");
        template.AddChild(muzzle);
        // The same child is held directly and in an array, so both ways of referring to it are
        // checked.
        Holder? holder = template.AddComponent(new Holder { own = muzzle, ownList = new[] { muzzle } });
        GameObject? copy = null;
        GameObject? player = null;
        using var game = new TestGame(scene =>
        {
            player = scene.CreateObject("player");
            // Set before the copy is made, so the copy takes it over. The player is outside the
            // template and must stay the same object.
            holder.other = player;
            copy = scene.Instantiate(template);
        });

        Holder copied = copy!.GetComponent<Holder>()!;
        Assert.NotSame(holder, copied);
        Assert.Same(copy.Children[0], copied.own);
        Assert.Same(copy.Children[0], copied.ownList![0]);
        Assert.Same(muzzle, holder.ownList![0]);
        Assert.Same(player, copied.other);
    }

    [Fact]
    public void Find_returns_active_objects_only()
    {
        GameObject? hidden = null;
        using var game = new TestGame(scene =>
        {
            hidden = scene.CreateObject("player");
            scene.CreateObject("other");
        });
        Assert.NotNull(game.Scene.Find("player"));
        // A hidden object can't be found by name, so code that wants to show it again has to keep
        // its own reference, as this test does.
        hidden!.SetActive(false);
        Assert.Null(game.Scene.Find("player"));
    }

    [Fact]
    public void A_scene_change_asked_during_a_frame_happens_after_it_and_ends_the_old_scenes_delayed_calls()
    {
        var journal = new Journal();
        using var game = new TestGame(scene =>
        {
            var recorder = scene.CreateObject("r").AddComponent(new Recorder { journal = journal, label = "old" });
            scene.CreateObject("loader").AddComponent(new SceneLoader());
        });
        // Scene 2 has to be registered before the first Step, since SceneLoader asks for it in its
        // first Update.
        game.Engine.Scenes.Add(2, "next", scene => scene.CreateObject("fresh"));
        // The call is due after half a second, but its scene is gone after one frame, so it must
        // not run in the 60 frames stepped later.
        game.Scene.Find("r")!.GetComponent<Recorder>()!.Invoke(nameof(Recorder.Ping), 0.5f);
        // The time scale belongs to the engine and not to the scene, so it must survive the
        // change.
        game.Engine.Time.TimeScale = 0.5f;
        game.Step();
        Assert.Equal(2, game.Scene.Index);
        Assert.Contains("old.Update", journal.Lines);
        game.Step(60);
        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("old.Ping", StringComparison.Ordinal));
        Assert.Equal(0.5f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void An_exception_in_one_step_is_logged_and_the_frame_goes_on()
    {
        var journal = new Journal();
        using var game = new TestGame(scene =>
        {
            scene.CreateObject("broken").AddComponent<Thrower>();
            scene.CreateObject("fine").AddComponent(new Recorder { journal = journal, label = "fine" });
        });
        game.Step(2);
        // The broken object is created first and throws first in each frame, yet the other still
        // gets both of its updates.
        Assert.Equal(2, journal.Lines.Count(l => l == "fine.Update"));
        Assert.Equal(2, game.Log.ErrorCount);
        Assert.Contains(game.Log.RecentLines(), l => l.Contains("broken/Thrower.Update", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fault_repeating_every_frame_is_written_about_once_a_second_with_a_count()
    {
        using var game = new TestGame(scene => scene.CreateObject("broken").AddComponent<Thrower>());
        game.Step(300);
        string[] lines = game.Log.RecentLines().Where(l => l.Contains("broken/Thrower.Update", StringComparison.Ordinal)).ToArray();
        // The first failure is written at once and the repeats are gathered, 60 to a line. Of 300
        // failures, 299 are repeats, which gives 1 + 4 lines; the range leaves room for one more.
        Assert.InRange(lines.Length, 5, 6);
        Assert.Contains("failed again 60 times since the last line", lines[1], StringComparison.Ordinal);
        // Each failure is counted, whether or not a line was written for it.
        Assert.Equal(300, game.Log.ErrorCount);

        // The repeats not yet written are told when the scene ends.
        game.Engine.Scenes.Add(2, "next", _ => { });
        // Between frames the load is carried out before the call returns, so no Step is needed to
        // end the old scene.
        game.Engine.LoadScene(2);
        Assert.Contains(game.Log.RecentLines(), l => l.Contains("more before its scene ended", StringComparison.Ordinal));
    }

    [Fact]
    public void A_builder_that_throws_gives_way_to_the_fault_builder_with_nothing_of_its_half_made_scene_left()
    {
        Exception? told = null;
        using var game = new TestGame(configure: engine => engine.Scenes.FaultBuilder = (scene, e) =>
        {
            told = e;
            scene.CreateObject("fault");
        });
        game.Engine.Scenes.Add(2, "broken", scene =>
        {
            // The Thrower is a probe: had this object survived, its Update would log errors in the
            // three frames below, and the error count would not be 0.
            scene.CreateObject("half").AddComponent<Thrower>();
            throw new InvalidOperationException("bad data");
        });
        game.Engine.LoadScene(2);
        game.Step(3);

        Assert.Equal("bad data", told?.Message);
        // The fault builder's scene keeps the index that was asked for.
        Assert.Equal(2, game.Scene.Index);
        Assert.Equal(["fault"], game.Scene.Objects.Select(o => o.Name));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void Without_a_fault_builder_a_builder_that_throws_reaches_the_caller_of_the_load()
    {
        using var game = new TestGame();
        game.Engine.Scenes.Add(2, "broken", _ => throw new InvalidOperationException("bad data"));
        Assert.Throws<InvalidOperationException>(() => game.Engine.LoadScene(2));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Fields for the copy test: own and ownList point into the template, other points outside it.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? own;
        public GameObject[]? ownList;
        public GameObject? other;
    }

    private sealed class Switcher : Component
    {
        public Journal journal = new();
        public GameObject? target;

        protected internal override void Update()
        {
            journal.Add("switch");
            target!.SetActive(false);
        }
    }

    private sealed class SceneLoader : Component
    {
        protected internal override void Update() => Engine.LoadScene(2);
    }
}
