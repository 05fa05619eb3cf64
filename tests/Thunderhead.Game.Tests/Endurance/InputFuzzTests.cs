using Thunderhead.Engine.Assets;
using Thunderhead.Tests.Endurance;

namespace Thunderhead.Game.Tests.Endurance;

/// <summary>
/// A few hundred frames of random input on each shipped template; `--fuzz` in the benchmarks runs the full
/// length. A failure names the template, seed and frame, and the same seed replays it.
/// </summary>
public sealed class InputFuzzTests
{
    public static TheoryData<int> EachTemplate()
    {
        var data = new TheoryData<int>();
        var templates = Directory.GetFiles(Path.Combine(AssetLibrary.DefaultRoot, "levels"), "*.json").Length;
        for (var template = 0; template < templates; template++)
            data.Add(template);
        return data;
    }

    public static TheoryData<string> EachFixtureLevel() => [.. FuzzRun.FixtureLevels];

    [Theory]
    [MemberData(nameof(EachTemplate))]
    public void Random_input_never_throws_nor_reaches_an_impossible_state(int template) =>
        Assert.Null(FuzzRun.Run(template, seed: 1000 + template, frames: 400));

    /// <summary>The fixture levels have whole missions, so random input also wins, loses and retries them.</summary>
    [Theory]
    [MemberData(nameof(EachFixtureLevel))]
    public void Random_input_on_a_level_with_its_missions_never_throws_nor_reaches_an_impossible_state(string level) =>
        Assert.Null(FuzzRun.RunFixture(level, seed: 2000 + level.Length, frames: 600, out _));
}
