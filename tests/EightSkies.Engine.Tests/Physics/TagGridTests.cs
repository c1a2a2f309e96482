using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;

namespace EightSkies.Engine.Tests.Physics;

public class TagGridTests
{
    /// <summary>A few colliders over a wide field count only the slots in use; many count every
    /// slot, a crowd in parts on several cores. Either way each slot holds exactly the entries over
    /// its cell, in entry order, also after a build of another kind on the same grid.</summary>
    [Theory]
    [InlineData(new[] { 3, 400, 3 }, false)]
    [InlineData(new[] { 400, 3, 400, 5 }, false)]
    [InlineData(new[] { 9000, 3, 400, 9000 }, true)]
    public void Every_slot_holds_the_entries_over_its_cell_in_order_whatever_the_last_build(int[] counts, bool shared)
    {
        var grid = new TagGrid();
        foreach (int count in counts)
        {
            using var game = new TestGame(scene => Scatter(scene, count), engine => engine.ContactRules.Allow("A", "B"));
            StepWorkers? workers = null;
            if (shared)
            {
                workers = game.Engine.StepWorkers;
                workers.Start();
            }

            var shapes = new StepShapes();
            shapes.Gather(game.Scene.Physics.Colliders, count, 4f, 1, workers);
            grid.Build(shapes, game.Engine.ContactRules.TagCount, count, 0.5f, 16f, workers);
            for (int tag = 0; tag < game.Engine.ContactRules.TagCount; tag++)
            {
                var members = Enumerable.Range(0, shapes.Count).Where(e => shapes.Kind[e] == StepShapes.Small && shapes.Tag[e] == tag);
                Assert.Equal(members, grid.TagMembers[grid.TagStart[tag]..grid.TagStart[tag + 1]]);
            }

            for (int tag = 0; tag < game.Engine.ContactRules.TagCount; tag++)
            {
                for (int cy = 0; cy < grid.CellsY; cy++)
                {
                    for (int cx = 0; cx < grid.CellsX; cx++)
                    {
                        var expected = new List<int>();
                        for (int e = 0; e < shapes.Count; e++)
                        {
                            if (shapes.Tag[e] == tag && grid.CellX0[e] <= cx && cx <= grid.CellX1[e] && grid.CellY0[e] <= cy && cy <= grid.CellY1[e])
                            {
                                expected.Add(e);
                            }
                        }

                        grid.Slot(tag, cx, cy, out int start, out int end);
                        Assert.Equal(expected, grid.SlotItems[start..end].Select(item => item.Entry));
                    }
                }
            }
        }
    }

    private static void Scatter(Scene scene, int count)
    {
        var random = new Random(count);
        for (int i = 0; i < count; i++)
        {
            GameObject o = scene.CreateObject("o" + i, i % 3 == 0 ? "A" : "B");
            o.Transform.Position = new Vector3((float)((random.NextDouble() * 12) - 6), (float)((random.NextDouble() * 12) - 6), 0f);
            o.AddComponent(new CircleCollider2D { Radius = (float)(0.05 + (random.NextDouble() * 0.6)) });
        }
    }
}
