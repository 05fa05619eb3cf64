namespace Thunderhead.Engine.Mathematics;

/// <summary>The game's one random generator; a seed makes a run reproducible.</summary>
public sealed class RandomSource
{
    private System.Random _random;
    private int _seed;

    // Samples drawn since seeding: with the seed, all it takes to put the generator back where it was.
    private long _draws;

    /// <summary>A generator seeded with <paramref name="seed"/>, or from the system's entropy when null.</summary>
    public RandomSource(int? seed = null) => _random = Create(seed, out _seed);

    public void Reseed(int? seed)
    {
        _random = Create(seed, out _seed);
        _draws = 0;
    }

    /// <summary>Where the generator stands now; <see cref="Restore"/> puts it back there.</summary>
    public RandomState Snapshot() => new(_seed, _draws);

    /// <summary>Puts the generator where <see cref="Snapshot"/> found it, so the same numbers come again (the cost grows with the draws made).</summary>
    public void Restore(RandomState state)
    {
        _random = Create(state.Seed, out _seed);
        for (_draws = 0; _draws < state.Draws; _draws++)
            _random.NextDouble();
    }

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        // A seeded generator draws one sample for a range that fits an int, two for a wider one.
        _draws += (long)maxExclusive - minInclusive <= int.MaxValue ? 1 : 2;
        return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public float Range(float minInclusive, float maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        _draws++;
        var value = minInclusive + ((float)_random.NextDouble() * (maxExclusive - minInclusive));
        // Rounding to float can land on the upper bound; keep the range half-open.
        return value < maxExclusive ? value : MathF.BitDecrement(maxExclusive);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => Range(0f, 1f);

    // The one place a System.Random is made; everything else is banned from it so that a seed replays a run.
#pragma warning disable RS0030
    // Without a seed one is drawn from the system's entropy, so that a snapshot can still be restored.
    private static System.Random Create(int? seed, out int used)
    {
        used = seed ?? new System.Random().Next();
        return new System.Random(used);
    }
#pragma warning restore RS0030
}
