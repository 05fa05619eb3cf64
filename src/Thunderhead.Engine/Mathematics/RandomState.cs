namespace Thunderhead.Engine.Mathematics;

/// <summary>Where a <see cref="RandomSource"/> stood: its seed and the samples drawn since.</summary>
public readonly record struct RandomState(int Seed, long Draws);
