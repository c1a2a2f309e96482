/*
 * Keeps an iterator together with its wait state, which RoutineRunner reads and updates on each
 * resume.
 */
using System.Collections;
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Timing;

/// <summary>A running waiting routine: an iterator resumed once per frame.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Body { get; }

    /// <summary>
    /// Negative infinity lies below any clock reading, so no wait applies.
    /// </summary>
    internal double ResumeAt { get; set; } = double.NegativeInfinity;

    internal bool WaitsRealtime { get; set; }
}
