/*
 * Checks how StepShapes sorts a scene's colliders into kinds and tests pairs of them for overlap.
 * Each test builds its scene through Shape, with Things as the contact rules, and has Gather read
 * the colliders directly, with no Step call. The shapes are then asked about by entry number,
 * which follows the order the test created them in.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;

namespace EightSkies.Engine.Tests.Physics;

public class StepShapesTests
{
    /// <summary>Two shapes side by side along x: circles by radius, boxes by width and height.</summary>
    [Theory]
    [InlineData("circle 0.5", "circle 0.5", 0.99f, true)]
    [InlineData("circle 0.5", "circle 0.5", 1.0f, false)] // touching is not overlapping
    [InlineData("box 1 1", "box 1 1", 0.99f, true)]
    [InlineData("box 1 1", "box 1 1", 1.0f, false)]
    [InlineData("circle 0.5", "box 1 1", 0.99f, true)]
    [InlineData("box 1 1", "circle 0.5", 1.01f, false)]
    public void Shapes_overlap_only_when_they_cross(string first, string second, float apart, bool overlap)
    {
        using var game = new TestGame(scene =>
        {
            Shape(scene, "a", first, Vector2.Zero);
            Shape(scene, "b", second, new Vector2(apart, 0f));
        }, Things);
        StepShapes shapes = Gather(game);
        // Asked both ways round, because a circle and a box must give the same answer whichever
        // comes first.
        Assert.Equal(overlap, shapes.Overlaps(0, 1));
        Assert.Equal(overlap, shapes.Overlaps(1, 0));
    }

    [Fact]
    public void A_circle_beside_a_box_corner_is_measured_to_the_corner()
    {
        // The box's corner is at (0.5, 0.5), so a centre at (0.7, 0.7) lies sqrt(0.08), about
        // 0.283, from it: a radius of 0.3 reaches the corner and 0.25 does not.
        using var game = new TestGame(scene =>
        {
            Shape(scene, "box", "box 1 1", Vector2.Zero);
            Shape(scene, "near", "circle 0.3", new Vector2(0.7f, 0.7f));
            Shape(scene, "far", "circle 0.25", new Vector2(0.7f, 0.7f));
        }, Things);
        StepShapes shapes = Gather(game);
        // The far circle's bounds begin at 0.45, inside the box's edge at 0.5, so only the exact
        // test can tell the two apart.
        Assert.False(shapes.Apart(0, 2));
        Assert.True(shapes.Overlaps(0, 1));
        Assert.False(shapes.Overlaps(0, 2));
    }

    [Fact]
    public void Untagged_and_disabled_colliders_are_absent_and_big_ones_huge()
    {
        using var game = new TestGame(scene =>
        {
            Shape(scene, "small", "box 3.9 3.9", Vector2.Zero);
            Shape(scene, "wide", "box 4.1 0.1", Vector2.Zero);
            Shape(scene, "round", "circle 2.1", Vector2.Zero);
            Shape(scene, "off", "circle 0.1", Vector2.Zero).GetComponent<Collider2D>()!.Enabled = false;
            scene.CreateObject("untagged", "Nobody").AddComponent(new CircleCollider2D { Radius = 0.1f });
        }, Things);
        StepShapes shapes = Gather(game);
        // Absent colliders still take an entry, which keeps the numbers in creation order. One
        // long side is enough to be huge, as 4.1 by 0.1 shows.
        Assert.Equal(
            new[] { StepShapes.Small, StepShapes.Huge, StepShapes.Huge, StepShapes.Absent, StepShapes.Absent },
            shapes.Kind.AsSpan(0, shapes.Count).ToArray());
        Assert.Equal(new[] { 1, 2 }, shapes.HugeEntries.AsSpan(0, shapes.HugeCount).ToArray());
        Assert.Equal(1, shapes.SmallCount);
    }

    /// <summary>
    /// The tag Nobody is in no rule here, which is what leaves its collider absent.
    /// </summary>
    private static void Things(GameEngine engine) => engine.ContactRules.Allow("Thing", "Thing");

    private static StepShapes Gather(TestGame game)
    {
        var shapes = new StepShapes();
        shapes.Gather(game.Scene.Physics.Colliders, 16, game.Scene.Physics.HugeExtent, 1, workers: null);
        return shapes;
    }

    /// <summary>
    /// Reads "circle r" or "box w h", so "box 1 1" gives n = [1, 1]. The invariant culture keeps
    /// "0.5" readable where the decimal sign is a comma.
    /// </summary>
    private static GameObject Shape(Scene scene, string name, string shape, Vector2 at)
    {
        GameObject o = scene.CreateObject(name, "Thing");
        o.Transform.Position = new Vector3(at, 0f);
        string[] parts = shape.Split(' ');
        float[] n = parts.Skip(1).Select(p => float.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        o.AddComponent<Collider2D>(parts[0] == "circle" ? new CircleCollider2D { Radius = n[0] } : new BoxCollider2D { Size = new Vector2(n[0], n[1]) });
        return o;
    }
}
