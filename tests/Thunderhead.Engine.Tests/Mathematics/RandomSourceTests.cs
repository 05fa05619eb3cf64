/*
 * Pins down that RandomSource repeats its sequence for equal seeds and that its ranges leave out
 * the upper bound.
 */
using Thunderhead.Engine.Mathematics;

namespace Thunderhead.Engine.Tests.Mathematics;

public sealed class RandomSourceTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);

        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Range(-1f, 1f), b.Range(-1f, 1f));
        }
    }

    /// <summary>
    /// Range(-2, 2) must give -2, -1, 0 and 1 but not 2. The fixed seed makes the 1000 draws
    /// repeatable.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Integer_ranges_are_half_open_and_reach_every_value(int min, int max)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 1000; i++)
            seen.Add(random.Range(min, max));

        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Fact]
    public void Float_ranges_stay_below_the_upper_bound_and_empty_ranges_give_the_minimum()
    {
        var random = new RandomSource(3);
        for (var i = 0; i < 10_000; i++)
        {
            // Just two floats qualify, 1 and its successor, so scaling a fraction near 1 could
            // round up to the bound itself.
            var value = random.Range(1f, 1.0000002f);
            Assert.InRange(value, 1f, 1.0000001f);
        }

        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(2f, random.Range(2f, 1f));
    }
}
