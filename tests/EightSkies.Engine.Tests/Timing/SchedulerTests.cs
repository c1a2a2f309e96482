/*
 * Checks calls delayed with Invoke: the frame they run in, their order, cancelling, the effect of
 * time scale and what scheduling allocates. Most tests let Recorder components write to a Journal,
 * where a call appears as label, method and frame, such as "r.Ping@30", and step a TestGame until
 * the calls are due. The allocation test uses the counting Quiet component instead and drives the
 * scheduler directly.
 */
using EightSkies.Engine.Core;
using EightSkies.Engine.Tests.Core;

namespace EightSkies.Engine.Tests.Timing;

public class SchedulerTests
{
    [Fact]
    public void A_delayed_call_runs_after_its_object_was_deactivated_and_is_not_cancelled_by_reactivation()
    {
        var journal = new Journal();
        Recorder? r = null;
        using var game = new TestGame(scene => r = scene.CreateObject("r").AddComponent(new Recorder { journal = journal, label = "r" }));
        r!.Invoke(nameof(Recorder.Ping), 0.1f);
        r.Invoke(nameof(Recorder.Pong), 0.2f);
        r.GameObject.SetActive(false);
        // Eight frames are about 0.13 s, past Ping's 0.1 but short of Pong's 0.2. Ping thus comes
        // due while the object is inactive, and Pong is still pending when it is switched on
        // again.
        game.Step(8);
        Assert.Contains(journal.Lines, l => l.StartsWith("r.Ping@", StringComparison.Ordinal));
        r.GameObject.SetActive(true);
        game.Step(8);
        Assert.Contains(journal.Lines, l => l.StartsWith("r.Pong@", StringComparison.Ordinal));
    }

    [Fact]
    public void Calls_run_in_due_order_with_ties_in_scheduling_order()
    {
        using TestGame game = TwoRecorders(out Recorder a, out Recorder b, out Journal journal);
        // Three calls share 0.5 s and must keep the order they were made in, b.Ping, a.Ping,
        // b.Pong. The one due at 0.25 s is made third and still runs first.
        b.Invoke(nameof(Recorder.Ping), 0.5f);
        a.Invoke(nameof(Recorder.Ping), 0.5f);
        a.Invoke(nameof(Recorder.Pong), 0.25f);
        b.Invoke(nameof(Recorder.Pong), 0.5f);
        game.Step(40);
        // Keeps only the lines that record a call and cuts the frame number off, leaving the order
        // alone to compare.
        var calls = journal.Lines.Where(l => l.Contains('@')).Select(l => l[..l.IndexOf('@')]).ToArray();
        Assert.Equal(new[] { "a.Pong", "b.Ping", "a.Ping", "b.Pong" }, calls);
    }

    [Fact]
    public void CancelInvoke_drops_only_the_pending_calls_of_that_operation_of_that_component()
    {
        using TestGame game = TwoRecorders(out Recorder a, out Recorder b, out Journal journal);
        a.Invoke(nameof(Recorder.Ping), 0.1f);
        a.Invoke(nameof(Recorder.Ping), 0.3f);
        a.Invoke(nameof(Recorder.Pong), 0.2f);
        b.Invoke(nameof(Recorder.Ping), 0.2f);
        // Drops both of a's Pings, at 0.1 and 0.3 s, and leaves a.Pong and b.Ping at 0.2 s. An
        // unknown name is ignored, and a Ping scheduled after the cancel runs as usual.
        a.CancelInvoke(nameof(Recorder.Ping));
        a.CancelInvoke("NoSuchOperation");
        a.Invoke(nameof(Recorder.Ping), 0.4f);
        game.Step(40);
        var calls = journal.Lines.Where(l => l.Contains('@')).Select(l => l[..l.IndexOf('@')]).ToArray();
        Assert.Equal(new[] { "a.Pong", "b.Ping", "a.Ping" }, calls);
    }

    /// <summary>
    /// At 60 frames a second 0.5 s is frame 30 and 1 s is frame 60. A delay of 0 waits for the next
    /// frame instead of running inside Invoke.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0f, 1)]
    public void A_call_runs_in_the_frame_its_game_time_comes_due(float delay, int frame)
    {
        var journal = new Journal();
        Recorder? r = null;
        using var game = new TestGame(scene => r = scene.CreateObject("r").AddComponent(new Recorder { journal = journal, label = "r" }));
        r!.Invoke(nameof(Recorder.Ping), delay);
        // For the zero delay this steps no frame at all, so the check below shows that Invoke
        // itself did not make the call.
        game.Step(frame - 1);
        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("r.Ping", StringComparison.Ordinal));
        game.Step();
        Assert.Contains($"r.Ping@{frame}", journal.Lines);
    }

    [Fact]
    public void Time_scale_zero_freezes_delayed_calls_and_physics_but_not_waiting_routines()
    {
        var journal = new Journal();
        Recorder? r = null;
        EightSkies.Engine.Physics.Rigidbody2D? body = null;
        using var game = new TestGame(scene =>
        {
            GameObject o = scene.CreateObject("r");
            r = o.AddComponent(new Recorder { journal = journal, label = "r" });
            body = o.AddComponent(new EightSkies.Engine.Physics.Rigidbody2D { Velocity = new System.Numerics.Vector2(1f, 0f) });
        });
        int resumed = 0;
        r!.StartCoroutine(CountFrames(() => resumed++));
        r.Invoke(nameof(Recorder.Ping), 0.05f);
        // Thirty frames would be half a second at normal speed, ten times Ping's delay, so a clock
        // that still ran would show. The routine counts frames and not game time, so it goes on.
        game.Engine.Time.TimeScale = 0f;
        game.Step(30);
        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("r.Ping", StringComparison.Ordinal));
        Assert.Equal(0f, r.Transform.Position.X);
        Assert.Equal(30, resumed);
        Assert.Equal(0f, game.Engine.Time.Time);

        game.Engine.Time.TimeScale = 1f;
        // Four frames are about 0.067 s of game time, enough for the 0.05 s that Ping still had to
        // wait in full.
        game.Step(4);
        Assert.Contains(journal.Lines, l => l.StartsWith("r.Ping", StringComparison.Ordinal));
        Assert.True(r.Transform.Position.X > 0f);
    }

    [Fact]
    public void Scheduling_and_running_calls_does_not_allocate_once_warm()
    {
        Recorder? r = null;
        using var game = new TestGame(scene => r = scene.CreateObject("r").AddComponent(new Recorder { label = "r", journal = new Journal() }));
        r!.journal = null!;
        var quiet = r.GameObject.AddComponent<Quiet>();
        // Queues 300 calls at once, more than the 200 pending in a measured round, so that any
        // storage that grows with the queue has grown before measuring starts.
        for (int i = 0; i < 300; i++)
        {
            quiet.Invoke(nameof(Quiet.Tick), 0f);
        }

        game.Step(2);
        int attempts = 0;
        long fewest = ThreadAllocation.Fewest(() =>
        {
            attempts++;
            for (int round = 0; round < 10; round++)
            {
                for (int i = 0; i < 200; i++)
                {
                    // The delays cycle through 0 to 0.06 s, so calls do not arrive in due order
                    // and the sorting is measured too.
                    quiet.Invoke(nameof(Quiet.Tick), 0.01f * (i % 7));
                }

                // With this time every pending call is due, which empties the queue without
                // stepping the engine, whose frame work would otherwise be measured as well.
                game.Scene.Scheduler.RunDue(double.MaxValue);
            }
        });

        Assert.Equal(0, fewest);
        // Each attempt makes 10 rounds of 200 calls, so after one attempt the count is 300 + 2000
        // = 2300. A lost or doubled call would show here.
        Assert.Equal(300 + (attempts * 2000), quiet.ticks);
    }

    // Recorders a and b on one journal, past their first frame, with the journal emptied.
    private static TestGame TwoRecorders(out Recorder a, out Recorder b, out Journal journal)
    {
        // A lambda cannot capture out parameters, so the scene builder fills locals that are
        // copied out afterwards.
        var lines = new Journal();
        Recorder? first = null, second = null;
        var game = new TestGame(scene =>
        {
            first = scene.CreateObject("a").AddComponent(new Recorder { journal = lines, label = "a" });
            second = scene.CreateObject("b").AddComponent(new Recorder { journal = lines, label = "b" });
        });
        game.Step();
        lines.Lines.Clear();
        (a, b, journal) = (first!, second!, lines);
        return game;
    }

    private static System.Collections.IEnumerator CountFrames(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private sealed class Quiet : Component
    {
        public int ticks;

        public void Tick() => ticks++;
    }
}
