/*
 * Checks bodies and contacts on small scenes whose results can be worked out by hand. The first
 * tests push a Rigidbody2D and read its velocity or position; the later ones build an Arena of
 * Circle objects, whose Recorders write contacts into a journal. Lifecycle lines go into the same
 * journal, so the contact tests filter for contact lines. One test compares the number of overlaps
 * on random fields with BruteOverlap over all pairs, and another measures what a step allocates.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Tests.Core;

namespace EightSkies.Engine.Tests.Physics;

public class PhysicsTests
{
    [Theory]
    [InlineData(7f, 1f, 7f)]
    [InlineData(7f, 2f, 3.5f)]
    [InlineData(0.5f, 0.25f, 2f)]
    public void An_impulse_J_on_mass_m_gives_speed_J_over_m(float impulse, float mass, float speed)
    {
        Rigidbody2D? body = null;
        using var game = new TestGame(scene => body = scene.CreateObject("b").AddComponent(new Rigidbody2D { Mass = mass }));
        // An impulse changes the velocity at once, without a step: 7 on mass 2 gives 3.5.
        body!.AddImpulse(new Vector2(0f, impulse));
        Assert.Equal(speed, body.Velocity.Y, 5);
        // 60 frames are one second, so the distance covered equals the speed; this also shows that
        // nothing slows the body down.
        game.Step(60);
        Assert.Equal(speed, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_deactivated_body_is_at_rest_when_it_comes_back()
    {
        Rigidbody2D? body = null;
        using var game = new TestGame(scene => body = scene.CreateObject("b").AddComponent(new Rigidbody2D()));
        body!.AddImpulse(new Vector2(3f, 0f));
        // The force has not been through a step yet when the body goes off, so both the velocity
        // and the waiting force must be cleared. A force left over would show in the ten steps
        // below.
        body.AddForce(new Vector2(5f, 0f));
        body.GameObject.SetActive(false);
        body.GameObject.SetActive(true);
        game.Step(10);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0f, body.Transform.Position.X);
    }

    [Fact]
    public void A_body_switched_off_stays_still_whatever_it_is_told_until_it_is_on_again()
    {
        var template = new GameObject("shot");
        template.AddComponent(new Rigidbody2D());
        GameObject? copy = null;
        using var game = new TestGame(scene => { });
        // The copy has not been on yet, like an object waiting in a pool.
        copy = game.Scene.InstantiateInactive(template);
        Rigidbody2D body = copy.GetComponent<Rigidbody2D>()!;
        // Neither the velocity nor the impulse may stick while the body is off, or a pooled shot
        // would start with a speed from before its launch.
        body.Velocity = new Vector2(0f, -3f);
        body.AddImpulse(new Vector2(1f, 0f));
        copy.SetActive(true);
        Assert.Equal(Vector2.Zero, body.Velocity);
        // Shows that the body takes impulses again as soon as it is on, with no step between.
        body.AddImpulse(new Vector2(0f, 7f));
        Assert.Equal(new Vector2(0f, 7f), body.Velocity);
    }

    [Fact]
    public void A_relative_force_pushes_along_the_bodys_own_axes()
    {
        Rigidbody2D? body = null;
        using var game = new TestGame(scene => body = scene.CreateObject("b").AddComponent(new Rigidbody2D()));
        // Turned by 90 degrees, the body's own x axis points along the world's y. A force of 60
        // over 1/60 s on mass 1 adds a speed of 1.
        body!.Transform.Rotation = 90f;
        body.AddRelativeForce(new Vector2(60f, 0f));
        game.Step();
        Assert.Equal(0f, body.Velocity.X, 4);
        Assert.Equal(1f, body.Velocity.Y, 4);
        // The force counts for one step; if it stayed on, the speed would now be 2.
        game.Step();
        Assert.Equal(1f, body.Velocity.Y, 4);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(6f)] // large enough to stay out of the grid, as borders do
    public void A_contact_is_delivered_once_per_overlap_and_again_after_separation_or_reactivation(float shipRadius)
    {
        var journal = new Journal();
        GameObject? mover = null;
        using var game = Arena(journal, scene =>
        {
            mover = Circle(scene, "bullet", "Bullet", Vector2.Zero, journal);
            // Keeps the ship's left edge at x = 0.2 for both radii: the centre is at 0.5 for
            // radius 0.3 and at 6.2 for radius 6. The bullet reaches to 0.3, so the overlap is 0.1
            // deep each time.
            GameObject ship = Circle(scene, "ship", "Ship", new Vector2(0.5f + shipRadius - 0.3f, 0f), journal);
            ship.GetComponent<CircleCollider2D>()!.Radius = shipRadius;
        });

        game.Step(5);
        Assert.Equal(1, journal.Lines.Count(l => l == "ship.Contact:bullet"));
        Assert.Equal(1, journal.Lines.Count(l => l == "bullet.Contact:ship"));

        mover!.Transform.Position = new Vector3(-5f, 0f, 0f);
        // The world must see the two apart in a step of its own; moving away and back between two
        // steps would leave the overlap going on.
        game.Step();
        mover.Transform.Position = Vector3.Zero;
        game.Step(3);
        Assert.Equal(2, journal.Lines.Count(l => l == "ship.Contact:bullet"));

        // Switched off and on with no step between, the bullet still counts as newly arrived, so
        // the contact is told a third time.
        mover.SetActive(false);
        mover.SetActive(true);
        game.Step(3);
        Assert.Equal(3, journal.Lines.Count(l => l == "ship.Contact:bullet"));
    }

    [Fact]
    public void An_object_switched_off_earlier_in_the_step_still_hears_its_contacts_but_touches_no_one()
    {
        var journal = new Journal();
        using var game = Arena(journal, scene =>
        {
            GameObject ship = Circle(scene, "ship", "Ship", Vector2.Zero, journal);
            // The ship switches itself off at its first contact, while its second one is still to
            // be delivered.
            ship.AddComponent<Deactivator>();
            Circle(scene, "bullet1", "Bullet", new Vector2(0.1f, 0f), journal);
            Circle(scene, "bullet2", "Bullet", new Vector2(-0.1f, 0f), journal);
        });
        game.Step();
        // The ship hears both bullets although it is off by the second, but just one bullet hears
        // of the ship.
        Assert.Equal(2, journal.Lines.Count(l => l.StartsWith("ship.Contact", StringComparison.Ordinal)));
        Assert.Equal(1, journal.Lines.Count(l => l.EndsWith(".Contact:ship", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_shot_used_up_by_one_target_reaches_no_second_target_of_the_same_step()
    {
        var journal = new Journal();
        using var game = Arena(journal, scene =>
        {
            Circle(scene, "shot", "Bullet", Vector2.Zero, journal);
            // Each ship switches off whatever touches it, as a target that uses up a shot would.
            Circle(scene, "ship1", "Ship", new Vector2(0.1f, 0f), journal).AddComponent<Spender>();
            Circle(scene, "ship2", "Ship", new Vector2(-0.1f, 0f), journal).AddComponent<Spender>();
        });
        game.Step();
        // The shot overlaps both ships in the same step. Once the first contact has switched it
        // off, the other ship must not be told, or one shot would hit twice.
        Assert.Single(journal.Lines, l => l.EndsWith(".Contact:shot", StringComparison.Ordinal));
    }

    [Fact]
    public void Pairs_outside_the_contact_rules_are_never_reported()
    {
        var journal = new Journal();
        using var game = Arena(journal, scene =>
        {
            // All three lie on the same spot, so the rules alone keep them from being reported.
            // Two bullets need a rule for their own tag against itself, and Arena gives none.
            Circle(scene, "b1", "Bullet", Vector2.Zero, journal);
            Circle(scene, "b2", "Bullet", Vector2.Zero, journal);
            Circle(scene, "x", "Other", Vector2.Zero, journal);
        });
        game.Step();
        Assert.DoesNotContain(journal.Lines, l => l.Contains("Contact", StringComparison.Ordinal));
    }

    [Fact]
    public void Colliders_moved_by_their_transform_take_part_like_bodies()
    {
        var journal = new Journal();
        GameObject? ship = null;
        using var game = Arena(journal, scene =>
        {
            // The ship gets no Rigidbody2D and is moved by its transform, so its new place has to
            // be read from there in each step.
            ship = scene.CreateObject("ship", "Ship");
            ship.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 0.4f) });
            ship.AddComponent(new Recorder { journal = journal, label = "ship" });
            ship.Transform.Position = new Vector3(3f, 3f, 0f);
            Circle(scene, "bullet", "Bullet", Vector2.Zero, journal);
        });
        game.Step();
        Assert.DoesNotContain(journal.Lines, l => l.Contains("Contact", StringComparison.Ordinal));
        // The box is 0.4 wide, so its left edge comes to x = 0.1, inside the bullet's radius of
        // 0.3.
        ship!.Transform.Position = new Vector3(0.3f, 0f, 0f);
        game.Step();
        Assert.Contains("ship.Contact:bullet", journal.Lines);
    }

    /// <summary>As a crowd, the grid's cells follow the density: sparse, game-like and packed fields;
    /// below a crowd, through the grid's slots or tested directly.</summary>
    [Theory]
    [InlineData(1, 400, false, true)]
    [InlineData(2, 400, false, true)]
    [InlineData(3, 400, false, true)]
    [InlineData(1, 400, false, false)]
    [InlineData(2, 400, false, false)]
    [InlineData(3, 400, false, false)]
    [InlineData(4, 60, true, true)]
    [InlineData(5, 400, true, true)]
    [InlineData(6, 2000, true, true)]
    public void The_broad_phase_finds_exactly_the_overlapping_pairs_a_brute_force_finds(int seed, int count, bool crowd, bool direct)
    {
        // A fixed seed makes each case the same field in every run, so a failure can be repeated.
        var rng = new Random(seed);
        var objects = new List<GameObject>();
        using var game = new TestGame(
            scene =>
            {
                for (int i = 0; i < count; i++)
                {
                    string tag = i % 10 == 0 ? "Ship" : "Bullet";
                    GameObject o = scene.CreateObject(tag + i, tag);
                    o.Transform.Position = new Vector3((float)(rng.NextDouble() * 6 - 3), (float)(rng.NextDouble() * 10 - 5), 0f);
                    // Ships get larger shapes than bullets, so the grid has to deal with colliders
                    // of different sizes.
                    Collider2D collider = rng.Next(3) == 0
                        ? new BoxCollider2D { Size = new Vector2((float)(0.1 + rng.NextDouble() * (tag == "Ship" ? 1.4 : 0.3)), (float)(0.1 + rng.NextDouble() * 0.6)) }
                        : new CircleCollider2D { Radius = (float)(0.05 + rng.NextDouble() * (tag == "Ship" ? 0.7 : 0.15)) };
                    o.AddComponent(collider);
                    objects.Add(o);
                }

                GameObject wall = scene.CreateObject("wall", "Wall");
                wall.Transform.Position = new Vector3(0f, 4.5f, 0f);
                wall.AddComponent(new BoxCollider2D { Size = new Vector2(8f, 1.2f) });
                // The wall and the clearing box join the list because the count below goes over
                // every pair in it.
                objects.Add(wall);

                // A clearing box over most of the field takes the other path for huge colliders.
                GameObject clearing = scene.CreateObject("clearing", "Clearing");
                clearing.Transform.Position = new Vector3(0.5f, -0.5f, 0f);
                clearing.AddComponent(new BoxCollider2D { Size = new Vector2(5f, 9f) });
                objects.Add(clearing);
            },
            engine =>
            {
                engine.ContactRules.Allow("Bullet", "Ship");
                engine.ContactRules.Allow("Wall", "Bullet");
                engine.ContactRules.Allow("Ship", "Ship");
                engine.ContactRules.Allow("Clearing", "Bullet");
                engine.ContactRules.Allow("Clearing", "Wall");
            });

        if (crowd)
        {
            // With the threshold at 1, even the 60 objects of the smallest case are handled as a
            // crowd. Like DirectQueries, it has to be set before the step.
            game.Scene.Physics.CrowdStart = 1;
        }

        game.Scene.Physics.DirectQueries = direct;
        game.Step();
        // A crowd goes through the grid even when direct testing is allowed; checking it here
        // makes sure each case tests the path it is meant for.
        Assert.Equal(direct && !crowd, game.Scene.Physics.LastStepDirect);
        int expected = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            for (int j = i + 1; j < objects.Count; j++)
            {
                // No object has a body, so nothing has moved in the step and the positions read
                // here are those the world used.
                if (game.Engine.ContactRules.IsAllowed(objects[i].Tag, objects[j].Tag) && BruteOverlap(objects[i], objects[j]))
                {
                    expected++;
                }
            }
        }

        // Keeps the comparison from passing on a field where hardly anything overlaps.
        Assert.True(expected > 20);
        Assert.Equal(expected, game.Scene.Physics.OverlapCount);
    }

    [Fact]
    public void Bodies_far_outside_the_field_still_meet_and_do_not_grow_the_step()
    {
        var journal = new Journal();
        GameObject? far = null;
        using var game = Arena(journal, scene =>
        {
            Circle(scene, "near", "Bullet", Vector2.Zero, journal);
            // The two far bodies are 0.2 apart with radii of 0.3 each, so they must meet although
            // they are 900 units out on both axes.
            far = Circle(scene, "far", "Ship", new Vector2(900f, 900f), journal);
            Circle(scene, "farBullet", "Bullet", new Vector2(900.2f, 900f), journal);
        });
        game.Step(2);
        Assert.Contains("far.Contact:farBullet", journal.Lines);
        // Run by hand once before measuring, so that what a first direct call may allocate is not
        // counted. Calling the world's own step also leaves the rest of the game's frame out of
        // the measurement.
        game.Scene.Physics.Step(TestGame.Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // At 5000 units a second the body moves about 83 units a step and covers 5000 in the loop,
        // so a grid that grew with the bodies' spread would have to allocate.
        far!.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(5000f, 0f);
        for (int i = 0; i < 60; i++)
        {
            game.Scene.Physics.Step(TestGame.Frame);
        }

        // The counter belongs to the current thread, so other tests running at the same time do
        // not disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Tests two shapes directly, by circle to circle, box to box or circle to box. The comparisons
    /// are strict, so shapes that just touch do not overlap, and the world must treat that edge the
    /// same way for the counts to agree.
    /// </summary>
    private static bool BruteOverlap(GameObject a, GameObject b)
    {
        var ca = a.GetComponent<Collider2D>()!;
        var cb = b.GetComponent<Collider2D>()!;
        if (ca is CircleCollider2D ra && cb is CircleCollider2D rb)
        {
            return Vector2.DistanceSquared(ra.WorldCentre(), rb.WorldCentre()) < MathF.Pow(ra.WorldRadius() + rb.WorldRadius(), 2);
        }

        if (ca is BoxCollider2D ba && cb is BoxCollider2D bb)
        {
            ba.Bounds(out float ax0, out float ay0, out float ax1, out float ay1);
            bb.Bounds(out float bx0, out float by0, out float bx1, out float by1);
            // The ranges must cross on both axes: 0 to 1 and 0.5 to 2 do, while 0 to 1 and 1 to 2
            // just touch.
            return ax0 < bx1 && bx0 < ax1 && ay0 < by1 && by0 < ay1;
        }

        // One of the two is a circle and the other a box by now, in either order, so these lines
        // sort out which is which.
        CircleCollider2D round = ca as CircleCollider2D ?? (CircleCollider2D)cb;
        BoxCollider2D box = ca as BoxCollider2D ?? (BoxCollider2D)cb;
        box.Bounds(out float x0, out float y0, out float x1, out float y1);
        Vector2 c = round.WorldCentre();
        // For a box from (0, 0) to (2, 1) and a centre at (3, 0.5) the nearest point is (2, 0.5),
        // so the radius has to be more than 1.
        var nearest = new Vector2(Math.Clamp(c.X, x0, x1), Math.Clamp(c.Y, y0, y1));
        return Vector2.DistanceSquared(c, nearest) < round.WorldRadius() * round.WorldRadius();
    }

    /// <summary>
    /// Bullet against Ship is the one pair allowed here; a test that needs another has to add its
    /// own rule.
    /// </summary>
    private static TestGame Arena(Journal journal, Action<Scene> build) =>
        new(build, engine => engine.ContactRules.Allow("Bullet", "Ship"));

    /// <summary>
    /// Makes a resting circle of radius 0.3 whose Recorder is labelled with its name, which gives
    /// lines such as "ship.Contact:bullet". The object is returned so that a test can change it or
    /// add to it before the first step.
    /// </summary>
    private static GameObject Circle(Scene scene, string name, string tag, Vector2 at, Journal journal)
    {
        GameObject o = scene.CreateObject(name, tag);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent(new CircleCollider2D { Radius = 0.3f });
        o.AddComponent(new Rigidbody2D());
        o.AddComponent(new Recorder { journal = journal, label = name });
        return o;
    }

    /// <summary>
    /// Switches off its own object in the middle of the delivery of contacts, whereas Spender
    /// switches off the other one.
    /// </summary>
    private sealed class Deactivator : Component
    {
        protected internal override void OnTriggerEnter2D(GameObject other) => GameObject.SetActive(false);
    }

    private sealed class Spender : Component
    {
        protected internal override void OnTriggerEnter2D(GameObject other) => other.SetActive(false);
    }
}
