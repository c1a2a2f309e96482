using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Game.Stage;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Player;

/// <summary>
/// An escort of the ship at power 4 and above. It trails its parent (the ship or the follower ahead of
/// it) by <see cref="followDelay"/> recorded positions and fires a straight shot whenever its own
/// accumulator fills, at the ship's fire rate.
/// </summary>
public sealed class Follower : Component
{
    public float maxShotDelay = 1.5f;

    public float curShotDelay;

    public Vector3 followPos;

    public int followDelay = 10;

    public Transform? parent;

    /// <summary>The trail: recorded parent positions, oldest first.</summary>
    public Queue<Vector3> parentPos = new();

    public ObjManager? objManager;

    public GameObject? player;

    private PlayCtrl? playerLogic;

    protected override void Awake()
    {
        playerLogic = Required(player).GetComponent<PlayCtrl>();

        // Room for the whole trail up front, so that recording never grows the queue in play.
        parentPos = new Queue<Vector3>(followDelay + 1);
    }

    protected override void Update()
    {
        Watch();
        SubMove();
        Fire();
        Reload();
    }

    // A position already on the trail is not recorded again, so a parent standing still, or going back
    // and forth over where it has been, leaves the follower where it is.
    private void Watch()
    {
        Vector3 at = Required(parent).Position;
        if (!OnTrail(at))
        {
            parentPos.Enqueue(at);
        }

        if (parentPos.Count > followDelay)
        {
            followPos = parentPos.Dequeue();
        }
        else if (parentPos.Count < followDelay)
        {
            followPos = at;
        }
    }

    // Component-wise, over the whole trail; the queue's struct enumerator allocates nothing.
    private bool OnTrail(Vector3 at)
    {
        foreach (Vector3 recorded in parentPos)
        {
            if (recorded == at)
            {
                return true;
            }
        }

        return false;
    }

    private void SubMove() => Transform.Position = followPos;

    private void Fire()
    {
        if (curShotDelay < maxShotDelay)
        {
            return;
        }

        GameObject? shot = Required(objManager).MakeObj(PoolKeys.P_sub_bullet_A);
        if (shot is not null)
        {
            shot.Transform.Position = Transform.Position + new Vector3(0f, 0.4f, 0f);
            shot.GetComponent<Rigidbody2D>()?.AddImpulse(Vector2.UnitY * Required(playerLogic).bulletspeed);
        }

        curShotDelay = 0f;
    }

    private void Reload() => curShotDelay += Time.DeltaTime * Required(playerLogic).bulletsuttingspeed;
}
