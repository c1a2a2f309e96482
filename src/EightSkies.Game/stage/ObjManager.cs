/*
 * Creates a stage's reusable objects up front and lends them out by string key. Awake allocates
 * one fixed array per key, then Generate has Fill put inactive copies of the matching template
 * into it. After that MakeObj maps a key to its array, scans for the first inactive copy and
 * activates it. The active flag is the only record of what is lent out, so a copy becomes
 * available again as soon as it is deactivated. The templates must be assigned before Awake runs,
 * because they are read only there.
 */
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;

namespace EightSkies.Game.Stage;

/// <summary>
/// Every enemy, pickup, bullet and effect of a stage, made inactive when the scene starts and handed
/// out by key. An object goes back simply by being deactivated; nothing is created during play.
/// </summary>
public sealed class ObjManager : Component
{
    /// <summary>The pool keys in table order, which is also the order of creation.</summary>
    public static readonly string[] Keys =
    [
        PoolKeys.enemy_S,
        PoolKeys.enemy_M,
        PoolKeys.enemy_L,
        PoolKeys.enemy_Boss,
        PoolKeys.food_power,
        PoolKeys.food_speed,
        PoolKeys.food_Aspeed,
        PoolKeys.boho,
        PoolKeys.item_n_01,
        PoolKeys.item_n_02,
        PoolKeys.item_f_01,
        PoolKeys.item_f_02,
        PoolKeys.P_bullet_A_10,
        PoolKeys.P_bullet_A,
        PoolKeys.P_bullet_B,
        PoolKeys.P_sub_bullet_A,
        PoolKeys.E_bullet_A,
        PoolKeys.E_bullet_B,
        PoolKeys.E_bullet_C,
        PoolKeys.E_bullet_E_A,
        PoolKeys.B_bullet_A,
        PoolKeys.B_bullet_B,
        PoolKeys.B_bullet_C,
        PoolKeys.B_bullet_D,
        PoolKeys.e_01,
    ];

    /// <summary>Pool sizes by key index: the most objects of one kind that can be in play at once.</summary>
    public static readonly int[] Sizes =
    [
        100, 100, 100, 2, 20, 20, 20, 20, 20, 20, 20, 20, 300, 300, 300, 200, 500, 500, 500, 500, 500, 500, 500, 500, 200,
    ];

    /// <summary>
    /// The array picked by the last recognised key. It outlives the call, so a key that matches no
    /// case leaves it pointing at the earlier choice; it is null only until the first recognised
    /// key.
    /// </summary>
    private GameObject?[]? targetPool;

    /// <summary>
    /// Template for the enemy_S pool. The enemy templates and arrays carry other names than their
    /// keys: enemy_ies serves enemy_S, enemy_surutan serves enemy_M and enemy_diacandi serves
    /// enemy_L. A template left null leaves its pool without objects.
    /// </summary>
    public GameObject? enemy_iesPrefab;

    public GameObject? enemy_surutanPrefab;

    public GameObject? enemy_diacandiPrefab;

    public GameObject? enemy_bossPrefab;

    public GameObject? food_powerPrefab;

    public GameObject? food_speedPrefab;

    public GameObject? food_AspeedPrefab;

    public GameObject? bohoPrefab;

    /// <summary>
    /// The four food_n and food_f templates fill the item_n and item_f pools of the same number, so
    /// this one is copied for the key item_n_01, not for a food key.
    /// </summary>
    public GameObject? food_n_01_Prefab;

    public GameObject? food_n_02_Prefab;

    public GameObject? food_f_01_Prefab;

    public GameObject? food_f_02_Prefab;

    public GameObject? P_bullet_A_10Prefab;

    public GameObject? P_bullet_APrefab;

    public GameObject? P_bullet_BPrefab;

    public GameObject? P_sub_bullet_APrefab;

    public GameObject? E_bullet_APrefab;

    public GameObject? E_bullet_BPrefab;

    public GameObject? E_bullet_CPrefab;

    public GameObject? E_bullet_E_APrefab;

    public GameObject? B_bullet_APrefab;

    public GameObject? B_bullet_BPrefab;

    public GameObject? B_bullet_CPrefab;

    public GameObject? B_bullet_DPrefab;

    public GameObject? e_01Prefab;

    /// <summary>
    /// The arrays start empty rather than null, so a recognised key used before Awake scans nothing
    /// and yields null instead of throwing.
    /// </summary>
    private GameObject?[] enemy_ies = [];

    private GameObject?[] enemy_surutan = [];

    private GameObject?[] enemy_diacandi = [];

    private GameObject?[] enemy_boss = [];

    private GameObject?[] food_power = [];

    private GameObject?[] food_speed = [];

    private GameObject?[] food_Aspeed = [];

    private GameObject?[] boho = [];

    private GameObject?[] item_n_01 = [];

    private GameObject?[] item_n_02 = [];

    private GameObject?[] item_f_01 = [];

    private GameObject?[] item_f_02 = [];

    private GameObject?[] P_bullet_A_10 = [];

    private GameObject?[] P_bullet_A = [];

    private GameObject?[] P_bullet_B = [];

    private GameObject?[] P_sub_bullet_A = [];

    private GameObject?[] E_bullet_A = [];

    private GameObject?[] E_bullet_B = [];

    private GameObject?[] E_bullet_C = [];

    private GameObject?[] E_bullet_E_A = [];

    private GameObject?[] B_bullet_A = [];

    private GameObject?[] B_bullet_B = [];

    private GameObject?[] B_bullet_C = [];

    private GameObject?[] B_bullet_D = [];

    private GameObject?[] e_01 = [];

    /// <summary>
    /// The first free object of the pool named by <paramref name="type"/>, already active; null when the
    /// pool is exhausted. A key outside the table searches the pool of the previous call again; before
    /// any pool was selected it hands out nothing, like an exhausted pool, so the caller skips it.
    /// </summary>
    public GameObject? MakeObj(string type)
    {
        // The switch only selects an array; the search below is shared by all kinds. A new kind
        // needs a case here as well as its key, size, template, array, allocation and Fill call.
        // With no default branch, an unlisted key leaves the selection as it was.
        switch (type)
        {
            case PoolKeys.enemy_S:
                targetPool = enemy_ies;
                break;
            case PoolKeys.enemy_M:
                targetPool = enemy_surutan;
                break;
            case PoolKeys.enemy_L:
                targetPool = enemy_diacandi;
                break;
            case PoolKeys.enemy_Boss:
                targetPool = enemy_boss;
                break;
            case PoolKeys.food_power:
                targetPool = food_power;
                break;
            case PoolKeys.food_speed:
                targetPool = food_speed;
                break;
            case PoolKeys.food_Aspeed:
                targetPool = food_Aspeed;
                break;
            case PoolKeys.boho:
                targetPool = boho;
                break;
            case PoolKeys.item_n_01:
                targetPool = item_n_01;
                break;
            case PoolKeys.item_n_02:
                targetPool = item_n_02;
                break;
            case PoolKeys.item_f_01:
                targetPool = item_f_01;
                break;
            case PoolKeys.item_f_02:
                targetPool = item_f_02;
                break;
            case PoolKeys.P_bullet_A_10:
                targetPool = P_bullet_A_10;
                break;
            case PoolKeys.P_bullet_A:
                targetPool = P_bullet_A;
                break;
            case PoolKeys.P_bullet_B:
                targetPool = P_bullet_B;
                break;
            case PoolKeys.P_sub_bullet_A:
                targetPool = P_sub_bullet_A;
                break;
            case PoolKeys.E_bullet_A:
                targetPool = E_bullet_A;
                break;
            case PoolKeys.E_bullet_B:
                targetPool = E_bullet_B;
                break;
            case PoolKeys.E_bullet_C:
                targetPool = E_bullet_C;
                break;
            case PoolKeys.E_bullet_E_A:
                targetPool = E_bullet_E_A;
                break;
            case PoolKeys.B_bullet_A:
                targetPool = B_bullet_A;
                break;
            case PoolKeys.B_bullet_B:
                targetPool = B_bullet_B;
                break;
            case PoolKeys.B_bullet_C:
                targetPool = B_bullet_C;
                break;
            case PoolKeys.B_bullet_D:
                targetPool = B_bullet_D;
                break;
            case PoolKeys.e_01:
                targetPool = e_01;
                break;
        }

        GameObject?[]? pool = targetPool;
        if (pool is null)
        {
            // Reached only when no recognised key has come before. An exhausted pool returns null
            // further down without any log entry.
            Log.Once("pool-no-selection", LogLevel.Warning, "MakeObj: a key outside the pool table before any pool was selected; nothing handed out");
            return null;
        }

        // The scan starts at slot 0 every time, so the lowest free slot wins: with slots 0 and 2
        // active, slot 1 is handed out. The cost grows with the number of active copies at the
        // front, up to 500 checks for a full bullet pool.
        for (int i = 0; i < pool.Length; i++)
        {
            GameObject? candidate = pool[i];
            // Slots stay null when their template was not assigned, hence the null test before the
            // flag is read.
            if (candidate is not null && !candidate.ActiveSelf)
            {
                // Activating before returning is what reserves the copy; otherwise the next call
                // for this key would hand out the same one. The caller therefore receives an
                // object that is already active and still has to set it up.
                candidate.SetActive(true);
                return candidate;
            }
        }

        // All slots are active or null. The pool does not grow: a third enemy_Boss while both
        // copies are active ends here.
        return null;
    }

    protected override void Awake()
    {
        // These lengths are written out again rather than read from Sizes, and they match it entry
        // by entry. Change a size in both places, or the table will no longer describe the real
        // pools.
        enemy_ies = new GameObject?[100];
        enemy_surutan = new GameObject?[100];
        enemy_diacandi = new GameObject?[100];
        enemy_boss = new GameObject?[2];
        food_power = new GameObject?[20];
        food_speed = new GameObject?[20];
        food_Aspeed = new GameObject?[20];
        boho = new GameObject?[20];
        item_n_01 = new GameObject?[20];
        item_n_02 = new GameObject?[20];
        item_f_01 = new GameObject?[20];
        item_f_02 = new GameObject?[20];
        P_bullet_A_10 = new GameObject?[300];
        P_bullet_A = new GameObject?[300];
        P_bullet_B = new GameObject?[300];
        P_sub_bullet_A = new GameObject?[200];
        E_bullet_A = new GameObject?[500];
        E_bullet_B = new GameObject?[500];
        E_bullet_C = new GameObject?[500];
        E_bullet_E_A = new GameObject?[500];
        B_bullet_A = new GameObject?[500];
        B_bullet_B = new GameObject?[500];
        B_bullet_C = new GameObject?[500];
        B_bullet_D = new GameObject?[500];
        e_01 = new GameObject?[200];
        // Must follow the allocations: Fill takes its count from the array length, so with the
        // initial empty arrays it would create nothing.
        Generate();
    }

    private void Generate()
    {
        // The calls run in the order of Keys, which makes that table the order of creation; keep
        // the two aligned when adding or moving a kind.
        Fill(enemy_ies, enemy_iesPrefab);
        Fill(enemy_surutan, enemy_surutanPrefab);
        Fill(enemy_diacandi, enemy_diacandiPrefab);
        Fill(enemy_boss, enemy_bossPrefab);
        Fill(food_power, food_powerPrefab);
        Fill(food_speed, food_speedPrefab);
        Fill(food_Aspeed, food_AspeedPrefab);
        Fill(boho, bohoPrefab);
        Fill(item_n_01, food_n_01_Prefab);
        Fill(item_n_02, food_n_02_Prefab);
        Fill(item_f_01, food_f_01_Prefab);
        Fill(item_f_02, food_f_02_Prefab);
        Fill(P_bullet_A_10, P_bullet_A_10Prefab);
        Fill(P_bullet_A, P_bullet_APrefab);
        Fill(P_bullet_B, P_bullet_BPrefab);
        Fill(P_sub_bullet_A, P_sub_bullet_APrefab);
        Fill(E_bullet_A, E_bullet_APrefab);
        Fill(E_bullet_B, E_bullet_BPrefab);
        Fill(E_bullet_C, E_bullet_CPrefab);
        Fill(E_bullet_E_A, E_bullet_E_APrefab);
        Fill(B_bullet_A, B_bullet_APrefab);
        Fill(B_bullet_B, B_bullet_BPrefab);
        Fill(B_bullet_C, B_bullet_CPrefab);
        Fill(B_bullet_D, B_bullet_DPrefab);
        Fill(e_01, e_01Prefab);
    }

    private void Fill(GameObject?[] pool, GameObject? template)
    {
        // Without a template the array keeps its full length but holds only nulls, so requests for
        // that kind return null.
        if (template is null)
        {
            return;
        }

        for (int i = 0; i < pool.Length; i++)
        {
            // The copies must start inactive, since MakeObj treats an active one as in use and
            // would never hand it out until something deactivated it.
            pool[i] = Scene.InstantiateInactive(template);
        }
    }
}
