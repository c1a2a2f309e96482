using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Enemies;

/// <summary>
/// The shot building blocks every enemy, enemy bullet and the boss fire with. A bullet comes from the
/// pool, is placed on the shooter and gets one impulse, which is its whole flight. A bullet the pool
/// cannot supply is skipped. Volleys that must stop with their shooter (rings, aimed spreads) check
/// before each bullet that the shooter is still in play and report whether they ran to the end.
/// </summary>
public static class EnemyShots
{
    /// <summary>2π as the game writes it, in single precision.</summary>
    public const float FullTurn = 6.2831855f;

    /// <summary>Degrees per radian as the game writes it.</summary>
    public const float Rad2Deg = 57.29578f;

    /// <summary>The unit vector of <paramref name="v"/>; the zero vector stays zero.</summary>
    public static Vector2 Normalize(Vector2 v)
    {
        float length = v.Length();
        return length > 0f ? v / length : Vector2.Zero;
    }

    public static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > 0f ? v / length : Vector3.Zero;
    }

    /// <summary>A bullet of <paramref name="key"/> out of the pool, placed at <paramref name="at"/>; null when the pool is used up.</summary>
    public static GameObject? Take(ObjManager pool, string key, Vector3 at)
    {
        GameObject? bullet = pool.MakeObj(key);
        if (bullet is not null)
        {
            bullet.Transform.Position = at;
        }

        return bullet;
    }

    /// <summary>The bullet's one push: direction × magnitude on its body.</summary>
    public static void Push(GameObject bullet, Vector2 direction, float magnitude) =>
        bullet.GetComponent<Rigidbody2D>()?.AddImpulse(direction * magnitude);

    /// <summary>Towards the player, from the full 3D difference; x and y are used.</summary>
    public static Vector2 AimDirection(Vector3 shooter, Vector3 player)
    {
        Vector3 d = Normalize(player - shooter);
        return new Vector2(d.X, d.Y);
    }

    /// <summary>One bullet pushed towards the player. No activity check.</summary>
    public static GameObject? AimedShot(ObjManager pool, string key, Vector3 from, Vector3 player, float magnitude)
    {
        GameObject? bullet = Take(pool, key, from);
        if (bullet is not null)
        {
            Push(bullet, AimDirection(from, player), magnitude);
        }

        return bullet;
    }

    /// <summary>Bullet <paramref name="k"/> of an aimed spread: the offset is in world units, added before normalising,
    /// so the spread narrows as the player gets farther away.</summary>
    public static Vector2 SpreadDirection(Vector3 shooter, Vector3 player, float firstOffset, float step, int k)
    {
        var d = new Vector2(player.X - shooter.X, player.Y - shooter.Y);
        return Normalize(d + new Vector2(firstOffset + (k * step), 0f));
    }

    /// <summary>
    /// An aimed spread of <paramref name="count"/> bullets from the shooter's position, with offsets
    /// <paramref name="firstOffset"/>, + <paramref name="step"/>, ... Returns false when the shooter left
    /// play before a bullet, which ends the spread there.
    /// </summary>
    public static bool AimedSpread(GameObject shooter, ObjManager pool, string key, Vector3 player, int count, float firstOffset, float step, float magnitude)
    {
        for (int k = 0; k < count; k++)
        {
            if (!shooter.ActiveInHierarchy)
            {
                return false;
            }

            Vector3 from = shooter.Transform.Position;
            GameObject? bullet = Take(pool, key, from);
            if (bullet is not null)
            {
                Push(bullet, SpreadDirection(from, player, firstOffset, step, k), magnitude);
            }
        }

        return true;
    }

    /// <summary>The angle of bullet <paramref name="i"/> of a ring of <paramref name="count"/>, in radians, single precision.</summary>
    public static float RingAngle(int i, int count) => (i * FullTurn) / count;

    /// <summary>Bullet <paramref name="i"/>'s direction: (cos a, sin a) starts to the right and turns counter-clockwise;
    /// <paramref name="fromTop"/> gives (sin a, cos a), starting straight up and turning clockwise.</summary>
    public static Vector2 RingDirection(int i, int count, bool fromTop)
    {
        float a = RingAngle(i, count);
        Vector2 d = fromTop ? new Vector2(MathF.Sin(a), MathF.Cos(a)) : new Vector2(MathF.Cos(a), MathF.Sin(a));
        return Normalize(d);
    }

    /// <summary>
    /// A ring of <paramref name="count"/> bullets from the shooter's position. <paramref name="unturn"/> resets
    /// each bullet's rotation before its push. Returns false when the shooter left play before a bullet,
    /// which ends the ring there.
    /// </summary>
    public static bool RingVolley(GameObject shooter, ObjManager pool, string key, int count, float magnitude, bool fromTop, bool unturn)
    {
        for (int i = 0; i < count; i++)
        {
            if (!shooter.ActiveInHierarchy)
            {
                return false;
            }

            GameObject? bullet = Take(pool, key, shooter.Transform.Position);
            if (bullet is not null)
            {
                if (unturn)
                {
                    bullet.Transform.Rotation = 0f;
                }

                Push(bullet, RingDirection(i, count, fromTop), magnitude);
            }
        }

        return true;
    }

    /// <summary>
    /// A downward fan, bullets taken left to right: bullet i is pushed along normalise(slants[i], −1). With
    /// <paramref name="turnOuter"/> the leftmost is turned 15° clockwise and the rightmost 15° counter-clockwise,
    /// relative to the rotation it comes out of the pool with; inner bullets are never turned. No activity check.
    /// </summary>
    public static void DownwardFan(ObjManager pool, string key, Vector3 from, ReadOnlySpan<float> slants, float magnitude, bool turnOuter)
    {
        for (int i = 0; i < slants.Length; i++)
        {
            GameObject? bullet = Take(pool, key, from);
            if (bullet is null)
            {
                continue;
            }

            if (turnOuter && slants.Length > 1)
            {
                if (i == 0)
                {
                    bullet.Transform.Rotate(-15f);
                }
                else if (i == slants.Length - 1)
                {
                    bullet.Transform.Rotate(15f);
                }
            }

            Push(bullet, Normalize(new Vector2(slants[i], -1f)), magnitude);
        }
    }

    /// <summary>The rotation that makes the side facing down at rotation 0 face <paramref name="target"/>.</summary>
    public static float FacingRotation(Vector3 own, Vector3 target)
    {
        Vector3 d = Normalize(target - own);
        return (MathF.Atan2(d.Y, d.X) * Rad2Deg) + 90f;
    }

    /// <summary>Turns <paramref name="own"/> so that its downward side faces <paramref name="target"/>.</summary>
    public static void TurnTowards(Transform own, Transform target) => own.Rotation = FacingRotation(own.Position, target.Position);
}
