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

    /// <summary>A direct build hands a query the same entries as a walk over the slots under it, in
    /// the same order (by the cell of the overlap's low corner, then entry order): for boxes across
    /// cells, past the grid's edge and its limit, on a field with strays beyond the limit and with
    /// a shape that is not a number.</summary>
    [Theory]
    [InlineData(40, false)]
    [InlineData(300, false)]
    [InlineData(300, true)]
    public void A_direct_query_finds_what_the_slots_under_it_hold_in_the_order_they_hold_it(int count, bool withNaN)
    {
        using var game = new TestGame(
            scene =>
            {
                Scatter(scene, count);
                GameObject far = scene.CreateObject("far", "B");
                far.Transform.Position = new Vector3(40f, -25f, 0f);
                far.AddComponent(new CircleCollider2D { Radius = 0.5f });
                if (withNaN)
                {
                    GameObject lost = scene.CreateObject("lost", "B");
                    lost.Transform.Position = new Vector3(float.NaN, 1f, 0f);
                    lost.AddComponent(new CircleCollider2D { Radius = 0.2f });
                }
            },
            engine => engine.ContactRules.Allow("A", "B"));
        int capacity = count + 2;
        var shapes = new StepShapes();
        shapes.Gather(game.Scene.Physics.Colliders, capacity, 4f, 1, null);
        var grid = new TagGrid();
        grid.Build(shapes, game.Engine.ContactRules.TagCount, capacity, 0.5f, 16f, null);
        var random = new Random(count);
        var boxes = new List<(float, float, float, float)> { (-50f, -50f, 50f, 50f), (39f, -26f, 41f, -24f), (-1f, -1f, -1f, -1f), (float.NaN, 0f, 1f, 1f), (0f, 0f, float.NaN, 1f) };
        for (int i = 0; i < 60; i++)
        {
            float x = (float)((random.NextDouble() * 20) - 10), y = (float)((random.NextDouble() * 20) - 10);
            boxes.Add((x, y, x + (float)(random.NextDouble() * 3), y + (float)(random.NextDouble() * 3)));
        }

        var throughSlots = new List<int[]>();
        foreach ((float x0, float y0, float x1, float y1) in boxes)
        {
            for (int tag = 0; tag < game.Engine.ContactRules.TagCount; tag++)
            {
                throughSlots.Add(SlotWalk(grid, tag, x0, y0, x1, y1));
            }
        }

        grid.BuildDirect(shapes, game.Engine.ContactRules.TagCount, capacity, 0.5f, 16f);
        var direct = new List<int[]>();
        foreach ((float x0, float y0, float x1, float y1) in boxes)
        {
            for (int tag = 0; tag < game.Engine.ContactRules.TagCount; tag++)
            {
                direct.Add(grid.NearEntries[..grid.Near(tag, x0, y0, x1, y1)]);
            }
        }

        Assert.True(throughSlots.Sum(found => found.Length) > count);
        Assert.Equal(throughSlots, direct);
    }

    // What a query over the slots finds: each entry once, in the cell of its overlap's low corner.
    private static int[] SlotWalk(TagGrid grid, int tag, float minX, float minY, float maxX, float maxY)
    {
        var found = new List<int>();
        int x0 = grid.CellOfX(minX), y0 = grid.CellOfY(minY);
        for (int cy = y0; cy <= grid.CellOfY(maxY); cy++)
        {
            for (int cx = x0; cx <= grid.CellOfX(maxX); cx++)
            {
                grid.Slot(tag, cx, cy, out int start, out int end);
                foreach (TagGrid.SlotItem item in grid.SlotItems[start..end])
                {
                    bool apart = minX > item.MaxX || item.MinX > maxX || minY > item.MaxY || item.MinY > maxY;
                    if (!apart && Math.Max(x0, grid.CellOfX(item.MinX)) == cx && Math.Max(y0, grid.CellOfY(item.MinY)) == cy)
                    {
                        found.Add(item.Entry);
                    }
                }
            }
        }

        return found.ToArray();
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
