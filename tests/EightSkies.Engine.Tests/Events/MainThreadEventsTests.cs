/*
 * Checks the event queue between threads: Post may be called from any thread, and the handlers run
 * on the main thread during a game step. The other tests make a handler throw and check that later
 * handlers still run and that the log limits its lines while counting each failure.
 */
namespace EightSkies.Engine.Tests.Events;

public class MainThreadEventsTests
{
    private sealed record AdEvent(int Thread, int Sequence);

    [Fact]
    public void Events_posted_from_eight_threads_reach_the_handler_once_each_on_the_main_thread_in_each_threads_order()
    {
        using var game = new TestGame();
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<AdEvent>();
        var threadsSeen = new HashSet<int>();
        game.Engine.Events.Subscribe<AdEvent>(e =>
        {
            threadsSeen.Add(Environment.CurrentManagedThreadId);
            seen.Add(e);
        });

        const int perThread = 500;
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (int i = 0; i < perThread; i++)
            {
                game.Engine.Events.Post(new AdEvent(t, i));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        while (threads.Any(t => t.IsAlive))
        {
            // Stepping while the threads still post makes posting and delivery overlap, which is
            // where an event could be lost or doubled.
            game.Step();
        }

        // A thread may post its last events after the loop's last step has emptied the queue; this
        // step delivers them.
        game.Step();
        Assert.Equal(8 * perThread, seen.Count);
        Assert.Equal(new[] { mainThread }, threadsSeen);
        foreach (var group in seen.GroupBy(e => e.Thread))
        {
            // The order is checked within one thread's events; how the eight threads interleave is
            // left open.
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(e => e.Sequence));
        }
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_run()
    {
        using var game = new TestGame();
        int reached = 0;
        game.Engine.Events.Subscribe<AdEvent>(_ => throw new InvalidOperationException("bad handler"));
        game.Engine.Events.Subscribe<AdEvent>(_ => reached++);
        game.Engine.Events.Post(new AdEvent(0, 0));
        // Even a post from the main thread waits for the next step.
        Assert.Equal(0, reached);
        game.Step();
        Assert.Equal(1, reached);
        Assert.Equal(1, game.Log.ErrorCount);
    }

    [Fact]
    public void A_handler_failing_on_every_record_is_written_about_once_a_second_with_a_count_and_its_stack_once()
    {
        using var game = new TestGame();
        game.Engine.Events.Subscribe<AdEvent>(_ => throw new InvalidOperationException("bad handler"));
        for (int frame = 0; frame < 300; frame++)
        {
            game.Engine.Events.Post(new AdEvent(0, 0));
            game.Step();
        }

        string[] lines = game.Log.RecentLines().Where(l => l.Contains("handler of AdEvent", StringComparison.Ordinal)).ToArray();
        // 300 frames are 5 seconds: one line at the first failure, then one a second, with the
        // sixth depending on how the frame times add up.
        Assert.InRange(lines.Length, 5, 6);
        // One second holds 60 frames with one failure each.
        Assert.Contains("failed again 60 times since the last line", lines[1], StringComparison.Ordinal);
        Assert.Single(game.Log.RecentLines(), l => l.Contains("   at ", StringComparison.Ordinal));
        Assert.Equal(300, game.Log.ErrorCount);
    }
}
