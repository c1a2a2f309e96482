/*
 * Keeps a pattern running from volley to volley. A firing step ends by passing its BossTail to
 * Counted, which adds one to curPatternCount and either invokes the tail's next step by name or
 * applies the tail's end flags and invokes Think. A step that returns without calling it breaks
 * the chain. The count must be back at 0 before a new pattern fires, as Counted does not clear it.
 */
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Boss;

/// <summary>
/// What follows each volley of a pattern, by step: while the pattern has volleys left, the step to
/// run next and after how long; after its last, what the pattern puts back and how long the boss
/// pauses before <see cref="Think"/> picks the next pattern.
/// </summary>
public sealed partial class BossEnemy
{
    // Stage 1.
    private static readonly BossTail FireRandom1Tail = new(nameof(FireRandom), 0.2f, 3f);
    /// <summary>
    /// Names the Fire step, so the clip and the ship lookup in FireShot run again before each
    /// volley.
    /// </summary>
    private static readonly BossTail FireShot1Tail = new(nameof(FireShot), 1.5f, 3f);
    private static readonly BossTail FireFoward1Tail = new(nameof(FireFoward), 1f, 3f);
    private static readonly BossTail FireArc1Tail = new(nameof(FireArc), 0.15f, 3f);
    private static readonly BossTail FireAround1Tail = new(nameof(FireAround), 2f, 5f);

    // Stage 2.
    private static readonly BossTail DelayRandom2Tail = new(nameof(DelayRandom2), 0.15f, 3f, BossTailEnd.StopParticles);
    /// <summary>
    /// Names the Delay step, so the trigger and 0.5 s lead-in in FireArc happen once per pattern.
    /// </summary>
    private static readonly BossTail DelayArc2Tail = new(nameof(DelayArc2), 0.07f, 3f);
    private static readonly BossTail DelayAround2Tail = new(nameof(DelayAround2), 1.2f, 5f);

    // Stage 3.
    private static readonly BossTail FireFoward3Tail = new(nameof(FireFoward), 1f, 3f, BossTailEnd.ResetIndex);
    /// <summary>
    /// The uncounted second fan comes 0.5 s after the first, halfway to the next volley.
    /// </summary>
    private static readonly BossTail FireFoward2_3Tail = new(nameof(FireFoward2), 1f, 3f);
    /// <summary>
    /// At 25 volleys a turn, 0.02 s makes the spiral go round in about half a second.
    /// </summary>
    private static readonly BossTail DelayArc3Tail = new(nameof(DelayArc3), 0.02f, 5f, BossTailEnd.ResetIndex);
    private static readonly BossTail DelayAround3Tail = new(nameof(DelayAround3), 1f, 5f);

    // Stage 4.
    private static readonly BossTail FireShot4Tail = new(nameof(FireShot), 1.5f, 3f);
    /// <summary>
    /// The answering spread from point 2 comes after 1 s, so the two sides alternate every second.
    /// </summary>
    private static readonly BossTail FireShot2_4Tail = new(nameof(FireShot2), 2f, 3f);
    private static readonly BossTail DelayRandom4Tail = new(nameof(DelayRandom4), 0.15f, 5f, BossTailEnd.StopParticles);
    private static readonly BossTail DelayArc4Tail = new(nameof(DelayArc4), 0.1f, 3f);
    private static readonly BossTail DelayArc2_4Tail = new(nameof(FireShot), 1.5f, 3f);

    // Stage 5.
    private static readonly BossTail DelayFireFoward5Tail = new(nameof(DelayFireFoward5), 0.5f, 5f, BossTailEnd.ResetIndex);
    /// <summary>
    /// Undoes the istarget flag that FireFoward2 raises, and any turn of the boss.
    /// </summary>
    private static readonly BossTail DelayFireFoward2_5Tail = new(nameof(DelayFireFoward2_5), 0.75f, 3f, BossTailEnd.Untarget | BossTailEnd.Unturn);
    private static readonly BossTail DelayRandom5Tail = new(nameof(DelayRandom5), 0.1f, 3f, BossTailEnd.Untarget | BossTailEnd.Unturn);
    private static readonly BossTail DelayAround5Tail = new(nameof(DelayAround5), 0.04f, 5f, BossTailEnd.ResetIndex);

    // Stage 6.
    private static readonly BossTail FireShot6Tail = new(nameof(FireShot), 1f, 3f);
    private static readonly BossTail DelayShot2_6Tail = new(nameof(DelayShot2_6), 2f, 15f);
    private static readonly BossTail DelayRandom6Tail = new(nameof(DelayRandom6), 0.3f, 5f);
    private static readonly BossTail DelayRandom2_6Tail = new(nameof(DelayRandom2_6), 0.3f, 5f);
    private static readonly BossTail DelayArc6Tail = new(nameof(DelayArc6), 0.5f, 3f);
    private static readonly BossTail DelayAround6Tail = new(nameof(DelayAround6), 1f, 5f);

    // Stage 7.
    private static readonly BossTail DelayFireShot7Tail = new(nameof(DelayFireShot7), 0.4f, 3f);
    private static readonly BossTail DelayShot2_7Tail = new(nameof(DelayShot2_7), 0.2f, 3f);
    private static readonly BossTail DelayRandom2_7Tail = new(nameof(DelayRandom2_7), 0.15f, 3f);
    private static readonly BossTail DelayArc7Tail = new(nameof(DelayArc7), 0.1f, 3f);
    /// <summary>
    /// Three times the 0.7 s between rings, so the next trio continues the same beat.
    /// </summary>
    private static readonly BossTail DelayAround7Tail = new(nameof(DelayAround7), 2.1f, 6f);

    // Stage 8.
    private static readonly BossTail DelayFireFoward8Tail = new(nameof(FireFoward), 0.3f, 3f);
    /// <summary>
    /// FireShot adds its own 0.4 s lead-in, making 0.8 s between volleys; the second spread falls
    /// midway, so a spread comes every 0.4 s.
    /// </summary>
    private static readonly BossTail DelayFireShot8Tail = new(nameof(FireShot), 0.4f, 3f);
    private static readonly BossTail DelayRandom8Tail = new(nameof(DelayRandom8), 0.25f, 3f, BossTailEnd.Unturn);
    private static readonly BossTail DelayRandom2_8Tail = new(nameof(DelayRandom2_8), 0.1f, 3f);

    /// <summary>Counts the volley just fired; true while the pattern has more to fire.</summary>
    private bool NextVolley()
    {
        // Counts before comparing, so a limit of 3 gives true, true, false: exactly three volleys.
        // A limit of 0 or 1 still lets the first one out.
        curPatternCount++;
        return curPatternCount < VolleyCount;
    }

    /// <summary>Counts the volley and schedules the tail's next step, or after the last one <see cref="Think"/>.</summary>
    private void Counted(BossTail tail)
    {
        if (NextVolley())
        {
            Invoke(tail.Next, tail.Interval);
            return;
        }

        // The flags are separate bits, so one tail can ask for several resets. index3 is shared
        // between patterns, so one that has advanced it must put it back for the next to start
        // from 0.
        if ((tail.End & BossTailEnd.ResetIndex) != 0)
        {
            index3 = 0;
        }

        if ((tail.End & BossTailEnd.Untarget) != 0)
        {
            istarget = false;
        }

        if ((tail.End & BossTailEnd.Unturn) != 0)
        {
            Transform.Rotation = 0f;
        }

        if ((tail.End & BossTailEnd.StopParticles) != 0)
        {
            Required(particle).Stop();
        }

        Invoke(nameof(Think), tail.Pause);
    }
}
