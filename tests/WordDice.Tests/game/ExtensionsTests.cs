/*
 * Checks the list helpers GetLast, HasNull and Shuffle. The first two are checked on small
 * literals, including an empty array, while Shuffle is judged by counting how often each order of
 * three letters comes up under a fixed seed.
 */
using WordDice.Engine.Core;
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

public class ExtensionsTests
{
    [Fact]
    public void GetLast_and_HasNull()
    {
        Assert.Equal(3, new List<int> { 1, 2, 3 }.GetLast());
        Assert.True(new[] { "a", null, "b" }.HasNull());
        Assert.False(new[] { "a", "b" }.HasNull());
        Assert.False(Array.Empty<string>().HasNull());
    }

    [Fact]
    public void Shuffle_makes_every_order_equally_likely()
    {
        const int shuffles = 60_000;
        var random = new GameRandom(99);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < shuffles; i++)
        {
            // Each pass starts again from A, B, C; reshuffling the last result could hide a bias
            // in a single shuffle.
            var list = new List<char> { 'A', 'B', 'C' };
            list.Shuffle(random);
            string key = new(list.ToArray());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // Three letters have 3! = 6 orders, and all of them must occur.
        Assert.Equal(6, counts.Count);
        // Six standard deviations of a binomial(60000, 1/6) count; drawing every swap from the
        // whole list would put two orders about 1100 off.
        double expected = shuffles / 6.0, bound = 6 * Math.Sqrt(shuffles * (1 / 6.0) * (5 / 6.0));
        // Each order is expected 10,000 times, give or take about 548.
        Assert.All(counts.Values, n => Assert.InRange(n, expected - bound, expected + bound));
    }
}
