using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Enemies;

/// <summary>The medium enemy (pool key "enemy_M"). The spawner hands it its references and entry motion.</summary>
public sealed class M_Enemy : Component
{
    public float speed = 1f;

    public float health = 30f;

    public string enemyname = "m";

    public Sprite[] sprite = [];

    public Animator? animator;

    public float maxShotDelay = 3f;

    public float curShotDelay;

    public float bulletspeed = 3f;

    public GameObject? player;

    public ObjManager? objManager;

    public PlayCtrl? playerLogic;

    public GameManager? gameManager;

    public Transform? target;

    public Sound? sound;
}
