using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Game.Boss;

namespace EightSkies.Game.Tests.Boss;

/// <summary>
/// A stage whose script brings in only the boss, at spawn point 2 a moment after the start, with the
/// ship holding its fire and losing nothing, so that every bullet in the air is the boss's. Records
/// the bullets the boss launches, frame by frame, from where they start.
/// </summary>
internal sealed class BossFight : IDisposable
{
    /// <summary>The bullet keys the boss fires.</summary>
    public static readonly string[] BulletKeys = ["B_bullet_A", "B_bullet_B", "B_bullet_C", "B_bullet_D", "E_bullet_A", "E_bullet_B", "E_bullet_C"];

    // Where each bullet in flight was last frame: one that jumped back to an origin was ended and launched again.
    private readonly Dictionary<GameObject, Vector3> seen = new();

    private BossFight(GameHarness game, GameObject boss)
    {
        Game = game;
        Object = boss;
        Boss = boss.GetComponent<BossEnemy>()!;
    }

    public GameHarness Game { get; }

    public GameObject Object { get; }

    public BossEnemy Boss { get; }

    /// <summary>Game time when the boss came in.</summary>
    public float CameIn { get; private set; }

    /// <summary>The boss of <paramref name="stage"/>, just handed out by the spawner; its first pattern starts 4 s later.</summary>
    public static BossFight Start(int stage, ulong seed = 3)
    {
        GameHarness game = GameHarness.WithScript("0.05,b,2\n", seed).LoadStage(stage);
        game.Player.maxShotDelay = float.MaxValue;
        game.Player.invulnerableForTesting = true;
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            if (game.Active("enemy_Boss").Count == 1)
            {
                var fight = new BossFight(game, game.Active("enemy_Boss")[0]) { CameIn = game.Engine.Time.Time };
                fight.Remember();
                return fight;
            }
        }

        throw new InvalidOperationException("the boss did not come in");
    }

    /// <summary>Starts the rotation at <paramref name="index"/> with the given volley counts (the rest of the row stays).</summary>
    public BossFight From(int index, params int[] counts)
    {
        Boss.patternIndex = index - 1;
        if (counts.Length > 0)
        {
            Boss.maxPatternCount = counts;
            Boss.patternTotal = counts.Length - 1;
        }

        return this;
    }

    /// <summary>
    /// Starts <paramref name="operation"/> by name, as an animation would, at pattern <paramref name="index"/>
    /// with the given volley counts. The first time, the boss is let in with a rotation that starts nothing.
    /// </summary>
    public void CallByName(string operation, int index, params int[] counts)
    {
        if (Boss.patternIndex == -1)
        {
            Boss.patternTotal = 99;
            Boss.patternIndex = 8;
            Record(4.1f - (Game.Engine.Time.Time - CameIn));
        }

        Boss.patternIndex = index;
        Boss.maxPatternCount = counts;
        Boss.patternTotal = counts.Length - 1;
        Boss.curPatternCount = 0;
        Boss.Invoke(operation, 0f);
    }

    /// <summary>Runs <paramref name="seconds"/> and returns the volleys fired in them, one per frame and key group.</summary>
    public List<Volley> Record(float seconds, Func<Volley, bool>? keep = null)
    {
        var volleys = new List<Volley>();
        float end = Game.Engine.Time.Time + seconds;
        while (Game.Engine.Time.Time < end)
        {
            Game.Step();
            Volley? v = Fresh();
            if (v is not null && (keep is null || keep(v)))
            {
                volleys.Add(v);
            }
        }

        return volleys;
    }

    /// <summary>The bullets launched this frame from one of the boss's origins: its fire points, its
    /// centre or a spawn point (bursts of bullets already in flight are left out).</summary>
    public Volley? Fresh()
    {
        var bullets = new List<Fired>();
        foreach (string key in BulletKeys)
        {
            foreach (GameObject b in Game.Active(key))
            {
                Vector3 at = b.Transform.Position;
                bool relaunched = !seen.TryGetValue(b, out Vector3 before) || Vector3.Distance(before, at) > 0.3f;
                seen[b] = at;
                if (relaunched && AtAnOrigin(at))
                {
                    bullets.Add(Fired.Of(b));
                }
            }
        }

        ForgetEnded();
        return bullets.Count == 0 ? null : new Volley(Game.Engine.Time.Time, bullets);
    }

    public Vector3 FirePoint(int i) => Boss.bullet_spon[i].Transform.Position;

    public void Dispose() => Game.Dispose();

    /// <summary>A player shot of <paramref name="dmg"/> laid on the boss; it lands in the next frame.</summary>
    public GameObject Shoot(float dmg)
    {
        GameObject shot = Game.Pool.MakeObj("P_bullet_A") ?? throw new InvalidOperationException("no player shot left");
        shot.GetComponent<EightSkies.Game.Player.Bullet>()!.dmg = dmg;
        shot.Transform.Position = Object.Transform.Position;
        return shot;
    }

    private void Remember()
    {
        foreach (string key in BulletKeys)
        {
            foreach (GameObject b in Game.Active(key))
            {
                seen[b] = b.Transform.Position;
            }
        }
    }

    private void ForgetEnded()
    {
        foreach (GameObject b in seen.Keys.Where(b => !b.ActiveSelf).ToList())
        {
            seen.Remove(b);
        }
    }

    private bool AtAnOrigin(Vector3 p)
    {
        if (Near(p, Object.Transform.Position))
        {
            return true;
        }

        for (int i = 0; i < Boss.bullet_spon.Length; i++)
        {
            if (Near(p, FirePoint(i)))
            {
                return true;
            }
        }

        foreach (Transform point in Game.Manager.spawnPoints)
        {
            if (Near(p, point.Position))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) < 0.01f;
}
