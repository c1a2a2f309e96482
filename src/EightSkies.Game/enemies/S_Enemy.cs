using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Enemies;

/// <summary>The small enemy (pool key "enemy_S"). The spawner hands it its references and entry motion.</summary>
public sealed class S_Enemy : Component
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

    public Transform? target;

    public ParticleEffect? particle;

    public Sound? sound;
}
