/*
 * Checks the object pools of a loaded stage: how many objects wait in them, which one MakeObj
 * hands out, and what it does when a pool is empty or a key is unknown. MakeObj activates the
 * object it returns, and SetActive(false) is all it takes to give one back. It also remembers the
 * last pool selected, so results depend on earlier calls as well as on the key. That is why the
 * tests each load stage 1 in a harness of their own.
 */
using EightSkies.Engine.Core;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Tests.Stage;

public sealed class ObjManagerTests
{
    public static TheoryData<string, int> Pools()
    {
        // Keys and Sizes are read by the same index, so a pool's size must sit at the position of
        // its key.
        var data = new TheoryData<string, int>();
        for (int i = 0; i < ObjManager.Keys.Length; i++)
        {
            data.Add(ObjManager.Keys[i], ObjManager.Sizes[i]);
        }

        return data;
    }

    [Fact]
    public void TheScenePoolsFiveThousandSevenHundredSixtyTwoInactiveObjects()
    {
        using var game = new GameHarness().LoadStage(1);
        var keys = new HashSet<string>(ObjManager.Keys);
        int pooled = 0;
        foreach (GameObject o in game.Scene.Objects)
        {
            // Counts only root objects made from a pooled template, which leaves out their
            // children and the rest of the scene.
            if (o.Parent is null && keys.Contains(o.TemplateName))
            {
                pooled++;
                Assert.False(o.ActiveSelf);
            }
        }

        // A literal total, not the sum of Sizes, so changing a pool's size fails here until this
        // number is changed too.
        Assert.Equal(5762, pooled);
    }

    [Theory]
    [MemberData(nameof(Pools))]
    public void EachPoolHandsOutItsSizeThenNothing(string key, int size)
    {
        using var game = new GameHarness().LoadStage(1);
        ObjManager pool = game.Pool;
        var handed = new HashSet<GameObject>();
        for (int i = 0; i < size; i++)
        {
            GameObject? o = pool.MakeObj(key);
            Assert.NotNull(o);
            Assert.True(o.ActiveSelf);
            Assert.Equal(key, o.TemplateName);
            // Add returns false for an object already in the set, so a pool that hands out one
            // object twice fails here even if its count is right.
            Assert.True(handed.Add(o));
        }

        Assert.Null(pool.MakeObj(key));
    }

    [Fact]
    public void AFreedObjectIsTheNextHandedOut()
    {
        using var game = new GameHarness().LoadStage(1);
        ObjManager pool = game.Pool;
        var handed = new List<GameObject>();
        // Emptying the pool of 100 leaves index 37 as the only inactive object once it is freed,
        // so the next call has one possible answer wherever the scan begins.
        for (int i = 0; i < 100; i++)
        {
            handed.Add(pool.MakeObj("enemy_S")!);
        }

        Assert.Null(pool.MakeObj("enemy_S"));
        handed[37].SetActive(false);
        Assert.Same(handed[37], pool.MakeObj("enemy_S"));
    }

    [Fact]
    public void TheScanStartsAgainAtTheLowestIndex()
    {
        using var game = new GameHarness().LoadStage(1);
        ObjManager pool = game.Pool;
        GameObject first = pool.MakeObj("E_bullet_A")!;
        GameObject second = pool.MakeObj("E_bullet_A")!;
        Assert.NotSame(first, second);
        // With both free again, a scan that carried on after the last object handed out would
        // return a third one; getting first and then second shows it restarts at the bottom.
        first.SetActive(false);
        second.SetActive(false);
        Assert.Same(first, pool.MakeObj("E_bullet_A"));
        Assert.Same(second, pool.MakeObj("E_bullet_A"));
    }

    [Fact]
    public void AThirdBossIsNotHandedOut()
    {
        using var game = new GameHarness().LoadStage(1);
        ObjManager pool = game.Pool;
        Assert.NotNull(pool.MakeObj("enemy_Boss"));
        Assert.NotNull(pool.MakeObj("enemy_Boss"));
        Assert.Null(pool.MakeObj("enemy_Boss"));
    }

    [Fact]
    public void TheItemKeysHandOutTheirOwnPools()
    {
        using var game = new GameHarness().LoadStage(1);
        ObjManager pool = game.Pool;
        Assert.Equal(pool.food_n_02_Prefab!.Name, pool.MakeObj("item_n_02")!.TemplateName);
        Assert.Equal(pool.food_n_01_Prefab!.Name, pool.MakeObj("item_n_01")!.TemplateName);
        // Without this, two prefabs sharing a name would let the checks above pass even with the
        // keys swapped.
        Assert.NotEqual(pool.food_n_01_Prefab.Name, pool.food_n_02_Prefab.Name);
    }

    /// <summary>
    /// "Enemy_S" differs from a real key only in case, so it shows that keys are matched
    /// case-sensitively.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("Enemy_S")]
    [InlineData("")]
    public void AnUnknownKeyUsesThePoolOfThePreviousCall(string unknown)
    {
        using var game = new GameHarness().LoadStage(1);
        ObjManager pool = game.Pool;
        GameObject effect = pool.MakeObj("e_01")!;
        GameObject? next = pool.MakeObj(unknown);
        Assert.NotNull(next);
        Assert.Equal("e_01", next.TemplateName);
        Assert.NotSame(effect, next);
    }

    [Fact]
    public void AnUnknownKeyBeforeAnySelectionHandsOutNothing()
    {
        using var game = new GameHarness().LoadStage(1);
        Assert.Null(game.Pool.MakeObj("nothing"));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void AnExhaustedPoolStaysSelected()
    {
        using var game = new GameHarness().LoadStage(1);
        ObjManager pool = game.Pool;
        Assert.NotNull(pool.MakeObj("enemy_Boss"));
        GameObject last = pool.MakeObj("enemy_Boss")!;
        Assert.Null(pool.MakeObj("enemy_Boss"));
        // The failed call leaves enemy_Boss selected, so the unknown key searches that pool and
        // finds both objects active. Once last is inactive the same key returns it, which proves
        // which pool was searched.
        Assert.Null(pool.MakeObj("nothing"));
        last.SetActive(false);
        Assert.Same(last, pool.MakeObj("nothing"));
    }
}
