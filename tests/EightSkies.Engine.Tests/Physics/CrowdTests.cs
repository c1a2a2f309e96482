/*
 * Compares contacts told by PhysicsWorld along different paths through its step. Two tests build
 * twin games from one random seed, step them side by side and require equal journals, line for
 * line; the crowd test also counts the overlaps by BruteForce. The other two keep one overlap
 * going while the colliders' groups or places change, and require that it is not told again. A
 * ContactLog on each object writes the journals, so one new overlap gives two lines.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Tests.Core;

namespace EightSkies.Engine.Tests.Physics;

/// <summary>Contacts that go on across steps, and crowds big enough to share the step between cores.</summary>
public class CrowdTests
{
    /// <summary>With a field-sized box over the crowd, its walk over the bullets is shared too.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crowd_shared_between_cores_meets_in_the_same_order_as_on_one_core_and_as_a_brute_force_finds(bool box)
    {
        // "shared" belongs to the world that splits its step between cores, "single" to the one
        // kept on one core. The brute force looks at the first world alone; the second is checked
        // through its journal.
        var shared = new Journal();
        var single = new Journal();
        List<GameObject> objects = new();
        using var onCores = Crowd(shared, objects, box);
        using var onOne = Crowd(single, new List<GameObject>(), box);
        onOne.Scene.Physics.ShareBetweenCores = false;
        // Both worlds get the same threshold, well under the 9000 bodies, so that sharing between
        // cores is the one difference between them.
        onCores.Scene.Physics.CrowdStart = onOne.Scene.Physics.CrowdStart = 4096;

        // Every overlap of the first step is new; from then on only those that start.
        onCores.Step();
        onOne.Step();
        int expectedNew = 0;
        // Taken after the first step, so that overlaps present from the start are not counted as
        // new below.
        HashSet<(int, int)> before = BruteForce(onCores, objects);
        for (int step = 0; step < 4; step++)
        {
            // The journal is never cleared, so the lines of this step are those beyond this count.
            int delivered = shared.Lines.Count;
            onCores.Step();
            onOne.Step();
            HashSet<(int, int)> now = BruteForce(onCores, objects);
            expectedNew = now.Count(pair => !before.Contains(pair));
            Assert.Equal(now.Count, onCores.Scene.Physics.OverlapCount);
            // Both sides of a pair write a line: 30 new overlaps make 60 lines. An overlap that
            // goes on adds none.
            Assert.Equal(2 * expectedNew, shared.Lines.Count - delivered);
            before = now;
        }

        // Looks at the last step: without a new overlap there, the count above would hold for a
        // world that tells nothing.
        Assert.True(expectedNew > 0);
        Assert.Equal(single.Lines, shared.Lines);
    }

    /// <summary>A step with few pairs to test skips the grid's slots and tells the same contacts, in
    /// the same order, as through them: walls and a clearing box, colliders across many cells and
    /// past the grid's limit, one tag against itself, colliders switched off and on again.</summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 200)]
    public void Few_colliders_tested_directly_meet_in_the_same_order_as_through_the_grid(int seed, int count)
    {
        // The two worlds are filled alike but keep their own objects, so whatever is switched in
        // one must be switched in the other before the next step.
        var direct = new Journal();
        var slots = new Journal();
        var directObjects = new List<GameObject>();
        var slotObjects = new List<GameObject>();
        using var onDirect = Field(direct, directObjects, seed, count);
        using var onSlots = Field(slots, slotObjects, seed, count);
        onSlots.Scene.Physics.DirectQueries = false;
        for (int step = 0; step < 90; step++)
        {
            // Runs at steps 3, 10, 17 and so on, with the start moving along: step 3 switches 3,
            // 14, 25..., step 10 switches 10, 21, 32.... All eleven starts are used by step 73, so
            // step 80 switches 3, 14, 25... on again.
            if (step % 7 == 3)
            {
                for (int i = step % 11; i < count; i += 11)
                {
                    directObjects[i].SetActive(!directObjects[i].ActiveSelf);
                    slotObjects[i].SetActive(!slotObjects[i].ActiveSelf);
                }
            }

            onDirect.Step();
            onSlots.Step();
            // Shows that the two paths really ran; otherwise the journals could match because both
            // worlds took the same one.
            Assert.True(onDirect.Scene.Physics.LastStepDirect);
            Assert.False(onSlots.Scene.Physics.LastStepDirect);
        }

        // Two empty journals would be equal too, so a fair number of contacts is required first.
        Assert.True(direct.Lines.Count > 100);
        Assert.Equal(slots.Lines, direct.Lines);
    }

    [Fact]
    public void An_overlap_going_on_is_not_told_again_when_the_smaller_group_changes_sides()
    {
        var journal = new Journal();
        var extra = new List<GameObject>();
        using var game = new TestGame(
            scene =>
            {
                // "a" and "b1" are 0.2 apart with radii of 0.3 each, so they overlap; "b2" and the
                // A bodies at x = -5 are far from any partner and just change the group sizes.
                Body(scene, "a", "A", Vector2.Zero, journal);
                Body(scene, "b1", "B", new Vector2(0.2f, 0f), journal);
                Body(scene, "b2", "B", new Vector2(5f, 0f), journal);
                for (int i = 0; i < 3; i++)
                {
                    GameObject more = Body(scene, "more" + i, "A", new Vector2(-5f, i), journal);
                    more.SetActive(false);
                    extra.Add(more);
                }
            },
            engine => engine.ContactRules.Allow("A", "B"));
        // One A is on against two B. With the three others on it is four against two, and the
        // remembered pair must match whichever side it is found from.
        game.Step();
        Assert.Equal(new[] { "a.Contact:b1", "b1.Contact:a" }, journal.Lines);

        // Now the A group is the larger one: the query runs from the B side.
        foreach (GameObject more in extra)
        {
            more.SetActive(true);
        }

        game.Step(3);
        // Still the two lines of the first step: (a, b1) and (b1, a) have to count as one pair.
        Assert.Equal(2, journal.Lines.Count);
    }

    [Fact]
    public void An_overlap_going_on_within_one_tag_is_not_told_again_when_the_colliders_change_places()
    {
        var journal = new Journal();
        GameObject? first = null;
        using var game = new TestGame(
            scene =>
            {
                // Made first to hold the group's first place, and set apart so that s1 and s2 are
                // the one pair that overlaps.
                first = Body(scene, "first", "S", new Vector2(-5f, 0f), journal);
                Body(scene, "s1", "S", Vector2.Zero, journal);
                Body(scene, "s2", "S", new Vector2(0.2f, 0f), journal);
            },
            engine => engine.ContactRules.Allow("S", "S"));
        game.Step();
        Assert.Equal(2, journal.Lines.Count);

        // The last collider moves into the first one's place: s2 now comes before s1.
        first!.SetActive(false);
        // A pair remembered by the order of its places would look new here and be told a second
        // time.
        game.Step(3);
        Assert.Equal(2, journal.Lines.Count);
    }

    /// <summary>
    /// Builds 9000 moving circles, ships and bullets in turn, the same for every call because the
    /// seed is fixed and the random draws come in the same order. The objects go into the list in
    /// the order they are made, and BruteForce relies on the box, if any, being at index 0.
    /// </summary>
    private static TestGame Crowd(Journal journal, List<GameObject> objects, bool box)
    {
        return new TestGame(
            scene =>
            {
                if (box)
                {
                    // Made first, so its bits are the crowd's first slot; it covers most but not all of it.
                    GameObject field = scene.CreateObject("field", "Box");
                    // Centred on the origin, it reaches from -6 to 6 on both axes. BruteForce has
                    // these corners written in, so the two must change together.
                    field.AddComponent(new BoxCollider2D { Size = new Vector2(12f, 12f) });
                    field.AddComponent(new ContactLog { Journal = journal });
                    objects.Add(field);
                }

                var random = new Random(5);
                for (int i = 0; i < 9000; i++)
                {
                    string tag = i % 2 == 0 ? "Ship" : "Bullet";
                    GameObject o = Body(scene, tag + i, tag, new Vector2((float)((random.NextDouble() * 14) - 7), (float)((random.NextDouble() * 14) - 7)), journal);
                    // The radius stays under 0.08, so two circles meet within 0.16; BruteForce's
                    // cut-off of 0.2 along x depends on this.
                    o.GetComponent<CircleCollider2D>()!.Radius = (float)(0.02 + (random.NextDouble() * 0.06));
                    float angle = (float)(random.NextDouble() * Math.Tau);
                    // Speed 3 in a random direction moves a body 0.05 a step, enough for overlaps
                    // to start and end from one step to the next.
                    o.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 3f;
                    objects.Add(o);
                }
            },
            engine =>
            {
                engine.ContactRules.Allow("Bullet", "Ship");
                engine.ContactRules.Allow("Ship", "Ship");
                engine.ContactRules.Allow("Box", "Bullet");
            });
    }

    /// <summary>
    /// Builds a mixed field of boxes and circles with different tags, sizes and directions. The
    /// same seed and count give the same field, which the comparison of the two worlds needs.
    /// </summary>
    private static TestGame Field(Journal journal, List<GameObject> objects, int seed, int count)
    {
        return new TestGame(
            scene =>
            {
                var random = new Random(seed);
                for (int i = 0; i < count; i++)
                {
                    // Out of ten objects one is a ship (0), six are bullets (1 to 6) and three are
                    // shots (7 to 9).
                    string tag = i % 10 == 0 ? "Ship" : i % 10 < 7 ? "Bullet" : "Shot";

                    // A few strays well past the grid's limit, the rest over and around the field.
                    float spread = i % 17 == 0 ? 50f : 7f;
                    // Strays (i = 0, 17, 34...) land within 25 of the centre along x and 37.5
                    // along y, the others within 3.5 and 5.25.
                    var at = new Vector2((float)((random.NextDouble() - 0.5) * spread), (float)((random.NextDouble() - 0.5) * spread * 1.5));
                    GameObject o = scene.CreateObject(tag + i, tag);
                    o.Transform.Position = new Vector3(at, 0f);
                    o.AddComponent<Collider2D>(i % 3 == 0
                        ? new BoxCollider2D { Size = new Vector2((float)(0.1 + (random.NextDouble() * 3.5)), (float)(0.1 + (random.NextDouble() * 1.5))) }
                        : new CircleCollider2D { Radius = (float)(0.05 + (random.NextDouble() * 0.8)) });
                    float angle = (float)(random.NextDouble() * Math.Tau);
                    o.AddComponent(new Rigidbody2D { Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 4f });
                    o.AddComponent(new ContactLog { Journal = journal });
                    objects.Add(o);
                }

                // The walls and the clearing box get no Rigidbody2D and stay put. They are not
                // added to the list either.
                Wall(scene, "top", "Wall", new Vector2(0f, 5.5f), new Vector2(9f, 2f), journal);
                Wall(scene, "left", "Wall", new Vector2(-3.8f, 0f), new Vector2(2f, 14f), journal);
                Wall(scene, "clearing", "Clearing", new Vector2(0.3f, -0.4f), new Vector2(5f, 8f), journal);
            },
            engine =>
            {
                engine.ContactRules.Allow("Bullet", "Ship");
                engine.ContactRules.Allow("Shot", "Ship");
                engine.ContactRules.Allow("Shot", "Shot");
                engine.ContactRules.Allow("Wall", "Bullet");
                engine.ContactRules.Allow("Wall", "Shot");
                engine.ContactRules.Allow("Clearing", "Bullet");
                engine.ContactRules.Allow("Wall", "Clearing");
            });
    }

    private static void Wall(Scene scene, string name, string tag, Vector2 at, Vector2 size, Journal journal)
    {
        GameObject o = scene.CreateObject(name, tag);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent(new BoxCollider2D { Size = size });
        o.AddComponent(new ContactLog { Journal = journal });
    }

    /// <summary>
    /// Returns the overlapping pairs allowed by the rules as indices into the list, found from the
    /// positions as they stand after the step. It shares no code with the grid apart from the rules
    /// and the circles' centres, and so can serve as a check on it.
    /// </summary>
    private static HashSet<(int, int)> BruteForce(TestGame game, List<GameObject> objects)
    {
        // Sorted by x, so only neighbours along x are measured; the box is measured against every bullet.
        var order = Enumerable.Range(0, objects.Count).Where(i => objects[i].Tag != "Box").OrderBy(i => objects[i].Transform.Position.X).ToArray();
        var pairs = new HashSet<(int, int)>();
        if (objects[0].Tag == "Box")
        {
            foreach (int i in order)
            {
                var round = objects[i].GetComponent<CircleCollider2D>()!;
                Vector2 centre = round.WorldCentre();
                // The point of the box closest to the circle's centre; a centre inside the box is
                // its own nearest point, at distance 0. For a centre at (6.05, 1) it is (6, 1),
                // 0.05 away, so a radius of 0.08 overlaps.
                Vector2 nearest = Vector2.Clamp(centre, new Vector2(-6f, -6f), new Vector2(6f, 6f));
                if (objects[i].Tag == "Bullet" && Vector2.DistanceSquared(centre, nearest) < round.Radius * round.Radius)
                {
                    pairs.Add((0, i));
                }
            }
        }

        for (int i = 0; i < order.Length; i++)
        {
            GameObject a = objects[order[i]];
            // Sorted by x, the first body 0.2 or more to the right ends the search, since those
            // after it are at least as far away.
            for (int j = i + 1; j < order.Length && objects[order[j]].Transform.Position.X - a.Transform.Position.X < 0.2f; j++)
            {
                GameObject b = objects[order[j]];
                var ca = a.GetComponent<CircleCollider2D>()!;
                var cb = b.GetComponent<CircleCollider2D>()!;
                float r = ca.Radius + cb.Radius;
                if (game.Engine.ContactRules.IsAllowed(a.Tag, b.Tag) && Vector2.DistanceSquared(ca.WorldCentre(), cb.WorldCentre()) < r * r)
                {
                    // The order by x changes as bodies move, so the lower index goes first: 12 and
                    // 5 give (5, 12) in every step, and the sets of two steps can be compared.
                    pairs.Add((Math.Min(order[i], order[j]), Math.Max(order[i], order[j])));
                }
            }
        }

        return pairs;
    }

    /// <summary>
    /// Makes a resting circle of radius 0.3 that logs its contacts; callers change its radius,
    /// speed or switch afterwards.
    /// </summary>
    private static GameObject Body(Scene scene, string name, string tag, Vector2 at, Journal journal)
    {
        GameObject o = scene.CreateObject(name, tag);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent(new CircleCollider2D { Radius = 0.3f });
        o.AddComponent(new Rigidbody2D());
        o.AddComponent(new ContactLog { Journal = journal });
        return o;
    }

    /// <summary>
    /// Writes contacts alone, without the lifecycle lines of Recorder, because the tests here count
    /// and compare whole journals.
    /// </summary>
    private sealed class ContactLog : Component
    {
        public Journal Journal { get; init; } = null!;

        protected internal override void OnTriggerEnter2D(GameObject other) => Journal.Add(GameObject.Name + ".Contact:" + other.Name);
    }
}
