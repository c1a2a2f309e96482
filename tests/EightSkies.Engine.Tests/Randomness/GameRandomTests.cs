/*
 * Checks that GameRandom repeats its draws for a seed, and where its integer and float ranges
 * begin and end.
 */
using EightSkies.Engine.Randomness;

namespace EightSkies.Engine.Tests.Randomness;

public class GameRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws_and_another_seed_other_draws()
    {
        var a = new GameRandom(5);
        var b = new GameRandom(5);
        var c = new GameRandom(6);
        // The first draws are stored in an array, since a lazy query would draw further numbers
        // from a at the second comparison.
        int[] first = Enumerable.Range(0, 20).Select(_ => a.Range(1, 101)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(1, 101)));
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => c.Range(1, 101)));
    }

    [Theory]
    [InlineData(1, 101)]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    public void Integer_draws_cover_the_half_open_range(int min, int max)
    {
        var random = new GameRandom(11);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            int n = random.Range(min, max);
            Assert.InRange(n, min, max - 1);
            seen.Add(n);
        }

        // With each draw already known to be in range, the count proves that every value came up:
        // -3 to 4 must give the seven values -3 to 3.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Float_draws_stay_in_the_closed_range_and_an_empty_integer_range_gives_its_start()
    {
        var random = new GameRandom(3);
        for (int i = 0; i < 10000; i++)
        {
            Assert.InRange(random.Range(-0.5f, 0.5f), -0.5f, 0.5f);
        }

        // The argument types pick the overload: floats include their end, integers leave it out.
        Assert.Equal(0.25f, random.Range(0.25f, 0.25f));
        Assert.Equal(4, random.Range(4, 4));
    }
}
