using EightSkies.Engine.Core;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Player;

/// <summary>Lays out the player's volleys; the ship calls <see cref="Fire"/> once per frame.</summary>
public sealed class PlayerBullet : Component
{
    public PlayCtrl? playerLogic;

    public GameManager? gameManager;

    public ObjManager? objManager;

    public void Fire()
    {
    }
}
