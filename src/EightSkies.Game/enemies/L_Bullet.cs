using EightSkies.Engine.Core;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Enemies;

/// <summary>A bullet that turns its picture to face the player once, just after it is launched.</summary>
public sealed class L_Bullet : Component
{
    public GameObject? player;

    public ObjManager? objManager;

    public GameManager? gameManager;

    public PlayCtrl? playerLogic;

    public float bulletspeed;

    /// <summary>The player's placement, which follows the player.</summary>
    public Transform? target;

    public float maxShotDelay = 1f;

    public float curShotDelay;

    // The shooter hands over player and target right after the pool hands the bullet out, so wait a moment.
    protected override void OnEnable() => Invoke(nameof(Look), 0.01f);

    protected override void OnTriggerEnter2D(GameObject other)
    {
        if (BulletEnd.EndsOn(other.Tag))
        {
            BulletEnd.Finish(GameObject);
        }
    }

    private void Look()
    {
        if (player is null || target is null)
        {
            return;
        }

        EnemyShots.TurnTowards(Transform, target);
    }
}
