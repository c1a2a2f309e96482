/*
 * Fires the boss's random drops, swinging streams, spirals and rings. A Fire step switches on
 * Stage, starts the animation and either fires at once or invokes a Delay step after a lead-in;
 * the Delay step launches the bullets and hands its tail to Counted, which schedules the next
 * volley or Think. Because Counted keeps the chain going, a step that finds the boss out of play
 * returns before it, and the pattern stops there. curPatternCount drives the swings through Phase,
 * while index3 drives the two spirals and keeps its value between volleys until a tail resets it.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Game.Enemies;
using EightSkies.Game.Stage;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Boss;

/// <summary>The boss's random drops, sweeps and rings.</summary>
public sealed partial class BossEnemy
{
    /// <summary>
    /// Spans for Phase. Each π carries a cosine from one side to the other, so Pi crosses once,
    /// FourPi goes across and back twice, and FivePi ends on the side opposite its start.
    /// </summary>
    private const float Pi = 3.1415927f;
    private const float TwoPi = 6.2831855f;
    private const float FourPi = 12.566371f;
    private const float FivePi = 15.707964f;

    /// <summary>
    /// Stage 1 fires here and its tail calls this method again for each volley; the other stages
    /// pass through once, and their Delay step then repeats itself. A stage without a case fires
    /// and schedules nothing.
    /// </summary>
    private void FireRandom()
    {
        if (!InPlay)
        {
            return;
        }

        switch (Stage)
        {
            case 1:
                Trigger("boss1_03On");
                Launch(PoolKeys.E_bullet_A, FirePoint(2), Drop(-0.5f, 0.5f), bulletspeed);
                Counted(FireRandom1Tail);
                break;
            case 2:
                // The smoke starts only if the trigger was accepted, but the drops follow either
                // way. The tail of DelayRandom2 stops the particles after the last volley.
                if (TriggerIfFinished("bosssmokeOn"))
                {
                    Required(particle).Play();
                }

                Invoke(nameof(DelayRandom2), 0.5f);
                break;
            case 4:
                Required(particle).Play();
                Invoke(nameof(DelayRandom4), 1f);
                break;
            case 5:
                Trigger("boss5_cOn");
                Invoke(nameof(DelayRandom5), 0.5f);
                break;
            case 6:
                Trigger("boss6_moonOn");
                Invoke(nameof(DelayRandom6), 0.5f);
                break;
            case 8:
                Trigger("boss8_cOn");
                Invoke(nameof(DelayRandom8), 0.5f);
                break;
        }
    }

    private void FireRandom2()
    {
        if (!InPlay)
        {
            return;
        }

        switch (Stage)
        {
            case 6:
                Invoke(nameof(DelayRandom2_6), 0.5f);
                break;
            case 7:
                Trigger("boss7_gunbamOn");
                Invoke(nameof(DelayRandom2_7), 0.5f);
                break;
            case 8:
                DelayRandom2_8();
                break;
        }
    }

    private void FireArc()
    {
        if (!InPlay)
        {
            return;
        }

        switch (Stage)
        {
            case 1:
                // Two and a half swings over the pattern: the stream starts 45° to the right of
                // straight down (cos 0 = 1), points straight down at the halfway volley (cos 2.5π
                // = 0) and ends near 45° to the left.
                Launch(PoolKeys.E_bullet_A, Transform.Position, Slant(MathF.Cos(Phase(FivePi))), bulletspeed, unturn: true);
                Counted(FireArc1Tail);
                break;
            case 2:
                Trigger("bosstanOn");
                Invoke(nameof(DelayArc2), 0.5f);
                break;
            case 3:
                Invoke(nameof(DelayArc3), 0.5f);
                break;
            case 4:
                Invoke(nameof(DelayArc4), 1f);
                break;
            case 6:
                DelayArc6();
                break;
            case 7:
                Trigger("boss7_gunbamOn");
                Invoke(nameof(DelayArc7), 0.5f);
                break;
        }
    }

    // Called by nothing in the game; an animation may call it by name.
    private void FireArc2()
    {
        if (InPlay && Stage == 4)
        {
            Invoke(nameof(DelayArc2_4), 1f);
        }
    }

    // No check first: the stage-1 ring checks before each bullet.
    private void FireAround()
    {
        switch (Stage)
        {
            case 1:
                // A false result means the boss left play partway round; the volley then goes
                // uncounted and nothing more is scheduled.
                if (Ring(Transform, PoolKeys.B_bullet_B, AlternateRing(), bulletspeed * 0.5f))
                {
                    Counted(FireAround1Tail);
                }

                break;
            case 2:
                // The result is ignored on purpose of timing: the ring comes 0.5 s later whether
                // or not the animation could be triggered.
                TriggerIfFinished("bossdosirakOn");
                Invoke(nameof(DelayAround2), 0.5f);
                break;
            case 3:
                Trigger("boss3nomarOn");
                Invoke(nameof(DelayAround3), 0.7f);
                break;
            case 5:
                TriggerIfFinished("boss5_bOn");
                Invoke(nameof(DelayAround5), 0.5f);
                break;
            case 7:
                TriggerIfFinished("boss7_gogomaOn");
                Invoke(nameof(DelayAround7), 0.5f);
                break;
        }
    }

    private void DelayRandom2()
    {
        if (!InPlay)
        {
            return;
        }

        Launch(PoolKeys.E_bullet_A, FirePoint(2), Drop(-0.5f, 0.5f), bulletspeed);
        Counted(DelayRandom2Tail);
    }

    // A pair thrown upwards from the two top corners, one of each colour, leaning apart.
    private void DelayRandom4()
    {
        if (!InPlay)
        {
            return;
        }

        int r = Engine.Random.Range(0, 2);
        // With y fixed at 1, u tilts the first bullet right of straight up, from about 6° at 0.1
        // to about 63° at 2; v mirrors that range to the left for the second.
        float u = Engine.Random.Range(0.1f, 2f);
        float v = Engine.Random.Range(-0.1f, -2f);
        Transform[] points = Required(gameManager).spawnPoints;
        Launch(r == 1 ? PoolKeys.B_bullet_D : PoolKeys.B_bullet_C, points[11].Position, new Vector2(u, 1f), bulletspeed * 1.2f);
        Launch(r == 1 ? PoolKeys.B_bullet_C : PoolKeys.B_bullet_D, points[12].Position, new Vector2(v, 1f), bulletspeed * 1.2f);
        Counted(DelayRandom4Tail);
    }

    // Raises istarget before its check; on a defeated boss that shows nothing.
    private void DelayRandom5()
    {
        istarget = true;
        if (!InPlay)
        {
            return;
        }

        // The offset is added before Launch normalises, so it scatters widely when the ship is
        // near and little when it is far. With the ship 9 below the boss, u = 5 gives (5, -10),
        // about 27° off straight down. The range -1 to 5 leans the stream to the right.
        float u = Engine.Random.Range(-1f, 5f);
        Launch(PoolKeys.B_bullet_B, FirePoint(5), new Vector2(u, -1f) + ToPlayer(), bulletspeed);
        Counted(DelayRandom5Tail);
    }

    // Never two ring-firing bullets side by side: C, D, C or D, C, D.
    private void DelayRandom6()
    {
        if (!InPlay)
        {
            return;
        }

        int r = Engine.Random.Range(0, 2);
        string outer = r == 1 ? PoolKeys.B_bullet_C : PoolKeys.B_bullet_D;
        string middle = r == 1 ? PoolKeys.B_bullet_D : PoolKeys.B_bullet_C;
        float magnitude = bulletspeed * 0.7f;
        // The three drop ranges step to the right, from -0.5..0.5 through 0..1 to 0.5..2.5, so the
        // volley fans out from nearly straight down to about 68° right.
        RingsIfD(outer, Launch(outer, FirePoint(0), Drop(-0.5f, 0.5f), magnitude));
        RingsIfD(middle, Launch(middle, FirePoint(1), Drop(0f, 1f), magnitude));
        RingsIfD(outer, Launch(outer, FirePoint(2), Drop(0.5f, 2.5f), magnitude));
        Counted(DelayRandom6Tail);
    }

    private void DelayRandom8()
    {
        if (!InPlay)
        {
            return;
        }

        Launch(PoolKeys.B_bullet_B, FirePoint(0), Drop(-0.5f, 0.5f), bulletspeed);
        Counted(DelayRandom8Tail);
    }

    private void DelayRandom2_6()
    {
        if (!InPlay)
        {
            return;
        }

        // Aimed from the fire point itself, not from the boss's centre as in DelayRandom5, and the
        // offset range leans to the left.
        Vector3 from = FirePoint(4);
        float u = Engine.Random.Range(-4f, 2f);
        Launch(PoolKeys.B_bullet_B, from, Aim(from) + new Vector2(u, -1f), bulletspeed);
        Counted(DelayRandom2_6Tail);
    }

    private void DelayRandom2_7()
    {
        if (!InPlay)
        {
            return;
        }

        Launch(PoolKeys.B_bullet_D, FirePoint(3), Drop(-0.5f, 0.5f), bulletspeed);
        Launch(PoolKeys.B_bullet_D, FirePoint(4), Drop(-0.5f, 0.5f), bulletspeed);
        Counted(DelayRandom2_7Tail);
    }

    private void DelayRandom2_8()
    {
        if (!InPlay)
        {
            return;
        }

        Launch(PoolKeys.E_bullet_B, FirePoint(0), Drop(-1f, 1f), bulletspeed);
        Counted(DelayRandom2_8Tail);
    }

    private void DelayArc2()
    {
        if (!InPlay)
        {
            return;
        }

        // Two full swings from side to side over the pattern, starting at the right.
        Launch(PoolKeys.E_bullet_A, FirePoint(0), Slant(MathF.Cos(Phase(FourPi))), bulletspeed, unturn: true);
        Counted(DelayArc2Tail);
    }

    // A spiral from straight up, 14.4° counter-clockwise a volley.
    private void DelayArc3()
    {
        if (!InPlay)
        {
            return;
        }

        TriggerIfFinished("boss3twOn");
        // The angle comes from index3, not from Phase, so the spiral's step does not depend on the
        // volley count: 25 volleys make one full turn. At index3 = 1 the angle is -14.4°, which
        // gives a negative x and so a heading left of straight up.
        float b = (index3 * -TwoPi) / 25f;
        GameObject? bullet = Launch(PoolKeys.E_bullet_A, FirePoint(0), new Vector2(MathF.Sin(b), MathF.Cos(b)), bulletspeed * 0.5f, unturn: true);
        // Turns the picture by the same 14.4° per volley as the heading. An empty pool gives null;
        // the turn is skipped but index3 still advances, so the spiral keeps its place.
        bullet?.Transform.Rotate(360f * index3 / 25f);
        index3++;
        Counted(DelayArc3Tail);
    }

    // Two mirrored streams swinging once across and back.
    private void DelayArc4()
    {
        if (!InPlay)
        {
            return;
        }

        // Both streams start straight down. With 20 volleys, volley 5 has s = 1, so point 1 fires
        // 45° to the right and point 2 45° to the left; at volley 10 they are back at the middle,
        // and then they swap sides.
        float s = MathF.Sin(Phase(TwoPi));
        Launch(PoolKeys.E_bullet_A, FirePoint(1), Slant(s), bulletspeed, unturn: true);
        Launch(PoolKeys.E_bullet_A, FirePoint(2), Slant(-s), bulletspeed, unturn: true);
        Counted(DelayArc4Tail);
    }

    // One sweep from down-right to down-left.
    private void DelayArc6()
    {
        if (!InPlay)
        {
            return;
        }

        // The phase stops one volley short of π, so the far side is not quite reached: with 10
        // volleys the last slant is cos 0.9π, about -0.95.
        Launch(PoolKeys.B_bullet_A, FirePoint(3), Slant(MathF.Cos(Phase(Pi))), bulletspeed, unturn: true);
        Counted(DelayArc6Tail);
    }

    private void DelayArc7()
    {
        if (!InPlay)
        {
            return;
        }

        float c = MathF.Cos(Phase(FourPi));
        Launch(PoolKeys.B_bullet_D, FirePoint(3), Slant(c), bulletspeed * 0.5f, unturn: true);
        Launch(PoolKeys.B_bullet_D, FirePoint(4), Slant(-c), bulletspeed * 0.5f, unturn: true);
        Counted(DelayArc7Tail);
    }

    /// <summary>
    /// Fires the first spread only: its tail names FireShot, so the remaining volleys run through
    /// the stage-4 case there, against the same volley count.
    /// </summary>
    private void DelayArc2_4()
    {
        if (InPlay && Spread(PoolKeys.B_bullet_A, 0, Spread9, bulletspeed))
        {
            Counted(DelayArc2_4Tail);
        }
    }

    private void DelayAround2()
    {
        // The null key makes Ring draw a bullet kind for each bullet. Ring does the in-play check,
        // so none is needed here.
        if (Ring(FireTransform(1), null, AlternateRing(), bulletspeed * 0.5f))
        {
            Counted(DelayAround2Tail);
        }
    }

    private void DelayAround3()
    {
        if (Ring(FireTransform(0), PoolKeys.B_bullet_A, AlternateRing(), bulletspeed * 0.5f))
        {
            Counted(DelayAround3Tail);
        }
    }

    // A double spiral: two opposite streams turning 9° clockwise a volley.
    private void DelayAround5()
    {
        if (!InPlay)
        {
            return;
        }

        // Each volley adds 9°, so 40 volleys make a full turn; as the second stream is the exact
        // opposite of the first, 20 volleys already cover the circle.
        float b = (index3 * TwoPi) / 40f;
        float turn = (-360f * index3 / 40f) + 1f;
        Launch(PoolKeys.B_bullet_C, FirePoint(4), new Vector2(MathF.Sin(b), MathF.Cos(b)), bulletspeed, unturn: true, turn: turn);
        Launch(PoolKeys.B_bullet_C, FirePoint(4), new Vector2(-MathF.Sin(b), -MathF.Cos(b)), bulletspeed, unturn: true, turn: turn);
        index3++;
        Counted(DelayAround5Tail);
    }

    // Rings of 35, 40, 45, then 35 again.
    private void DelayAround6()
    {
        if (Ring(FireTransform(3), PoolKeys.B_bullet_A, 35 + (5 * (curPatternCount % 3)), bulletspeed * 0.8f))
        {
            Counted(DelayAround6Tail);
        }
    }

    // Three rings 0.7 s apart, from fire points 1, 0 and 2; only the first is counted.
    private void DelayAround7()
    {
        // Ring's result decides the whole trio: if the boss left play during the first ring,
        // neither follow-up is scheduled nor the volley counted.
        if (!Ring(FireTransform(1), PoolKeys.B_bullet_C, 35, bulletspeed / 1.5f))
        {
            return;
        }

        Invoke(nameof(DelayAround7_2), 0.7f);
        Invoke(nameof(DelayAround7_3), 1.4f);
        Counted(DelayAround7Tail);
    }

    /// <summary>
    /// The result is dropped because the volley was counted when the first ring went out; Ring
    /// still stops by itself if the boss has left play.
    /// </summary>
    private void DelayAround7_2() => Ring(FireTransform(0), PoolKeys.B_bullet_C, 35, bulletspeed / 1.5f);

    private void DelayAround7_3() => Ring(FireTransform(2), PoolKeys.B_bullet_C, 35, bulletspeed / 1.5f);

    /// <summary>
    /// A ring of <paramref name="count"/> from <paramref name="from"/>, starting to the right and going
    /// counter-clockwise, each bullet unturned and then turned to face its way. A null key draws one of the
    /// two boss bullets for each bullet. Checks before each bullet; false when the boss left play.
    /// </summary>
    private bool Ring(Transform from, string? key, int count, float magnitude)
    {
        for (int i = 0; i < count; i++)
        {
            if (!InPlay)
            {
                return false;
            }

            // Drawn inside the loop, so a null key mixes both kinds within one ring.
            string bullet = key ?? bulletString[Engine.Random.Range(0, 2)];
            // The extra 90° matches the picture to a ring that starts to the right: with 30
            // bullets, number 0 is turned 90°, number 1 102° and number 15 270°.
            Launch(bullet, from.Position, EnemyShots.RingDirection(i, count, fromTop: false), magnitude, unturn: true, turn: (360f * i / count) + 90f);
        }

        return true;
    }

    /// <summary>
    /// Other kinds pass through untouched, and a null bullet from an empty pool is ignored by
    /// HandRings, so callers need no check of their own.
    /// </summary>
    private void RingsIfD(string key, GameObject? bullet)
    {
        if (key == PoolKeys.B_bullet_D)
        {
            HandRings(bullet);
        }
    }

    // 30 on even volleys, 40 on odd ones.
    private int AlternateRing() => curPatternCount % 2 == 0 ? 30 : 40;

    /// <summary>The sweep's phase: grows from 0 to just under <paramref name="k"/> over the pattern's volleys.</summary>
    private float Phase(float k) => (curPatternCount * k) / VolleyCount;

    /// <summary>
    /// A random slant with y fixed at -1. Launch normalises it, so a steep and a shallow drop get
    /// the same push.
    /// </summary>
    private Vector2 Drop(float a, float b) => Slant(Engine.Random.Range(a, b));

    private Transform FireTransform(int i) => bullet_spon[i].Transform;
}
