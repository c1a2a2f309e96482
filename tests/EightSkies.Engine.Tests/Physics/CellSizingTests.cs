/*
 * Checks which way PhysicsWorld moves its grid's cell size for a crowd. It scatters shots, enemies
 * and one ship over a field with a fixed seed, steps once, and compares the size used in that step
 * with the game's own.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;

namespace EightSkies.Engine.Tests.Physics;

public class CellSizingTests
{
    /// <summary>Many bullets that only the ship looks at get coarse cells; a dense group that many
    /// enemies query keeps fine ones; below a crowd the game's own cell stays.</summary>
    [Theory]
    [InlineData(20_000, 0, true, 1)]
    [InlineData(20_000, 6_000, true, -1)]
    [InlineData(20_000, 0, false, 0)]
    public void A_crowds_cells_follow_its_density(int shots, int enemies, bool crowd, int expected)
    {
        using var game = new TestGame(
            scene =>
            {
                var random = new Random(3);
                for (int i = 0; i < shots + enemies; i++)
                {
                    string tag = i < shots ? "Shot" : "Enemy";
                    GameObject o = scene.CreateObject(tag, tag);
                    o.Transform.Position = new Vector3((float)((random.NextDouble() * 5.6) - 2.8), (float)((random.NextDouble() * 10) - 5), 0f);
                    o.AddComponent(new CircleCollider2D { Radius = i < shots ? 0.05f : 0.3f });
                }

                GameObject ship = scene.CreateObject("ship", "Ship");
                ship.AddComponent(new CircleCollider2D { Radius = 0.1f });
            },
            engine =>
            {
                engine.ContactRules.Allow("Shot", "Ship");
                engine.ContactRules.Allow("Shot", "Enemy");
            });
        PhysicsWorld world = game.Scene.Physics;
        // Must be set before the step. With int.MaxValue no number of colliders counts as a crowd,
        // so the same 20,000 shots keep the game's cell.
        world.CrowdStart = crowd ? 4096 : int.MaxValue;

        game.Step();
        // The sign alone is compared: 1 is coarser than the game's cell, -1 finer and 0 the same,
        // so the exact sizes may be tuned freely.
        Assert.Equal(expected, Math.Sign(world.LastCellSize - world.CellSize));
    }
}
