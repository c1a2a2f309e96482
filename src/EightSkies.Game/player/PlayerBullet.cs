using System.Numerics;
using EightSkies.Engine.Audio;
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

    /// <summary>Sounds once per volley; a new volley restarts it.</summary>
    public AudioSource? shotSound;

    /// <summary>The ship's muzzle flash, which the scene binds to every volley.</summary>
    public MuzzleFlash? muzzleFlash;

    // A twentieth of an octave either way, from the cosmetic stream: a stream of shots does not drone, and play never depends on it.
    private const float ShotPitchSpread = 0.05f;

    private static readonly PlayerShot[] PowerOne = [new(1, 0f, 0.4f, 0f)];

    // Power 2 by shot type; row 0 is unused.
    private static readonly PlayerShot[][] PowerTwoByType =
    [
        [],
        [new(2, 0f, 0.4f, 0f), new(2, 0.15f, 0.3f, 0f), new(2, -0.15f, 0.3f, 0f)],
        [new(1, 0f, 0.4f, 0f), new(2, 0.15f, 0.3f, 0.1f), new(2, -0.15f, 0.3f, -0.1f)],
        [new(3, 0f, 0.4f, 0f), new(3, 0.15f, 0.35f, 0f), new(3, -0.15f, 0.35f, 0f), new(3, 0.3f, 0.3f, 0f), new(3, -0.3f, 0.3f, 0f)],
        [new(2, 0f, 0.4f, 0f), new(2, 0.15f, 0.35f, 0.07f), new(2, 0.15f, 0.3f, 0.17f), new(2, -0.15f, 0.35f, -0.07f), new(2, -0.15f, 0.3f, -0.17f)],
    ];

    private static readonly PlayerShot[] MaxPowerStream =
    [
        new(2, 0f, 0.4f, 0f), new(2, 0.15f, 0.35f, 0f), new(2, -0.15f, 0.35f, 0f), new(2, 0.25f, 0.25f, 0f), new(2, -0.25f, 0.25f, 0f),
    ];

    private static readonly PlayerShot[] MaxPowerFan =
    [
        new(2, 0f, 0.4f, 0f), new(2, 0.15f, 0.3f, 0.1f), new(2, -0.15f, 0.3f, -0.1f), new(2, 0.25f, 0.25f, 0.2f), new(2, -0.25f, 0.25f, -0.2f),
    ];

    private static readonly PlayerShot[] MaxPowerWall =
    [
        new(3, 0f, 0.4f, 0f), new(3, 0.15f, 0.35f, 0f), new(3, -0.15f, 0.35f, 0f), new(3, 0.3f, 0.29f, 0f), new(3, -0.3f, 0.29f, 0f),
        new(3, 0.45f, 0.22f, 0f), new(3, -0.45f, 0.22f, 0f), new(3, 0.6f, 0.15f, 0f), new(3, -0.6f, 0.15f, 0f),
    ];

    private static readonly PlayerShot[] MaxPowerWideFan =
    [
        new(2, 0f, 0.4f, 0f), new(2, 0.15f, 0.35f, 0.07f), new(2, 0.15f, 0.3f, 0.15f), new(2, -0.15f, 0.35f, -0.07f), new(2, -0.15f, 0.3f, -0.15f),
        new(2, 0.25f, 0.25f, 0.22f), new(2, 0.25f, 0.23f, 0.31f), new(2, -0.25f, 0.25f, -0.22f), new(2, -0.25f, 0.23f, -0.31f),
    ];

    // An explicit static constructor makes the volley tables when the ship is made at scene load,
    // not at its first shot in play.
    static PlayerBullet()
    {
    }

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
                Volley(ship, PowerOne);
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
        int type = ship.bulletTyep;
        if (type >= 1 && type < PowerTwoByType.Length)
        {
            Volley(ship, PowerTwoByType[type]);
        }
    }

    // A straight narrow stream.
    private void maxPower() => Volley(Required(playerLogic), MaxPowerStream);

    // A narrow fan.
    private void maxPower2() => Volley(Required(playerLogic), MaxPowerFan);

    // A wide straight wall of the heavier shot.
    private void maxPower3() => Volley(Required(playerLogic), MaxPowerWall);

    // A wide fan.
    private void maxPower4() => Volley(Required(playerLogic), MaxPowerWideFan);

    private void Volley(PlayCtrl ship, PlayerShot[] shots)
    {
        if (shotSound is not null)
        {
            shotSound.Pitch = Engine.Cosmetic.Range(-ShotPitchSpread, ShotPitchSpread);
            shotSound.Play();
        }

        muzzleFlash?.Invoke(MuzzleFlash.FireOperation, 0f);

        for (int i = 0; i < shots.Length; i++)
        {
            PlayerShot shot = shots[i];
            Shoot(ship, shot.Kind, shot.Dx, shot.Dy, shot.Slant);
        }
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
