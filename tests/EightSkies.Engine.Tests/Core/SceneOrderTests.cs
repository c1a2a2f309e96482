/*
 * Compares two views of which objects are on: ActiveInHierarchy, asked of each object, and the
 * scene's Order, walked with NextActive. The first test creates, copies, parents and switches
 * objects and calls AssertSame after each group of changes, so a failure points at the group that
 * broke the switches. The second checks that a scene left behind reports no object on.
 */
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Tests.Core;

/// <summary>The scene's flat switches must name exactly the objects that are on with all their
/// parents, in scene order, however the objects were made, parented or switched.</summary>
public class SceneOrderTests
{
    [Fact]
    public void The_flat_switches_follow_every_way_an_object_is_made_parented_and_switched()
    {
        // The template has one child on and one off, so a copy must carry over the children's own
        // switches as well as the parent's.
        var template = new GameObject("bullet");
        template.AddChild(new GameObject("glow"));
        template.AddChild(new GameObject("trail")).SetActive(false);
        GameObject? built = null;
        GameObject? builtChild = null;
        using var game = new TestGame(scene =>
        {
            built = scene.CreateObject("ship");
            builtChild = scene.CreateObject("wing", parent: built);
            scene.CreateObject("off").SetActive(false);
        });
        Scene scene = game.Scene;
        AssertSame(scene);

        GameObject pooled = scene.InstantiateInactive(template);
        GameObject live = scene.Instantiate(template);
        AssertSame(scene);

        pooled.SetActive(true);
        live.Children[0].SetActive(false);
        built!.SetActive(false);
        AssertSame(scene);

        // A child made before its parent: the parent's place comes after the child's.
        GameObject early = scene.CreateObject("early");
        // "early" has the lower index although it becomes the child, so an update that walks
        // forward from the parent's place would miss it when "late" goes off.
        GameObject late = scene.CreateObject("late");
        late.AddChild(early);
        late.SetActive(false);
        AssertSame(scene);

        late.SetActive(true);
        built.SetActive(true);
        builtChild!.SetActive(false);
        game.Step();
        AssertSame(scene);
    }

    [Fact]
    public void An_unloaded_scene_has_no_object_on()
    {
        using var game = new TestGame(scene => scene.CreateObject("ship"));
        Scene first = game.Scene;
        game.Engine.Scenes.Add(2, "next", _ => { });
        game.Engine.LoadScene(2);

        // NextActive returns -1 when nothing is on from the given index onwards.
        Assert.Equal(-1, first.Order.NextActive(0));
    }

    private static void AssertSame(Scene scene)
    {
        var expected = new List<int>();
        for (int i = 0; i < scene.Objects.Count; i++)
        {
            if (scene.Objects[i].ActiveInHierarchy)
            {
                expected.Add(i);
            }
        }

        var found = new List<int>();
        // Going on from i + 1 matters, since NextActive(i) would give i again; with objects 0 and
        // 2 on, the walk yields 0, 2 and then -1.
        for (int i = scene.Order.NextActive(0); i >= 0; i = scene.Order.NextActive(i + 1))
        {
            found.Add(i);
        }

        Assert.Equal(expected, found);
    }
}
