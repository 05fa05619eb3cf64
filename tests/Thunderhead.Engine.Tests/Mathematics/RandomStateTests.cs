/*
 * Checks that RandomSource can return to a snapshot and that a seeded one follows System.Random
 * with the same seed.
 */
using Thunderhead.Engine.Mathematics;

namespace Thunderhead.Engine.Tests.Mathematics;

public sealed class RandomStateTests
{
    /// <summary>
    /// Mixes small, full-width, float and empty ranges, so a restore must hold for each kind of
    /// draw.
    /// </summary>
    private static List<double> Draw(RandomSource random) =>
        [random.Range(0, 10), random.Range(int.MinValue, int.MaxValue), random.Range(-1f, 1f), random.Value, random.Range(5, 5), random.Range(3f, 3f)];

    [Theory]
    [InlineData(7)]
    [InlineData(null)]
    public void A_restored_snapshot_gives_the_same_numbers_again_small_and_wide_ranges_alike(int? seed)
    {
        var random = new RandomSource(seed);
        Draw(random);
        var state = random.Snapshot();
        var first = Draw(random);

        // Moves the generator on, so that Restore has something to undo.
        Draw(random);
        random.Restore(state);

        Assert.Equal(first, Draw(random));
    }

    [Fact]
    public void A_seeded_generator_draws_what_it_drew_before_snapshots_existed()
    {
        var random = new RandomSource(3);
#pragma warning disable RS0030 // The reference the seeded sequence must keep matching.
        var reference = new System.Random(3);
#pragma warning restore RS0030

        Assert.Equal(reference.Next(0, 100), random.Range(0, 100));
        // Compared to six decimals, because a float holds fewer digits than the reference's
        // double.
        Assert.Equal(reference.NextDouble(), random.Range(0f, 1f), 6);
    }
}
