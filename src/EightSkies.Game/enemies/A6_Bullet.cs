using EightSkies.Engine.Core;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Enemies;

/// <summary>
/// The boss's stage-6 bullet that keeps firing rings of six bursting bullets while the manager's
/// <see cref="GameManager.is6bullet"/> is raised. Its timer runs whether or not it may fire.
/// </summary>
public sealed class A6_Bullet : Component
{
    private const int RingCount = 6;

    public GameObject? player;

    public ObjManager? objManager;

    public GameManager? gameManager;

    public PlayCtrl? playerLogic;

    /// <summary>Impulse of each bullet of a ring; set on the template.</summary>
    public float bulletspeed;

    /// <summary>Seconds between rings.</summary>
    public float maxShotDelay = 2f;

    public float curShotDelay;

    private A_Bullet? bulletLogic;

    protected override void Update()
    {
        curShotDelay += Time.DeltaTime;
        if (playerLogic is { stage: 6 } && gameManager is { is6bullet: true })
        {
            Fire();
        }
    }

    // The first ring bullet to end lowers the flag for every one of them.
    protected override void OnTriggerEnter2D(GameObject other)
    {
        if (BulletEnd.EndsOn(other.Tag))
        {
            BulletEnd.Finish(GameObject);
            if (gameManager is not null)
            {
                gameManager.is6bullet = false;
            }
        }
    }

    private void Fire()
    {
        if (curShotDelay < maxShotDelay || objManager is null)
        {
            return;
        }

        for (int i = 0; i < RingCount; i++)
        {
            if (!GameObject.ActiveInHierarchy)
            {
                return;
            }

            GameObject? bullet = EnemyShots.Take(objManager, PoolKeys.E_bullet_B, Transform.Position);
            if (bullet is null)
            {
                continue;
            }

            EnemyShots.Push(bullet, EnemyShots.RingDirection(i, RingCount, fromTop: false), bulletspeed);
            bulletLogic = bullet.GetComponent<A_Bullet>();
            if (bulletLogic is not null)
            {
                bulletLogic.player = player;
                bulletLogic.objManager = objManager;
                bulletLogic.gameManager = gameManager;
            }
        }

        curShotDelay = 0f;
    }
}
