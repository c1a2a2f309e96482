/*
 * Keeps routines in start order and advances each by one MoveNext when its wait is over. Start
 * only appends; the iterator's first step comes with ResumeAll, which passes each running entry to
 * Resume. Stopping merely clears IsRunning, and the sweep ending ResumeAll drops such entries, so
 * indices hold while a routine stops itself or others.
 */
using System.Collections;
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Timing;

/// <summary>
/// Resumes every running routine once per frame, after the delayed calls, whatever the time scale.
/// A routine yields null to wait a frame, or a <see cref="WaitForSeconds"/> /
/// <see cref="WaitForSecondsRealtime"/>. It ends when its iterator ends, when it is stopped, or when
/// its owner's object is deactivated.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameEngine engine;
    private readonly List<Routine> running = new();

    internal RoutineRunner(GameEngine engine)
    {
        this.engine = engine;
    }

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        running.Add(routine);
        return routine;
    }

    internal void Stop(Routine routine) => routine.IsRunning = false;

    internal void StopAllOf(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (ReferenceEquals(running[i].Owner, owner))
            {
                running[i].IsRunning = false;
            }
        }
    }

    internal void ResumeAll()
    {
        // The count is taken up front, so a routine started during this pass waits for the next
        // one.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = running[i];
            if (routine.IsRunning)
            {
                Resume(routine);
            }
        }

        running.RemoveAll(static r => !r.IsRunning);
    }

    internal void Clear()
    {
        foreach (Routine r in running)
        {
            r.IsRunning = false;
        }

        running.Clear();
    }

    private void Resume(Routine routine)
    {
        // The deadline must be compared on the clock it was set from.
        double now = routine.WaitsRealtime ? engine.Time.UnscaledTime : engine.Time.TimeAsDouble;
        if (now < routine.ResumeAt)
        {
            return;
        }

        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception e)
        {
            engine.ReportFault(routine.Owner, "routine", e);
            // A throwing iterator counts as finished and is not resumed again.
            more = false;
        }

        if (!more)
        {
            routine.IsRunning = false;
            return;
        }

        switch (routine.Body.Current)
        {
            case WaitForSeconds wait:
                routine.WaitsRealtime = false;
                // Counted from the current frame's time: at 2.0 a wait of 0.5 gives 2.5, so a
                // frame at 2.4 skips it and one at 2.6 resumes.
                routine.ResumeAt = engine.Time.TimeAsDouble + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                routine.WaitsRealtime = true;
                routine.ResumeAt = engine.Time.UnscaledTime + wait.Seconds;
                break;
            default:
                // Anything else yielded, null or a nested iterator included, just waits for the
                // next pass.
                routine.ResumeAt = double.NegativeInfinity;
                break;
        }
    }
}
