namespace Thunderhead.Engine.Mathematics;

/// <summary>The game's one random generator; a seed makes a run reproducible.</summary>
public sealed class RandomSource
{
    private System.Random _random;

    /// <summary>A generator seeded with <paramref name="seed"/>, or from the system's entropy when null.</summary>
    public RandomSource(int? seed = null) => _random = Create(seed);

    public void Reseed(int? seed) => _random = Create(seed);

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public float Range(float minInclusive, float maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        var value = minInclusive + ((float)_random.NextDouble() * (maxExclusive - minInclusive));
        // Rounding to float can land on the upper bound; keep the range half-open.
        return value < maxExclusive ? value : MathF.BitDecrement(maxExclusive);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => Range(0f, 1f);

    // The one place a System.Random is made; everything else is banned from it so that a seed replays a run.
#pragma warning disable RS0030
    private static System.Random Create(int? seed) => seed is { } value ? new System.Random(value) : new System.Random();
#pragma warning restore RS0030
}
