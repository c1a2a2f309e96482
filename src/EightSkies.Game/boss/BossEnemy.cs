using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Boss;

/// <summary>The boss of every stage (pool key "enemy_Boss"); what differs per stage is on its template.</summary>
public sealed class BossEnemy : Component
{
    public float speed = 1f;

    public float health;

    public string enemyname = "b";

    /// <summary>The six fire points: children of the boss, so every copy has its own.</summary>
    public GameObject[] bullet_spon = [];

    public float bulletspeed = 3f;

    public GameManager? gameManager;

    public GameObject? player;

    public ObjManager? objManager;

    public PlayCtrl? playerLogic;

    public Animator? animator;

    public int patternTotal;

    public int patternIndex = -1;

    public int curPatternCount;

    public int[] maxPatternCount = [];

    public ParticleEffect? particle;

    public Transform? target;

    public Sound? sound;
}
