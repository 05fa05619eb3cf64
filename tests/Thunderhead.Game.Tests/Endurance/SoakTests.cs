using Thunderhead.Tests.Endurance;

namespace Thunderhead.Game.Tests.Endurance;

/// <summary>A short soak; `--soak N` in the benchmarks plays hundreds of levels the same way.</summary>
public sealed class SoakTests
{
    [Fact]
    public void Levels_swap_without_leaks_bad_log_lines_or_a_stale_profile()
    {
        using var soak = new SoakRun(seed: 3).Play(levels: 14);

        Assert.True(soak.Problems.Count == 0, string.Join(Environment.NewLine, soak.Problems));
        Assert.Equal(14, soak.LevelsPlayed);
        Assert.True(soak.CensusChecks > 0, "no template came round twice");
    }

    /// <summary>A test level played by the bot again and again: wrecks, bursts, boxes and their timers all go with the level.</summary>
    [Theory]
    [InlineData("storm")]
    [InlineData("boxes")]
    public void A_level_played_again_and_again_leaks_nothing(string level)
    {
        using var soak = new SoakRun(seed: 4, fixtureLevel: level).Play(levels: 6);

        Assert.True(soak.Problems.Count == 0, string.Join(Environment.NewLine, soak.Problems));
        Assert.True(soak.CensusChecks >= 4, $"{soak.CensusChecks} censuses compared");
    }
}
