using EightSkies.Engine.Core;

namespace EightSkies.Engine.Physics;

/// <summary>
/// Trigger-only 2D physics of one scene. Each step integrates the bodies, reads every collider's
/// shape, buckets the small ones in a grid by tag, finds the overlapping pairs whose tags the
/// <see cref="ContactRules"/> allow, and hands out the contacts that started. Colliders larger than
/// <see cref="HugeExtent"/> (borders, the clearing box) stay out of the grid. A crowd of
/// <see cref="CrowdSize"/> colliders or more shares the large passes between cores, with the same
/// result as on one. The step allocates nothing once its buffers have grown.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Colliders (or bodies) from which a step is a crowd's, shared between cores: below it,
    /// waking other cores costs more than it saves.</summary>
    public const int CrowdSize = 32_768;

    // Pair tests per small collider up to which a step tests every allowed pair of tags member by
    // member: below it that costs less than filling the grid's slots.
    private const int DirectTestsPerCollider = 64;

    private readonly GameEngine engine;
    private readonly ActiveSet<Collider2D> colliders = new();
    private readonly BodyIntegrator integrator = new();
    private readonly StepShapes shapes = new();
    private readonly TagGrid grid = new();
    private readonly GridPairs gridPairs = new();
    private readonly HugeColliders huge = new();
    private readonly ContactDelivery delivery;
    private int nextSerial = 1;
    private long stepNumber;

    // Colliders made in this scene so far, active or not: the buffers are sized for all of them at
    // once, so a pool coming into play never grows them mid-game.
    private int reserved;

    internal PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        delivery = new ContactDelivery(engine);
    }

    public ActiveSet<Rigidbody2D> Bodies { get; } = new();

    public int ColliderCount => colliders.Count;

    internal ActiveSet<Collider2D> Colliders => colliders;

    /// <summary>Whether a crowd's step may use other cores; off, it runs the same parts on this thread.</summary>
    internal bool ShareBetweenCores { get; set; } = true;

    /// <summary>Whether a step with few pairs to test may skip the grid's slots; tests turn it off
    /// to hold the direct queries to the grid's result.</summary>
    internal bool DirectQueries { get; set; } = true;

    /// <summary>Where a crowd starts; tests lower it to try a crowd's step on a small one.</summary>
    internal int CrowdStart { get; set; } = CrowdSize;

    /// <summary>Edge of a grid cell in world units. A crowd's step picks a multiple of it from the
    /// colliders' count per area and size.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>The cell edge the last step used.</summary>
    internal float LastCellSize { get; private set; }

    /// <summary>Whether the last step tested its pairs directly, without the grid's slots.</summary>
    internal bool LastStepDirect => grid.Direct;

    /// <summary>Half the side of the largest square the grid covers, in world units.</summary>
    public float GridLimit { get; set; } = 16f;

    /// <summary>Colliders wider or taller than this skip the grid.</summary>
    public float HugeExtent { get; set; } = 4f;

    /// <summary>Pairs found overlapping in the last step.</summary>
    public int OverlapCount => gridPairs.Count + huge.Count;

    /// <summary>One physics step, in the order of the frame: integration, shapes, grid, pairs, contacts.</summary>
    public void Step(float dt)
    {
        integrator.Integrate(Bodies, dt, Bodies.Count >= CrowdStart, Workers(Bodies.Count));
        int capacity = Math.Max(colliders.Count, reserved);
        StepWorkers? workers = Workers(colliders.Count);
        stepNumber++;
        bool crowd = colliders.Count >= CrowdStart;
        shapes.MeasureSizes = crowd;
        shapes.Gather(colliders, capacity, HugeExtent, stepNumber, workers);
        huge.Prepare(shapes, capacity, workers);
        delivery.Reserve(capacity);
        if (shapes.Count > 0)
        {
            ContactRules rules = engine.ContactRules;
            float cell = crowd ? CellSizing.Choose(shapes, rules, CellSize, GridLimit) : CellSize;
            LastCellSize = cell;
            if (workers is null && DirectQueries && FewTests(rules))
            {
                grid.BuildDirect(shapes, rules.TagCount, capacity, cell, GridLimit);
            }
            else
            {
                grid.Build(shapes, rules.TagCount, capacity, cell, GridLimit, workers);
            }

            gridPairs.Find(shapes, grid, huge, rules, capacity, workers);
            gridPairs.CollectEntering(delivery, workers);
            huge.Find(shapes, grid, gridPairs, rules, delivery, workers);
        }

        delivery.Deliver();
    }

    internal void AddCollider(Collider2D collider)
    {
        collider.Serial = nextSerial++;
        collider.TagId = engine.ContactRules.IdOf(collider.GameObject.Tag);
        collider.LastEntryStep = -1;
        colliders.Add(collider);
    }

    internal void Reserve()
    {
        reserved++;
        colliders.Reserve();
    }

    internal void RemoveCollider(Collider2D collider)
    {
        huge.Release(collider);
        colliders.Remove(collider);
    }

    internal void Clear()
    {
        colliders.Clear();
        Bodies.Clear();
        gridPairs.Clear();
        huge.Clear();
        delivery.Clear();
    }

    // The member-by-member tests of every allowed pair of small tags and of the huge colliders.
    private bool FewTests(ContactRules rules)
    {
        long tests = 0;
        ReadOnlySpan<(int A, int B)> pairs = rules.PairSpan;
        for (int p = 0; p < pairs.Length; p++)
        {
            tests += (long)shapes.TagCount[pairs[p].A] * shapes.TagCount[pairs[p].B];
        }

        for (int h = 0; h < shapes.HugeCount; h++)
        {
            int tag = shapes.Tag[shapes.HugeEntries[h]];
            for (int t = 0; t < rules.TagCount; t++)
            {
                if (rules.IsAllowed(tag, t))
                {
                    tests += shapes.TagCount[t];
                }
            }
        }

        return tests <= (long)DirectTestsPerCollider * shapes.SmallCount;
    }

    // Worth waking other cores only for a crowd; the game's steps stay on its own thread.
    private StepWorkers? Workers(int count)
    {
        if (count < CrowdStart || !ShareBetweenCores)
        {
            return null;
        }

        engine.StepWorkers.Start();
        return engine.StepWorkers;
    }
}
