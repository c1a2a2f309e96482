/*
 * Fires the boss's fans and aimed spreads, and holds the helpers that the sweeps and rings use as
 * well. A Fire step chooses by Stage and either fires or invokes a Delay step; fans come from
 * BossShot tables, spreads from arrays of sideways offsets added to the way to the ship. Both end
 * in Launch, which takes a bullet from the pool and gives it one push. Bullets that act later get
 * their references from HandFacing or HandRings right after launch. Counted then schedules what
 * follows, except in DelayFireFoward2_8, which schedules itself.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Enemies;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Boss;

/// <summary>The boss's shared firing steps and its fans and aimed volleys.</summary>
public sealed partial class BossEnemy
{
    /// <summary>
    /// Each entry is fire point, turn in degrees and slant. The slant alone decides the flight and
    /// the turn only the picture, so they need not agree: a slant of 0.3 flies about 17° off
    /// straight down while the bullet is turned 22.5°.
    /// </summary>
    private static readonly BossShot[] FanF1 = [new(0, -22.5f, -0.3f), new(0, 0f, 0f), new(0, 22.5f, 0.3f)];

    private static readonly BossShot[] FanF3Even =
    [
        new(1, -22.5f, -0.3f), new(1, 0f, -0.02f), new(1, 22.5f, 0.3f),
        new(2, -22.5f, -0.3f), new(2, 0f, 0.02f), new(2, 22.5f, 0.3f),
    ];

    /// <summary>
    /// Eight bullets instead of six, with no centre shot; FireFoward swaps between the two tables
    /// by the parity of index3, so the gaps move from volley to volley.
    /// </summary>
    private static readonly BossShot[] FanF3Odd =
    [
        new(1, -33.75f, -0.4f), new(1, -11.25f, -0.2f), new(1, 22.5f, 0.4f), new(1, 33.75f, 0.2f),
        new(2, -33.75f, -0.4f), new(2, -11.25f, -0.2f), new(2, 22.5f, 0.4f), new(2, 33.75f, 0.2f),
    ];

    private static readonly BossShot[] FanG1 = FanG(1);

    private static readonly BossShot[] FanG2 = FanG(2);

    // The stage-5 fans widen over five volleys; shape 1 turns by 7.25°, not 7.5°.
    private static readonly BossShot[][] Shapes5 =
    [
        [new(0, -11.25f, -0.12f), new(1, 0f, 0f), new(2, 0f, 0f), new(3, 11.25f, 0.12f)],
        [new(0, -22.5f, -0.16f), new(1, -7.25f, -0.03f), new(2, 7.25f, 0.03f), new(3, 22.5f, 0.16f)],
        [new(0, -33.75f, -0.4f), new(1, -22.5f, -0.25f), new(1, -11.25f, -0.07f), new(2, 11.25f, 0.07f), new(2, 22.5f, 0.25f), new(3, 33.75f, 0.4f)],
        [new(0, -45f, -0.5f), new(1, -33.75f, -0.3f), new(2, 33.75f, 0.3f), new(3, 45f, 0.5f)],
        [new(0, -56.25f, -0.6f), new(1, -45f, -0.4f), new(2, 45f, 0.4f), new(3, 56.25f, 0.6f)],
    ];

    /// <summary>
    /// Sideways offsets in world units, not angles: Spread adds each to the way to the ship, and
    /// the array's length is the number of bullets.
    /// </summary>
    private static readonly float[] Spread9 = [-2f, -1.5f, -1f, -0.5f, 0f, 0.5f, 1f, 1.5f, 2f];

    /// <summary>
    /// Lopsided, unlike the other spreads: it reaches 6 to the left of the ship but only 2 to the
    /// right.
    /// </summary>
    private static readonly float[] Spread6Shot = [-6f, -4f, -2f, 0f, 2f];

    private static readonly float[] Spread4Shot2 = [-4f, -2f, 0f, 2f, 4f];

    private static readonly float[] Spread7 = [-3f, 0f, 3f];

    private static readonly float[] Spread8 = [-5f, -2.5f, 0f, 2.5f, 5f];

    /// <summary>
    /// Its inner values lie midway between those of Spread8 and its outer ones just beyond them, so
    /// the second spread goes through the gaps of the first.
    /// </summary>
    private static readonly float[] Spread8Second = [-6.25f, -3.75f, -1.25f, 1.25f, 3.75f, 6.25f];

    private void FireFoward()
    {
        if (!InPlay)
        {
            return;
        }

        // Kept in the field because HandRings passes it on to ring-firing bullets.
        playerLogic = Required(player).GetComponent<PlayCtrl>();
        switch (Stage)
        {
            case 1:
                PlayClip("Boss_01_peton_01_01");
                Fan(FanF1, PoolKeys.B_bullet_A);
                Counted(FireFoward1Tail);

                break;
            case 3:
                Fan(index3 % 2 == 0 ? FanF3Even : FanF3Odd, PoolKeys.B_bullet_B);
                index3++;
                Counted(FireFoward3Tail);

                break;
            case 5:
                // If the current animation is still running the trigger is skipped, but the fan
                // still comes.
                TriggerIfFinished("boss5_enpilOn");
                Invoke(nameof(DelayFireFoward5), 0.5f);
                break;
            case 8:
                Trigger("boss8_aOn");
                Invoke(nameof(DelayFireFoward8), 0.3f);
                break;
        }
    }

    private void FireFoward2()
    {
        if (!InPlay)
        {
            return;
        }

        switch (Stage)
        {
            case 8:
                DelayFireFoward2_8();
                break;
            case 5:
                TriggerIfFinished("boss5_enpilOn");
                Invoke(nameof(DelayFireFoward2_5), 0.5f);
                // Raised at the start of the lead-in, not with the first bullet; the tail lowers
                // it after the last volley.
                istarget = true;
                break;
            case 3:
                Fan(FanG1, PoolKeys.B_bullet_B);
                // Scheduled outside the count, so one volley is two fans: point 1 now and point 2
                // half a second later.
                Invoke(nameof(DelayFireFoward2_3), 0.5f);
                Counted(FireFoward2_3Tail);

                break;
        }
    }

    // No check first: the stage-1 volley checks before each bullet, the spreads too.
    private void FireShot()
    {
        playerLogic = Required(player).GetComponent<PlayCtrl>();
        switch (Stage)
        {
            case 1:
                PlayClip("Boss_01_peton_02");
                // False means the boss left play during the scatter; returning before Counted ends
                // the pattern.
                if (!AimedScatter())
                {
                    return;
                }

                Counted(FireShot1Tail);
                break;
            case 4:
                if (Spread(PoolKeys.B_bullet_A, 0, Spread9, bulletspeed))
                {
                    Counted(FireShot4Tail);
                }

                break;
            case 6:
                if (Spread(PoolKeys.B_bullet_B, 4, Spread6Shot, bulletspeed))
                {
                    Counted(FireShot6Tail);
                }

                break;
            case 7:
                TriggerIfFinished("boss7_jjOn");
                Invoke(nameof(DelayFireShot7), 0.7f);
                break;
            case 8:
                Trigger("boss8_bOn");
                Invoke(nameof(DelayFireShot8), 0.4f);
                break;
        }
    }

    private void FireShot2()
    {
        switch (Stage)
        {
            case 7:
                TriggerIfFinished("boss7_jjOn");
                Invoke(nameof(DelayShot2_7), 0.5f);
                break;
            case 6:
                Trigger("boss6_moonOn");
                Invoke(nameof(DelayShot2_6), 0.5f);
                // The tail repeats DelayShot2_6 and not this method, so the flag is raised once,
                // half a second before the pattern's first bullet.
                Required(gameManager).is6bullet = true;
                break;
            case 4:
                // Spread fires from point 1 here; DelayShot2_4 answers from point 2 one second
                // later without being counted.
                if (!InPlay || !Spread(PoolKeys.E_bullet_A, 1, Spread4Shot2, bulletspeed))
                {
                    return;
                }

                Invoke(nameof(DelayShot2_4), 1f);
                Counted(FireShot2_4Tail);
                break;
        }
    }

    private void DelayFireFoward5()
    {
        if (!InPlay)
        {
            return;
        }

        // Walks the five shapes in order and starts over: the seventh volley has index3 = 6 and
        // uses shape 1. The guard matters only for a negative index3, where % gives a negative
        // result; the fan is then skipped but the volley still counts.
        int shape = index3 % 5;
        if (shape >= 0)
        {
            Fan(Shapes5[shape], PoolKeys.B_bullet_A);
        }

        index3++;
        Counted(DelayFireFoward5Tail);
    }

    private void DelayFireFoward8()
    {
        if (!InPlay)
        {
            return;
        }

        FacingShot8();
        // The second shot comes 0.3 s later and is not counted. FireFoward is called again at the
        // same delay and adds 0.3 s of its own, so shots keep an even 0.3 s beat.
        Invoke(nameof(DelayFireFoward8_2), 0.3f);
        Counted(DelayFireFoward8Tail);
    }

    private void DelayFireFoward8_2()
    {
        if (InPlay)
        {
            FacingShot8();
        }
    }

    // The second fan of stage 3 has no check: one scheduled just before the kill still comes.
    private void DelayFireFoward2_3() => Fan(FanG2, PoolKeys.B_bullet_B);

    private void DelayFireFoward2_5()
    {
        if (!InPlay)
        {
            return;
        }

        // All four aim along the line from the boss's centre to the ship, so they start out
        // parallel instead of meeting at the ship.
        Vector3 from = Transform.Position;
        for (int point = 0; point < 4; point++)
        {
            HandFacing(Launch(PoolKeys.E_bullet_C, FirePoint(point), Aim(from), bulletspeed));
        }

        Counted(DelayFireFoward2_5Tail);
    }

    // Down the line of spawn points 0 to 4, a breath, and again.
    private void DelayFireFoward2_8()
    {
        if (!InPlay)
        {
            return;
        }

        // index3 must be 0 to 4 here and so has to start at 0. Each bullet aims from its own spawn
        // point, so these do converge on the ship.
        Vector3 from = Required(gameManager).spawnPoints[index3].Position;
        HandFacing(Launch(PoolKeys.E_bullet_C, from, Aim(from), bulletspeed));
        index3++;
        // Calls NextVolley directly because the wait varies, which a tail's single interval can't
        // express. With 12 volleys the bullets go 0 to 4, pause 0.5 s, 0 to 4, pause, then 0 and
        // 1, after which index3 is cleared for the next pattern.
        if (NextVolley())
        {
            if (index3 == 5)
            {
                index3 = 0;
                Invoke(nameof(DelayFireFoward2_8), 0.5f);
            }
            else
            {
                Invoke(nameof(DelayFireFoward2_8), 0.08f);
            }
        }
        else
        {
            index3 = 0;
            Invoke(nameof(Think), 3f);
        }
    }

    private void DelayFireShot7()
    {
        if (Spread(PoolKeys.B_bullet_B, 5, Spread7, bulletspeed / 1.3f))
        {
            Counted(DelayFireShot7Tail);
        }
    }

    private void DelayFireShot8()
    {
        if (!Spread(PoolKeys.B_bullet_D, 0, Spread8, bulletspeed / 1.3f))
        {
            return;
        }

        Invoke(nameof(DelayFireShot8_2), 0.4f);
        Counted(DelayFireShot8Tail);
    }

    /// <summary>
    /// Spread checks for itself that the boss is in play, and its result is dropped because
    /// DelayFireShot8 has already counted this volley.
    /// </summary>
    private void DelayFireShot8_2() => Spread(PoolKeys.B_bullet_D, 0, Spread8Second, bulletspeed / 1.3f);

    private void DelayShot2_4()
    {
        if (InPlay)
        {
            Spread(PoolKeys.E_bullet_A, 2, Spread4Shot2, bulletspeed);
        }
    }

    private void DelayShot2_6()
    {
        if (!InPlay)
        {
            return;
        }

        Vector3 from = FirePoint(2);
        // A slow bullet, at a quarter of the usual push, that needs the references from HandRings
        // to fire its rings.
        HandRings(Launch(PoolKeys.B_bullet_D, from, Aim(from), bulletspeed * 0.25f));
        Counted(DelayShot2_6Tail);
    }

    private void DelayShot2_7()
    {
        if (!InPlay)
        {
            return;
        }

        Launch(PoolKeys.B_bullet_B, FirePoint(5), Aim(Transform.Position), bulletspeed);
        Counted(DelayShot2_7Tail);
    }

    // Five stars at the ship, each thrown off by a fresh random offset; the face turns to the ship's side first.
    private bool AimedScatter()
    {
        for (int i = 0; i < 5; i++)
        {
            if (!InPlay)
            {
                return false;
            }

            BossSprite();
            // r1 scatters to both sides, while r2 is never negative and so only raises the aim.
            float r1 = Engine.Random.Range(-2f, 2f);
            float r2 = Engine.Random.Range(0f, 2f);
            Launch(PoolKeys.B_bullet_B, FirePoint(1), EnemyShots.Normalize(ToPlayer() + new Vector2(r1, r2)), bulletspeed);
        }

        return true;
    }

    private void FacingShot8() => HandFacing(Launch(PoolKeys.B_bullet_C, FirePoint(0), Aim(Transform.Position), bulletspeed * 1.5f));

    private void Fan(BossShot[] shots, string key)
    {
        for (int i = 0; i < shots.Length; i++)
        {
            BossShot shot = shots[i];
            // Unturn is left out, so the table's turn is added to whatever rotation the bullet
            // brings from the pool.
            Launch(key, FirePoint(shot.Point), Slant(shot.Slant), bulletspeed, turn: shot.Turn);
        }
    }

    /// <summary>
    /// An aimed spread from a fire point: each offset is added to the way from the boss itself to the
    /// ship before normalising. Checks before each bullet; false when the boss left play, which ends the volley.
    /// </summary>
    private bool Spread(string key, int point, float[] offsets, float magnitude)
    {
        for (int k = 0; k < offsets.Length; k++)
        {
            if (!InPlay)
            {
                return false;
            }

            // Bullets spread less at long range: with the ship 8 straight below, an offset of 2 is
            // about 14° off, at 16 about 7°. The way is measured from the boss's centre even when
            // the fire point lies to one side.
            Launch(key, FirePoint(point), EnemyShots.Normalize(ToPlayer() + new Vector2(offsets[k], 0f)), magnitude);
        }

        return true;
    }

    /// <summary>
    /// Takes a bullet, places it, resets or turns it and gives it its one push of direction × magnitude.
    /// Null when the pool is used up: that bullet is skipped.
    /// </summary>
    private GameObject? Launch(string key, Vector3 at, Vector2 direction, float magnitude, bool unturn = false, float turn = 0f)
    {
        GameObject? bullet = Required(objManager).MakeObj(key);
        if (bullet is null)
        {
            return null;
        }

        Transform t = bullet.Transform;
        t.Position = at;
        // With unturn the turn is absolute; without it the turn adds to the rotation the pooled
        // bullet already has.
        if (unturn)
        {
            t.Rotation = 0f;
        }

        t.Rotate(turn);
        // Normalising first makes the push depend on magnitude alone, whatever the length of the
        // direction. A bullet without a body is placed but not pushed.
        bullet.GetComponent<Rigidbody2D>()?.AddImpulse(EnemyShots.Normalize(direction) * magnitude);
        return bullet;
    }

    // A facing bullet turns to the ship a moment after launch; it needs to know who the ship is.
    private void HandFacing(GameObject? bullet)
    {
        // Null covers both an empty pool and a bullet without this component, so callers can pass
        // Launch's result straight in.
        lbulletLogic = bullet?.GetComponent<L_Bullet>();
        if (lbulletLogic is null)
        {
            return;
        }

        lbulletLogic.player = player;
        lbulletLogic.objManager = objManager;
        lbulletLogic.gameManager = gameManager;
        lbulletLogic.target = Required(player).Transform;
    }

    // A ring-firing bullet fires its rings only when it knows the pool, the manager and the stage.
    private void HandRings(GameObject? bullet)
    {
        bulletLogic = bullet?.GetComponent<A6_Bullet>();
        if (bulletLogic is null)
        {
            return;
        }

        bulletLogic.player = player;
        bulletLogic.objManager = objManager;
        bulletLogic.gameManager = gameManager;
        // Not looked up here: it is the value FireFoward and FireShot store when they run.
        bulletLogic.playerLogic = playerLogic;
    }

    private void Trigger(string name) => Required(animator).SetTrigger(name);

    // Set only once the current animation has (nearly) played through; otherwise skipped.
    private bool TriggerIfFinished(string name)
    {
        Animator a = Required(animator);
        if (a.NormalizedTime < FinishedTime)
        {
            return false;
        }

        a.SetTrigger(name);
        return true;
    }

    private void PlayClip(string name)
    {
        ClipPlayer clips = Required(ani);
        // A clip still playing is left to finish, so quick volleys do not restart it.
        if (!clips.IsPlaying)
        {
            clips.Play(name);
        }
    }

    /// <summary>
    /// Steps arrive through Invoke some time after they were scheduled, so they ask this again when
    /// they run.
    /// </summary>
    private bool InPlay => GameObject.ActiveInHierarchy;

    /// <summary>
    /// Read afresh at each volley, so patternIndex must stay the same until the pattern's last
    /// volley is counted.
    /// </summary>
    private int VolleyCount => maxPatternCount[patternIndex];

    private Vector3 FirePoint(int i) => bullet_spon[i].Transform.Position;

    /// <summary>
    /// The way from the boss's centre to the ship, unnormalised, so that offsets added to it are in
    /// world units; Aim does the same from a given point.
    /// </summary>
    private Vector2 ToPlayer()
    {
        Vector3 d = Required(player).Transform.Position - Transform.Position;
        return new Vector2(d.X, d.Y);
    }

    private Vector2 Aim(Vector3 from)
    {
        Vector3 d = Required(player).Transform.Position - from;
        return new Vector2(d.X, d.Y);
    }

    /// <summary>
    /// Downwards with x to the side: 0 is straight down, 1 is 45° right, -1 is 45° left.
    /// </summary>
    private static Vector2 Slant(float x) => new(x, -1f);

    private static BossShot[] FanG(int point) =>
        [new(point, -22.5f, -0.5f), new(point, -11.25f, -0.25f), new(point, 0f, 0f), new(point, 11.25f, 0.25f), new(point, 22.5f, 0.5f)];
}
