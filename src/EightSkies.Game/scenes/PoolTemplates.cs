using System.Globalization;
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Boss;
using EightSkies.Game.Enemies;
using EightSkies.Game.Player;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Scenes;

/// <summary>
/// The object templates of the 25 pools, by pool key, with the stage's values on the
/// enemies and the boss. Each template is named after its pool key, so the sprites and the headless
/// report find it by that name.
/// </summary>
public static class PoolTemplates
{
    private static readonly EnemyTemplateShape SmallShape = new(PoolKeys.enemy_S, 0.32f, 5, "s", ["enemy7_bung"]);

    private static readonly EnemyTemplateShape MediumShape = new(PoolKeys.enemy_M, 0.45f, 6, "m", ["ddakge", "dosirak", "enemy5_dd"]);

    private static readonly EnemyTemplateShape LargeShape = new(PoolKeys.enemy_L, 0.6f, 7, "l", ["a"]);

    public static IReadOnlyDictionary<string, GameObject> Make(StageData data)
    {
        var templates = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (string key in ObjManager.Keys)
        {
            templates.Add(key, Make(key, data));
        }

        return templates;
    }

    /// <summary>Hands each pool of <paramref name="pool"/> its template.</summary>
    public static void AssignTo(ObjManager pool, IReadOnlyDictionary<string, GameObject> templates)
    {
        pool.enemy_iesPrefab = templates[PoolKeys.enemy_S];
        pool.enemy_surutanPrefab = templates[PoolKeys.enemy_M];
        pool.enemy_diacandiPrefab = templates[PoolKeys.enemy_L];
        pool.enemy_bossPrefab = templates[PoolKeys.enemy_Boss];
        pool.food_powerPrefab = templates[PoolKeys.food_power];
        pool.food_speedPrefab = templates[PoolKeys.food_speed];
        pool.food_AspeedPrefab = templates[PoolKeys.food_Aspeed];
        pool.bohoPrefab = templates[PoolKeys.boho];
        pool.food_n_01_Prefab = templates[PoolKeys.item_n_01];
        pool.food_n_02_Prefab = templates[PoolKeys.item_n_02];
        pool.food_f_01_Prefab = templates[PoolKeys.item_f_01];
        pool.food_f_02_Prefab = templates[PoolKeys.item_f_02];
        pool.P_bullet_A_10Prefab = templates[PoolKeys.P_bullet_A_10];
        pool.P_bullet_APrefab = templates[PoolKeys.P_bullet_A];
        pool.P_bullet_BPrefab = templates[PoolKeys.P_bullet_B];
        pool.P_sub_bullet_APrefab = templates[PoolKeys.P_sub_bullet_A];
        pool.E_bullet_APrefab = templates[PoolKeys.E_bullet_A];
        pool.E_bullet_BPrefab = templates[PoolKeys.E_bullet_B];
        pool.E_bullet_CPrefab = templates[PoolKeys.E_bullet_C];
        pool.E_bullet_E_APrefab = templates[PoolKeys.E_bullet_E_A];
        pool.B_bullet_APrefab = templates[PoolKeys.B_bullet_A];
        pool.B_bullet_BPrefab = templates[PoolKeys.B_bullet_B];
        pool.B_bullet_CPrefab = templates[PoolKeys.B_bullet_C];
        pool.B_bullet_DPrefab = templates[PoolKeys.B_bullet_D];
        pool.e_01Prefab = templates[PoolKeys.e_01];
    }

    private static GameObject Make(string key, StageData data) => key switch
    {
        PoolKeys.enemy_S => Small(data.Small),
        PoolKeys.enemy_M => Medium(data.Medium),
        PoolKeys.enemy_L => Large(data.Large),
        PoolKeys.enemy_Boss => Boss(data.Boss),
        PoolKeys.e_01 => Effect(),
        _ when key.StartsWith("P_", StringComparison.Ordinal) => PlayerShot(key, data),
        _ when key.StartsWith("E_", StringComparison.Ordinal) || key.StartsWith("B_", StringComparison.Ordinal) => EnemyShot(key, data),
        _ => Pickup(key),
    };

    // Each pickup's kind is its pool key, so a drop taken by key gives what its sprite shows.
    private static GameObject Pickup(string key)
    {
        GameObject template = Body(key, Tags.Food, 0.22f, 15);
        template.AddComponent(new Food { type = key });
        return template;
    }

    private static GameObject Small(EnemyValues values) =>
        EnemyTemplate(SmallShape, values, new S_Enemy(), (enemy, template) => enemy.particle = WindUp(template));

    private static GameObject Medium(EnemyValues values) =>
        EnemyTemplate(MediumShape, values, new M_Enemy { sprite = [new Sprite(PoolKeys.enemy_M), new Sprite("enemy_M_hit")] });

    private static GameObject Large(EnemyValues values) => EnemyTemplate(LargeShape, values, new L_Enemy());

    // The stage's values and the size's look on a fresh enemy; its animator goes on the template before
    // anything the size adds, and the enemy itself last.
    private static GameObject EnemyTemplate<T>(EnemyTemplateShape shape, EnemyValues values, T enemy, Action<T, GameObject>? dress = null)
        where T : Enemy
    {
        GameObject template = Body(shape.Key, Tags.Enemy, shape.Radius, shape.Order);
        enemy.speed = values.Speed;
        enemy.health = values.Health;
        enemy.enemyname = shape.Letter;
        enemy.maxShotDelay = values.MaxShotDelay;
        enemy.bulletspeed = values.BulletSpeed;
        enemy.animator = StageAnimations.Enemy(template, shape.Key, shape.Moves);
        dress?.Invoke(enemy, template);
        template.AddComponent(enemy);
        return template;
    }

    // Sparks the small enemy gives off while it winds up its stage-7 volley; its volley stops them.
    private static ParticleEffect WindUp(GameObject template) => template.AddComponent(new ParticleEffect
    {
        Sprite = new Sprite("spark"),
        MaxParticles = 24,
        Burst = 8,
        EmissionRate = 60f,
        Duration = 0.3f,
        Lifetime = 0.25f,
        MinSpeed = 0.6f,
        MaxSpeed = 1.4f,
        StartSize = 0.12f,
        EndSize = 0.02f,
        StartColor = new Color(1f, 0.55f, 0.2f, 1f),
        EndColor = new Color(1f, 0.2f, 0.1f, 0f),
        SortingOrder = 6,
    });

    private static GameObject Boss(BossValues values)
    {
        GameObject template = Body(PoolKeys.enemy_Boss, Tags.Enemy, 1.0f, 8);

        // Fire points: the nose, the two inner guns, the two wing tips and the middle.
        Vector2[] firePoints = [new(0f, -0.9f), new(-0.7f, -0.6f), new(0.7f, -0.6f), new(-1.1f, 0f), new(1.1f, 0f), new(0f, 0f)];
        var spon = new GameObject[firePoints.Length];
        for (int i = 0; i < firePoints.Length; i++)
        {
            spon[i] = template.AddChild(new GameObject("bullet_spon_" + i.ToString(CultureInfo.InvariantCulture)));
            spon[i].Transform.LocalPosition = new Vector3(firePoints[i], 0f);
        }

        (Animator animator, _) = StageAnimations.Boss(template);
        template.AddComponent(new BossEnemy
        {
            animator = animator,
            speed = values.Speed,
            health = values.Health,
            bulletspeed = values.BulletSpeed,
            bullet_spon = spon,
            patternTotal = values.PatternTotal,
            maxPatternCount = values.MaxPatternCount,
            particle = BossParticles(template),
        });
        return template;
    }

    // What the boss gives off while its random patterns fire (the stove's smoke, the dream's question
    // marks): each stage's atlas draws its own "boss_particle".
    private static ParticleEffect BossParticles(GameObject template) => template.AddComponent(new ParticleEffect
    {
        Sprite = new Sprite("boss_particle"),
        MaxParticles = 48,
        Burst = 6,
        EmissionRate = 24f,
        Loop = true,
        Lifetime = 1.4f,
        MinSpeed = 0.4f,
        MaxSpeed = 1.1f,
        Direction = 90f,
        Spread = 70f,
        StartSize = 0.3f,
        EndSize = 0.75f,
        StartColor = new Color(1f, 1f, 1f, 0.85f),
        EndColor = new Color(1f, 1f, 1f, 0f),
        SortingOrder = 9,
    });

    // The ship pushes every shot with the same impulse; the stage's mass per kind sets how fast it flies.
    private static GameObject PlayerShot(string key, StageData data)
    {
        GameObject template = Body(key, Tags.PlayerBullet, 0.1f, 20);
        if (data.PlayerShotMass.TryGetValue(key, out float mass))
        {
            template.GetComponent<Rigidbody2D>()!.Mass = mass;
        }

        template.AddComponent<Bullet>();
        return template;
    }

    // The shooters hand references to the bursting, ring-firing and facing bullets, so those keys are
    // fixed; the plain pink and cyan orbs fly as they are, the star and the green ring spin, unless the
    // stage makes a plain one spin or curl as a boss bullet.
    private static GameObject EnemyShot(string key, StageData data)
    {
        GameObject template = Body(key, Tags.EnemyBullet, 0.09f, 30);
        BulletValues values = data.EnemyBullets;
        Rigidbody2D body = template.GetComponent<Rigidbody2D>()!;
        data.BossBullets.TryGetValue(key, out BossBulletValues? boss);
        if (boss is not null)
        {
            body.Mass = boss.Mass;
            body.LinearDamping = boss.Damping;
        }

        if (boss is { Curl: > 0f })
        {
            template.AddComponent(new BossBullet2 { bulletSpeed = boss.Curl, rigd = body });
            return template;
        }

        if (boss is not null && boss.Spin != 0f && !StageData.HasHandOver(key))
        {
            template.AddComponent(new BossBullet { bulletSpeed = boss.Spin });
            return template;
        }

        switch (key)
        {
            case PoolKeys.E_bullet_B:
                template.AddComponent(new A_Bullet { bulletspeed = values.BurstSpeed });
                break;
            case PoolKeys.B_bullet_D:
                template.AddComponent(new A6_Bullet { bulletspeed = values.RingSpeed });
                break;
            case PoolKeys.E_bullet_C:
            case PoolKeys.B_bullet_C:
                template.AddComponent<L_Bullet>();
                break;
            case PoolKeys.E_bullet_E_A:
            case PoolKeys.B_bullet_B:
                template.AddComponent(new R_Bullet { bulletSpeed = values.Spin });
                break;
            default:
                template.AddComponent<EnemyBullet>();
                break;
        }

        return template;
    }

    // The blast burns out in half a second and its smoke fades until the effect goes back to its pool at 2 s.
    private static GameObject Effect()
    {
        var template = new GameObject(PoolKeys.e_01);
        template.AddComponent(new SpriteRenderer { Sprite = new Sprite("e_01_0"), SortingOrder = 40 });
        int[] order = [0, 1, 2, 3, 4, 5, 6, 6, 6, 6, 6, 6, 7, 7, 7, 7, 7, 7, 7, 7, 7, 7, 7, 7];
        var frames = new Sprite[order.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            frames[i] = new Sprite("e_01_" + order[i].ToString(CultureInfo.InvariantCulture));
        }

        var blast = new AnimationClip("e_01", frames, 12f, loop: false);
        template.AddComponent(new Animator { Controller = new AnimatorController(blast).AddTransition(null, "OnEimfat", "e_01") });
        template.AddComponent<Eimfat>();
        return template;
    }

    /// <summary>Rings every enemy and boss bullet in white edged in black, which stands out from every backdrop.</summary>
    public static void OutlineEnemyBullets(IReadOnlyDictionary<string, GameObject> templates)
    {
        foreach (GameObject template in templates.Values)
        {
            if (template.Tag == Tags.EnemyBullet && template.GetComponent<SpriteRenderer>() is SpriteRenderer sprite)
            {
                sprite.Outline = Color.White;
            }
        }
    }

    /// <summary>Hit flashes become a soft tint and the blast is drawn fainter, for players sensitive to flashing.</summary>
    public static void CalmFlashes(IReadOnlyDictionary<string, GameObject> templates)
    {
        foreach (GameObject template in templates.Values)
        {
            if (template.GetComponent<Enemy>() is Enemy enemy)
            {
                enemy.calmFlash = true;
            }
        }

        templates[PoolKeys.e_01].GetComponent<SpriteRenderer>()!.Color = new Color(1f, 1f, 1f, 0.55f);
    }

    private static GameObject Body(string key, string tag, float radius, int order)
    {
        var template = new GameObject(key, tag);
        template.AddComponent(new SpriteRenderer { Sprite = new Sprite(key), SortingOrder = order });
        template.AddComponent(new CircleCollider2D { Radius = radius });
        template.AddComponent(new Rigidbody2D());
        return template;
    }
}
