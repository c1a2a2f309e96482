using EightSkies.Engine.Core;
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

    // Runs even when the bullet has ended since it was scheduled; the ring's check on this bullet then stops it.
    private void Fire()
    {
        if (objManager is null)
        {
            return;
        }

        if (!EnemyShots.RingVolley(GameObject, objManager, PoolKeys.E_bullet_A, BurstCount, bulletspeed, fromTop: false, unturn: false))
        {
            return;
        }

        curShotDelay = 0f;
        BulletEnd.Finish(GameObject);
    }
}
