using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Game.Stage;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Player;

/// <summary>
/// Lays out the player's volleys; the ship calls <see cref="Fire"/> once per frame. The volley depends
/// on the power level (1, 2, or 3 to 6) and the shot type; shots are taken from the pool and launched
/// by one impulse each, so a shot's speed is the ship's <c>bulletspeed</c> over the shot's mass.
/// </summary>
public sealed class PlayerBullet : Component
{
    public PlayCtrl? playerLogic;

    public GameManager? gameManager;

    public ObjManager? objManager;

    /// <summary>Fires at most one volley, when the ship's shot accumulator has reached its threshold.</summary>
    public void Fire()
    {
        PlayCtrl ship = Required(playerLogic);
        if (ship.curShotDelay < ship.maxShotDelay)
        {
            return;
        }

        switch (ship.power)
        {
            case 1:
                Shoot(ship, 1, 0f, 0.4f, 0f);
                break;
            case 2:
                PowerTwo(ship);
                break;
            case 3:
            case 4:
            case 5:
            case 6:
                switch (ship.bulletTyep)
                {
                    case 1:
                        maxPower();
                        break;
                    case 2:
                        maxPower2();
                        break;
                    case 3:
                        maxPower3();
                        break;
                    case 4:
                        maxPower4();
                        break;
                }

                break;
        }

        // Reset whenever the threshold was reached, also when this power and type have no volley.
        ship.curShotDelay = 0f;
    }

    private void PowerTwo(PlayCtrl ship)
    {
        switch (ship.bulletTyep)
        {
            case 1:
                Shoot(ship, 2, 0f, 0.4f, 0f);
                Shoot(ship, 2, 0.15f, 0.3f, 0f);
                Shoot(ship, 2, -0.15f, 0.3f, 0f);
                break;
            case 2:
                Shoot(ship, 1, 0f, 0.4f, 0f);
                Shoot(ship, 2, 0.15f, 0.3f, 0.1f);
                Shoot(ship, 2, -0.15f, 0.3f, -0.1f);
                break;
            case 3:
                Shoot(ship, 3, 0f, 0.4f, 0f);
                Shoot(ship, 3, 0.15f, 0.35f, 0f);
                Shoot(ship, 3, -0.15f, 0.35f, 0f);
                Shoot(ship, 3, 0.3f, 0.3f, 0f);
                Shoot(ship, 3, -0.3f, 0.3f, 0f);
                break;
            case 4:
                Shoot(ship, 2, 0f, 0.4f, 0f);
                Shoot(ship, 2, 0.15f, 0.35f, 0.07f);
                Shoot(ship, 2, 0.15f, 0.3f, 0.17f);
                Shoot(ship, 2, -0.15f, 0.35f, -0.07f);
                Shoot(ship, 2, -0.15f, 0.3f, -0.17f);
                break;
        }
    }

    // A straight narrow stream.
    private void maxPower()
    {
        PlayCtrl ship = Required(playerLogic);
        Shoot(ship, 2, 0f, 0.4f, 0f);
        Shoot(ship, 2, 0.15f, 0.35f, 0f);
        Shoot(ship, 2, -0.15f, 0.35f, 0f);
        Shoot(ship, 2, 0.25f, 0.25f, 0f);
        Shoot(ship, 2, -0.25f, 0.25f, 0f);
    }

    // A narrow fan.
    private void maxPower2()
    {
        PlayCtrl ship = Required(playerLogic);
        Shoot(ship, 2, 0f, 0.4f, 0f);
        Shoot(ship, 2, 0.15f, 0.3f, 0.1f);
        Shoot(ship, 2, -0.15f, 0.3f, -0.1f);
        Shoot(ship, 2, 0.25f, 0.25f, 0.2f);
        Shoot(ship, 2, -0.25f, 0.25f, -0.2f);
    }

    // A wide straight wall of the heavier shot.
    private void maxPower3()
    {
        PlayCtrl ship = Required(playerLogic);
        Shoot(ship, 3, 0f, 0.4f, 0f);
        Shoot(ship, 3, 0.15f, 0.35f, 0f);
        Shoot(ship, 3, -0.15f, 0.35f, 0f);
        Shoot(ship, 3, 0.3f, 0.29f, 0f);
        Shoot(ship, 3, -0.3f, 0.29f, 0f);
        Shoot(ship, 3, 0.45f, 0.22f, 0f);
        Shoot(ship, 3, -0.45f, 0.22f, 0f);
        Shoot(ship, 3, 0.6f, 0.15f, 0f);
        Shoot(ship, 3, -0.6f, 0.15f, 0f);
    }

    // A wide fan.
    private void maxPower4()
    {
        PlayCtrl ship = Required(playerLogic);
        Shoot(ship, 2, 0f, 0.4f, 0f);
        Shoot(ship, 2, 0.15f, 0.35f, 0.07f);
        Shoot(ship, 2, 0.15f, 0.3f, 0.15f);
        Shoot(ship, 2, -0.15f, 0.35f, -0.07f);
        Shoot(ship, 2, -0.15f, 0.3f, -0.15f);
        Shoot(ship, 2, 0.25f, 0.25f, 0.22f);
        Shoot(ship, 2, 0.25f, 0.23f, 0.31f);
        Shoot(ship, 2, -0.25f, 0.25f, -0.22f);
        Shoot(ship, 2, -0.25f, 0.23f, -0.31f);
    }

    // One shot of the kind bulletRtyep[kind], placed at the offset and pushed along the unit vector of
    // (slant, 1); a slant of 0 is straight up. An exhausted pool skips just this shot.
    private void Shoot(PlayCtrl ship, int kind, float dx, float dy, float slant)
    {
        GameObject? shot = Required(objManager).MakeObj(ship.bulletRtyep[kind]);
        if (shot is null)
        {
            return;
        }

        shot.Transform.Position = Transform.Position + new Vector3(dx, dy, 0f);
        Vector2 direction = slant == 0f ? Vector2.UnitY : Vector2.Normalize(new Vector2(slant, 1f));
        shot.GetComponent<Rigidbody2D>()?.AddImpulse(direction * ship.bulletspeed);
    }
}
