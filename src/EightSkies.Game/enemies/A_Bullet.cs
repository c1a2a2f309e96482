using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Enemies;

/// <summary>
/// A bullet that bursts into a ring of eight 1.3 s after the pool hands it out. It bursts only if some
/// shooter has handed it the pool; a pooled bullet keeps what an earlier shooter gave it.
/// </summary>
public sealed class A_Bullet : Component
{
    private const int BurstCount = 8;

    public GameObject? player;

    public ObjManager? objManager;

    public GameManager? gameManager;

    public PlayCtrl? playerLogic;

    /// <summary>Impulse of each bullet of the burst; set on the template.</summary>
    public float bulletspeed;

    public float maxShotDelay = 1f;

    public float curShotDelay;

    protected override void OnEnable() => Invoke(nameof(Fire), 1.3f);

    protected override void OnTriggerEnter2D(GameObject other)
    {
        if (BulletEnd.EndsOn(other.Tag))
        {
            BulletEnd.Finish(GameObject);
        }
    }

    // Runs even when the bullet has ended since it was scheduled; the check on its own activity then stops it.
    private void Fire()
    {
        if (objManager is null)
        {
            return;
        }

        for (int i = 0; i < BurstCount; i++)
        {
            if (!GameObject.ActiveInHierarchy)
            {
                return;
            }

            GameObject? bullet = objManager.MakeObj("E_bullet_A");
            if (bullet is null)
            {
                continue;
            }

            bullet.Transform.Position = Transform.Position;
            float a = (i * 6.2831855f) * 0.125f;
            Push(bullet, new Vector2(MathF.Cos(a), MathF.Sin(a)), bulletspeed);
        }

        curShotDelay = 0f;
        BulletEnd.Finish(GameObject);
    }

    private static void Push(GameObject bullet, Vector2 direction, float magnitude)
    {
        float length = direction.Length();
        Vector2 unit = length > 0f ? direction / length : Vector2.Zero;
        bullet.GetComponent<Rigidbody2D>()?.AddImpulse(unit * magnitude);
    }
}
