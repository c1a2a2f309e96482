using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Enemies;

/// <summary>The large enemy (pool key "enemy_L"). It never turns to the player, so the spawner gives it no target.</summary>
public sealed class L_Enemy : Component
{
    public float speed = 1f;

    public float health = 30f;

    public string? enemyname;

    public float maxShotDelay = 3f;

    public float curShotDelay;

    public float bulletspeed = 3f;

    public GameObject? player;

    public ObjManager? objManager;

    public PlayCtrl? playerLogic;

    public GameManager? gameManager;

    public Animator? animator;

    public Sound? sound;
}
